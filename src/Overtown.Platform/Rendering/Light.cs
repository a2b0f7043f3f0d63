namespace Overtown.Platform;

/// <summary>A light. The brightest enabled directional light is the sun; point and spot lights light what
/// is within <see cref="range"/>.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;

    /// <summary>Metres; point and spot lights fade to nothing at this distance.</summary>
    public float range = 10f;

    /// <summary>Full cone angle of a spot light, in degrees.</summary>
    public float spotAngle = 30f;

    /// <summary>The enabled lights on active objects.</summary>
    public static IReadOnlyList<Light> all => World.current.rendering.lights;

    /// <summary>The brightest enabled directional light, if any.</summary>
    public static Light? sun
    {
        get
        {
            Light? best = null;
            foreach (var l in World.current.rendering.lights)
            {
                if (l.type == LightType.Directional && (best is null || l.intensity > best.intensity))
                {
                    best = l;
                }
            }
            return best;
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Add(world.rendering.lights, this);

    protected internal override void OnDisable() => world.rendering.lights.Remove(this);
}
