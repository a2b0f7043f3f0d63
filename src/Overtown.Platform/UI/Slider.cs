/*
 * Keeps a number in a range and ties it to pointer input and to two rectangles. Presses and drags
 * go through FollowPointer to normalizedValue, whose setter, like the other setters, ends in Set.
 * Set cleans and stores the number, has Show move the rectangles and then raises onValueChanged.
 * SetValueWithoutNotify takes the same path without the event.
 */
namespace Overtown.Platform;

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along the
/// control. The fill and handle rectangles, when set, are moved to show the value.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public readonly UiEvent<float> onValueChanged = new();

    private float min;
    private float max = 1f;
    private bool whole;
    private float current;

    public float minValue
    {
        get => min;
        set
        {
            min = Finite(value);
            // A new limit can move the current value, and listeners then hear it: with a maximum
            // of 10, raising the minimum to 3 turns a value of 2 into 3.
            Set(current, notify: true);
        }
    }

    public float maxValue
    {
        get => max;
        set
        {
            max = Finite(value);
            Set(current, notify: true);
        }
    }

    public bool wholeNumbers
    {
        get => whole;
        set
        {
            whole = value;
            Set(current, notify: true);
        }
    }

    /// <summary>Kept within the range (and whole when asked); listeners hear only real changes.</summary>
    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        get => Mathf.Approximately(min, max) ? 0f : Mathf.InverseLerp(min, max, current);
        set => this.value = Mathf.Lerp(min, max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        FollowPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    private void FollowPointer(PointerEventData e)
    {
        if (!IsInteractable())
        {
            return;
        }
        var r = rectTransform.screenRect;
        // Event positions count up from the bottom, screenRect down from the top: at a screen
        // height of 600, a Y of 450 becomes 150.
        var fromTop = new Vector2(e.position.X, Screen.height - e.position.Y);
        // A pointer 50 into a width of 200 gives 0.25; the 1e-3 floor keeps a collapsed rectangle
        // from dividing by zero.
        var t = direction switch
        {
            SliderDirection.LeftToRight => (fromTop.X - r.x) / MathF.Max(r.width, 1e-3f),
            SliderDirection.RightToLeft => (r.xMax - fromTop.X) / MathF.Max(r.width, 1e-3f),
            SliderDirection.BottomToTop => (r.yMax - fromTop.Y) / MathF.Max(r.height, 1e-3f),
            _ => (fromTop.Y - r.y) / MathF.Max(r.height, 1e-3f),
        };
        normalizedValue = Mathf.Clamp01(t);
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    private void Set(float v, bool notify)
    {
        // NaN must go before the comparison below, as it differs from itself and would count as a
        // change every time.
        v = Finite(v);
        // Limits given in the wrong order still form a range.
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        v = Mathf.Clamp(v, lo, hi);
        if (whole)
        {
            v = MathF.Round(v);
        }
        var changed = v != current;
        current = v;
        // Runs for an unchanged value too, since new limits shift its place on the track.
        Show();
        if (changed && notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    private void Show()
    {
        var n = normalizedValue;
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (fillRect is not null)
        {
            // At n = 0.25 a reversed fill spans 0.75 to 1, a normal one 0 to 0.25.
            var lo = reversed ? 1f - n : 0f;
            var hi = reversed ? 1f : n;
            fillRect.anchorMin = vertical ? new Vector2(0f, lo) : new Vector2(lo, 0f);
            fillRect.anchorMax = vertical ? new Vector2(1f, hi) : new Vector2(hi, 1f);
        }
        if (handleRect is not null)
        {
            var p = reversed ? 1f - n : n;
            handleRect.anchorMin = vertical ? new Vector2(0f, p) : new Vector2(p, 0f);
            handleRect.anchorMax = vertical ? new Vector2(1f, p) : new Vector2(p, 1f);
        }
    }
}
