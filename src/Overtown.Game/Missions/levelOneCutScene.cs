using System.Collections;
using Overtown.Game.Flow;

namespace Overtown.Game.Missions;

/// <summary>The club cut scene: when the walking character reaches its stop mark, the other one gets up and they
/// talk in subtitles; then the mission-passed banner, and a panel whose button writes the level's result.
/// A second copy closes level 5 instead of level 1.</summary>
public sealed class levelOneCutScene : Behaviour
{
    public const string StopTag = "cubeStop";

    public Animator? _anim;
    public Animator? otherCharacterAnim;
    public List<string> conversationText = new();
    public Text? talking;
    public GameObject? missionPassed;
    public GameObject? goToNextPanel;
    public bool level5;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(StopTag))
        {
            return;
        }
        if (_anim.Exists())
        {
            _anim!.applyRootMotion = false;
            _anim.SetBool("idle", true);
        }
        otherCharacterAnim?.SetBool("getUp", true);
        StartCoroutine(Talk());
    }

    private IEnumerator Talk()
    {
        yield return new WaitForSeconds(0f);
        float[] waits = [3f, 3f, 3f, 4f];
        for (var i = 0; i < waits.Length; i++)
        {
            if (talking.Exists())
            {
                talking!.text = i < conversationText.Count ? conversationText[i] : "";
            }
            yield return new WaitForSeconds(waits[i]);
        }
        if (talking.Exists())
        {
            talking!.gameObject.SetActive(false);
        }
        SetActive(missionPassed, true);
        yield return new WaitForSeconds(2f);
        SetActive(missionPassed, false);
        yield return new WaitForSeconds(1f);
        SetActive(goToNextPanel, true);
    }

    /// <summary>The continue button.</summary>
    public void missionCompleted()
    {
        if (level5)
        {
            Keys.Levels.Write(5);
            Keys.CarStole.Write(1);
        }
        else
        {
            Keys.FirstCutScene.Write(2);
            Keys.Levels.Write(1);
        }
        Money.Add(Money.MissionReward);
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists())
        {
            go!.SetActive(on);
        }
    }
}
