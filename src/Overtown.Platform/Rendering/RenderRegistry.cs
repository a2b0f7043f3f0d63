namespace Overtown.Platform;

/// <summary>One world's drawable things, behind <see cref="RenderSystem"/>: the enabled cameras, renderers, lights
/// and particle systems, and the cameras' views at the end of each frame that a renderer's "seen by any camera"
/// flag is worked out against, so headless runs see the same flags as the window.</summary>
internal sealed class RenderRegistry
{
    internal readonly List<Camera> cameras = new();
    internal readonly List<Renderer> renderers = new();
    internal readonly List<Light> lights = new();
    internal readonly List<ParticleSystem> particles = new();

    /// <summary>Counts the changes to <see cref="renderers"/>, so the window re-sorts them only when they change.</summary>
    internal int rendererVersion;

    private (int mask, Frustum planes, Vector3 eye, float pixels, bool flat)[] views = new (int, Frustum, Vector3, float, bool)[4];
    private int viewCount;

    /// <summary>Counts the frames whose end took the cameras' views.</summary>
    internal int viewStamp;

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
        rendererVersion++;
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
        rendererVersion++;
    }

    internal static void Add<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    /// <summary>The enabled cameras' views as they stood at the end of the last frame, for
    /// <see cref="Renderer.isVisible"/>.</summary>
    internal void UpdateVisibility()
    {
        if (views.Length < cameras.Count)
        {
            views = new (int, Frustum, Vector3, float, bool)[cameras.Count * 2];
        }
        for (var k = 0; k < cameras.Count; k++)
        {
            var cam = cameras[k];
            // Pixels a metre covers one metre ahead (or anywhere, in a view without perspective).
            var pixels = cam.pixelHeight * 0.5f * MathF.Abs(cam.projectionMatrix.M22);
            views[k] = (cam.cullingMask, cam.CalculateFrustum(), cam.transform.position, pixels, cam.orthographic);
        }
        viewCount = cameras.Count;
        viewStamp++;
    }

    /// <summary>How far the nearest of those views that sees a ball on <paramref name="layer"/> is from it: 0 when
    /// there are no views to tell, infinity when none sees it.</summary>
    internal float SeenFrom(Vector3 center, float radius, int layer)
    {
        if (viewCount == 0)
        {
            return 0f;
        }
        var bit = 1 << (layer & 31);
        var ball = new Bounds(center, new Vector3(radius * 2f));
        var nearest = float.PositiveInfinity;
        for (var k = 0; k < viewCount; k++)
        {
            ref var v = ref views[k];
            if ((v.mask & bit) != 0 && v.planes.Intersects(ball))
            {
                nearest = MathF.Min(nearest, Vector3.Distance(v.eye, center));
            }
        }
        return nearest;
    }

    /// <summary>How many pixels something <paramref name="size"/> metres across inside a ball on <paramref name="layer"/>
    /// covers in the view that shows it largest: 0 when no view sees it, infinity when there are no views to tell.</summary>
    internal float PixelsAcross(Vector3 center, float radius, int layer, float size)
    {
        if (viewCount == 0)
        {
            return float.PositiveInfinity;
        }
        var bit = 1 << (layer & 31);
        var ball = new Bounds(center, new Vector3(radius * 2f));
        var largest = 0f;
        for (var k = 0; k < viewCount; k++)
        {
            ref var v = ref views[k];
            if ((v.mask & bit) != 0 && v.planes.Intersects(ball))
            {
                var across = v.flat ? size * v.pixels : size * v.pixels / MathF.Max(0.1f, Vector3.Distance(v.eye, center));
                largest = MathF.Max(largest, across);
            }
        }
        return largest;
    }

    /// <summary>Whether any of those views sees the renderer, honouring each camera's culling mask.</summary>
    internal bool Sees(Renderer r)
    {
        if (viewCount == 0)
        {
            return false;
        }
        var bit = 1 << (r.gameObject.layer & 31);
        var b = r.bounds;
        for (var k = 0; k < viewCount; k++)
        {
            if ((views[k].mask & bit) != 0 && views[k].planes.Intersects(b))
            {
                return true;
            }
        }
        return false;
    }
}
