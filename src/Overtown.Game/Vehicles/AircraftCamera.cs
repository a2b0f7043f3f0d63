using Overtown.Platform.Kits;

namespace Overtown.Game.Vehicles;

/// <summary>Follows an aeroplane; set up in its scene, where nothing switches it.</summary>
public sealed class AircraftCamera : ChaseCamera
{
}
