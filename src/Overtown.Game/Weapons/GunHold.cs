namespace Overtown.Game.Weapons;

/// <summary>Holds a drawn gun up in front of the chest: both hands go to a point ahead of the figure at shoulder
/// height, so the gun in the right hand points where the figure faces.</summary>
public sealed class GunHold : Behaviour
{
    public Vector3 grip = new(0.12f, 1.38f, 0.55f);

    private Animator? animator;
    private playerGunManager? guns;
    private bool held;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        guns = GetComponent<playerGunManager>();
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (animator is null)
        {
            return;
        }
        var drawn = Drawn();
        // Other holds (a steering wheel, a rail) own the hands while no gun is up: let go once, then leave them.
        if (drawn || held)
        {
            var weight = drawn ? 1f : 0f;
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, weight);
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, weight);
        }
        held = drawn;
        if (!drawn)
        {
            return;
        }
        var t = transform;
        animator.SetIKPosition(AvatarIKGoal.RightHand, t.TransformPoint(grip));
        animator.SetIKPosition(AvatarIKGoal.LeftHand, t.TransformPoint(new Vector3(grip.X - 0.08f, grip.Y - 0.04f, grip.Z + 0.12f)));
    }

    private bool Drawn()
    {
        if (guns is null)
        {
            return false;
        }
        foreach (var g in guns.playerGuns)
        {
            if (g.Exists() && g.activeSelf)
            {
                return true;
            }
        }
        return false;
    }
}
