namespace Overtown.Platform;

/// <summary>A coloured shape or picture: a built-in sprite by name, or a texture, optionally filled partly (health
/// bars, timers, radial gauges).</summary>
public sealed class Image : Graphic
{
    /// <summary>Sprites the window draws without any picture: rounded panels, a knob, a circle, a check mark.</summary>
    public static readonly IReadOnlyList<string> builtinSprites = ["UISprite", "Background", "InputFieldBackground", "Knob", "circle", "Checkmark", "DropdownArrow", "UIMask"];

    /// <summary>A built-in sprite name, or a name the content gave a picture; null is a plain rectangle.</summary>
    public string? sprite;

    /// <summary>A picture to draw instead of the sprite.</summary>
    public Texture2D? texture;

    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>Where the fill starts: 0 left or bottom for the straight fills; for radial fills 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;

    public bool fillClockwise = true;
    public bool preserveAspect;

    private float fill = 1f;

    /// <summary>The share drawn when filled, kept within 0 to 1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }
}
