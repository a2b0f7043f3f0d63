namespace Overtown.Platform.Kits;

/// <summary>Drives a <see cref="TankController"/> from the keyboard: "Vertical" drives, "Horizontal" turns the
/// hull, Q/E turn the turret, R/V lift and lower the barrel (F is getting out).</summary>
public sealed class TankUserControl : Behaviour
{
    public TankController? tank;

    protected internal override void Awake()
    {
        if (tank is null)
        {
            tank = GetComponentInParent<TankController>();
        }
    }

    protected internal override void FixedUpdate()
    {
        if (!tank.Exists())
        {
            return;
        }
        var turret = (Input.GetKey(KeyCode.E) ? 1f : 0f) - (Input.GetKey(KeyCode.Q) ? 1f : 0f);
        var barrel = (Input.GetKey(KeyCode.R) ? 1f : 0f) - (Input.GetKey(KeyCode.V) ? 1f : 0f);
        tank.Move(Input.GetAxis("Vertical"), Input.GetAxis("Horizontal"), turret, barrel);
    }
}
