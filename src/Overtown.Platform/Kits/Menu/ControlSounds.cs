namespace Overtown.Platform.Kits;

/// <summary>The menu template's feel on a control: "Hover" as the pointer comes onto it and "Click" as it is
/// pressed, through the interface sound player, while the control can be used.</summary>
public sealed class ControlSounds : Behaviour, IPointerEnterHandler, IPointerClickHandler
{
    public string hoverSound = InterfaceSounds.Hover;
    public string clickSound = InterfaceSounds.Click;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (Usable())
        {
            InterfaceSounds.Play(hoverSound, 0.6f);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == 0 && Usable())
        {
            InterfaceSounds.Play(clickSound);
        }
    }

    private bool Usable()
    {
        var control = GetComponent<Selectable>();
        return control is null || control.IsInteractable();
    }
}
