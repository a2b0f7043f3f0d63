namespace Overtown.Platform;

/// <summary>Objects created while waking was held, in creation order.</summary>
internal sealed class AwakeBatch
{
    internal readonly List<GameObject> created = new();

    /// <summary>Only the objects made while waking was held (not older ones that got a component).</summary>
    internal readonly List<GameObject> made = new();
}
