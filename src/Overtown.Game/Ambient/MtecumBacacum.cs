namespace Overtown.Game.Ambient;

/// <summary>A cover that goes black in half a second, holds a second, clears in half a second and then
/// switches its parent off.</summary>
public sealed class MtecumBacacum : Behaviour
{
    public float duration = 0.5f;

    /// <summary>Kept with the cover's settings; the timing does not use it.</summary>
    public float duration1 = 1f;

    /// <summary>Cover progress, 0 to 3: black from 1 on.</summary>
    public float t;

    /// <summary>Reveal progress, 0 to 1.</summary>
    public float l;

    private Image? image;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void Update()
    {
        SetColour(Color.Lerp(Color.clear, Color.black, t));
        if (t < 3f)
        {
            t += Time.deltaTime / duration;
            return;
        }
        SetColour(Color.Lerp(Color.black, Color.clear, l));
        if (l < 1f)
        {
            l += Time.deltaTime / duration;
        }
        if (l >= 1f)
        {
            Fades.SwitchOffParent(this);
        }
    }

    private void SetColour(Color c)
    {
        if (image is not null)
        {
            image.color = c;
        }
    }
}
