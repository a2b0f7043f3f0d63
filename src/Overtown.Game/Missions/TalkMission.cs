using System.Collections;
using Overtown.Game.Flow;

namespace Overtown.Game.Missions;

/// <summary>A story level played as a scripted talk at a meeting place: the player walks in, a double takes the
/// player's place before the scene camera while the subtitles run, then play resumes behind a fade, the level's
/// own timeline shows the banner and calls <see cref="completed"/>, and the level pays, advances and arms the
/// next call.</summary>
public abstract class TalkMission : Behaviour
{
    public const float PassedBannerSeconds = 2f;
    public const float NextCallIn = 20f;

    [MayBeNone]
    public GameObject? orignalPlayer;

    public GameObject? animatePlayer;
    public GameObject? orignalCam;
    public GameObject? animateCam;
    public GameObject? orignalCanvas;
    public GameObject? animateCanvas;
    public List<string> conversation = new();
    public Text? conversationText;
    public GameObject? missionPassed;

    /// <summary>Not used by the script.</summary>
    [MayBeNone]
    public GameObject? goToNextPanel;

    public GameObject? fadeIn;
    public GameObject? wholeLevelClose;

    /// <summary>From the player's entry until the scene's last line has been shown.</summary>
    public bool talking { get; private set; }

    /// <summary>What "Levels" becomes when this level is done.</summary>
    protected abstract int result { get; }

    /// <summary>How many lines of <see cref="conversation"/> the scene shows.</summary>
    protected abstract int lineCount { get; }

    protected virtual float lineSeconds => 3f;

    /// <summary>Wait before the first line; none waits one frame.</summary>
    protected virtual float firstLineDelay => 0f;

    protected override void Update() => FindPlayer();

    protected void FindPlayer() => MissionSteps.FindPlayer(ref orignalPlayer);

    protected static bool IsPlayer(Collider other) => other.CompareTag(Population.PopulationTags.Player);

    /// <summary>Hides the player and the game's view behind the scene's own, and starts the lines.</summary>
    protected void BeginScene()
    {
        FindPlayer();
        talking = true;
        SetActive(orignalPlayer, false);
        SetActive(animatePlayer, true);
        OnSceneShown();
        SetActive(orignalCam, false);
        SetActive(animateCam, true);
        SetActive(orignalCanvas, false);
        SetActive(animateCanvas, true);
        if (conversationText.Exists())
        {
            conversationText!.gameObject.SetActive(true);
        }
        OnSceneStarted();
        StartCoroutine(Talk());
    }

    /// <summary>Between the double going on and the cameras changing.</summary>
    protected virtual void OnSceneShown()
    {
    }

    /// <summary>After the views have changed and before the first line.</summary>
    protected virtual void OnSceneStarted()
    {
    }

    /// <summary>After the player and the game's camera are back, before the fade.</summary>
    protected virtual void OnSceneEnded()
    {
    }

    private IEnumerator Talk()
    {
        if (firstLineDelay > 0f)
        {
            yield return new WaitForSeconds(firstLineDelay);
        }
        else
        {
            yield return null;
        }
        for (var i = 0; i < lineCount; i++)
        {
            if (conversationText.Exists())
            {
                conversationText!.text = i < conversation.Count ? conversation[i] : "";
            }
            yield return new WaitForSeconds(lineSeconds);
        }
        SetActive(orignalPlayer, true);
        OnSceneEnded();
        SetActive(animatePlayer, false);
        SetActive(orignalCam, true);
        SetActive(animateCam, false);
        SetActive(fadeIn, true);
        if (conversationText.Exists())
        {
            conversationText!.gameObject.SetActive(false);
        }
        talking = false;
    }

    /// <summary>Called by the scene's timeline once the banner shows.</summary>
    public void completed() => StartCoroutine(Completing());

    private IEnumerator Completing()
    {
        yield return new WaitForSeconds(PassedBannerSeconds);
        SetActive(missionPassed, false);
        ClearGuide();
        missionCompleted();
    }

    public void missionCompleted()
    {
        Keys.Levels.Write(result);
        SetActive(orignalCanvas, true);
        SetActive(animateCanvas, false);
        SetActive(wholeLevelClose, false);
        ClearGuide();
        MissionSteps.PayAndArmNextCall(NextCallIn);
    }

    protected static void ClearGuide() => MissionSteps.ClearGuide();

    protected static void CloseMarker(GameObject? marker) => MissionSteps.CloseMarker(marker);

    protected static void SetActive(GameObject? go, bool on) => MissionSteps.SetActive(go, on);
}
