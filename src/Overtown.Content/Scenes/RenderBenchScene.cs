/*
 * Lays out a fixed load in which each height, shade, place and pace comes from the loop index and
 * none from chance, so that timings from separate runs compare the same layout.
 */
using Overtown.Game.TestScenes;

namespace Overtown.Content.Scenes;

/// <summary>A load for measuring the renderer: 2 000 static boxes and 50 walking figures, all in view.</summary>
public static class RenderBenchScene
{
    public const string Name = "Render Bench";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(45f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 38f, -62f);
        camGo.transform.LookAt(new Vector3(0f, 0f, 10f));
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 500f;

        var city = new GameObject("City") { isStatic = true };
        Primitives.Create(PrimitiveType.Plane, new Color(0.35f, 0.36f, 0.34f), Vector3.Zero, new Vector3(20f, 1f, 20f), city.transform, "Ground");
        // 2 000 boxes on a 50 x 40 grid in front of the camera, heights varied by a fixed pattern.
        for (var i = 0; i < 2000; i++)
        {
            var gx = i % 50;
            var gz = i / 50;
            // The remainder runs from 0 to 8, so heights go from 1 to 7.4. Box 123 has gx 23 and
            // gz 2: 187 % 9 is 7, which gives 6.6. Half of h as the centre's y stands the box on
            // the ground.
            var h = 1f + ((gx * 7 + gz * 13) % 9) * 0.8f;
            var shade = 0.45f + ((gx * 3 + gz * 5) % 7) * 0.07f;
            Primitives.Create(PrimitiveType.Cube, new Color(shade, shade * 0.95f, shade * 0.88f),
                new Vector3(-49f + gx * 2f, h * 0.5f, -20f + gz * 2.4f), new Vector3(1.2f, h, 1.2f), city.transform, "Box");
        }

        for (var i = 0; i < 50; i++)
        {
            var fig = FigureBuilder.Create("Walker" + i, FigureLook.Variant(i), Vector3.Zero, Quaternion.Identity);
            var walker = fig.gameObject.AddComponent<CircleWalker>();
            // Ten columns by five rows, z from -30 to -24. The widest circle, 2.5, reaches -21.5
            // at most, short of the first boxes, whose near faces lie at -20.6.
            walker.center = new Vector3(-30f + (i % 10) * 6.5f, 0f, -30f + (i / 10) * 1.5f);
            walker.radius = 1.5f + (i % 3) * 0.5f;
            walker.speed = i % 4 == 0 ? 4f : 1.4f;
            walker.angle = i;
        }
    }
}
