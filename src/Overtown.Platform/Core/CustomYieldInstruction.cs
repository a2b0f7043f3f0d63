namespace Overtown.Platform;

/// <summary>A wait that a coroutine checks once per frame until <see cref="keepWaiting"/> turns false.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
