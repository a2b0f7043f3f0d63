namespace Overtown.Game.Ambient;

/// <summary>A test block moved in its own frame by the walking axes (the on-screen pads feed the same axes).</summary>
public sealed class SimpleCube : Behaviour
{
    public float moveSpeed = 5f;

    /// <summary>Kept for the scenes that set it; nothing jumps.</summary>
    public float jumpLimit = 5f;

    protected override void Update()
    {
        var dt = Time.deltaTime;
        transform.Translate(new Vector3(moveSpeed * Input.GetAxis("Horizontal") * dt, 0f, moveSpeed * Input.GetAxis("Vertical") * dt));
    }
}
