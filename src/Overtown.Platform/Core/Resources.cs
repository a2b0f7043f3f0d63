namespace Overtown.Platform;

/// <summary>Templates registered by name and loaded by name.</summary>
public static class Resources
{
    private const int AsyncFrames = 2;
    private static Dictionary<string, Prefab> prefabs => World.current.resources.prefabs;
    private static List<ResourceRequest> pending => World.current.resources.pending;

    public static Prefab Register(string name, Func<GameObject> build)
    {
        var p = new Prefab(name, build);
        if (!prefabs.TryAdd(name, p))
        {
            Log.Error($"Template \"{name}\" is registered twice; the first one is kept");
            return prefabs[name];
        }
        return p;
    }

    public static bool Has(string name) => prefabs.ContainsKey(name);

    public static IEnumerable<string> names => prefabs.Keys;

    /// <summary>The template of that name, or null with an error in the log.</summary>
    public static Prefab? Load(string name)
    {
        if (prefabs.TryGetValue(name, out var p))
        {
            return p;
        }
        Log.Error($"Resources.Load: no template is named \"{name}\"");
        return null;
    }

    /// <summary>Completes a couple of frames later, as a disk load would.</summary>
    public static ResourceRequest LoadAsync(string name)
    {
        var r = new ResourceRequest(name, AsyncFrames);
        pending.Add(r);
        return r;
    }

    internal static void Process()
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var r = pending[i];
            if (--r.framesLeft > 0)
            {
                continue;
            }
            pending.RemoveAt(i);
            r.asset = Load(r.assetName);
            r.Complete();
        }
    }
}
