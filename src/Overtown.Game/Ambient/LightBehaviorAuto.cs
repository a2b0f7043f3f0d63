namespace Overtown.Game.Ambient;

/// <summary>A light whose intensity follows a curve over and over: one pass takes <see cref="GraphScaleX"/>
/// seconds, and the curve's values are divided by <see cref="GraphScaleY"/>.</summary>
public sealed class LightBehaviorAuto : Behaviour
{
    public AnimationCurve LightCurve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
    public float GraphScaleX = 1f;
    public float GraphScaleY = 1f;

    private float startTime;
    private Light? lamp;

    protected override void OnEnable() => startTime = Time.time;

    protected override void Update()
    {
        lamp ??= GetComponent<Light>();
        if (lamp is null || GraphScaleX <= 0f || GraphScaleY == 0f)
        {
            return;
        }
        var elapsed = Time.time - startTime;
        if (elapsed > GraphScaleX)
        {
            // This frame still uses the elapsed time past the end; the next pass starts from now.
            startTime = Time.time;
        }
        lamp.intensity = LightCurve.Evaluate(elapsed / GraphScaleX) / GraphScaleY;
    }
}
