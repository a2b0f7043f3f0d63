namespace Overtown.Platform;

/// <summary>A static value that belongs to the current world: what one game loop publishes (an <c>instance</c>,
/// a hook, a counter) is never seen from another. A destroyed object reads as the initial value (null).</summary>
/// <example><code>
/// private static readonly PerWorld&lt;MapLine?&gt; published = new();
/// public static MapLine? instance { get => published.value; set => published.value = value; }
/// </code></example>
public sealed class PerWorld<T>
{
    private readonly int slot = World.ReserveSlot();
    private readonly T initial;

    public PerWorld(T initial = default!) => this.initial = initial;

    public T value
    {
        get
        {
            var v = World.current.Read(slot, initial);
            return v is EngineObject { destroyed: true } ? initial : v;
        }
        set => World.current.Write(slot, value);
    }
}
