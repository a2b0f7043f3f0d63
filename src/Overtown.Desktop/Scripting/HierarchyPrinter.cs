/*
 * Builds the outline in one StringBuilder: Print writes the scene's heading, then hands each root
 * to Append, which writes one line per object and calls itself for the children, so a parent
 * stands directly above its subtree.
 */
using System.Text;

namespace Overtown.Desktop.Scripting;

/// <summary>The active scene as an indented outline of objects with their components.</summary>
public static class HierarchyPrinter
{
    public static string Print(Scene scene)
    {
        var sb = new StringBuilder();
        sb.Append("Scene \"").Append(scene.name).Append("\" (build index ").Append(scene.buildIndex).Append(")\n");
        foreach (var root in scene.GetRootGameObjects())
        {
            Append(sb, root, 1);
        }
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, GameObject go, int depth)
    {
        // Two spaces per level; roots start at depth 1, so they sit under the heading.
        sb.Append(' ', depth * 2).Append(go.name);
        // Tests the object's own switch, so a child that is off only through its parent is not
        // marked.
        if (!go.activeSelf)
        {
            sb.Append(" (inactive)");
        }
        if (go.tag != GameObject.Untagged)
        {
            sb.Append(" [").Append(go.tag).Append(']');
        }
        // Picks the separator, as in "Lamp: MeshRenderer, Light (disabled)".
        var first = true;
        foreach (var c in go.GetComponents<Component>())
        {
            if (c is Transform)
            {
                continue;
            }
            sb.Append(first ? ": " : ", ").Append(c.GetType().Name);
            if (c is Behaviour { enabled: false })
            {
                sb.Append(" (disabled)");
            }
            first = false;
        }
        sb.Append('\n');
        for (var i = 0; i < go.transform.childCount; i++)
        {
            Append(sb, go.transform.GetChild(i).gameObject, depth + 1);
        }
    }
}
