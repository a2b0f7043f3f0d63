namespace Overtown.Platform;

/// <summary>A control the player can use: it lights up under the pointer, darkens while pressed and greys out
/// when not interactable (its own flag, or a canvas group above it).</summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;

    private Graphic? target;

    /// <summary>The graphic the state tint applies to; the object's own graphic unless set.</summary>
    public Graphic? targetGraphic
    {
        get => target.Exists() ? target : GetComponent<Graphic>();
        set => target = value;
    }

    public ColorBlock colors = ColorBlock.defaultColorBlock;

    private bool hovered;
    private bool pressed;

    public RectTransform rectTransform => UiSystem.RectOf(gameObject);

    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled : pressed ? SelectionState.Pressed : hovered ? SelectionState.Highlighted : SelectionState.Normal;

    /// <summary>The tint the window applies to <see cref="targetGraphic"/> now.</summary>
    public Color currentTint => colors.For(currentSelectionState);

    public bool isPointerInside => hovered;

    /// <summary>Interactable, switched on, on an active object, and no canvas group above forbids it.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled)
        {
            return false;
        }
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && !g.interactable)
            {
                return false;
            }
        }
        return true;
    }

    protected internal override void Awake() => UiSystem.RectOf(gameObject);

    protected internal override void OnDisable()
    {
        hovered = false;
        pressed = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => hovered = false;

    public virtual void OnPointerDown(PointerEventData eventData) => pressed = IsInteractable();

    public virtual void OnPointerUp(PointerEventData eventData) => pressed = false;
}
