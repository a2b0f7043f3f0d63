using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.Interiors;

/// <summary>The pieces the interiors are furnished with: solid scenery and the figures that people them.</summary>
internal static class InteriorProps
{
    /// <summary>Where a venue's own action button (dance, a gym machine) sits: in a row above EXIT TO CITY, which
    /// stands on the bottom banner, so the two never lie over each other.</summary>
    public const float ActionRowY = BannerView.Clearance + 80f;

    /// <summary>A box the player cannot walk through, merged with the room's still scenery.</summary>
    public static GameObject Solid(Transform parent, Color colour, Vector3 at, Vector3 size, string name)
    {
        var go = Primitives.Create(PrimitiveType.Cube, colour, at, size, parent, name);
        go.isStatic = true;
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A person standing at <paramref name="at"/>, turned <paramref name="yaw"/> degrees.</summary>
    public static GameObject Figure(Transform parent, string name, FigureLook look, Vector3 at, float yaw)
    {
        var go = new GameObject(name) { layer = Layers.Human };
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
        FigureBuilder.Build(go, look);
        return go;
    }
}
