namespace Overtown.Platform;

/// <summary>Objects created while waking was held, in creation order.</summary>
internal sealed class AwakeBatch
{
    internal readonly List<GameObject> created = new();
}
