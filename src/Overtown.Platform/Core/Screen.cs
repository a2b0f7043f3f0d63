namespace Overtown.Platform;

/// <summary>The current drawing surface; the window sets it, headless runs keep the reference size.</summary>
public static class Screen
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    private static readonly PerWorld<int> widthNow = new(ReferenceWidth);
    private static readonly PerWorld<int> heightNow = new(ReferenceHeight);
    private static readonly PerWorld<bool> fullScreenAsked = new();

    public static int width
    {
        get => widthNow.value;
        set => widthNow.value = value;
    }

    public static int height
    {
        get => heightNow.value;
        set => heightNow.value = value;
    }

    /// <summary>Asked for by options menus; the window applies it.</summary>
    public static bool fullScreen
    {
        get => fullScreenAsked.value;
        set => fullScreenAsked.value = value;
    }
}
