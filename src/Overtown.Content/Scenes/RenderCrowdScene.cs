/*
 * Puts small walking circles in the middle and four rings of cars around them, all driven by the
 * same CircleWalker component and all placed from the loop index, so the layout is the same on
 * each run.
 */
using Overtown.Content.Templates;
using Overtown.Game.TestScenes;

namespace Overtown.Content.Scenes;

/// <summary>A crowd for measuring the renderer: 500 walking figures and 200 cars with their drivers going round in
/// circles, all in view of one camera.</summary>
public static class RenderCrowdScene
{
    public const string Name = "Render Crowd";
    public const int Figures = 500;
    public const int Cars = 200;

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().type = LightType.Directional;

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 62f, -78f);
        camGo.transform.LookAt(new Vector3(0f, 0f, 6f));
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 400f;

        var ground = new GameObject("Ground") { isStatic = true };
        Primitives.Create(PrimitiveType.Plane, new Color(0.33f, 0.35f, 0.33f), Vector3.Zero, new Vector3(24f, 1f, 24f), ground.transform, "Ground");

        // Figures on a 25 x 20 grid of small circles in the middle, cars on wider rings round them.
        for (var i = 0; i < Figures; i++)
        {
            var fig = FigureBuilder.Create("Walker" + i, FigureLook.Variant(i), Vector3.Zero, Quaternion.Identity);
            var walker = fig.gameObject.AddComponent<CircleWalker>();
            // Reaches from -48 to 48 in x and from -30 to 30.8 in z. The outermost circles come
            // within 60.4 of the cars' centre, just inside the first ring's 62, so a wider grid
            // would run into the traffic.
            walker.center = new Vector3(-48f + (i % 25) * 4f, 0f, -30f + (i / 25) * 3.2f);
            walker.radius = 1f + (i % 3) * 0.4f;
            walker.speed = i % 5 == 0 ? 3.5f : 1.4f;
            walker.angle = i;
        }
        for (var i = 0; i < Cars; i++)
        {
            var ring = i % 4;
            var car = CarTemplates.Build("Car" + i, CarTemplates.Traffic[i % CarTemplates.Traffic.Length], i, withDriver: true);
            // Kinematic, so gravity and collisions do not move the body while CircleWalker carries
            // the car round.
            car.GetComponent<Rigidbody>()!.isKinematic = true;
            car.transform.position = new Vector3(0f, CarTemplates.WheelRadius, 0f);
            var mover = car.AddComponent<CircleWalker>();
            mover.center = new Vector3(0f, 0f, 5f);
            mover.radius = 62f + ring * 7f;
            mover.speed = ring % 2 == 0 ? 9f : -9f;
            // Integer division gives four cars in a row the same angle, one on each ring, and 50
            // angles 7.2 degrees apart. Car 7 is on ring 3 at the second angle. Cars has to stay a
            // multiple of 4, or the last ones land on the first angle again.
            mover.angle = i / 4 * (MathF.Tau / (Cars / 4));
        }
    }
}
