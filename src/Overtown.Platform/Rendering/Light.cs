namespace Overtown.Platform;

/// <summary>A light. The brightest enabled directional light is the sun; point and spot lights light what
/// is within <see cref="range"/>.</summary>
public sealed class Light : Behaviour
{
    internal static readonly LoopRegistry<Light> registry = new();

    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;

    /// <summary>Metres; point and spot lights fade to nothing at this distance.</summary>
    public float range = 10f;

    /// <summary>Full cone angle of a spot light, in degrees.</summary>
    public float spotAngle = 30f;

    /// <summary>The enabled lights on active objects.</summary>
    public static IReadOnlyList<Light> all => registry.Items;

    /// <summary>The brightest enabled directional light, if any.</summary>
    public static Light? sun
    {
        get
        {
            Light? best = null;
            foreach (var l in registry.Items)
            {
                if (l.type == LightType.Directional && (best is null || l.intensity > best.intensity))
                {
                    best = l;
                }
            }
            return best;
        }
    }

    protected internal override void OnEnable() => registry.Add(this);

    protected internal override void OnDisable() => registry.Remove(this);
}
