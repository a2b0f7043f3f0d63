using Overtown.Platform.Kits;

namespace Overtown.Game.Vehicles;

/// <summary>Follows the helicopter the player flies.</summary>
public sealed class HelicopterCamera : ChaseCamera
{
}
