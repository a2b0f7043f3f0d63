/*
 * Flies and drives the helicopter, aeroplane and tank controllers through real physics steps and
 * checks where they end up. The helicopter reads keys from Input.source, which is shared by all
 * code, so its tests install a scripted source before the machine is built. The aeroplane and tank
 * are commanded through Move, whose values stay in force over the following frames until the next
 * call.
 */
using Overtown.Platform.Kits;

namespace Overtown.Platform.Tests.Kits;

public class FlightTests
{
    /// <summary>
    /// The box is 2 high with its centre at 1, so its underside is level with the origin and a
    /// landed helicopter reads a height near 0.
    /// </summary>
    private static HelicopterFlightController Helicopter(Vector3 at, bool enabled)
    {
        var go = new GameObject("helicopter");
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 1f, 0f);
        box.size = new Vector3(2f, 2f, 4f);
        go.AddComponent<Rigidbody>().mass = 1500f;
        var flight = go.AddComponent<HelicopterFlightController>();
        flight.enabled = enabled;
        return flight;
    }

    /// <summary>
    /// The disabled case matters because the ground report has to keep working when the controller
    /// itself is switched off, as in a helicopter nobody flies.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_helicopter_without_engine_force_falls_and_reports_it_is_on_the_ground(bool enabled)
    {
        var loop = new GameLoop();
        Input.source = new ScriptedInputSource();
        KitFixture.Ground();
        var heli = Helicopter(new Vector3(0f, 30f, 0f), enabled);
        heli.engineForce = 0f;
        loop.RunFrames(2);
        Assert.False(heli.isOnGround);

        // A free fall from 30 m takes about 2.5 s under earth gravity, so 5 s leaves room for
        // drag.
        Assert.True(loop.RunUntil(() => heli.isOnGround, 5f), "never came down");
        loop.RunSeconds(1f);
        Assert.True(heli.isOnGround);
        Assert.InRange(heli.transform.position.Y, -0.1f, 0.2f);
        Assert.Equal(0f, heli.engineForce);
    }

    [Fact]
    public void Lift_takes_the_helicopter_up_and_left_alone_it_holds_its_height()
    {
        var loop = new GameLoop();
        var keys = new ScriptedInputSource();
        Input.source = keys;
        KitFixture.Ground();
        var heli = Helicopter(Vector3.Zero, enabled: true);
        loop.RunSeconds(1f);
        Assert.True(heli.isOnGround);
        Assert.InRange(heli.transform.position.Y, -0.1f, 0.2f); // idle on the ground: it stays put

        keys.Hold(KeyCode.Space);
        loop.RunSeconds(4f);
        keys.Release(KeyCode.Space);
        Assert.False(heli.isOnGround);
        // The first 3 s let the climb die out; the drift is then measured over a separate 3 s, so
        // leftover climb is not mistaken for failure to hover.
        loop.RunSeconds(3f);
        var settled = heli.transform.position.Y;
        loop.RunSeconds(3f);
        Assert.True(settled > 3f, $"only {settled:0.0} up");
        Assert.InRange(heli.transform.position.Y - settled, -1f, 1f);

        keys.Hold(KeyCode.W);
        loop.RunSeconds(3f);
        keys.Release(KeyCode.W);
        Assert.True(heli.transform.position.Z > 5f, "pitching forward should fly it forward");
    }

    [Fact]
    public void An_immobilised_aeroplane_stays_where_it_stands()
    {
        var loop = new GameLoop();
        KitFixture.Ground();
        var go = new GameObject("plane");
        go.AddComponent<BoxCollider>().center = new Vector3(0f, 0.5f, 0f);
        go.AddComponent<Rigidbody>();
        var plane = go.AddComponent<AeroplaneFlightController>();
        loop.RunFrames(1);
        plane.Move(0f, 0f, 0f, 1f, false);
        loop.RunSeconds(1f);
        Assert.True(go.transform.position.Z > 1f, "full throttle should roll it forward");

        plane.Immobilize();
        // The position is taken straight after Immobilize and later compared exactly, so the speed
        // built up by the roll must be gone at once and the new Move must have no effect.
        var at = go.transform.position;
        plane.Move(0.5f, 0.5f, 0f, 1f, false);
        loop.RunSeconds(2f);
        Assert.Equal(at, go.transform.position);
        Assert.True(plane.immobilized);
    }

    [Fact]
    public void A_tank_drives_turns_on_the_spot_and_turns_its_turret()
    {
        var loop = new GameLoop();
        KitFixture.Ground();
        var go = new GameObject("tank");
        var hull = go.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, 1f, 0f);
        hull.size = new Vector3(3f, 2f, 6f);
        go.AddComponent<Rigidbody>().mass = 30000f;
        var turret = new GameObject("turret");
        turret.transform.SetParent(go.transform, false);
        var tank = go.AddComponent<TankController>();
        tank.turret = turret.transform;
        loop.RunFrames(2);

        tank.Move(1f, 0f, 0f, 0f);
        loop.RunSeconds(3f);
        Assert.True(go.transform.position.Z > 8f, $"at {go.transform.position} grounded {tank.isGrounded} v {tank.forwardSpeed}");

        var at = go.transform.position;
        // Turning for 2 s to a heading near 90 means about 45 degrees a second for the hull, while
        // the turret, turned over the same time, reaches about 120, or 60 a second.
        tank.Move(0f, 1f, 1f, 0f);
        loop.RunSeconds(2f);
        tank.Move(0f, 0f, 0f, 0f);
        loop.RunSeconds(2f);
        Assert.True((go.transform.position - at).Flat().Length() < 12f); // braked from its run, no drift sideways
        Assert.InRange(go.transform.eulerAngles.Y, 80f, 100f);
        Assert.InRange(tank.turretAngle, 110f, 130f);
    }
}
