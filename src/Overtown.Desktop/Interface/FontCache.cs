using Raylib_cs;

namespace Overtown.Desktop.Interface;

/// <summary>The interface's fonts: a scalable TrueType font found on the system, rasterised at a few sizes
/// (regular and bold), or Raylib's own bitmap font when none is installed.</summary>
public sealed unsafe class FontCache : IDisposable
{
    private static readonly int[] Sizes = [18, 36, 72];
    private static readonly string[] Preferred = ["DejaVuSans", "LiberationSans-Regular", "NotoSans-Regular", "FreeSans", "Arial"];
    private static readonly string[] PreferredBold = ["DejaVuSans-Bold", "LiberationSans-Bold", "NotoSans-Bold", "FreeSansBold", "Arial Bold"];

    private readonly Font[] regular = new Font[Sizes.Length];
    private readonly Font[] bold = new Font[Sizes.Length];
    private readonly bool ownFonts;

    public FontCache()
    {
        var path = Find(Preferred);
        var boldPath = Find(PreferredBold) ?? path;
        if (path is null)
        {
            Log.Info("Interface: no TrueType font found on the system; using the built-in font");
            var f = Raylib.GetFontDefault();
            Array.Fill(regular, f);
            Array.Fill(bold, f);
            return;
        }
        ownFonts = true;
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
        var cps = points.ToArray();
        for (var i = 0; i < Sizes.Length; i++)
        {
            regular[i] = Load(path, Sizes[i], cps);
            bold[i] = Load(boldPath!, Sizes[i], cps);
        }
        Log.Info($"Interface: font {Path.GetFileName(path)}");
    }

    /// <summary>The font rasterised closest above the wanted pixel size.</summary>
    public Font For(float pixelSize, bool isBold)
    {
        var set = isBold ? bold : regular;
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize * 0.95f)
            {
                return set[i];
            }
        }
        return set[^1];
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
        if (!ownFonts)
        {
            return;
        }
        foreach (var f in regular)
        {
            Raylib.UnloadFont(f);
        }
        foreach (var f in bold)
        {
            if (Array.IndexOf(regular, f) < 0)
            {
                Raylib.UnloadFont(f);
            }
        }
    }
}
