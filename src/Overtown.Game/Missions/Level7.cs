using System.Collections;
using Overtown.Game.Flow;

namespace Overtown.Game.Missions;

/// <summary>The fight of "Levels" 6: walking in plays a fly-over of the gang, then every marked enemy must die;
/// the last kill passes the level, opens the side mission and has the phone ring soon after.</summary>
public sealed class Level7 : Behaviour
{
    public const float OpeningSeconds = 10f;
    public const float PassedBannerSeconds = 2f;
    public const float NextCallIn = 5f;
    public const int Result = 7;

    private static readonly PerWorld<Level7?> published = new();

    public static Level7? instance
    {
        get => published.value;
        set => published.value = value;
    }

    [MayBeNone]
    public GameObject? orignalPlayer;

    public GameObject? orignalCam;
    public GameObject? animateCam;
    public GameObject? orignalCanvas;
    public GameObject? missionPassed;

    /// <summary>Not used by the script.</summary>
    [MayBeNone]
    public GameObject? goToNextPanel;

    /// <summary>Not used by the script.</summary>
    [MayBeNone]
    public GameObject? fadeIn;

    public GameObject? wholeLevelClose;

    /// <summary>The enemies; the count is kept by their own hits, not read from here.</summary>
    public List<GameObject> allEnemies = new();

    /// <summary>Kills that pass the level: exactly this many.</summary>
    public int totalEnemies;

    public int count;

    /// <summary>The side mission's way in, closed until this fight is won.</summary>
    public GameObject? bMissionTrigger;

    /// <summary>The fly-over is running and the player is hidden.</summary>
    public bool opening { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        FindPlayer();
        SetActive(bMissionTrigger, false);
    }

    protected override void Update() => FindPlayer();

    private void FindPlayer() => MissionSteps.FindPlayer(ref orignalPlayer);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Population.PopulationTags.Player))
        {
            return;
        }
        FindPlayer();
        SetActive(orignalPlayer, false);
        SetActive(orignalCam, false);
        SetActive(animateCam, true);
        SetActive(orignalCanvas, false);
        MissionSteps.CloseMarker(gameObject);
        opening = true;
        StartCoroutine(Opening());
    }

    private IEnumerator Opening()
    {
        yield return new WaitForSeconds(OpeningSeconds);
        EndOpening();
    }

    private void EndOpening()
    {
        opening = false;
        SetActive(orignalPlayer, true);
        SetActive(orignalCam, true);
        SetActive(animateCam, false);
        SetActive(orignalCanvas, true);
    }

    /// <summary>Called by a marked enemy right after its kill is counted.</summary>
    public void check()
    {
        if (count == totalEnemies)
        {
            completed();
        }
    }

    public void completed()
    {
        SetActive(missionPassed, true);
        StartCoroutine(Completing());
    }

    private IEnumerator Completing()
    {
        yield return new WaitForSeconds(PassedBannerSeconds);
        SetActive(missionPassed, false);
        ClearGuide();
        missionCompleted();
    }

    public void missionCompleted()
    {
        // A fight won before the fly-over ends would switch the level off with the player still hidden.
        if (opening)
        {
            EndOpening();
        }
        Keys.Levels.Write(Result);
        SetActive(orignalCanvas, true);
        SetActive(wholeLevelClose, false);
        ClearGuide();
        SetActive(bMissionTrigger, true);
        MissionSteps.PayAndArmNextCall(NextCallIn);
    }

    private static void ClearGuide() => MissionSteps.ClearGuide();

    private static void SetActive(GameObject? go, bool on) => MissionSteps.SetActive(go, on);
}
