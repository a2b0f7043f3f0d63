namespace Overtown.Platform;

/// <summary>One world's drawable things, behind <see cref="RenderSystem"/>: the enabled cameras, renderers, lights
/// and particle systems, and each renderer's "seen by any camera" flag, worked out here so headless runs see the
/// same flags as the window.</summary>
internal sealed class RenderRegistry
{
    internal readonly List<Camera> cameras = new();
    internal readonly List<Renderer> renderers = new();
    internal readonly List<Light> lights = new();
    internal readonly List<ParticleSystem> particles = new();

    internal Camera? mainCache;
    internal int mainFrame = -1;

    internal Camera? renderingCamera
    {
        get
        {
            Camera? best = null;
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.targetTexture is null && (best is null || c.depth > best.depth))
                {
                    best = c;
                }
            }
            return best;
        }
    }

    internal void Register(Camera c)
    {
        if (!c.registered)
        {
            c.registered = true;
            cameras.Add(c);
        }
    }

    internal void Unregister(Camera c)
    {
        if (c.registered)
        {
            c.registered = false;
            cameras.Remove(c);
        }
    }

    internal void Register(Renderer r)
    {
        if (r.renderSlot >= 0)
        {
            return;
        }
        r.renderSlot = renderers.Count;
        renderers.Add(r);
    }

    internal void Unregister(Renderer r)
    {
        if (r.renderSlot < 0)
        {
            return;
        }
        var last = renderers[^1];
        renderers[r.renderSlot] = last;
        last.renderSlot = r.renderSlot;
        renderers.RemoveAt(renderers.Count - 1);
        r.renderSlot = -1;
        r.isVisible = false;
    }

    internal static void Add<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    /// <summary>Sets every renderer's "seen by any enabled camera" flag, honouring each camera's culling mask.</summary>
    internal void UpdateVisibility()
    {
        var camCount = cameras.Count;
        for (var k = 0; k < camCount; k++)
        {
            cameras[k].UpdatePlanes();
        }
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var visible = false;
            if (camCount > 0)
            {
                var bit = 1 << (r.gameObject.layer & 31);
                var b = r.bounds;
                for (var k = 0; k < camCount && !visible; k++)
                {
                    var cam = cameras[k];
                    visible = (cam.cullingMask & bit) != 0 && cam.PlanesContain(b);
                }
            }
            r.isVisible = visible;
        }
    }
}
