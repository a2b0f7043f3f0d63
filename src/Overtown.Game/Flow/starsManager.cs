namespace Overtown.Game.Flow;


/// <summary>The wanted stars on the city's HUD: crimes raise the count and show that many.</summary>
public sealed class starsManager : Behaviour
{
    private static readonly PerWorld<starsManager?> published = new();

    public static starsManager? instance
    {
        get => published.value;
        private set => published.value = value;
    }

    public List<GameObject> stars = new();
    public int starActiveNumber;

    protected override void Awake() => instance = this;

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

    /// <summary>Hides them all; the count stays, so the next crime shows it plus one.</summary>
    public void starsDeactive()
    {
        foreach (var star in stars)
        {
            if (star.Exists())
            {
                star.SetActive(false);
            }
        }
    }
}
