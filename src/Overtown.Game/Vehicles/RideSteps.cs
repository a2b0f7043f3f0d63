namespace Overtown.Game.Vehicles;

/// <summary>How a figure moves through a boarding: it slides and turns toward the vehicle's points at fixed rates,
/// swings doors and steps its animation from clip to clip. The time of the playing clip paces every phase.</summary>
public sealed class RideSteps
{
    /// <summary>Units per second of the slide toward a point.</summary>
    public const float SlideSpeed = 3f;

    /// <summary>Degrees per second of the turn toward a point.</summary>
    public const float TurnSpeed = 250f;

    /// <summary>Degrees per second of the turn to face the way the seat faces, before sliding into it.</summary>
    public const float SettleSpeed = 500f;

    /// <summary>Distance counted as arrival where the figure must stand on the point itself: the slide is clamped
    /// to its target, so only rounding through the vehicle's transform is left.</summary>
    public const float OnThePoint = 1e-3f;

    public RideSteps(Transform rider, Animator? animator)
    {
        this.rider = rider;
        this.animator = animator;
    }

    public Transform rider { get; }
    public Animator? animator { get; }

    /// <summary>Normalized time of the state playing on layer 0: 1 once its clip has played through.</summary>
    public float clipTime => animator is null ? 0f : animator.GetCurrentAnimatorStateInfo(0).normalizedTime;

    /// <summary>Makes the figure a child of <paramref name="point"/>, keeping where it stands.</summary>
    public void Hold(Transform? point)
    {
        if (rider.parent != point)
        {
            rider.SetParent(point, true);
        }
    }

    public void Release() => rider.SetParent(null, true);

    public void SlideTo(Transform? point, float dt)
    {
        if (point.Exists())
        {
            rider.position = Vector3.MoveTowards(rider.position, point.position, SlideSpeed * dt);
        }
    }

    public void TurnTo(Transform? point, float dt)
    {
        if (point.Exists())
        {
            rider.rotation = Quaternion.RotateTowards(rider.rotation, point.rotation, TurnSpeed * dt);
        }
    }

    public void MoveTo(Transform? point, float dt)
    {
        SlideTo(point, dt);
        TurnTo(point, dt);
    }

    /// <summary>Turns the figure toward the way its parent (the seat) faces.</summary>
    public void FaceForward(float dt) =>
        rider.localRotation = Quaternion.RotateTowards(rider.localRotation, Quaternion.Identity, SettleSpeed * dt);

    /// <summary>The figure stands on the point (within <paramref name="tolerance"/>) and faces the way it faces.</summary>
    public bool Reached(Transform? point, float tolerance)
    {
        if (!point.Exists())
        {
            return false;
        }
        var close = (rider.position - point.position).LengthSquared() <= tolerance * tolerance;
        return close && Quaternion.Angle(rider.rotation, point.rotation) == 0f;
    }

    /// <summary>Turns a hinged part about its own vertical axis toward <paramref name="angle"/> degrees.</summary>
    public static void SwingDoor(Transform? door, float angle, float degreesPerSecond, float dt)
    {
        if (door.Exists())
        {
            door.localRotation = Quaternion.RotateTowards(door.localRotation, Quaternion.Euler(0f, angle, 0f), degreesPerSecond * dt);
        }
    }

    /// <summary>Picks the clip of the next phase and plays it from its start.</summary>
    public void StepTo(int parameter, int phase)
    {
        animator?.SetFloat(parameter, phase);
        Restart();
    }

    /// <summary>Plays the current state of layer 0 again from its start.</summary>
    public void Restart()
    {
        if (animator is null)
        {
            return;
        }
        var name = animator.GetCurrentAnimatorStateInfo(0).name;
        if (name.Length > 0)
        {
            animator.Play(name, 0, 0f);
        }
    }

    /// <summary>From the walking state into the riding state, on the first clip of the ride.</summary>
    public void Begin(int phaseParameter, int ridingBool, string ridingState)
    {
        Restart();
        if (animator is null)
        {
            return;
        }
        animator.SetFloat(phaseParameter, 1f);
        animator.SetBool(ridingBool, true);
        animator.Play(ridingState, 0);
    }

    public void SetRiding(int ridingBool, bool riding) => animator?.SetBool(ridingBool, riding);

    /// <summary>Stands the figure up straight, keeping the way it faces.</summary>
    public void Upright() => rider.eulerAngles = new Vector3(0f, rider.eulerAngles.Y, 0f);

    public static void Play(AudioSource? sound)
    {
        if (sound.Exists())
        {
            sound.Play();
        }
    }
}
