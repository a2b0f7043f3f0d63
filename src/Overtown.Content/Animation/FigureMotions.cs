/*
 * Translates what an animator is playing into the motion a FigurePose shows. Install puts
 * FromAnimator in FigurePose.motionSource; it matches the tag of the current state on layer 0, and
 * for the two ride tags goes on to the clip name to choose the boarding phase. A figure with no
 * animator is judged by its clip player instead. CharacterControllers writes the same tag and clip
 * constants into its states, so a new tag needs a constant, a hash and a branch here.
 */
namespace Overtown.Content.Animation;

/// <summary>Tells a primitive figure what its animator is doing, from the tag of the current state on layer 0.</summary>
public static class FigureMotions
{
    public const string Drive = "Drive";
    public const string Ride = "Ride";
    public const string Swim = "Swim";
    public const string Sit = "Sit";
    public const string Dance = "Dance";
    public const string Fall = "Fall";
    public const string Run = "Run";
    public const string BenchPress = "BenchPress";
    public const string Stretch = "Stretch";

    /// <summary>The clips of the ride states, which pose the figure through a boarding.</summary>
    public const string OpenDoorClip = "Open Door";

    public const string ClimbInClip = "Climb In";
    public const string PullDoorShutClip = "Pull Door Shut";
    public const string SeatedClip = "Seated";
    public const string ClimbOutClip = "Climb Out";
    public const string CloseDoorClip = "Close Door";
    public const string BikeMountClip = "Bike Mount";
    public const string BikeSeatedClip = "Bike Seated";
    public const string BikeDismountClip = "Bike Dismount";

    /// <summary>
    /// The state info gives its tag as a hash, so the tags are hashed once here and compared as
    /// integers.
    /// </summary>
    private static readonly int driveHash = Animator.StringToHash(Drive);
    private static readonly int rideHash = Animator.StringToHash(Ride);
    private static readonly int swimHash = Animator.StringToHash(Swim);
    private static readonly int sitHash = Animator.StringToHash(Sit);
    private static readonly int danceHash = Animator.StringToHash(Dance);
    private static readonly int fallHash = Animator.StringToHash(Fall);
    private static readonly int runHash = Animator.StringToHash(Run);
    private static readonly int benchHash = Animator.StringToHash(BenchPress);
    private static readonly int stretchHash = Animator.StringToHash(Stretch);

    public static void Install() => FigurePose.motionSource = FromAnimator;

    public static FigureMotion FromAnimator(FigurePose pose)
    {
        var animator = pose.GetComponentInParent<Animator>();
        if (animator is null || !animator.isActiveAndEnabled || animator.layerCount == 0)
        {
            // Only a missing animator hands over to the clip player; one that is disabled or has
            // no layers gives Auto, and layer 0 is not read.
            return animator is null ? FromClips(pose) : FigureMotion.Auto;
        }
        var state = animator.GetCurrentAnimatorStateInfo(0);
        var tag = state.tagHash;
        // A tag without a branch here ends as Auto.
        return tag == driveHash ? CarPhase(state.clipName)
            : tag == rideHash ? BikePhase(state.clipName)
            : tag == swimHash ? FigureMotion.Swim
            : tag == sitHash ? FigureMotion.Sit
            : tag == danceHash ? FigureMotion.Dance
            : tag == fallHash ? FigureMotion.Fall
            : tag == runHash ? FigureMotion.Run
            : tag == benchHash ? FigureMotion.BenchPress
            : tag == stretchHash ? FigureMotion.Stretch
            : FigureMotion.Auto;
    }

    /// <summary>A figure moved by a clip player instead (the gym's trainer): its exercise clip poses it.</summary>
    private static FigureMotion FromClips(FigurePose pose)
    {
        var clips = pose.GetComponentInParent<Overtown.Platform.Animation>();
        return clips is not null && clips.isActiveAndEnabled && clips.playingClip == Game.Venues.CameraRotete.TrainerExercise
            ? FigureMotion.LegRaise
            : FigureMotion.Auto;
    }

    /// <summary>
    /// Opening and closing share one pose, as do climbing in and out. SeatedClip has no case of its
    /// own: it reaches Drive through the default, as does an unknown clip name.
    /// </summary>
    private static FigureMotion CarPhase(string clip) => clip switch
    {
        OpenDoorClip or CloseDoorClip => FigureMotion.ReachDoor,
        ClimbInClip or ClimbOutClip => FigureMotion.ClimbIn,
        PullDoorShutClip => FigureMotion.PullDoor,
        _ => FigureMotion.Drive,
    };

    /// <summary>
    /// Mounting and dismounting share a motion; BikeSeatedClip and other names give Ride.
    /// </summary>
    private static FigureMotion BikePhase(string clip) =>
        clip is BikeMountClip or BikeDismountClip ? FigureMotion.Mount : FigureMotion.Ride;
}
