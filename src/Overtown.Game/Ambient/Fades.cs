namespace Overtown.Game.Ambient;

internal static class Fades
{
    /// <summary>A finished cover switches off the object that holds it (its own object when it has no parent).</summary>
    public static void SwitchOffParent(Component c)
    {
        var parent = c.transform.parent;
        (parent is not null ? parent.gameObject : c.gameObject).SetActive(false);
    }
}
