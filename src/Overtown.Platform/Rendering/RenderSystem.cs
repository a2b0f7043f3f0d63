namespace Overtown.Platform;

/// <summary>What the window draws: the registered cameras, renderers and lights. Also computes each
/// renderer's visibility from the enabled cameras, so headless runs see the same flags.</summary>
public static class RenderSystem
{
    private static readonly List<Camera> cameraList = new();
    private static readonly List<Renderer> rendererList = new();

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> cameras => cameraList;

    /// <summary>Enabled renderers on active objects (order changes as renderers come and go).</summary>
    public static IReadOnlyList<Renderer> renderers => rendererList;

    /// <summary>The camera the window shows: enabled, no target texture, highest depth (the first enabled on a tie).</summary>
    public static Camera? renderingCamera
    {
        get
        {
            Camera? best = null;
            for (var i = 0; i < cameraList.Count; i++)
            {
                var c = cameraList[i];
                if (c.targetTexture is null && (best is null || c.depth > best.depth))
                {
                    best = c;
                }
            }
            return best;
        }
    }

    internal static void Reset()
    {
        cameraList.Clear();
        rendererList.Clear();
        Camera.ResetMain();
    }

    internal static void Register(Camera c)
    {
        if (!c.registered)
        {
            c.registered = true;
            cameraList.Add(c);
        }
    }

    internal static void Unregister(Camera c)
    {
        if (c.registered)
        {
            c.registered = false;
            cameraList.Remove(c);
        }
    }

    internal static void Register(Renderer r)
    {
        if (r.renderSlot >= 0)
        {
            return;
        }
        r.renderSlot = rendererList.Count;
        rendererList.Add(r);
    }

    internal static void Unregister(Renderer r)
    {
        if (r.renderSlot < 0)
        {
            return;
        }
        var last = rendererList[^1];
        rendererList[r.renderSlot] = last;
        last.renderSlot = r.renderSlot;
        rendererList.RemoveAt(rendererList.Count - 1);
        r.renderSlot = -1;
        r.isVisible = false;
    }

    /// <summary>Sets every renderer's "seen by any enabled camera" flag, honouring each camera's culling mask.</summary>
    internal static void UpdateVisibility()
    {
        var camCount = cameraList.Count;
        for (var k = 0; k < camCount; k++)
        {
            cameraList[k].UpdatePlanes();
        }
        for (var i = 0; i < rendererList.Count; i++)
        {
            var r = rendererList[i];
            var visible = false;
            if (camCount > 0)
            {
                var bit = 1 << (r.gameObject.layer & 31);
                var b = r.bounds;
                for (var k = 0; k < camCount && !visible; k++)
                {
                    var cam = cameraList[k];
                    visible = (cam.cullingMask & bit) != 0 && cam.PlanesContain(b);
                }
            }
            r.isVisible = visible;
        }
    }
}
