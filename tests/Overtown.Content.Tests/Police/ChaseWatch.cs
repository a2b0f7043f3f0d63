using Overtown.Game.Police;
using Overtown.Platform.Kits;

namespace Overtown.Content.Tests.Police;

/// <summary>Watches one police car hunting the player, every physics step: when it first comes close, how often
/// and where it stands stuck, how far it drives, and what it hits.</summary>
internal sealed class ChaseWatch : Behaviour
{
    /// <summary>Nearer than this, flat, the car has reached the player.</summary>
    public const float ReachDistance = 8f;

    /// <summary>Standing still this long, away from the player, counts as stuck once.</summary>
    public const float StuckAfter = 2f;

    public TrafficDriver? car;
    public Transform? player;
    public PoliceBustard? bustard;

    public float started = -1f;
    public float reachedAt = -1f;
    public float arrestedAt = -1f;
    public float closest = float.PositiveInfinity;
    public float driven;
    public float turned;
    public int rams;
    public int policeContacts;
    public readonly List<(float at, float speed)> touches = new();
    public readonly List<string> stuck = new();

    private float stillFor;
    private bool stuckCounted;
    private Vector3 last;
    private Vector3 lastForward;

    public float reachSeconds => reachedAt < 0f ? float.NaN : reachedAt - started;

    protected override void FixedUpdate()
    {
        if (car is null || player is null || !car.gameObject.activeInHierarchy)
        {
            return;
        }
        var now = Time.time;
        var pos = car.transform.position;
        if (started < 0f)
        {
            started = now;
            last = pos;
            lastForward = car.transform.forward.Flat().normalized;
        }
        var d = (player.position - pos).Flat().Length();
        closest = MathF.Min(closest, d);
        if (reachedAt < 0f && d < ReachDistance)
        {
            reachedAt = now;
        }
        if (arrestedAt < 0f && bustard is not null && bustard.arrested)
        {
            arrestedAt = now;
        }
        driven += (pos - last).Flat().Length();
        var f = car.transform.forward.Flat().normalized;
        turned += Vector3.Angle(lastForward, f);
        last = pos;
        lastForward = f;

        var body = car.GetComponent<Rigidbody>();
        var moving = body is not null && body.velocity.Flat().Length() > 0.5f;
        if (moving || d < ReachDistance + 4f || arrestedAt >= 0f)
        {
            stillFor = 0f;
            stuckCounted = false;
            return;
        }
        stillFor += Time.fixedDeltaTime;
        if (stillFor >= StuckAfter && !stuckCounted)
        {
            stuckCounted = true;
            stuck.Add($"{now - started:0.0} s at {pos.Flat()} {d:0} m off: {Ahead()}");
        }
    }

    /// <summary>What stands in front of the stuck car: a building or prop, a car, or nothing.</summary>
    private string Ahead()
    {
        var t = car!.transform;
        var origin = t.position + Vector3.UnitY * 0.6f;
        foreach (var dir in new[] { t.forward, -t.forward })
        {
            if (Physics.Raycast(origin + dir * 2.4f, dir, out var hit, 4f, Physics.AllLayers & ~(1 << 2), QueryTriggerInteraction.Ignore) && hit.normal.Y < 0.7f)
            {
                var what = hit.collider!.attachedRigidbody is null ? "fixed" : hit.collider.GetComponentInParent<TrafficDriver>() is { police: true } ? "police" : "traffic";
                return (dir == t.forward ? "ahead " : "behind ") + what + " " + hit.collider.name;
            }
        }
        return "nothing near";
    }

    /// <summary>Fitted on the car's body volume: counts rams into the player and touches of other police cars.</summary>
    internal sealed class Contacts : Behaviour
    {
        public ChaseWatch? watch;
        public Transform? playerCar;

        protected override void OnCollisionEnter(Collision collision)
        {
            if (watch is null)
            {
                return;
            }
            var other = collision.gameObject.transform;
            if (collision.gameObject.CompareTag("Player") || playerCar is not null && (other == playerCar || other.IsChildOf(playerCar)))
            {
                if (collision.relativeVelocity.Length() > PoliceBustard.ArrestSpeed)
                {
                    watch.rams++;
                }
            }
            else if (collision.gameObject.GetComponentInParent<TrafficDriver>() is { police: true } d && d != watch.car)
            {
                watch.policeContacts++;
                watch.touches.Add((Time.time - watch.started, collision.relativeVelocity.Length()));
            }
        }
    }
}
