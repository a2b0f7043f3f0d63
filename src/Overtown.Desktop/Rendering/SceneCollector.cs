namespace Overtown.Desktop.Rendering;

/// <summary>Sorts the engine's live renderers into reused lists once a frame: shapes not merged into the
/// scenery, and lines.</summary>
public sealed class SceneCollector
{
    public readonly List<MeshRenderer> shapes = new();
    public readonly List<LineRenderer> lines = new();

    /// <summary>Shapes baked into the merged scenery; they are not drawn alone.</summary>
    public readonly HashSet<MeshRenderer> merged = new();

    public static IReadOnlyList<Camera> cameras => RenderSystem.cameras;

    public void Collect()
    {
        shapes.Clear();
        lines.Clear();
        var all = RenderSystem.renderers;
        for (var i = 0; i < all.Count; i++)
        {
            switch (all[i])
            {
                case MeshRenderer m when !(m.gameObject.isStatic && merged.Contains(m)):
                    shapes.Add(m);
                    break;
                case LineRenderer l:
                    lines.Add(l);
                    break;
            }
        }
    }

    /// <summary>The camera the window shows: enabled, no target texture, highest depth.</summary>
    public static Camera? MainCamera() => RenderSystem.renderingCamera;
}
