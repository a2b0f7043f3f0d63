using System.Globalization;

namespace Overtown.Game.Missions.SideMission;

// The game's own name for this component, as it was authored.
#pragma warning disable CA1707

/// <summary>The side mission's HUD and clock: the countdown and the number of checkpoints left. The clock runs
/// on past zero: a late driver still finishes the run, and the box then counts the time over in red.</summary>
public sealed class B_TypeMissionManager : Behaviour
{
    private static readonly PerWorld<B_TypeMissionManager?> published = new();

    public static B_TypeMissionManager? instance
    {
        get => published.value;
        set => published.value = value;
    }

    public GameObject? timePopup;
    public GameObject? checkPointPopup;

    /// <summary>Checkpoints left; authored as the number of checkpoints in the chain.</summary>
    public int checkPoint = 15;

    public float timeRemaining = 300f;
    public Text? checkPointText;
    public Text? timerSecretMode;
    public bool timerStart;

    /// <summary>The countdown's colour, and the colour of time over.</summary>
    public Color timeColour = Color.white;

    public Color overtimeColour = new(1f, 0.3f, 0.25f);

    private readonly ShownTime shown = new();

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        ShowCheckPoints();
        DisplayTime(timeRemaining);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        if (!timerStart)
        {
            return;
        }
        timeRemaining -= Time.deltaTime;
        DisplayTime(timeRemaining);
    }

    public void ShowCheckPoints()
    {
        if (checkPointText.Exists())
        {
            checkPointText!.text = checkPoint.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void DisplayTime(float timeToDisplay)
    {
        if (!timerSecretMode.Exists() || !shown.Changed(timeToDisplay))
        {
            return;
        }
        timerSecretMode!.text = shown.text;
        timerSecretMode.color = timeToDisplay < 0f ? overtimeColour : timeColour;
    }

    /// <summary>Whole minutes and seconds, two digits each: 61.2 s reads 01:01, 0.4 s reads 00:00. Time over
    /// reads the same way behind a minus sign.</summary>
    public static string Format(float t)
    {
        var over = t < 0f;
        var a = MathF.Abs(t);
        var minutes = MathF.Floor(a / 60f);
        var seconds = MathF.Floor(a % 60f);
        var text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
        return over ? "-" + text : text;
    }

    /// <summary>The countdown as shown, formatted again only when the whole second changes.</summary>
    private sealed class ShownTime
    {
        private long second = long.MinValue;
        private bool over;

        public string text { get; private set; } = "";

        public bool Changed(float t)
        {
            var s = (long)MathF.Floor(MathF.Abs(t));
            var o = t < 0f;
            if (s == second && o == over)
            {
                return false;
            }
            second = s;
            over = o;
            text = Format(t);
            return true;
        }
    }
}
