namespace Overtown.Platform;

/// <summary>Marks a component's reference that may rightly hold none: state filled in while the game runs, an
/// optional part, or a hook for something that is not always there. Every other reference a scene leaves
/// unset is a content fault, which the content checks report.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MayBeNoneAttribute : Attribute
{
}
