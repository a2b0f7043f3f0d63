namespace Overtown.Game.Weapons;

/// <summary>The HUD's fire button: held down, the drawn gun fires; let go, it stops.</summary>
public sealed class FireButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool held;

    public void OnPointerDown(PointerEventData eventData)
    {
        held = true;
        BulletFiringManager.instance?.firing();
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!held)
        {
            return;
        }
        held = false;
        BulletFiringManager.instance?.firingOff();
    }
}
