namespace Overtown.Game.Venues;

/// <summary>A zone of the gym: while the player stands in it, it poses them or offers its machine's start button
/// (only outside the rest between exercises); leaving takes the offer away.</summary>
public sealed class FitnesTrigger : Behaviour
{
    public CameraRotete? fitnesFunctions;

    /// <summary>The clip player of the zone's own figure, if it has one.</summary>
    [MayBeNone]
    public Animation? anim;

    /// <summary>The gym's player character.</summary>
    public GameObject? MyPivot;

    /// <summary>The start button of the zone's machine.</summary>
    [MayBeNone]
    public GameObject? Door;

    /// <summary>3 offers the bench, 4 the treadmill; the others pose as the trainer's volume does.</summary>
    public int trgNumber;

    public Animator? animPivot;

    protected override void Start()
    {
        anim ??= GetComponent<Animation>();
        animPivot = MyPivot.Exists() ? MyPivot!.GetComponent<Animator>() : null;
    }

    protected override void OnTriggerStay(Collider other)
    {
        switch (trgNumber)
        {
            case 3:
                Offer(fitnesFunctions.Exists() && fitnesFunctions!.isMarzanqAct());
                break;
            case 4:
                Offer(fitnesFunctions.Exists() && fitnesFunctions!.isVazqAct());
                break;
            default:
                CameraRotete.Pose(trgNumber, animPivot, anim, entering: false);
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (anim.Exists())
        {
            anim!.Play(CameraRotete.TrainerExercise);
        }
        Offer(false);
    }

    private void Offer(bool on)
    {
        if (Door.Exists() && Door!.activeSelf != on)
        {
            Door.SetActive(on);
        }
    }
}
