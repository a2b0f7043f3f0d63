namespace Overtown.Platform;

/// <summary>A picture a camera renders into, shown by a raw image.</summary>
public sealed class RenderTexture : EngineObject
{
    public RenderTexture(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    public int width { get; }
    public int height { get; }
}
