namespace Overtown.Platform;

/// <summary>Shows a texture as it is: a picture made from bytes or a camera's render target.</summary>
public sealed class RawImage : Graphic
{
    private EngineObject? shown;

    /// <summary>The part of the texture shown, in 0-1 texture coordinates.</summary>
    public Rect uvRect = new(0f, 0f, 1f, 1f);

    /// <summary>A <see cref="Texture2D"/> or a <see cref="RenderTexture"/>; anything else is refused with an error.</summary>
    public EngineObject? texture
    {
        get => shown;
        set
        {
            if (value is null or Texture2D or RenderTexture)
            {
                shown = value;
                return;
            }
            Log.Error($"RawImage on \"{gameObject.name}\": a {value.GetType().Name} is not a texture");
        }
    }
}
