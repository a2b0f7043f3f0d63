using Raylib_cs;

namespace Overtown.Desktop.Interface;

/// <summary>The interface's fonts: a scalable TrueType font found on the system, rasterised (regular and bold) at
/// the first size on a ladder that is not smaller than the size drawn, the first time that size is wanted; or
/// Raylib's own bitmap font when none is installed. The ladder keeps a window being dragged bigger from
/// rasterising a font at every pixel size it passes through.</summary>
public sealed unsafe class FontCache : IDisposable
{
    private static readonly int[] Sizes = [12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 88, 96, 112, 128, 144, 160, 176, 192];
    private static readonly string[] Preferred = ["DejaVuSans", "LiberationSans-Regular", "NotoSans-Regular", "FreeSans", "Arial"];
    private static readonly string[] PreferredBold = ["DejaVuSans-Bold", "LiberationSans-Bold", "NotoSans-Bold", "FreeSansBold", "Arial Bold"];

    private readonly Font[] regular = new Font[Sizes.Length];
    private readonly Font[] bold = new Font[Sizes.Length];
    private readonly string? path;
    private readonly string? boldPath;
    private readonly int[] codepoints = [];
    private readonly Font builtIn;

    public FontCache()
    {
        path = Find(Preferred);
        boldPath = Find(PreferredBold) ?? path;
        builtIn = Raylib.GetFontDefault();
        if (path is null)
        {
            Log.Info("Interface: no TrueType font found on the system; using the built-in font");
            return;
        }
        // Latin-1 plus the typographic quotes and dashes texts tend to contain.
        var points = new List<int>();
        for (var c = 32; c < 256; c++)
        {
            if (c < 127 || c >= 160)
            {
                points.Add(c);
            }
        }
        points.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25BC, 0x2605, 0x2606]);
        codepoints = points.ToArray();
        Log.Info($"Interface: font {Path.GetFileName(path)}");
    }

    /// <summary>The sizes a font is rasterised at, smallest first.</summary>
    public static IReadOnlyList<int> ladder => Sizes;

    /// <summary>The step of the ladder a text of that pixel size is drawn from: the first not smaller than it, or
    /// the top one (a tenth under is close enough to take the smaller step).</summary>
    public static int StepFor(float pixelSize)
    {
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize * 0.95f)
            {
                return i;
            }
        }
        return Sizes.Length - 1;
    }

    /// <summary>The font rasterised at the ladder's size for that pixel size, made the first time it is asked for.</summary>
    public Font For(float pixelSize, bool isBold)
    {
        if (path is null)
        {
            return builtIn;
        }
        var i = StepFor(pixelSize);
        var set = isBold ? bold : regular;
        if (set[i].Texture.Id == 0)
        {
            set[i] = Load(isBold ? boldPath! : path, Sizes[i], codepoints);
        }
        return set[i];
    }

    private static Font Load(string path, int size, int[] codepoints)
    {
        var bytes = Rendering.ShaderProgram.Utf8(path);
        Font font;
        fixed (byte* p = bytes)
        fixed (int* c = codepoints)
        {
            font = Raylib.LoadFontEx((sbyte*)p, size, c, codepoints.Length);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>A font file of one of the names under the usual font folders, searched once at start.</summary>
    private static string? Find(string[] names)
    {
        string[] roots = ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts"), "C:\\Windows\\Fonts", "/System/Library/Fonts", "/Library/Fonts"];
        var found = new List<string>();
        foreach (var root in roots)
        {
            if (!Directory.Exists(root))
            {
                continue;
            }
            try
            {
                found.AddRange(Directory.EnumerateFiles(root, "*.ttf", SearchOption.AllDirectories));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // An unreadable folder just has no fonts for us.
            }
        }
        foreach (var name in names)
        {
            foreach (var f in found)
            {
                if (string.Equals(Path.GetFileNameWithoutExtension(f), name, StringComparison.OrdinalIgnoreCase))
                {
                    return f;
                }
            }
        }
        return names == Preferred && found.Count > 0 ? found[0] : null;
    }

    public void Dispose()
    {
        foreach (var f in regular.Concat(bold))
        {
            if (f.Texture.Id != 0)
            {
                Raylib.UnloadFont(f);
            }
        }
    }
}
