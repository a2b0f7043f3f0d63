namespace Overtown.Platform.Kits;

/// <summary>A window's place on the desktop and its size, in screen pixels; x and y are the top-left corner.</summary>
public readonly record struct WindowBounds(int x, int y, int width, int height)
{
    public int xMax => x + width;
    public int yMax => y + height;

    public bool Contains(int px, int py) => px >= x && px < xMax && py >= y && py < yMax;
}
