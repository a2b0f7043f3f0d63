namespace Overtown.Platform;

/// <summary>A picture made in code (pixels) or from encoded bytes (PNG or JPEG, decoded by the window).</summary>
public sealed class Texture2D : EngineObject
{
    public Texture2D(int width, int height)
    {
        this.width = width;
        this.height = height;
        pixels = new Color[width * height];
    }

    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>Row-major, first row at the top.</summary>
    public Color[] pixels { get; private set; }

    /// <summary>Encoded image bytes when the texture was made from a file or a download.</summary>
    public byte[]? encoded { get; private set; }

    /// <summary>Bumped on every change so the window knows to upload again.</summary>
    public int version { get; private set; }

    public void SetPixel(int x, int y, Color c) => pixels[y * width + x] = c;

    public Color GetPixel(int x, int y) => pixels[y * width + x];

    public void SetPixels(Color[] colors)
    {
        if (colors.Length != pixels.Length)
        {
            Log.Error($"Texture2D.SetPixels: {colors.Length} colours for a {width}x{height} texture");
            return;
        }
        Array.Copy(colors, pixels, colors.Length);
    }

    public void Apply() => version++;

    /// <summary>Keeps encoded bytes for the window to decode; false for bytes that are not a PNG or JPEG.</summary>
    public bool LoadImage(byte[] data)
    {
        if (!IsPicture(data))
        {
            Log.Error("Texture2D.LoadImage: the data is neither a PNG nor a JPEG picture");
            return false;
        }
        encoded = data;
        version++;
        return true;
    }

    /// <summary>The bytes start as a PNG or a JPEG does.</summary>
    public static bool IsPicture(ReadOnlySpan<byte> data)
    {
        var png = data.Length > 8 && data[0] == 0x89 && data[1] == (byte)'P' && data[2] == (byte)'N' && data[3] == (byte)'G';
        var jpg = data.Length > 3 && data[0] == 0xFF && data[1] == 0xD8;
        return png || jpg;
    }
}
