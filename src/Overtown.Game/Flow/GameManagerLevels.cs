using Overtown.Game.Ads;
using Overtown.Game.Missions;

namespace Overtown.Game.Flow;

/// <summary>The level director: switches on the current level's objects, counts down to the next phone call,
/// rings with the level's caller and, on acceptance, opens the conversation and points the route guide.</summary>
/// <remarks>Every per-level list holds one entry for each level 0 to 8 and is indexed by the stored "Levels".</remarks>
public sealed class GameManagerLevels : Behaviour
{
    public const float FirstCallDelay = 30f;
    public const float CallBackDelay = 2f;

    /// <summary>Published when the director's first frame begins, after every object of the scene has woken.</summary>
    public static GameManagerLevels? instance
    {
        get => published.value;
        set => published.value = value;
    }

    private static readonly PerWorld<GameManagerLevels?> published = new();

    [PerLevel]
    public List<string> phoneAllTitle = new();
    [PerLevel]
    public List<string> phoneAllLevels = new();
    public GameObject? firstCutSceneCam;
    public GameObject? tankEnterButton;
    public GameObject? phoneCallPanel;
    public Text? phoneCallTitle;
    public Text? phoneCallDescription;
    public GameObject? conversationScreen;
    [PerLevel]
    public List<callingConservation> conversations = new();

    /// <summary>Seconds left before the next call.</summary>
    public float time;

    public bool countDown;
    public bool oneTime;
    [PerLevel]
    public List<levelPoints> levelDestinations = new();

    /// <summary>Which of the level's targets the guide points at after acceptance.</summary>
    public int taskID;

    [PerLevel]
    public List<GameObject> allLevels = new();
    public GameObject? carBody;
    [MayBeNone]
    public GameObject? obj1;
    [MayBeNone]
    public GameObject? obj2;
    public Image? getUpBtn;
    public GameObject? b_typeMission;
    public GameObject? startScene;
    public GameObject? storeBtn;
    public GameObject? pauseBtn;
    public GameObject? panel;
    public GameObject? bMissionTrigger;

    /// <summary>Moments that own the whole screen (a flight, a cut scene). While one shows, the countdown runs on
    /// but a call that comes due waits, and a phone already ringing is put out of sight; both ring once it goes.</summary>
    public List<GameObject> holdCallsWhileShown = new();

    /// <summary>The phone was ringing when a moment took the screen, and rings again when it goes.</summary>
    public bool callHeld { get; private set; }

    private static int Level => StoredProgress.level;

    protected override void Awake()
    {
        foreach (var root in allLevels)
        {
            SetActive(root, false);
        }
        SetActive(panel, false);
        countDown = false;
        if (getUpBtn.Exists())
        {
            getUpBtn.enabled = false;
        }
        SetActive(storeBtn, false);
        SetActive(pauseBtn, false);
        SetActive(At(allLevels, Level), true);

        if (Keys.Tutorial.Read() != 2)
        {
            // The opening tutorial runs; its cut scene starts the countdown later.
            return;
        }
        SetActive(panel, true);
        SetActive(startScene, false);
        SetActive(pauseBtn, true);
        SetActive(firstCutSceneCam, false);
        if (getUpBtn.Exists())
        {
            getUpBtn.enabled = true;
        }
        SetActive(b_typeMission, false);
        countDown = true;
        time = FirstCallDelay;
        SetActive(storeBtn, true);
    }

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        if (ScreenOwned())
        {
            if (phoneCallPanel.Exists() && phoneCallPanel.activeSelf)
            {
                phoneCallPanel.SetActive(false);
                callHeld = true;
            }
            if (countDown && time > 0f)
            {
                time -= Time.deltaTime;
            }
            return;
        }
        if (callHeld)
        {
            callHeld = false;
            SetActive(phoneCallPanel, true);
        }
        if (!countDown)
        {
            return;
        }
        if (time > 0f)
        {
            time -= Time.deltaTime;
        }
        else
        {
            activeCall();
        }
    }

    private bool ScreenOwned()
    {
        foreach (var moment in holdCallsWhileShown)
        {
            if (moment.Exists() && moment.activeInHierarchy)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Rings: fills the call panel with the current level's caller and description.</summary>
    public void activeCall()
    {
        var level = Level;
        if (phoneCallTitle.Exists())
        {
            phoneCallTitle.text = At(phoneAllTitle, level) ?? "";
        }
        if (phoneCallDescription.Exists())
        {
            phoneCallDescription.text = At(phoneAllLevels, level) ?? "";
        }
        SetActive(phoneCallPanel, true);
        countDown = false;
    }

    public void acceptCall()
    {
        AdCalls.instance?.ShowInterstitialFirstThenSecond();
        SetActive(conversationScreen, true);
        countDown = false;
        var targets = At(levelDestinations, Level)?.levelTargets;
        var target = targets is null ? null : At(targets, taskID);
        if (MapLine.instance.Exists())
        {
            MapLine.instance.target = target;
        }
    }

    public void declineCall()
    {
        AdCalls.instance?.ShowInterstitialFirstThenSecond();
        SetActive(phoneCallPanel, false);
        countDown = false;
    }

    /// <summary>A call-back control: hides itself and rings again shortly.</summary>
    public void reactiveCallMission(GameObject? obj)
    {
        time = CallBackDelay;
        countDown = true;
        SetActive(obj, false);
    }

    /// <summary>Switches on exactly the current level's root; "Levels" is read afresh so a new level takes effect.</summary>
    public void activeLevel()
    {
        foreach (var root in allLevels)
        {
            SetActive(root, false);
        }
        SetActive(At(allLevels, Level), true);
    }

    /// <summary>Ends the opening tutorial. The countdown is not started here.</summary>
    public void getUp()
    {
        SetActive(pauseBtn, true);
        if (Keys.Tutorial.Read() != 2)
        {
            SetActive(b_typeMission, true);
            SetActive(storeBtn, true);
            Keys.Tutorial.Write(2);
        }
    }

    private static T? At<T>(List<T> list, int index) where T : class
    {
        if (index >= 0 && index < list.Count)
        {
            return list[index];
        }
        Log.Error($"GameManagerLevels: no entry {index} in a per-level list of {list.Count}");
        return null;
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go.Exists())
        {
            go.SetActive(active);
        }
    }
}
