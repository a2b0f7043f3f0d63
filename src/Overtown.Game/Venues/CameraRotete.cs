using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Game.Venues;

/// <summary>The gym's workout: the bench press trains power and the treadmill speed, each exercise 20.8 s with the
/// camera on the machine, then a 10 s rest in which neither machine is offered. It sits on the trainer, whose
/// volume poses the player who walks up.</summary>
public sealed class CameraRotete : Behaviour
{
    public const string BenchClip = "MOCAP_BenchPress_58";
    public const string RunClip = "girl_run";
    public const string WalkClip = "Grounded";
    public const string StretchClip = "13_03";
    public const string JogClip = "vazq";
    public const string RestClip = "Rest 0";
    public const string StandClip = "Girl xar@ 0";
    public const string SitClip = "female_sitt-s-loop 0";
    public const string TrainerIdle = "ANIM_FeetShouldersLengthStance_Idle";
    public const string TrainerExercise = "MOCAP_LegLateralExtension_3Knees_31";

    /// <summary>Progress per second: an exercise counts to 4 in 20.8 s.</summary>
    public const float CountPerSecond = 1f / 5.2f;

    public const float ExerciseEnd = 4f;
    public const float RestSeconds = 10f;
    public const int MaxExercises = 14;

    public static readonly Vector3 BenchCamera = new(-13.5f, 1.57f, -5.76f);
    public static readonly Vector3 BenchCameraAngles = new(8.37f, -309.409f, 0f);
    public static readonly Vector3 TreadmillCamera = new(-2.44f, 1.72f, -7.38f);
    public static readonly Vector3 TreadmillCameraAngles = new(8.37f, -39.9f, 0.01f);
    public static readonly Vector3 OnBench = new(-11.256f, 0.594f, -5.054f);
    public static readonly Vector3 OnBenchAngles = new(31.794f, -101.18f, -5.896f);
    public static readonly Vector3 OnTreadmill = new(-4.820866f, 0.1231679f, -5.400557f);
    public static readonly Vector3 OnTreadmillAngles = new(0f, -186.152f, 0f);
    public static readonly Vector3 OffBench = new(-11.5436f, -0.03665531f, -7.247112f);
    public static readonly Vector3 OffBenchAngles = new(0f, -84.87701f, 0f);

    /// <summary>The trainer's clip player.</summary>
    [MayBeNone]
    public Animation? anim;

    /// <summary>The gym's player character.</summary>
    public GameObject? MyPivot;

    public GameObject? LeftGantel;
    public GameObject? RightGantel;

    /// <summary>The treadmill's and the bench's markers.</summary>
    public GameObject? Vazq;

    public GameObject? Marzanq;

    /// <summary>The gym camera, with the walking camera on it.</summary>
    public GameObject? cam;

    /// <summary>The on-screen jump button and sticks, put away while an exercise runs.</summary>
    [MayBeNone]
    public GameObject? jamp;

    [MayBeNone]
    public GameObject? joystic1;

    [MayBeNone]
    public GameObject? joystic2;

    /// <summary>What the trainer's volume does to whoever walks in (see <see cref="Pose"/>).</summary>
    public int trgNumber;

    public Image? speedBar;
    public Image? powerBar;
    public Image? timeBar;
    public Text? time;

    public static int timeCount;

    private static readonly PerWorld<int> speedCount = new();
    private static readonly PerWorld<int> powerCount = new();

    /// <summary>Treadmill exercises done, kept for the run of the game.</summary>
    public static int countSpeed { get => speedCount.value; set => speedCount.value = value; }

    /// <summary>Bench exercises done, kept for the run of the game.</summary>
    public static int countPower { get => powerCount.value; set => powerCount.value = value; }

    public float timeLeft = 1f;
    public float count = 10f;
    public bool vazqA;
    public bool marzanqA;
    public Animator? animPivot;
    public bool state;
    public bool isVazqActive = true;
    public bool isMarzanqActive = true;

