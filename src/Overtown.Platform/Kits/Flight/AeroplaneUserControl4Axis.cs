namespace Overtown.Platform.Kits;

/// <summary>Flies an <see cref="AeroplaneFlightController"/> on four axes: "Horizontal" rolls, "Vertical"
/// pitches, Q/E yaw, Space and LeftShift open and close the throttle, B holds the air brakes.</summary>
public sealed class AeroplaneUserControl4Axis : Behaviour
{
    /// <summary>Throttle change per second.</summary>
    public float throttleRate = 0.5f;

    private AeroplaneFlightController? plane;
    private float throttle;

    protected internal override void Awake() => plane = GetComponent<AeroplaneFlightController>();

    protected internal override void FixedUpdate()
    {
        if (plane is null)
        {
            return;
        }
        var change = (Input.GetKey(KeyCode.Space) ? 1f : 0f) - (Input.GetKey(KeyCode.LeftShift) ? 1f : 0f);
        throttle = Mathf.Clamp01(throttle + change * throttleRate * Time.fixedDeltaTime);
        var yaw = (Input.GetKey(KeyCode.E) ? 1f : 0f) - (Input.GetKey(KeyCode.Q) ? 1f : 0f);
        plane.Move(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"), yaw, throttle, Input.GetKey(KeyCode.B));
    }
}
