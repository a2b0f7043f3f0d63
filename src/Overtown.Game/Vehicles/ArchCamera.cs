namespace Overtown.Game.Vehicles;

/// <summary>The camera move that opens the bear encounter: when the player first walks into its volume the bear's
/// health bar shows, the ambient sound gives way to the encounter's, the jump button and joystick stop their
/// animation, and the camera and the bear play their opening.</summary>
public sealed class ArchCamera : Behaviour
{
    public const string CameraState = "cam arach";
    public const string BearState = "4LegsTo2Legs";

    /// <summary>Carries the animator that moves the camera.</summary>
    public GameObject? camera;

    public GameObject? bear;
    public GameObject? jump;
    public GameObject? jostik;
    public GameObject? bearLife;

    /// <summary>Whose sound source plays the ambient sound.</summary>
    public GameObject? audio;

    /// <summary>The encounter has not started yet.</summary>
    public bool a = true;

    private Animator? cameraAnimator;
    private Animator? bearAnimator;

    protected override void Awake()
    {
        cameraAnimator = camera.Exists() ? camera.GetComponent<Animator>() : null;
        bearAnimator = bear.Exists() ? bear.GetComponent<Animator>() : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!a || !other.CompareTag(Follow.PlayerTag))
        {
            return;
        }
        if (bearLife.Exists())
        {
            bearLife.SetActive(true);
        }
        if (audio.Exists())
        {
            audio.GetComponent<AudioSource>()?.Stop();
        }
        GetComponent<AudioSource>()?.Play();
        StopAnimator(jump);
        StopAnimator(jostik);
        cameraAnimator?.Play(CameraState);
        bearAnimator?.Play(BearState);
        a = false;
    }

    protected override void Update()
    {
        if (cameraAnimator is not null && cameraAnimator.GetCurrentAnimatorStateInfo(0).IsName(CameraState))
        {
            a = false;
        }
    }

    private static void StopAnimator(GameObject? go)
    {
        if (go.Exists() && go.GetComponent<Animator>() is { } animator)
        {
            animator.enabled = false;
        }
    }
}
