/*
 * Keeps a scene's fixed name and index with its changing list of roots and its loaded flag, which
 * starts false.
 */
namespace Overtown.Platform;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    internal readonly AwakeBatch pending = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    public int rootCount => roots.Count;

    /// <summary>
    /// Returns a new array, so callers can loop over it while roots are added or removed.
    /// </summary>
    public GameObject[] GetRootGameObjects() => roots.ToArray();

    public override string ToString() => name;
}
