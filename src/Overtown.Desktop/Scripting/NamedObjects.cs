namespace Overtown.Desktop.Scripting;

/// <summary>Says what a script found under a name, so a failed line shows why: none, an inactive one, or an
/// object that is not a control (a building called "Home").</summary>
public static class NamedObjects
{
    private const int MaxShown = 3;

    public static string Describe(string name)
    {
        var found = new List<GameObject>();
        for (var i = 0; i < SceneManager.sceneCount && found.Count <= MaxShown; i++)
        {
            foreach (var root in SceneManager.GetSceneAt(i).GetRootGameObjects())
            {
                Collect(root, name, found);
            }
        }
        if (found.Count == 0)
        {
            return "no object of that name";
        }
        var shown = string.Join("; ", found.Take(MaxShown).Select(DescribeOne));
        return found.Count > MaxShown ? shown + "; and more" : shown;
    }

    /// <summary>"Home in City, active, with MeshRenderer, BoxCollider".</summary>
    public static string DescribeOne(GameObject go)
    {
        var parts = go.GetComponents<Component>().Where(c => c is not Transform).Select(c => c.GetType().Name).ToArray();
        var with = parts.Length == 0 ? "with no components" : "with " + string.Join(", ", parts);
        return $"{go.name} in {go.scene.name}, {(go.activeInHierarchy ? "active" : "inactive")}, {with}";
    }

    private static void Collect(GameObject go, string name, List<GameObject> into)
    {
        if (into.Count > MaxShown)
        {
            return;
        }
        if (go.name == name)
        {
            into.Add(go);
        }
        for (var i = 0; i < go.transform.childCount; i++)
        {
            Collect(go.transform.GetChild(i).gameObject, name, into);
        }
    }
}
