namespace Overtown.Platform;

/// <summary>What the window draws from the current world: the enabled cameras and renderers.</summary>
public static class RenderSystem
{
    private static RenderRegistry registry => World.current.rendering;

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> cameras => registry.cameras;

    /// <summary>Enabled renderers on active objects (order changes as renderers come and go).</summary>
    public static IReadOnlyList<Renderer> renderers => registry.renderers;

    /// <summary>Changes whenever a renderer comes or goes; with the <see cref="renderers"/> list itself (one per world)
    /// it tells a cache of them when to look again.</summary>
    public static int rendererVersion => registry.rendererVersion;

    /// <summary>The camera the window shows: enabled, no target texture, highest depth (the first enabled on a tie).</summary>
    public static Camera? renderingCamera => registry.renderingCamera;
}
