namespace Overtown.Desktop.Rendering;

/// <summary>Walks the loaded scenes once a frame and sorts what is drawn into reused lists.</summary>
public sealed class SceneCollector
{
    public readonly List<Camera> cameras = new();
    public readonly List<MeshRenderer> shapes = new();
    public readonly List<LineRenderer> lines = new();

    public void Collect()
    {
        cameras.Clear();
        shapes.Clear();
        lines.Clear();
        foreach (var root in SceneManager.AllRoots())
        {
            Walk(root);
        }
    }

    private void Walk(GameObject go)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case MeshRenderer m when m.batch is null && m.enabled:
                    shapes.Add(m);
                    break;
                case LineRenderer l when l.enabled:
                    lines.Add(l);
                    break;
                case Camera c when c.enabled:
                    cameras.Add(c);
                    break;
            }
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].gameObject);
        }
    }

    /// <summary>The camera the window shows: enabled, no target texture, highest depth.</summary>
    public Camera? MainCamera()
    {
        Camera? best = null;
        foreach (var c in cameras)
        {
            if (c.targetTexture is null && (best is null || c.depth > best.depth))
            {
                best = c;
            }
        }
        return best;
    }
}
