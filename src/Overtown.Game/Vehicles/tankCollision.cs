namespace Overtown.Game.Vehicles;

/// <summary>Marks the tank's hull for collision handling; a hit changes nothing.</summary>
public sealed class tankCollision : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
    }
}
