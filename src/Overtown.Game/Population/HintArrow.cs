namespace Overtown.Game.Population;

/// <summary>An arrow that bobs toward what it points at: on the screen along <see cref="direction"/>, in the
/// world up and down over what it marks. Its garage clip moves a screen arrow over to the garage button.</summary>
public sealed class HintArrow : Behaviour
{
    public const string CarStoreClip = "Car Store sxmi";

    /// <summary>Where a screen arrow points once it plays the garage clip; unset, the clip leaves it in place.</summary>
    [MayBeNone]
    public RectTransform? storePose;

    public Vector2 storeDirection = new(0f, 1f);

    /// <summary>The way a screen arrow points and bobs.</summary>
    public Vector2 direction = new(1f, 0f);

    /// <summary>How far it bobs (interface units on the screen, metres in the world) and how fast.</summary>
    public float amplitude = 12f;

    public float speed = 5f;

    private Vector2 restOnScreen;
    private float restHeight;
    private bool placed;

    protected override void OnEnable() => placed = false;

    public void Play(string clip)
    {
        if (clip != CarStoreClip || !storePose.Exists() || GetComponent<RectTransform>() is not { } r)
        {
            return;
        }
        r.anchorMin = storePose!.anchorMin;
        r.anchorMax = storePose.anchorMax;
        r.pivot = storePose.pivot;
        r.anchoredPosition = storePose.anchoredPosition;
        transform.localRotation = storePose.transform.localRotation;
        direction = storeDirection;
        placed = false;
    }

    protected override void Update()
    {
        var r = GetComponent<RectTransform>();
        if (!placed)
        {
            restOnScreen = r?.anchoredPosition ?? Vector2.Zero;
            restHeight = transform.localPosition.Y;
            placed = true;
        }
        var bob = amplitude * 0.5f * (1f + MathF.Sin(Time.time * speed));
        if (r is not null)
        {
            r.anchoredPosition = restOnScreen + direction * bob;
        }
        else
        {
            transform.localPosition = transform.localPosition with { Y = restHeight + bob };
        }
    }
}