    // Whole seconds as texts, made once: the time text changes every second of a workout.
    private static readonly string[] seconds = Enumerable.Range(0, 21).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    private int shownSecond = -1;

    protected override void Start()
    {
        SetActive(Vazq, false);
        SetActive(Marzanq, false);
        state = true;
        animPivot = MyPivot.Exists() ? MyPivot!.GetComponent<Animator>() : null;
        anim ??= GetComponent<Animation>();
        Keys.sceneToLoad.Write(SceneNames.FitnesClub);
        Draw(powerBar, countPower);
        Draw(speedBar, countSpeed);
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (timeLeft > 0f)
        {
            isVazqActive = false;
            isMarzanqActive = false;
            timeLeft -= dt;
            ScaleX(timeBar, timeLeft / 20f);
            ShowSeconds(timeLeft);
        }
        else
        {
            isVazqActive = true;
            isMarzanqActive = true;
        }
        if (count < ExerciseEnd)
        {
            count += dt * CountPerSecond;
            ScaleX(timeBar, Math.Min(count, ExerciseEnd) * 0.25f);
            // The frame that reaches 4 ends the exercise; it is not a fifth second on show.
            ShowSeconds(Math.Min(count, ExerciseEnd - 0.5f));
            return;
        }
        if (marzanqA)
        {
            Log.Info("Gym: bench press done");
            Place(OffBench, OffBenchAngles);
            if (MyPivot.Exists() && MyPivot!.GetComponent<CapsuleCollider>() is { } capsule)
            {
                capsule.height = 1.6f;
            }
            SetActive(LeftGantel, false);
            SetActive(RightGantel, false);
            Release();
            power();
            marzanqA = false;
        }
        else if (vazqA)
        {
            Release();
            state = true;
            speed();
            vazqA = false;
        }
        else
        {
            return;
        }
        timeLeft = RestSeconds;
    }

    /// <summary>The bench's start button.</summary>
    public void func3()
    {
        Exercise(BenchCamera, BenchCameraAngles, OnBench, OnBenchAngles, BenchClip);
        SetActive(LeftGantel, true);
        SetActive(RightGantel, true);
        SetActive(Marzanq, false);
        marzanqA = true;
        isMarzanqActive = false;
    }

    /// <summary>The treadmill's start button.</summary>
    public void func4()
    {
        Exercise(TreadmillCamera, TreadmillCameraAngles, OnTreadmill, OnTreadmillAngles, RunClip);
        SetActive(Vazq, false);
        vazqA = true;
        isVazqActive = false;
    }

    /// <summary>A pose button: a stretch, or back on the feet.</summary>
    public void func5() => Toggle(StretchClip);

    /// <summary>A pose button: jogging on the spot, or back on the feet.</summary>
    public void func6() => Toggle(JogClip);

    public bool isVazqAct() => isVazqActive;

    public bool isMarzanqAct() => isMarzanqActive;

    public void power()
    {
        countPower = Math.Min(countPower + 1, MaxExercises);
        Draw(powerBar, countPower);
    }

    public void speed()
    {
        countSpeed = Math.Min(countSpeed + 1, MaxExercises);
        Draw(speedBar, countSpeed);
    }

    /// <summary>A statistic's bar: its full length at none, 1.1 after one exercise, 2.4 at the most.</summary>
    public static float BarScale(int exercises) => (exercises * 10 + 100) / 100f;

    protected override void OnTriggerEnter(Collider other) => Pose(trgNumber, animPivot, anim, entering: true);

    protected override void OnTriggerExit(Collider other)
    {
        if (anim.Exists())
        {
            anim!.Play(TrainerExercise);
        }
    }

