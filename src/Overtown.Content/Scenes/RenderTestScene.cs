/*
 * Builds one street scene by hand, with a sample of each thing the renderer has to draw: lit and
 * emissive meshes, animated figures, particles, a line, a HUD and two kinds of light. Fixed
 * scenery hangs under one static root, while whatever moves stays outside it and is driven by
 * CircleWalker or by a figure's motion. The placements depend on each other through plain numbers,
 * such as the road's edges, the house fronts and the lamp positions, so moving one piece usually
 * means moving its neighbours.
 */
using Overtown.Game.TestScenes;

namespace Overtown.Content.Scenes;

/// <summary>A street corner for looking at the renderer: buildings, a road, trees, lamps, figures doing
/// different things, a car with a driver, smoke, a route line.</summary>
public static class RenderTestScene
{
    public const string Name = "Render Test";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1f;
        light.color = new Color(1f, 0.96f, 0.88f);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(9f, 5.5f, -14f);
        camGo.transform.LookAt(new Vector3(0f, 1.2f, 2f));
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.farClipPlane = 400f;
        // Off until switched, as the hotel's switch does.
        camGo.AddComponent<Bloom>().enabled = false;

        var world = new GameObject("World") { isStatic = true };
        var w = world.transform;
        Primitives.Create(PrimitiveType.Plane, new Color(0.33f, 0.52f, 0.27f), new Vector3(0f, 0f, 0f), new Vector3(30f, 1f, 30f), w, "Grass");
        // The road covers z 2 to 10 with its top at 0.02. The kerb below ends at z 2, so the two
        // meet without a gap or an overlap.
        Primitives.Create(PrimitiveType.Cube, new Color(0.22f, 0.22f, 0.24f), new Vector3(0f, 0.01f, 6f), new Vector3(300f, 0.02f, 8f), w, "Road");
        Primitives.Create(PrimitiveType.Cube, new Color(0.6f, 0.6f, 0.58f), new Vector3(0f, 0.06f, 1.2f), new Vector3(300f, 0.12f, 1.6f), w, "Kerb");
        for (var i = -20; i <= 20; i++)
        {
            // The top lies at 0.035, above the road's 0.02, so the two surfaces do not flicker
            // against each other. Stripes 2.5 long every 6 units leave gaps of 3.5.
            Primitives.Create(PrimitiveType.Cube, new Color(0.95f, 0.95f, 0.9f), new Vector3(i * 6f, 0.025f, 6f), new Vector3(2.5f, 0.02f, 0.18f), w, "Stripe");
        }
        ReadOnlySpan<float> heights = [14f, 22f, 9f, 30f, 12f, 18f, 26f, 11f];
        for (var i = 0; i < heights.Length; i++)
        {
            var h = heights[i];
            var shade = 0.55f + (i % 3) * 0.12f;
            var colour = new Color(shade, shade * (0.9f + (i % 2) * 0.08f), shade * 0.85f);
            // Buildings are 10 wide and 12 apart, from x -42 to 42, which leaves alleys of 2.
            var x = -42f + i * 12f;
            Primitives.Create(PrimitiveType.Cube, colour, new Vector3(x, h * 0.5f, 20f), new Vector3(10f, h, 9f), w, "Building" + i);
            Primitives.Create(PrimitiveType.Cube, colour * 0.8f, new Vector3(x, h + 0.4f, 20f), new Vector3(10.4f, 0.8f, 9.4f), w, "Roof" + i);
            // One band of windows every 3 units, stopping short of the top unit of the wall. A
            // height of 9 gives bands at 3 and 6, and a height of 30 gives nine, the last at 27.
            for (var f = 1; f * 3f < h - 1f; f++)
            {
                // House fronts are at z 15.5, and the band reaches out to 15.455, so it shows in
                // front of the wall instead of being buried in it.
                Primitives.Create(PrimitiveType.Cube, new Color(0.35f, 0.45f, 0.55f), new Vector3(x, f * 3f, 15.48f), new Vector3(8.5f, 1.2f, 0.05f), w, "Windows");
            }
        }
        for (var i = 0; i < 6; i++)
        {
            var x = -25f + i * 10f;
            Primitives.Create(PrimitiveType.Cylinder, new Color(0.4f, 0.28f, 0.16f), new Vector3(x, 1.2f, -3f), new Vector3(0.35f, 2.4f, 0.35f), w, "Trunk");
            Primitives.Create(PrimitiveType.Sphere, new Color(0.2f, 0.45f + (i % 2) * 0.08f, 0.18f), new Vector3(x, 3.3f, -3f), new Vector3(2.6f, 2.4f, 2.6f), w, "Crown");
            Primitives.Create(PrimitiveType.Cylinder, new Color(0.25f, 0.25f, 0.28f), new Vector3(x + 5f, 2.5f, 1.8f), new Vector3(0.15f, 5f, 0.15f), w, "LampPost");
            var lamp = Primitives.Create(PrimitiveType.Sphere, new Color(1f, 0.9f, 0.6f), new Vector3(x + 5f, 5.1f, 1.8f), new Vector3(0.5f, 0.5f, 0.5f), w, "Lamp");
            // Emissive makes the globe itself look lit; the light cast on the street comes from
            // the single point light made at the end.
            lamp.GetComponent<MeshRenderer>()!.emissive = true;
        }

