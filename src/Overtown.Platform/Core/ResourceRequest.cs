namespace Overtown.Platform;

/// <summary>An asynchronous template load; <see cref="asset"/> is set when it is done (null if missing).</summary>
public sealed class ResourceRequest : AsyncOperation
{
    internal readonly string assetName;
    internal int framesLeft;

    internal ResourceRequest(string assetName, int frames)
    {
        this.assetName = assetName;
        framesLeft = frames;
    }

    public Prefab? asset { get; internal set; }
}
