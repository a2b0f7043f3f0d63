namespace Overtown.Platform;

/// <summary>A screen-space interface layer. Layout is in canvas units against a 1280×720 reference scaled to the
/// window by matching height: one unit is Screen.height / 720 pixels, and a wider window gives the canvas more
/// units across, so elements anchored to the sides stay at the sides.</summary>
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
    public static float screenScaleFactor => Screen.height > 0 ? Screen.height / ReferenceHeight : 1f;

    /// <summary>The canvas size in canvas units: 720 high, and as wide as the window's shape gives.</summary>
    public static Vector2 referenceSize => new(Screen.width / screenScaleFactor, ReferenceHeight);

    public static float referenceHeight => ReferenceHeight;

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
