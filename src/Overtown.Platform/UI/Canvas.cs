namespace Overtown.Platform;

/// <summary>A screen-space interface layer. Layout is in canvas units against a 1280×720 reference scaled to fit
/// the window: one unit is the smaller of Screen.width / 1280 and Screen.height / 720 pixels, so the canvas is
/// never narrower than 1280 nor lower than 720 units. A wider window gives it more units across and a taller one
/// more units down; elements anchored to the sides stay at the sides, and what fits at 1280×720 fits everywhere.</summary>
/// <remarks>Canvases draw in order of <see cref="sortingOrder"/> (equal orders in the order they were switched on),
/// and within a canvas in hierarchy order, later siblings on top. A canvas inside another draws as part of it, unless
/// it sets <see cref="overrideSorting"/>. Switching a canvas off hides its elements and stops their pointer events.</remarks>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = Screen.ReferenceWidth;
    public const float ReferenceHeight = Screen.ReferenceHeight;

    public int sortingOrder;

    /// <summary>For a canvas inside another: draw as its own layer at its own sorting order.</summary>
    public bool overrideSorting;

    internal int registration;

    /// <summary>Window pixels per canvas unit.</summary>
    public static float screenScaleFactor => ScaleFor(Screen.width, Screen.height);

    /// <summary>The canvas size in canvas units: at least 1280×720, and longer along whichever side the window's
    /// shape gives room.</summary>
    public static Vector2 referenceSize
    {
        get
        {
            var f = screenScaleFactor;
            return new Vector2(Math.Max(1, Screen.width) / f, Math.Max(1, Screen.height) / f);
        }
    }

    public static float referenceHeight => referenceSize.Y;

    /// <summary>Window pixels per canvas unit for a window of that size.</summary>
    public static float ScaleFor(int width, int height) =>
        width > 0 && height > 0 ? MathF.Min(width / ReferenceWidth, height / ReferenceHeight) : 1f;

    public float scaleFactor => screenScaleFactor;

    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c is not null)
                {
                    root = c;
                }
            }
            return root;
        }
    }

    public RectTransform rectTransform => UiSystem.RectOf(gameObject);

    /// <summary>The canvases that are switched on, in the order they were switched on.</summary>
    public static IReadOnlyList<Canvas> allCanvases => World.current.ui.canvases;

    /// <summary>Everything visible on every canvas, back to front, with window rectangles; rebuilt by this call. The
    /// window draws it after each frame; the dropdown lists that are open draw on top of it.</summary>
    public static IReadOnlyList<UiDrawItem> CollectDrawList()
    {
        World.current.ui.BuildDrawList();
        return World.current.ui.drawList;
    }

    protected internal override void Awake() => UiSystem.RectOf(gameObject);

    protected internal override void OnEnable() => world.ui.Register(this);

    protected internal override void OnDisable() => world.ui.Unregister(this);
}
