namespace Overtown.Game.Flow;

/// <summary>Marks a list indexed by the stored level: it must hold one entry for each level, 0 to 8.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PerLevelAttribute : Attribute
{
}
