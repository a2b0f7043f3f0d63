namespace Overtown.Platform;

/// <summary>Named layers (0 to 31) and masks built from them.</summary>
public static class LayerMask
{
    private static string[] names => World.current.physics.layerNames;

    /// <summary>The names every world starts with.</summary>
    internal static string[] DefaultNames()
    {
        var names = new string[32];
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }

    /// <summary>Names a layer for the content (layers 8 to 31 are free).</summary>
    public static void SetLayerName(int layer, string name) => names[layer] = name;

    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var l = NameToLayer(n);
            if (l >= 0)
            {
                mask |= 1 << l;
            }
        }
        return mask;
    }
}
