namespace Overtown.Platform.Kits;

/// <summary>One advertisement the local networks serve: a headline, a line under it and the colours of its card.
/// The picture (a skyline in the card's colours) is drawn once, on first use.</summary>
public sealed class AdCard
{
    private Texture2D? picture;
    private Texture2D? icon;

    public AdCard(string title, string line, Color colour, Color accent)
    {
        this.title = title;
        this.line = line;
        this.colour = colour;
        this.accent = accent;
    }

    public string title { get; }
    public string line { get; }
    public Color colour { get; }
    public Color accent { get; }

    /// <summary>Served when no inventory was given.</summary>
    public static readonly AdCard House = new("Overtown", "A city that never sits still.", new Color(0.1f, 0.12f, 0.22f), new Color(1f, 0.72f, 0.2f));

    public Texture2D Picture() => picture ??= Skyline(160, 90, (title.Length * 7919) & 0xFFFF);

    /// <summary>A small square for a native ad: the accent with a dark window pattern.</summary>
    public Texture2D Icon()
    {
        if (icon is not null)
        {
            return icon;
        }
        const int size = 32;
        var t = new Texture2D(size, size) { name = title + " Icon" };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var edge = x < 2 || y < 2 || x >= size - 2 || y >= size - 2;
                var window = x % 6 >= 2 && x % 6 <= 3 && y % 6 >= 2 && y % 6 <= 3 && y > 8;
                t.SetPixel(x, y, edge ? Color.white : window ? colour : accent);
            }
        }
        t.Apply();
        return icon = t;
    }

    private Texture2D Skyline(int width, int height, int seed)
    {
        var t = new Texture2D(width, height) { name = title + " Picture" };
        var heights = new int[width];
        var s = (uint)(seed | 1);
        for (var x = 0; x < width;)
        {
            s = s * 1664525u + 1013904223u;
            var w = 8 + (int)(s >> 27);
            var h = height / 4 + (int)((s >> 8) % (uint)(height / 2));
            for (var i = 0; i < w && x < width; i++, x++)
            {
                heights[x] = h;
            }
        }
        for (var y = 0; y < height; y++)
        {
            var up = height - y;
            var sky = Color.Lerp(accent, colour, y / (float)height);
            for (var x = 0; x < width; x++)
            {
                var building = up <= heights[x];
                var lit = building && x % 5 == 2 && y % 6 == 3 && ((x * 31 + y * 17) % 7) < 4;
                t.SetPixel(x, y, lit ? accent : building ? Color.Lerp(colour, Color.black, 0.55f) : sky);
            }
        }
        t.Apply();
        return t;
    }
}
