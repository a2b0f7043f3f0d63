namespace Overtown.Platform;

/// <summary>Raises <see cref="onClick"/> when clicked while interactable. A button that is not interactable still
/// catches the click, so it never falls through to what lies below.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public readonly UiEvent onClick = new();

    /// <summary>Presses the button as a click would; false (and nothing happens) when it cannot be used.</summary>
    public bool Click()
    {
        if (!IsInteractable())
        {
            return false;
        }
        onClick.Invoke();
        return true;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == 0)
        {
            Click();
        }
    }
}
