/*
 * Plays a figure's clips under the control of two flags. The button handlers set the flags and
 * swap the start and stop buttons, Update acts on the flags, and OnGUI shows the current clip's
 * name and then clears the play-all flag. Clearing it keeps Update from queueing the whole set
 * again on each frame. The loop flag stays set until another handler clears it. Flags, buttons and
 * list are shared by the viewers of one world, while the clips belong to each viewer.
 */
namespace Overtown.Game.Ambient;

/// <summary>An animation viewer for a figure's clips: plays them all in turn or loops the one picked in the list,
/// and names the clip playing.</summary>
public sealed class CycleAnimations : Behaviour
{
    public const string IdleMark = "Idle";

    private static readonly PerWorld<GameObject?> startButton = new();
    private static readonly PerWorld<GameObject?> stopButton = new();
    private static readonly PerWorld<Dropdown?> list = new();
    private static readonly PerWorld<bool> playAll = new();
    private static readonly PerWorld<bool> loopSelected = new();

    [MayBeNone]
    public GameObject? goStart;

    [MayBeNone]
    public GameObject? goStop;

    [MayBeNone]
    public Dropdown? dropdownAnimationList;

    [MayBeNone]
    public Text? textDisplayAnimationName;

    public List<string> listrAnimationList = new();

    public static bool bSTATICStartCycleAnimations
    {
        get => playAll.value;
        set => playAll.value = value;
    }

    public static bool bSTATICPlayAnimation
    {
        get => loopSelected.value;
        set => loopSelected.value = value;
    }

    private Animation? clips;
    private string shown = "";

    protected override void Awake()
    {
        // A shared slot is overwritten only when this viewer has its own control assigned;
        // otherwise it keeps using what is already there.
        if (goStart.Exists())
        {
            startButton.value = goStart;
        }
        if (goStop.Exists())
        {
            stopButton.value = goStop;
        }
        if (dropdownAnimationList.Exists())
        {
            list.value = dropdownAnimationList;
            // Relies on the stop button having been stored just above.
            SetActive(stopButton.value, false);
        }
        bSTATICStartCycleAnimations = false;
        clips = GetComponent<Animation>();
        if (clips is null)
        {
            return;
        }
        clips.enabled = true;
        listrAnimationList.Clear();
        foreach (var state in clips)
        {
            listrAnimationList.Add(state.name);
        }
        if (list.value.Exists())
        {
            // Names are added after the options already in the list, so an option's index need not
            // match the index in listrAnimationList.
            foreach (var name in listrAnimationList)
            {
                list.value!.options.Add(new Dropdown.OptionData(name));
            }
        }
        // Queued here so that playback begins without a button press.
        QueueAll();
    }

    protected override void Start()
    {
        if (clips is not null)
        {
            clips.wrapMode = WrapMode.Loop;
        }
    }

    protected override void Update()
    {
        if (clips is null || !bSTATICStartCycleAnimations && !bSTATICPlayAnimation)
        {
            return;
        }
        Log.Info("Begin Animations");
        clips.wrapMode = WrapMode.Once;
        // Play-all wins if both flags are set.
        if (bSTATICStartCycleAnimations)
        {
            // Runs with the Once wrap mode set above, so that each clip can end and let the next
            // one start.
            QueueAll();
        }
        else if (list.value is { } picked && picked.value >= 0 && picked.value < picked.options.Count)
        {
            // Replaces the Once mode set above. This branch runs each frame while the flag is set,
            // so a new choice in the list takes effect without another press.
            clips.wrapMode = WrapMode.Loop;
            clips.Play(picked.options[picked.value].text);
        }
    }

    protected override void OnGUI()
    {
        if (clips is null)
        {
            return;
        }
        if (Input.anyKeyDown && !startButton.value.Exists())
        {
            bSTATICStartCycleAnimations = true;
        }
        var playing = "";
        foreach (var state in clips)
        {
            if (clips.IsPlaying(state.name))
            {
                // Queued clips play as copies whose names carry a suffix; removing it gives the
                // clip's own name.
                playing = state.name.Replace(Animation.QueuedSuffix, "");
                break;
            }
        }
        if (textDisplayAnimationName.Exists())
        {
            // The text object keeps its content, so it is written only on a change, whereas the
            // label below has to be drawn on every GUI pass.
            if (playing != shown)
            {
                textDisplayAnimationName!.text = playing;
            }
        }
        else
        {
            GUI.Label(new Rect(40f, 40f, 300f, 150f), playing);
        }
        shown = playing;
        bSTATICStartCycleAnimations = false;
    }

    public void StartCycleAnimations()
    {
        bSTATICStartCycleAnimations = true;
        bSTATICPlayAnimation = false;
        SetActive(startButton.value, false);
        SetActive(stopButton.value, true);
    }

    public void PlaySelectedAnimation()
    {
        // Without a list nothing can be picked, so flags and buttons stay as they are.
        if (!list.value.Exists())
        {
            return;
        }
        bSTATICPlayAnimation = true;
        bSTATICStartCycleAnimations = false;
        SetActive(startButton.value, false);
        SetActive(stopButton.value, true);
    }

    public void StopAnimations()
    {
        // Both flags must be down, or the next Update would start playback again.
        bSTATICStartCycleAnimations = false;
        bSTATICPlayAnimation = false;
        SetActive(startButton.value, true);
        SetActive(stopButton.value, false);
        clips?.Stop();
    }

    /// <summary>
    /// Callers must have checked clips for null. Each clip waits for those ahead of it, so they
    /// play in list order.
    /// </summary>
    private void QueueAll()
    {
        foreach (var name in listrAnimationList)
        {
            // The match is case-sensitive. Half speed goes on the queued copy, so a 2 s idle clip
            // lasts 4 s here.
            if (clips!.PlayQueued(name, QueueMode.CompleteOthers) is { } queued && name.Contains(IdleMark, StringComparison.Ordinal))
            {
                queued.speed = 0.5f;
            }
            Log.Info(name);
        }
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists())
        {
            go!.SetActive(on);
        }
    }
}
