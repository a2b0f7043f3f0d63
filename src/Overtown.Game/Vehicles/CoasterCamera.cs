using Overtown.Platform.Kits;

namespace Overtown.Game.Vehicles;

/// <summary>Follows the coaster car the player rides.</summary>
public sealed class CoasterCamera : ChaseCamera
{
}
