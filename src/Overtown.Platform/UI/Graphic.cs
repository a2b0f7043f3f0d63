namespace Overtown.Platform;

/// <summary>A visible interface element: it is drawn in its rectangle and, as a raycast target, catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    /// <summary>Catches the pointer (and so hides what lies below from it). Clear it on decoration.</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => UiSystem.RectOf(gameObject);

    public Canvas? canvas => GetComponentInParent<Canvas>();

    protected internal override void Awake() => UiSystem.RectOf(gameObject);
}
