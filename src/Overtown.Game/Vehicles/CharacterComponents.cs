using Overtown.Platform.Kits;

namespace Overtown.Game.Vehicles;

/// <summary>The walking parts of a figure, switched off while it rides and on again when it stands beside the
/// vehicle.</summary>
public sealed class CharacterComponents
{
    public Rigidbody? myBody;
    public Collider? myCollisionVolume;

    /// <summary>What pedestrians' agents steer around.</summary>
    public NavMeshObstacle? myObstacle;

    public CharacterMotor? myMotor;
    public CharacterUserControl? myUserControl;

    /// <summary>The parts found on a figure's own object.</summary>
    public static CharacterComponents On(GameObject figure) => new()
    {
        myBody = figure.GetComponent<Rigidbody>(),
        myCollisionVolume = figure.GetComponent<Collider>(),
        myObstacle = figure.GetComponent<NavMeshObstacle>(),
        myMotor = figure.GetComponent<CharacterMotor>(),
        myUserControl = figure.GetComponent<CharacterUserControl>(),
    };
}
