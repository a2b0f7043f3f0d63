namespace Overtown.Platform;

/// <summary>Where an interface element sits inside its parent's rectangle: anchors, pivot, position and size, in
/// canvas units (the 1280×720 reference, see <see cref="Canvas"/>). It sits next to the object's Transform and uses
/// its hierarchy; the Transform's x and y scale scale the element and its children about the pivot.</summary>
/// <remarks>As in the common engines, anchors, pivot and position have y up: anchor (0, 0) is the bottom-left corner
/// of the parent. The computed rectangles (<see cref="canvasRect"/>, <see cref="screenRect"/>) are top-left based
/// with y down, as drawing and <see cref="Rect"/> use them.</remarks>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - offsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - offsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
        }
    }

    /// <summary>Stretches to fill the parent with the given margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent, e.g. (1, 1) for the top-right corner.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>The element's own rectangle around its pivot, unscaled, y up.</summary>
    public Rect rect
    {
        get
        {
            Layout(out _, out var size, out _);
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in canvas units, from the canvas's top-left corner, y down.</summary>
    public Rect canvasRect
    {
        get
        {
            Layout(out var bottomLeft, out var size, out var scale);
            var canvasHeight = Canvas.referenceHeight;
            var w = size.X * scale.X;
            var h = size.Y * scale.Y;
            return new Rect(bottomLeft.X, canvasHeight - bottomLeft.Y - h, w, h);
        }
    }

    /// <summary>The rectangle in window pixels, from the top-left corner, y down.</summary>
    public Rect screenRect
    {
        get
        {
            var r = canvasRect;
            var f = Canvas.screenScaleFactor;
            return new Rect(r.x * f, r.y * f, r.width * f, r.height * f);
        }
    }

    /// <summary>The pivot in window pixels from the bottom-left corner, as markers placed from a camera projection
    /// use it; setting it moves <see cref="anchoredPosition"/>.</summary>
    public Vector2 screenPosition
    {
        get
        {
            Layout(out var bottomLeft, out var size, out var scale);
            return (bottomLeft + size * pivot * scale) * Canvas.screenScaleFactor;
        }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Log.Error($"RectTransform on \"{gameObject.name}\": {value} is not a screen position");
                return;
            }
            ParentLayout(out var parentBottomLeft, out var parentSize, out var parentScale);
            var target = value / Canvas.screenScaleFactor;
            var safeScale = new Vector2(parentScale.X == 0f ? 1f : parentScale.X, parentScale.Y == 0f ? 1f : parentScale.Y);
            var lo = parentSize * anchorMin;
            var hi = parentSize * anchorMax;
            anchoredPosition = (target - parentBottomLeft) / safeScale - (lo + (hi - lo) * pivot);
        }
    }

    /// <summary>Turn about the pivot in degrees, counter-clockwise, from the z angles of this transform and those
    /// above it. The window turns the drawing only; pointer tests use the unturned rectangle.</summary>
    public float screenRotation
    {
        get
        {
            var angle = 0f;
            for (var t = transform; t is not null; t = t.parent)
            {
                angle += t.localRotation.eulerAngles.Z;
                if (t.gameObject.GetComponent<Canvas>() is { } c && c.isRootCanvas)
                {
                    break;
                }
            }
            return angle % 360f;
        }
    }

    /// <summary>The nearest rectangle above this one, passing over objects that have none.</summary>
    public RectTransform? parentRect
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var rt = t.gameObject.GetComponent<RectTransform>();
                if (rt is not null)
                {
                    return rt;
                }
            }
            return null;
        }
    }

    /// <summary>Lower-left corner in canvas units (y up), unscaled size, and the scale applied to it.</summary>
    internal void Layout(out Vector2 bottomLeft, out Vector2 size, out Vector2 scale)
    {
        var canvas = gameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.isRootCanvas)
        {
            // A root canvas covers the window whatever its own numbers say.
            bottomLeft = Vector2.Zero;
            size = Canvas.referenceSize;
            scale = Vector2.One;
            return;
        }
        ParentLayout(out var parentBottomLeft, out var parentSize, out var parentScale);
        Place(parentBottomLeft, parentSize, parentScale, out bottomLeft, out size, out scale);
    }

    private void ParentLayout(out Vector2 bottomLeft, out Vector2 size, out Vector2 scale)
    {
        var parent = parentRect;
        if (parent is null)
        {
            bottomLeft = Vector2.Zero;
            size = Canvas.referenceSize;
            scale = Vector2.One;
            return;
        }
        parent.Layout(out bottomLeft, out size, out scale);
    }

    internal void Place(Vector2 parentBottomLeft, Vector2 parentSize, Vector2 parentScale, out Vector2 bottomLeft, out Vector2 size, out Vector2 scale)
    {
        var lo = parentSize * anchorMin;
        var hi = parentSize * anchorMax;
        size = hi - lo + sizeDelta;
        var pivotLocal = lo + (hi - lo) * pivot + anchoredPosition;
        var s = transform.localScale;
        scale = parentScale * new Vector2(s.X, s.Y);
        bottomLeft = parentBottomLeft + pivotLocal * parentScale - size * pivot * scale;
    }
}
