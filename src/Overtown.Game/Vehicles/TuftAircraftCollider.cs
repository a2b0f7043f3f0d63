using Overtown.Platform.Kits;

namespace Overtown.Game.Vehicles;

/// <summary>Keeps a parked aeroplane on the ground: it is immobilised and its controls are switched off as it is made.</summary>
public sealed class TuftAircraftCollider : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<AeroplaneFlightController>() is { } flight)
        {
            flight.Immobilize();
            flight.enabled = false;
        }
        // Held whichever of the two wakes first.
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = Vector3.Zero;
            body.isKinematic = true;
        }
        if (GetComponent<AeroplaneUserControl4Axis>() is { } controls)
        {
            controls.enabled = false;
        }
    }
}
