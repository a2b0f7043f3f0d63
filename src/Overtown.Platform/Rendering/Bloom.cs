namespace Overtown.Platform;

/// <summary>Makes bright parts of the picture glow.</summary>
public sealed class Bloom : ImageEffect
{
    /// <summary>How strongly the glow is added back.</summary>
    public float intensity = 0.8f;

    /// <summary>Brightness (0 to 1) above which a pixel glows.</summary>
    public float threshold = 0.7f;

    /// <summary>Spread of the glow, in pixels of the reference screen.</summary>
    public float radius = 6f;
}
