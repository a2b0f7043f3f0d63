using Overtown.Game.Population;
using Overtown.Platform.Kits;

namespace Overtown.Game.Vehicles;

/// <summary>The walking parts of a taxi passenger, off while it rides and on again when it stands beside the car;
/// its despawner comes back on with them.</summary>
public sealed class PassengerComponents
{
    public Rigidbody? myBody;
    public Collider? myCollisionVolume;
    public NavMeshAgent? myAgent;
    public CharacterMotor? myMotor;
    public DestroyCityObject? myDespawner;

    /// <summary>The parts found on a figure's own object.</summary>
    public static PassengerComponents On(GameObject figure) => new()
    {
        myBody = figure.GetComponent<Rigidbody>(),
        myCollisionVolume = figure.GetComponent<CapsuleCollider>() ?? figure.GetComponent<Collider>(),
        myAgent = figure.GetComponent<NavMeshAgent>(),
        myMotor = figure.GetComponent<CharacterMotor>(),
        myDespawner = figure.GetComponent<DestroyCityObject>(),
    };
}
