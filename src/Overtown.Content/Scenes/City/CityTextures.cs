/*
 * Paints the city's surface textures pixel by pixel. Each public method fills a new texture, calls
 * Apply once its pixels are set and hands it to the caller; nothing is cached, so a second call
 * makes a second texture. Variation comes from Noise, which Shade turns into lighter or darker
 * grain. Asphalt and grass share Speckled, while facades, paving and water draw their own
 * patterns.
 */
namespace Overtown.Content.Scenes.City;

/// <summary>Pictures for the city made from pixels: facades with rows of windows, asphalt, paving, grass and water.</summary>
public static class CityTextures
{
    public const int FacadeSize = 64;

    /// <summary>Windows across and floors up on one facade tile.</summary>
    public const int WindowsPerTile = 4;

    private static readonly (Color wall, Color glass, Color lit, Color frame)[] facades =
    [
        (Color.FromBytes(150, 78, 60), Color.FromBytes(40, 48, 60), Color.FromBytes(255, 214, 140), Color.FromBytes(205, 190, 170)),
        (Color.FromBytes(150, 150, 148), Color.FromBytes(52, 72, 96), Color.FromBytes(220, 232, 255), Color.FromBytes(110, 110, 112)),
        (Color.FromBytes(36, 58, 92), Color.FromBytes(70, 120, 170), Color.FromBytes(180, 220, 255), Color.FromBytes(28, 40, 60)),
        (Color.FromBytes(212, 190, 148), Color.FromBytes(60, 66, 70), Color.FromBytes(255, 230, 170), Color.FromBytes(240, 232, 214)),
    ];

    public static int facadeStyles => facades.Length;

    /// <summary>A tile of <see cref="WindowsPerTile"/> by <see cref="WindowsPerTile"/> windows in a wall; some are lit.</summary>
    public static Texture2D Facade(int style)
    {
        // Wraps any style into the table, negatives too: with four rows, 5 gives row 1 and -1
        // gives (-1 + 4) % 4 = 3. The noise below is still seeded with the unwrapped style, so 1
        // and 5 share colours but not seeds.
        var (wall, glass, lit, frame) = facades[((style % facades.Length) + facades.Length) % facades.Length];
        var t = new Texture2D(FacadeSize, FacadeSize) { name = $"Facade {style}" };
        var cell = FacadeSize / WindowsPerTile;
        for (var y = 0; y < FacadeSize; y++)
        {
            for (var x = 0; x < FacadeSize; x++)
            {
                var cx = x % cell;
                var cy = y % cell;
                var window = (x / cell, y / cell);
                var grain = (Noise(x, y, style) - 0.5f) * 0.08f;
                Color c;
                // In a 16-pixel cell the glass covers columns 3 to 12 and rows 3 to 10. The next
                // test leaves a frame one pixel wide around it, two on the high-y side; what
                // remains is wall.
                if (cx >= 3 && cx < cell - 3 && cy >= 3 && cy < cell - 5)
                {
                    // Sampled by window rather than by pixel, so a whole window is lit or dark
                    // together.
                    var on = Noise(window.Item1, window.Item2, style + 17) > 0.62f;
                    c = on ? lit : Color.Lerp(glass, Color.white, cy / (float)cell * 0.25f);
                    // Mullion down the middle of each pane.
                    if (cx == cell / 2)
                    {
                        c = frame;
                    }
                }
                else if (cx >= 2 && cx < cell - 2 && cy >= 2 && cy < cell - 3)
                {
                    c = frame;
                }
                else
                {
                    c = wall;
                }
                t.SetPixel(x, y, Shade(c, grain));
            }
        }
        t.Apply();
        return t;
    }

    public static Texture2D Asphalt() => Speckled("Asphalt", Color.FromBytes(54, 56, 60), 0.10f, 3);

    public static Texture2D Paving()
    {
        var t = new Texture2D(32, 32) { name = "Paving" };
        var stone = Color.FromBytes(176, 168, 156);
        var joint = Color.FromBytes(128, 122, 114);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var c = x % 16 == 0 || y % 16 == 0 ? joint : stone;
                t.SetPixel(x, y, Shade(c, (Noise(x, y, 5) - 0.5f) * 0.12f));
            }
        }
        t.Apply();
        return t;
    }

    public static Texture2D Grass() => Speckled("Grass", Color.FromBytes(84, 142, 70), 0.22f, 7);

    public static Texture2D Water()
    {
        var t = new Texture2D(32, 32) { name = "Water" };
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // One wave spans 16 pixels in x and 32 in y; both fit the 32-pixel tile, so crests
                // meet across its edges when it repeats.
                var wave = MathF.Sin((x + y * 0.5f) * MathF.PI / 8f) * 0.5f + 0.5f;
                var c = Color.Lerp(Color.FromBytes(30, 82, 140), Color.FromBytes(70, 140, 190), wave * 0.6f + Noise(x, y, 9) * 0.2f);
                t.SetPixel(x, y, c.WithAlpha(0.85f));
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D Speckled(string name, Color baseColour, float amount, int seed)
    {
        var t = new Texture2D(32, 32) { name = name };
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                t.SetPixel(x, y, Shade(baseColour, (Noise(x, y, seed) - 0.5f) * amount));
            }
        }
        t.Apply();
        return t;
    }

    private static Color Shade(Color c, float d) =>
        new(Math.Clamp(c.r + d, 0f, 1f), Math.Clamp(c.g + d, 0f, 1f), Math.Clamp(c.b + d, 0f, 1f), c.a);

    /// <summary>
    /// The seed shifts the sampled point, which gives each texture its own grain: pixel (0, 0) with
    /// seed 3 reads the hash at (303.9, -21.3).
    /// </summary>
    private static float Noise(int x, int y, int seed) => CityPlan.Hash(x * 0.37f + seed * 101.3f, y * 0.53f - seed * 7.1f);
}
