namespace Overtown.Game.Missions;

/// <summary>A figure acting in a scripted scene: once its cue is up it turns to face whoever it talks to and talks
/// with its hands, its gaze on them. With no cue parameter it acts from the moment it is switched on.</summary>
public sealed class StagedFigure : Behaviour
{
    /// <summary>Degrees a second the figure turns toward <see cref="faceTarget"/>.</summary>
    public float turnSpeed = 120f;

    /// <summary>Seconds of one beat of the hands.</summary>
    public float gestureBeat = 1.6f;

    /// <summary>Where in its beat this figure starts, so two talkers do not move as one.</summary>
    public float beatOffset;

    [MayBeNone]
    public Transform? faceTarget;

    /// <summary>A bool of the figure's animator that starts the acting; empty acts at once.</summary>
    public string cueParameter = "";

    private Animator? animator;
    private float acting;

    public bool cued => cueParameter.Length == 0 || animator.Exists() && animator!.GetBool(cueParameter);

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void OnEnable() => acting = 0f;

    protected override void Update()
    {
        if (!cued)
        {
            return;
        }
        acting += Time.deltaTime;
        if (!faceTarget.Exists())
        {
            return;
        }
        var to = faceTarget!.position - transform.position;
        to.Y = 0f;
        if (to.LengthSquared() < 0.01f)
        {
            return;
        }
        var want = Quaternion.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        transform.rotation = Quaternion.RotateTowards(transform.rotation, want, turnSpeed * Time.deltaTime);
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (!animator.Exists() || layerIndex != 0)
        {
            return;
        }
        if (!cued)
        {
            animator!.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
            animator.SetLookAtWeight(0f);
            return;
        }
        // The hand comes up to chest height in front and makes small circles, opening out on every other beat.
        var beat = (acting / gestureBeat + beatOffset) * MathF.Tau;
        var t = transform;
        var chest = t.position + new Vector3(0f, 1.2f + 0.08f * MathF.Sin(beat * 2f), 0f);
        var side = t.TransformDirection(new Vector3(1f, 0f, 0f));
        var ahead = t.TransformDirection(new Vector3(0f, 0f, 1f));
        var hand = chest + side * (0.22f + 0.12f * MathF.Max(0f, MathF.Sin(beat))) + ahead * (0.35f + 0.06f * MathF.Cos(beat));
        // Hands rise a moment after the cue, not in one jump.
        var weight = Mathf.Clamp01(acting * 2f) * (0.65f + 0.25f * MathF.Sin(beat * 0.5f));
        animator!.SetIKPositionWeight(AvatarIKGoal.RightHand, weight);
        animator.SetIKPosition(AvatarIKGoal.RightHand, hand);
        if (faceTarget.Exists())
        {
            animator.SetLookAtWeight(1f);
            animator.SetLookAtPosition(faceTarget!.position + new Vector3(0f, 1.6f, 0f));
        }
    }
}
