/*
 * Covers static parts of the platform around rendering: the list of lights and the choice of sun,
 * the building of primitive shapes, screenshots, and the search for the transform that moves the
 * player. Each test begins with a new GameLoop, which empties the light list. The screenshot and
 * player tests replace static hooks and put them back in a finally block, so that a failed
 * assertion does not carry them into later tests.
 */
namespace Overtown.Platform.Tests.Rendering;

public class RenderingComponentTests
{
    [Fact]
    public void TheSunIsTheBrightestDirectionalLightAndANewLoopForgetsLights()
    {
        _ = new GameLoop();
        var dim = new GameObject("Dim").AddComponent<Light>();
        dim.type = LightType.Directional;
        dim.intensity = 0.5f;
        var bright = new GameObject("Bright").AddComponent<Light>();
        bright.type = LightType.Directional;
        bright.intensity = 1.2f;
        // The lamp is the strongest light of all but keeps its default type, so the sun must be
        // chosen by type before intensity.
        new GameObject("Lamp").AddComponent<Light>().intensity = 5f;
        Assert.Same(bright, Light.sun);
        Assert.Equal(3, Light.all.Count);
        // An inactive object's light is out of the running, and the next brightest directional one
        // takes over.
        bright.gameObject.SetActive(false);
        Assert.Same(dim, Light.sun);

        _ = new GameLoop();
        // None of the objects was destroyed; starting a loop is enough to empty the list.
        Assert.Empty(Light.all);
        Assert.Null(Light.sun);
    }

    [Fact]
    public void ShapesUnderAStaticParentAreStaticAndPlacedLocally()
    {
        _ = new GameLoop();
        var block = new GameObject("Block") { isStatic = true };
        block.transform.position = new Vector3(100f, 0f, 0f);
        // The position is local to the parent: (0, 2, 0) under a block at x = 100 lands at (100,
        // 2, 0). The size (4, 4, 0.2) halves to extents of (2, 2, 0.1).
        var wall = Primitives.Create(PrimitiveType.Cube, Color.red, new Vector3(0f, 2f, 0f), new Vector3(4f, 4f, 0.2f), block.transform, "Wall");
        Assert.True(wall.isStatic);
        Assert.Equal(new Vector3(100f, 2f, 0f), wall.transform.position);
        var r = wall.GetComponent<MeshRenderer>()!;
        Assert.Equal(Color.red, r.color);
        Assert.Equal(new Vector3(2f, 2f, 0.1f), r.bounds.extents);
        // Without a parent there is nothing to take the static flag from.
        Assert.False(Primitives.Create(PrimitiveType.Sphere, Color.white, Vector3.Zero, Vector3.One).isStatic);
    }

    [Fact]
    public void ScreenshotsWithoutAWindowAreLoggedAndRelativeNamesGoToTheFolder()
    {
        _ = new GameLoop();
        var saved = new List<string>();
        var oldFolder = ScreenCapture.folder;
        try
        {
            ScreenCapture.folder = "/data/game";
            // With no capturer the call logs a line instead of throwing.
            ScreenCapture.capturer = null;
            ScreenCapture.CaptureScreenshot("screenshot1.png");
            Assert.True(Log.Contains("no window"));
            ScreenCapture.capturer = saved.Add;
            ScreenCapture.CaptureScreenshot("screenshot2.png");
            ScreenCapture.CaptureScreenshot("/tmp/elsewhere.png");
            ScreenCapture.CaptureScreenshot("  ");
            // Three calls were made with a capturer, but two names arrive: the relative one joined
            // to the folder and the rooted one unchanged. The blank one ends as an error in the
            // log.
            Assert.Equal([Path.Combine("/data/game", "screenshot2.png"), "/tmp/elsewhere.png"], saved);
            Assert.True(Log.Contains("no file name", LogLevel.Error));
        }
        finally
        {
            ScreenCapture.capturer = null;
            ScreenCapture.folder = oldFolder;
        }
    }

    [Fact]
    public void ThePlayerToMoveIsTheTaggedObjectTheBodyItRidesOrWhatTheGameSays()
    {
        _ = new GameLoop();
        Assert.Null(AutomationHooks.ResolvePlayer());
        var player = new GameObject("Player") { tag = "Player" };
        Assert.Same(player.transform, AutomationHooks.ResolvePlayer());
        var car = new GameObject("Car");
        car.AddComponent<Rigidbody>();
        var seat = new GameObject("Seat");
        seat.transform.SetParent(car.transform);
        player.transform.SetParent(seat.transform);
        // The player sits under Seat, which has no Rigidbody, so the search has to go on up to
        // Car.
        Assert.Same(car.transform, AutomationHooks.ResolvePlayer());
        var heli = new GameObject("Helicopter");
        AutomationHooks.playerResolver = () => heli.transform;
        try
        {
            Assert.Same(heli.transform, AutomationHooks.ResolvePlayer());
            // The resolver still returns the destroyed object's transform. That must count as no
            // answer, so the search falls back to the tagged player and its car.
            EngineObject.DestroyImmediate(heli);
            Assert.Same(car.transform, AutomationHooks.ResolvePlayer());
        }
        finally
        {
            AutomationHooks.playerResolver = null;
        }
    }
}
