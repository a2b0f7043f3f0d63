namespace Overtown.Game.Flow;

/// <summary>Tells the pause menu's hover texts which entry the pointer is over.</summary>
public sealed class PauseEntryHover : Behaviour, IPointerEnterHandler
{
    public PauseMenuOptions? options;
    public string entry = "";

    public void OnPointerEnter(PointerEventData eventData) => Show();

    /// <summary>The entry is pointed at, by the pointer or by the keys' highlight.</summary>
    public void Show() => options?.OnHoverTextChange(entry);
}
