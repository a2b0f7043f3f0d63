/*
 * Records the trigger and collision messages its object gets, so that tests can check them
 * afterwards as text. The lists belong to the current world and are shared by the components in
 * it, so lines from several objects appear in the order they arrived.
 */
namespace Overtown.Platform.Tests.Physics;

/// <summary>Writes each trigger and collision message it gets as "Kind:owner<-other".</summary>
internal sealed class EventLog : Behaviour
{
    private static readonly PerWorld<List<string>?> linesOfWorld = new();
    private static readonly PerWorld<List<Collision>?> collisionsOfWorld = new();

    /// <summary>
    /// Made on first use in each world.
    /// </summary>
    public static List<string> lines => linesOfWorld.value ??= new();
    public static List<Collision> collisions => collisionsOfWorld.value ??= new();

    private string Line(string kind, GameObject other) => $"{kind}:{gameObject.name}<-{other.name}";

    protected internal override void OnTriggerEnter(Collider other) => lines.Add(Line("TriggerEnter", other.gameObject));
    protected internal override void OnTriggerStay(Collider other) => lines.Add(Line("TriggerStay", other.gameObject));
    protected internal override void OnTriggerExit(Collider other) => lines.Add(Line("TriggerExit", other.gameObject));

    protected internal override void OnCollisionEnter(Collision collision)
    {
        lines.Add(Line("CollisionEnter", collision.gameObject));
        // Keeps a copy with its own contacts array, so the record doesn't change if the message or
        // its array is written to later; only enter messages are kept here.
        collisions.Add(new Collision { collider = collision.collider, relativeVelocity = collision.relativeVelocity, contacts = (ContactPoint[])collision.contacts.Clone() });
    }

    protected internal override void OnCollisionStay(Collision collision) => lines.Add(Line("CollisionStay", collision.gameObject));
    protected internal override void OnCollisionExit(Collision collision) => lines.Add(Line("CollisionExit", collision.gameObject));

    public static void Clear()
    {
        lines.Clear();
        collisions.Clear();
    }

    public static int Count(string line) => lines.Count(l => l == line);
}
