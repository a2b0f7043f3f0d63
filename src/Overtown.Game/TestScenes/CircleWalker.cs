namespace Overtown.Game.TestScenes;

/// <summary>Walks its object round a circle, facing the way it goes (test and bench scenes).</summary>
public sealed class CircleWalker : Behaviour
{
    public Vector3 center;
    public float radius = 5f;

    /// <summary>Metres per second along the circle; negative goes the other way.</summary>
    public float speed = 1.4f;

    public float angle;

    protected override void Update()
    {
        if (radius <= 0f)
        {
            return;
        }
        angle += speed / radius * Time.deltaTime;
        var p = center + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
        var tangent = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)) * MathF.Sign(speed);
        transform.SetPositionAndRotation(new Vector3(p.X, transform.position.Y, p.Z), Quaternion.LookRotation(tangent));
    }
}
