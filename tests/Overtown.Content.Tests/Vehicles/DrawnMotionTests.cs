using Overtown.Content.Scenes;
using Overtown.Content.Tests.Scenes;
using Overtown.Game.TestScenes;
using Overtown.Platform.Kits;

namespace Overtown.Content.Tests.Vehicles;

/// <summary>The kit scene's car and walker at speed, frame by frame at 60 a second against physics' 50: each drawn
/// frame shows them further on, and the camera following them keeps its distance to them as drawn.</summary>
public class DrawnMotionTests
{
    private const float Frame = 1f / 60f;

    private static (GameLoop loop, ScriptedInputSource keys, KitSceneKeys kit) Kit()
    {
        var loop = ContentFixture.Start();
        SceneManager.LoadSceneNow(KitTestScene.Name);
        loop.RunFrames(2);
        var keys = new ScriptedInputSource();
        Input.source = keys;
        return (loop, keys, EngineObject.FindObjectOfType<KitSceneKeys>()!);
    }

    private static void AssertSmooth(GameLoop loop, Transform moving, Camera view, string what)
    {
        var still = 0;
        var jolts = 0;
        var drawn = moving.drawPosition;
        var gap = view.transform.position - drawn;
        for (var i = 0; i < 90; i++)
        {
            loop.Tick(Frame);
            var now = moving.drawPosition;
            if (Vector3.Distance(now, drawn) < 1e-4f)
            {
                still++;
            }
            var newGap = view.transform.position - now;
            // The camera trails smoothly, so its distance to what it follows changes only a little per frame.
            if (Vector3.Distance(newGap, gap) > 0.05f)
            {
                jolts++;
            }
            drawn = now;
            gap = newGap;
        }
        Assert.True(still == 0, $"{what}: {still} of 90 frames drawn without motion");
        Assert.True(jolts == 0, $"{what}: the camera jolted against it in {jolts} of 90 frames");
    }

    [Fact]
    public void The_driven_car_and_its_chase_camera_move_in_every_frame_drawn()
    {
        var (loop, keys, kit) = Kit();
        kit.DriveWatchedCar();
        var car = kit.cars[kit.watched].GetComponent<CarController>()!;
        car.transform.SetPositionAndRotation(new Vector3(-450f, 0.5f, -200f), Quaternion.Euler(0f, 90f, 0f));
        keys.Hold(KeyCode.W);
        Assert.True(loop.RunUntil(() => car.speedKmh >= 60f, 15f), $"at {car.speedKmh:0} km/h");
        var follow = TrafficManager.instance!.followCamera!;
        AssertSmooth(loop, car.transform, follow.GetComponent<Camera>()!, "car");
    }

    [Fact]
    public void The_walker_and_the_walking_camera_move_in_every_frame_drawn()
    {
        var (loop, keys, kit) = Kit();
        kit.Walk();
        keys.Hold(KeyCode.W);
        keys.Hold(KeyCode.LeftShift);
        loop.RunSeconds(1.5f);
        var onFoot = TrafficManager.instance!.onFootCamera!;
        AssertSmooth(loop, kit.walker!.transform, onFoot.GetComponent<Camera>()!, "walker");
    }
}