    /// <summary>What a gym volume does to the player in it: 1 and 2 stand or sit, 4 and 5 turn the zone's own
    /// figure to face the player, 6 is a rest. (3 and 4 also offer a machine; the offer zones do that.)</summary>
    internal static void Pose(int trgNumber, Animator? player, Animation? own, bool entering)
    {
        switch (trgNumber)
        {
            case 1:
                Play(player, StandClip);
                break;
            case 2:
                Play(player, SitClip);
                break;
            case 4 when entering:
            case 5:
                if (own.Exists())
                {
                    own!.Play(TrainerIdle);
                }
                break;
            case 6:
                if (player.Exists())
                {
                    player!.enabled = true;
                    player.Play(RestClip);
                }
                break;
        }
    }

    private void Toggle(string clip)
    {
        Play(animPivot, state ? clip : WalkClip);
        state = !state;
    }

    private void Exercise(Vector3 cameraAt, Vector3 cameraAngles, Vector3 at, Vector3 angles, string clip)
    {
        if (cam.Exists())
        {
            if (cam!.GetComponent<OnFootCamera>() is { } orbit)
            {
                orbit.target = null;
            }
            cam.transform.SetPositionAndRotation(cameraAt, Quaternion.Euler(cameraAngles));
        }
        SetControls(false);
        if (MyPivot.Exists())
        {
            if (MyPivot!.GetComponent<Rigidbody>() is { } body)
            {
                body.constraints = RigidbodyConstraints.FreezeAll;
                body.useGravity = false;
                body.velocity = Vector3.Zero;
            }
            if (MyPivot.GetComponent<CapsuleCollider>() is { } capsule)
            {
                capsule.enabled = false;
            }
        }
        Place(at, angles);
        Play(animPivot, clip);
        count = 0f;
        state = false;
    }

    /// <summary>Back on the feet after an exercise: the camera follows again, the controls return.</summary>
    private void Release()
    {
        if (cam.Exists() && MyPivot.Exists() && cam!.GetComponent<OnFootCamera>() is { } orbit)
        {
            orbit.target = MyPivot!.transform;
        }
        SetControls(true);
        if (MyPivot.Exists())
        {
            if (MyPivot!.GetComponent<Rigidbody>() is { } body)
            {
                body.constraints = RigidbodyConstraints.FreezeRotation;
                body.useGravity = true;
            }
            if (MyPivot.GetComponent<CapsuleCollider>() is { } capsule)
            {
                capsule.enabled = true;
            }
        }
        Play(animPivot, WalkClip);
    }

    /// <summary>The on-screen controls, and on the keyboard the walking itself: a player on a machine stays on it.</summary>
    private void SetControls(bool on)
    {
        SetActive(jamp, on);
        SetActive(joystic1, on);
        SetActive(joystic2, on);
        if (MyPivot.Exists() && MyPivot!.GetComponent<CharacterUserControl>() is { } walking)
        {
            walking.enabled = on;
        }
    }

    private void Place(Vector3 at, Vector3 angles)
    {
        if (!MyPivot.Exists())
        {
            return;
        }
        var rotation = Quaternion.Euler(angles);
        MyPivot!.transform.SetPositionAndRotation(at, rotation);
        if (MyPivot.GetComponent<Rigidbody>() is { } body)
        {
            body.position = at;
            body.rotation = rotation;
        }
    }

    private void ShowSeconds(float value)
    {
        var whole = Math.Clamp((int)value, 0, seconds.Length - 1);
        if (whole == shownSecond || !time.Exists())
        {
            return;
        }
        shownSecond = whole;
        time!.text = seconds[whole];
    }

    private static void Draw(Image? bar, int exercises) => ScaleX(bar, BarScale(exercises));

    private static void ScaleX(Image? bar, float x)
    {
        if (bar.Exists())
        {
            var s = bar!.transform.localScale;
            bar.transform.localScale = new Vector3(x, s.Y, s.Z);
        }
    }

    private static void Play(Animator? animator, string clip)
    {
        if (animator.Exists())
        {
            animator!.Play(clip);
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
