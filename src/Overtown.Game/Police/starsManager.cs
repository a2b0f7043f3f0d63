namespace Overtown.Game.Police;

/// <summary>The wanted-level stars on the city's HUD: the first <see cref="starActiveNumber"/> icons show.</summary>
public sealed class starsManager : Behaviour
{
    private static readonly PerWorld<starsManager?> published = new();

    public static starsManager? instance
    {
        get => published.value;
        set => published.value = value;
    }

    /// <summary>The star icons, in order.</summary>
    public List<GameObject> stars = new();

    public int starActiveNumber;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Shows as many stars as the number says, at most as many as there are.</summary>
    public void starsActive()
    {
        for (var i = 0; i < stars.Count; i++)
        {
            if (stars[i].Exists())
            {
                stars[i].SetActive(i < starActiveNumber);
            }
        }
    }

    /// <summary>Hides every star; the number stays, so the next showing adds to it.</summary>
    public void starsDeactive()
    {
        foreach (var s in stars)
        {
            if (s.Exists())
            {
                s.SetActive(false);
            }
        }
    }

    /// <summary>A crime called the police: one more star, shown at once.</summary>
    public static void RaiseOne()
    {
        var m = instance;
        if (m is null)
        {
            return;
        }
        m.starActiveNumber++;
        m.starsActive();
    }
}
