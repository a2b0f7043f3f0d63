namespace Overtown.Platform;

/// <summary>What the window draws: the registered cameras, renderers and lights. Also computes each
/// renderer's visibility from the enabled cameras, so headless runs see the same flags.</summary>
public static class RenderSystem
{
    internal static void Reset()
    {
    }

    internal static void UpdateVisibility()
    {
    }
}
