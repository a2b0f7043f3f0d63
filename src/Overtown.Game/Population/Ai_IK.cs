/*
 * Pulls the right hand onto a target object during the animator's IK pass while ikActive is on, a
 * switch AICharacterControl sets as it shoots and clears when the player is out of range.
 */
namespace Overtown.Game.Population;

/// <summary>Puts an armed pedestrian's right hand on a target object while it aims.</summary>
public sealed class Ai_IK : Behaviour
{
    public bool ikActive;
    public GameObject? rightHandObj;

    private Animator? animator;

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (animator is null)
        {
            return;
        }
        if (!ikActive)
        {
            // Weight 0 leaves the hand wholly to the animation; the 1 used below pins it to the
            // target.
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
            animator.SetIKRotationWeight(AvatarIKGoal.RightHand, 0f);
            animator.SetLookAtWeight(0f);
            return;
        }
        // Leaves before any weight is raised, since there is no pose to reach for.
        if (!rightHandObj.Exists())
        {
            return;
        }
        var hand = rightHandObj!.transform;
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        animator.SetIKRotationWeight(AvatarIKGoal.RightHand, 1f);
        animator.SetIKPosition(AvatarIKGoal.RightHand, hand.position);
        animator.SetIKRotation(AvatarIKGoal.RightHand, hand.rotation);
    }
}
