namespace Overtown.Platform;

/// <summary>One world's templates and pending asynchronous loads, behind <see cref="Resources"/>.</summary>
internal sealed class ResourceTable
{
    internal readonly Dictionary<string, Prefab> prefabs = new(StringComparer.Ordinal);
    internal readonly List<ResourceRequest> pending = new();
}
