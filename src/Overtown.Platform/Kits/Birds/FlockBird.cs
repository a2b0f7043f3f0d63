/*
 * Moves one bird through three states, stepped each frame by Update. TakeOff gives up the spot and
 * starts the circling; Circle asks the controller for a free spot once the air time is up and
 * passes it to LandAt; Glide flies there and ends in Landed, where the bird stays still. The spot
 * field doubles as the claim that FreeSpot checks, so it is set as soon as a bird heads for a
 * spot.
 */
namespace Overtown.Platform.Kits;

/// <summary>One bird of a <see cref="LandingSpotController"/>: sits on its spot, rises and circles when scared,
/// and glides back to a free spot once its time aloft is up.</summary>
public sealed class FlockBird : Behaviour
{
    public enum State
    {
        Landed,
        Flying,
        Landing,
    }

    public float flySpeed = 9f;

    [MayBeNone]
    public LandingSpotController? controller;

    /// <summary>The spot held or being flown to; none while circling.</summary>
    [MayBeNone]
    public Transform? spot;

    public State state { get; private set; } = State.Landed;

    private float aloft;
    private float angle;

    public void LandAt(Transform where, bool at = false)
    {
        spot = where;
        state = at ? State.Landed : State.Landing;
        if (at)
        {
            transform.position = where.position;
        }
    }

    public void TakeOff()
    {
        // A second scare in the air changes nothing, so it does not restart the time aloft.
        if (state == State.Flying)
        {
            return;
        }
        spot = null;
        state = State.Flying;
        aloft = 0f;
        var c = controller.Exists() ? controller!.centre : transform.position;
        var d = transform.position - c;
        // The circle begins at the bird's present bearing from the centre, so it does not cut
        // across to a fixed starting point.
        angle = MathF.Atan2(d.Z, d.X);
    }

    protected internal override void Update()
    {
        var dt = Time.deltaTime;
        switch (state)
        {
            case State.Flying:
                Circle(dt);
                break;
            case State.Landing:
                Glide(dt);
                break;
        }
    }

    private void Circle(float dt)
    {
        if (!controller.Exists())
        {
            return;
        }
        aloft += dt;
        var radius = MathF.Max(1f, controller!.circleRadius);
        // Speed over radius gives radians per second: 9 / 10 is 0.9, a lap in about 7 seconds. The
        // minimum radius of 1 keeps a zero from dividing.
        angle += flySpeed / radius * dt;
        var goal = controller.centre + new Vector3(MathF.Cos(angle) * radius, controller.circleHeight, MathF.Sin(angle) * radius);
        Steer(goal, dt);
        // With no spot free the bird keeps circling and asks again next frame.
        if (aloft >= controller.airTime && controller.FreeSpot() is { } free)
        {
            LandAt(free);
        }
    }

    private void Glide(float dt)
    {
        // The spot can vanish during the approach; the bird then circles for a full air time
        // again.
        if (!spot.Exists())
        {
            TakeOff();
            return;
        }
        Steer(spot!.position, dt);
        if (Vector3.Distance(transform.position, spot.position) < 0.05f)
        {
            transform.position = spot.position;
            state = State.Landed;
        }
    }

    private void Steer(Vector3 goal, float dt)
    {
        var to = goal - transform.position;
        var distance = to.Length();
        if (distance < 1e-4f)
        {
            return;
        }
        // Capped at the distance left, so a long frame cannot carry the bird past its goal.
        var step = MathF.Min(distance, flySpeed * dt);
        transform.position += to / distance * step;
        // Only the level part of the direction turns the bird, which keeps it from pitching; in a
        // purely vertical move it faces +Z.
        transform.rotation = Quaternion.LookRotation(new Vector3(to.X, 0f, to.Z) is var flat && flat.LengthSquared() > 1e-6f ? flat : Vector3.UnitZ);
    }
}
