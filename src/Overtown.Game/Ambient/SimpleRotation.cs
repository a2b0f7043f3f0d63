namespace Overtown.Game.Ambient;

/// <summary>Turns a wheel or fan about its own z by <see cref="speed"/> degrees for each second of game time.</summary>
public sealed class SimpleRotation : Behaviour
{
    public float speed = 90f;

    protected override void Update() => transform.localRotation = Quaternion.Euler(0f, 0f, speed * Time.time);
}
