namespace Overtown.Game.Missions;

// The game's own name for this component, as it was authored.
#pragma warning disable CA1707

/// <summary>The quiet meeting of "Levels" 3: the contact at the mark talks with whoever walks up, on foot or not.</summary>
public sealed class Level4_Things : TalkMission
{
    public Animator? anim;
    public GameObject? particle;
    public GameObject? anonymousChar;

    protected override int result => 4;
    protected override int lineCount => 5;

    protected override void Awake() => FindPlayer();

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other))
        {
            BeginScene();
        }
    }

    protected override void OnSceneStarted()
    {
        CloseMarker(particle);
        anim?.SetBool(Level2.TalkStart, true);
    }

    protected override void OnSceneEnded()
    {
        SetActive(anonymousChar, false);
        // The game's camera may carry a move of its own; it must not fight the player's view once play resumes.
        if (orignalCam.Exists() && orignalCam!.GetComponent<Animator>() is { } moves)
        {
            moves.enabled = false;
        }
    }
}
