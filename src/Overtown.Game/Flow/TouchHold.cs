using Overtown.Platform.Kits;

namespace Overtown.Game.Flow;

/// <summary>An on-screen control that drives while a finger holds it: the pedals and the wheel of the control
/// hub, or an input axis for walking and flying. Letting go, or the control being hidden, lets go of the input.</summary>
public sealed class TouchHold : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public TouchTarget target;

    /// <summary>The axis driven when <see cref="target"/> is <see cref="TouchTarget.Axis"/>.</summary>
    public string axis = "";

    /// <summary>The value while held: 1 for a pedal, -1 or 1 for a side of the wheel or an axis.</summary>
    public float value = 1f;

    public bool held { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        held = true;
        Apply(value);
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
        Apply(0f);
    }

    private void Apply(float v)
    {
        if (target == TouchTarget.Axis)
        {
            if (v == 0f)
            {
                Input.ClearVirtualAxis(axis);
            }
            else
            {
                Input.SetVirtualAxis(axis, v);
            }
            return;
        }
        var hub = ControlHub.instance;
        if (hub is null)
        {
            return;
        }
        switch (target)
        {
            case TouchTarget.Throttle:
                hub.throttlePedal = v;
                break;
            case TouchTarget.Brake:
                hub.brakePedal = v;
                break;
            default:
                hub.steeringWheel = v;
                break;
        }
    }
}
