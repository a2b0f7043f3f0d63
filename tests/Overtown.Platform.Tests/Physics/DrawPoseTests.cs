using Overtown.Platform.Kits;

namespace Overtown.Platform.Tests.Physics;

/// <summary>Physics steps 50 times a second and frames come 60 times: bodies are drawn between their last two
/// steps, so every frame shows motion while game code keeps reading the stepped pose.</summary>
public class DrawPoseTests
{
    private const float Speed = 10f;
    private const float Frame = 1f / 60f;

    /// <summary>A body gliding along x at a steady speed and turning steadily, with a part mounted on it.</summary>
    private static (Rigidbody body, Transform part) Glider()
    {
        var body = Scene.Body(Scene.Box("car", new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 4f)), gravity: false);
        body.drag = 0f;
        body.angularDrag = 0f;
        body.velocity = new Vector3(Speed, 0f, 0f);
        body.angularVelocity = new Vector3(0f, 1f, 0f);
        var part = new GameObject("wheel").transform;
        part.SetParent(body.transform, false);
        part.localPosition = new Vector3(1f, -0.5f, 1.5f);
        return (body, part);
    }

    [Fact]
    public void Every_frame_draws_the_body_further_on_though_one_frame_in_six_has_no_physics_step()
    {
        var loop = new GameLoop();
        var (body, part) = Glider();
        loop.RunFrames(10);
        var stalled = 0;
        for (var i = 0; i < 60; i++)
        {
            var stepped = body.position.X;
            var drawn = body.drawPosition.X;
            var drawnYaw = body.drawRotation.eulerAngles.Y;
            var drawnPart = part.drawMatrix.Translation;
            loop.Tick(Frame);
            if (body.position.X == stepped)
            {
                stalled++;
            }
            // Steady on screen: each frame a sixtieth of a second further along, and turned a little further.
            Assert.Equal(Speed * Frame, body.drawPosition.X - drawn, 3);
            Assert.InRange(Mathf.DeltaAngle(drawnYaw, body.drawRotation.eulerAngles.Y), 0.5f, 1.5f);
            // A mounted part goes with the body as it is drawn, not as it was stepped.
            var expected = Vector3.Transform(part.localPosition, body.drawRotation) + body.drawPosition;
            Assert.True(Vector3.Distance(expected, part.drawMatrix.Translation) < 1e-3f, $"part at {part.drawMatrix.Translation}, body drawn at {body.drawPosition}");
            Assert.True(Vector3.Distance(drawnPart, part.drawMatrix.Translation) > 0.1f);
            // Never ahead of physics, and never more than a step behind.
            Assert.InRange(body.position.X - body.drawPosition.X, 0f, Speed * Time.fixedDeltaTime + 1e-3f);
        }
        // The stepped pose itself stands still in every sixth frame: what the drawing makes good.
        Assert.Equal(10, stalled);
    }

    [Fact]
    public void A_body_moved_outside_the_steps_is_drawn_where_it_was_put_without_sliding_there()
    {
        var loop = new GameLoop();
        var (body, part) = Glider();
        loop.RunFrames(10);
        body.transform.position = new Vector3(500f, 1f, 0f);
        Assert.Equal(body.transform.position, body.drawPosition);
        Assert.Equal(part.position, part.drawPosition);
        for (var i = 0; i < 6; i++)
        {
            loop.Tick(Frame);
            Assert.InRange(body.drawPosition.X, 500f, 500f + Speed * Frame * (i + 1) + 1e-3f);
        }
    }

    [Fact]
    public void Paused_bodies_hold_still_where_they_are_drawn()
    {
        var loop = new GameLoop();
        var (body, _) = Glider();
        loop.RunFrames(7);
        var drawn = body.drawPosition;
        Time.timeScale = 0f;
        loop.RunFrames(5);
        Assert.Equal(drawn, body.drawPosition);
    }

    [Fact]
    public void The_chase_camera_keeps_its_distance_to_the_car_as_drawn_in_every_frame()
    {
        var loop = new GameLoop();
        var (body, _) = Glider();
        body.angularVelocity = Vector3.Zero;
        var cam = new GameObject("camera").AddComponent<FollowCamera>();
        cam.target = body.transform;
        loop.RunFrames(120);
        var gap = cam.transform.position - body.drawPosition;
        for (var i = 0; i < 30; i++)
        {
            var before = cam.transform.position.X;
            loop.Tick(Frame);
            // The car does not judder against the camera: the gap holds, and the camera moves every frame.
            Assert.True(Vector3.Distance(gap, cam.transform.position - body.drawPosition) < 1e-3f, $"gap {cam.transform.position - body.drawPosition}, was {gap}");
            Assert.Equal(Speed * Frame, cam.transform.position.X - before, 3);
        }
    }
    /// <summary>A seated figure: its own kinematic body, a volume on or off, a part under it, on a car at 45 km/h.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_figure_seated_on_its_own_still_body_is_drawn_with_the_car_around_it(bool volumeOn)
    {
        var loop = new GameLoop();
        var (car, _) = Glider();
        car.velocity = new Vector3(12.5f, 0f, 0f);
        car.angularVelocity = new Vector3(0f, 0.5f, 0f);
        var seat = Scene.Capsule("driver", Vector3.Zero, 0.3f, 1.8f);
        seat.enabled = volumeOn;
        seat.isTrigger = true;
        var driver = Scene.Body(seat, kinematic: true, gravity: false).transform;
        driver.SetParent(car.transform, false);
        driver.localPosition = new Vector3(-0.4f, 0.2f, 0.3f);
        var head = new GameObject("head").transform;
        head.SetParent(driver, false);
        head.localPosition = new Vector3(0f, 1f, 0f);
        loop.RunFrames(10);
        for (var i = 0; i < 30; i++)
        {
            loop.Tick(Frame);
            if (i == 20)
            {
                // Thrown out: from now on its own steps carry it, whatever the car does.
                driver.GetComponent<Rigidbody>()!.isKinematic = false;
                loop.RunFrames(3);
                var body = driver.GetComponent<Rigidbody>()!;
                var fromBody = Vector3.Transform(head.drawPosition - body.drawPosition, Quaternion.Inverse(body.drawRotation));
                Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0f), fromBody) < 1e-3f, $"head drawn at {fromBody} from its own body");
                return;
            }
            // Where the head sits in the car as both are drawn: the seat, every frame.
            var inCar = Vector3.Transform(head.drawPosition - car.drawPosition, Quaternion.Inverse(car.drawRotation));
            Assert.True(Vector3.Distance(new Vector3(-0.4f, 1.2f, 0.3f), inCar) < 1e-3f, $"head drawn at {inCar} in the car, frame {i}");
            Assert.True(Quaternion.Dot(car.drawRotation, head.drawRotation) > 0.99999f);
        }
    }
}
