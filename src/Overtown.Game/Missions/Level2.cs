using Overtown.Game.Vehicles;

namespace Overtown.Game.Missions;

/// <summary>The street meetings of "Levels" 1 and 2: the contact at the glowing mark turns to talk when the player
/// walks up on foot. Turning up in a car only gets a warning. The second meeting (<see cref="level3"/>) runs a
/// line longer.</summary>
public sealed class Level2 : TalkMission
{
    public const string TalkStart = "talkStart";

    public Animator? anim;

    /// <summary>The glowing meeting mark; its volume is the one the player walks into.</summary>
    public GameObject? particle;

    public GameObject? anonymousChar;
    public GameObject? warning;

    [MayBeNone]
    public GameObject? cutSceneCanvas;

    /// <summary>This is the second meeting ("Levels" = 2).</summary>
    public bool level3;

    protected override int result => level3 ? 3 : 2;
    protected override int lineCount => level3 ? 9 : 8;

    protected override void OnTriggerEnter(Collider other)
    {
        FindPlayer();
        if (IsPlayer(other))
        {
            if (other.GetComponentInParent<DriveVehicle>() is { gettingOnCar: true })
            {
                SetActive(warning, true);
                return;
            }
            BeginScene();
            return;
        }
        // Seated, the player's own volume is off and the car is what arrives.
        if (InPlayersCar(other))
        {
            SetActive(warning, true);
        }
    }

    private bool InPlayersCar(Collider other) =>
        orignalPlayer.Exists() && orignalPlayer!.GetComponent<DriveVehicle>() is { gettingOnCar: true }
        && orignalPlayer.transform.root == other.transform.root && other.transform.root != orignalPlayer.transform;

    protected override void OnSceneShown() => SetActive(cutSceneCanvas, true);

    protected override void OnSceneStarted()
    {
        CloseMarker(particle);
        anim?.SetBool(TalkStart, true);
    }

    protected override void OnSceneEnded() => SetActive(anonymousChar, false);
}