        var player = FigureBuilder.Create("Player", FigureLook.Default, new Vector3(2f, 0f, -1f), Quaternion.Identity);
        player.gameObject.tag = "Player";
        var walk = player.gameObject.AddComponent<CircleWalker>();
        walk.center = new Vector3(0f, 0f, -2f);
        walk.radius = 3f;
        walk.speed = 1.4f;

        var runner = FigureBuilder.Create("Runner", FigureLook.Variant(3), new Vector3(-6f, 0f, -1f), Quaternion.Identity);
        var run = runner.gameObject.AddComponent<CircleWalker>();
        run.center = new Vector3(-6f, 0f, -4f);
        run.radius = 3.5f;
        // The negative speed sends the runner round the opposite way to the player.
        run.speed = -4.5f;

        var dancer = FigureBuilder.Create("Dancer", FigureLook.Variant(5), new Vector3(6f, 0f, -4f), Quaternion.Euler(0f, 200f, 0f));
        dancer.motion = FigureMotion.Dance;

        var sitter = FigureBuilder.Create("Sitter", FigureLook.Variant(2), new Vector3(-2.5f, 0f, -5.5f), Quaternion.Euler(0f, 160f, 0f));
        sitter.motion = FigureMotion.Sit;
        // Has no parent, so it does not belong to the static root and is created static by its own
        // call. Its top is at 0.3, under the sitter.
        Primitives.CreateStatic(PrimitiveType.Cube, new Color(0.45f, 0.3f, 0.18f), new Vector3(-2.5f, 0.25f, -5.45f), new Vector3(1.8f, 0.1f, 0.5f), null, "Bench");

        var car = TestCar.Build("Car", new Color(0.75f, 0.1f, 0.1f), new Vector3(-14f, 0f, 4f), Quaternion.Euler(0f, 90f, 0f));
        var driver = FigureBuilder.Create("Driver", FigureLook.Variant(1), Vector3.Zero, Quaternion.Identity);
        // Parented without keeping the world position, so the driver takes on the car's quarter
        // turn, and the offset set next is measured in the car's own space.
        driver.transform.SetParent(car.transform, false);
        driver.transform.localPosition = new Vector3(-0.4f, 0.15f, -0.2f);
        driver.motion = FigureMotion.Drive;
        var drive = car.AddComponent<CircleWalker>();
        drive.center = new Vector3(-14f, 0f, 60f);
        drive.radius = 56f;
        drive.speed = 3f;
        // A quarter turn back from the centre at z 60 with radius 56 gives z 4, the spot the car
        // was built at, so it starts in its lane. The large radius makes its path along the road
        // nearly straight.
        drive.angle = -MathF.PI / 2f;

        var chimney = new GameObject("Smoke");
        chimney.transform.position = new Vector3(-6f, 23f, 20f);
        var smoke = chimney.AddComponent<ParticleSystem>();
        smoke.emissionRate = 12f;
        smoke.startSpeed = 1.5f;
        smoke.startLifetime = 4f;
        smoke.startSize = 0.8f;
        smoke.endSize = 3f;
        // Negative gravity lets the puffs rise. At 12 a second and 4 seconds of life about 48
        // exist at once, growing while their alpha falls from 0.7 to 0.
        smoke.gravity = -0.3f;
        smoke.startColor = new Color(0.7f, 0.7f, 0.72f, 0.7f);
        smoke.endColor = new Color(0.8f, 0.8f, 0.82f, 0f);

        var route = new GameObject("Route");
        var line = route.AddComponent<LineRenderer>();
        line.startColor = new Color(0.2f, 0.8f, 1f);
        line.endColor = new Color(0.2f, 0.8f, 1f);
        line.startWidth = 0.4f;
        line.endWidth = 0.4f;
        // Starts at the spot the player was built on. The points are fixed here and do not follow
        // the player round its circle.
        line.SetPositions([new Vector3(2f, 0.1f, -1f), new Vector3(2f, 0.1f, 3f), new Vector3(10f, 0.1f, 3.5f), new Vector3(14f, 0.1f, 9f)]);

        TestHud.Build(player.transform);

        var lampLight = new GameObject("Street Light");
        // Just under the globe of the third lamp, which stands at x 0 and height 5.1; moving the
        // lamps means moving this too.
        lampLight.transform.position = new Vector3(0f, 4.8f, 1.8f);
        var point = lampLight.AddComponent<Light>();
        point.type = LightType.Point;
        point.color = new Color(1f, 0.8f, 0.5f);
        point.range = 8f;
        point.intensity = 1.2f;
    }
}
