using System.Collections;

namespace Overtown.Platform;

/// <summary>A running routine of a behaviour; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    internal readonly List<IEnumerator> stack = new(2);
    internal object? wait;
    internal double due;
    internal int yieldFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Add(routine);
    }

    public bool finished { get; internal set; }
}
