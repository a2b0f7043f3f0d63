namespace Overtown.Game.Ambient;

/// <summary>Spins a prop about the vertical at 100 degrees a second, keeping its tilt.</summary>
public sealed class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    private Vector3 angles;

    protected override void Start() => angles = transform.eulerAngles;

    protected override void Update()
    {
        angles.Y += DegreesPerSecond * Time.deltaTime;
        transform.eulerAngles = angles;
    }
}
