namespace Overtown.Platform;

/// <summary>The current drawing surface; the window sets it, headless runs keep the reference size.</summary>
public static class Screen
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    public static int width { get; set; } = ReferenceWidth;
    public static int height { get; set; } = ReferenceHeight;

    /// <summary>Asked for by options menus; the window applies it.</summary>
    public static bool fullScreen { get; set; }

    internal static void Reset()
    {
        width = ReferenceWidth;
        height = ReferenceHeight;
        fullScreen = false;
    }
}
