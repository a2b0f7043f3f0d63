namespace Overtown.Game.Ambient;

/// <summary>Turns a figure's head to a gaze target and puts its hands on hand targets in each inverse-kinematics
/// pass; any target may be empty, and what is empty is left to the animation.</summary>
public abstract class IKTargets : Behaviour
{
    public Animator? animator;
    public bool ikActive = true;

    [MayBeNone]
    public Transform? rightHandObj;

    [MayBeNone]
    public Transform? LeftHandObj;

    [MayBeNone]
    public Transform? lookObj;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (!animator.Exists())
        {
            return;
        }
        if (!ikActive)
        {
            // The left hand's goal is not touched: the figure's own scripts may hold it.
            animator!.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
            animator.SetIKRotationWeight(AvatarIKGoal.RightHand, 0f);
            animator.SetLookAtWeight(0f);
            return;
        }
        if (lookObj.Exists())
        {
            animator!.SetLookAtWeight(1f);
            animator.SetLookAtPosition(lookObj!.position);
        }
        Hand(AvatarIKGoal.RightHand, rightHandObj);
        Hand(AvatarIKGoal.LeftHand, LeftHandObj);
    }

    private void Hand(AvatarIKGoal goal, Transform? target)
    {
        if (!target.Exists())
        {
            return;
        }
        animator!.SetIKPositionWeight(goal, 1f);
        animator.SetIKRotationWeight(goal, 1f);
        animator.SetIKPosition(goal, target!.position);
        animator.SetIKRotation(goal, target.rotation);
    }
}
