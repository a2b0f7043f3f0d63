/*
 * Builds the scenery in one pass: camera and light first, then a set of facade textures shared by
 * a row of fifteen towers standing on a ground slab.
 */
namespace Overtown.Content.Scenes.Menu;

/// <summary>A small night skyline behind the splash and the menus: a camera, a light and lit towers.</summary>
public static class MenuBackdrop
{
    public static void Build(Color sky)
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.transform.position = new Vector3(0f, 6f, -36f);
        // LookAt turns the camera from where it stands, so the position has to be set first.
        cam.transform.LookAt(new Vector3(0f, 12f, 0f));
        var c = cam.AddComponent<Camera>();
        c.backgroundColor = sky;
        cam.AddComponent<AudioListener>();

        var sun = new GameObject("Moon Light");
        sun.transform.rotation = Quaternion.Euler(40f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 0.6f;

        var facades = new Texture2D[City.CityTextures.facadeStyles];
        for (var i = 0; i < facades.Length; i++)
        {
            facades[i] = City.CityTextures.Facade(i);
        }
        var ground = Primitives.Create(PrimitiveType.Cube, Color.FromBytes(30, 32, 38), new Vector3(0f, -0.5f, 20f), new Vector3(200f, 1f, 120f), null, "Ground");
        ground.isStatic = true;
        for (var i = 0; i < 15; i++)
        {
            var h = 10f + 30f * City.CityPlan.Hash(i, 3f);
            var x = -42f + i * 6f;
            var z = 8f + 14f * City.CityPlan.Hash(3f, i);
            // Centred at half its height, so its base rests at 0, the slab's top. Towers are 5
            // wide and 6 apart, running from x -42 to 42.
            var tower = Primitives.Create(PrimitiveType.Cube, Color.white, new Vector3(x, h * 0.5f, z), new Vector3(5f, h, 5f), null, "Tower " + i);
            tower.isStatic = true;
            var r = tower.GetComponent<MeshRenderer>()!;
            r.texture = facades[i % facades.Length];
            // Repeats the facade about once per FloorTile of height, in whole repeats so no tile
            // is cut, and at least once.
            r.textureTiling = new Vector2(1f, MathF.Max(1f, MathF.Round(h / City.CityLook.FloorTile)));
        }
    }
}
