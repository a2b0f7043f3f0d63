/*
 * Checks the HUD: which control panel shows for the camera in use, the maps and their markers, the
 * dashboard, the store, pausing and the scene buttons. Many tests take a HudFixture, set cameras
 * or objects by hand, run a frame or two and read the panels or transforms back; others call a
 * GameUI method and look at once. ScreenMarkerPosition is also checked alone with plain numbers.
 * Drive adds a car and dashboard widgets for the tests that need them, and CountingAds records ad
 * requests.
 */
using Overtown.Game.Ads;
using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Flow;

public class GameUITests
{
    /// <summary>
    /// Names sets of cameras, not single ones: the paired values show which camera wins, the follow
    /// camera over the helicopter and the helicopter over the coaster.
    /// </summary>
    public enum Cam
    {
        None,
        Follow,
        Helicopter,
        Coaster,
        FollowAndHelicopter,
        HelicopterAndCoaster,
    }

    [Theory]
    [InlineData(Cam.Follow, false, true, false, false, false)]
    [InlineData(Cam.Helicopter, false, false, false, true, false)]
    [InlineData(Cam.Coaster, false, false, false, false, true)]
    [InlineData(Cam.None, false, false, true, false, false)]
    [InlineData(Cam.FollowAndHelicopter, false, true, false, false, false)]
    [InlineData(Cam.HelicopterAndCoaster, false, false, false, true, false)]
    [InlineData(Cam.Follow, true, true, false, false, false)]
    public void The_control_panel_follows_the_camera_in_use(Cam cameras, bool storeOpen, bool car, bool walk, bool helicopter, bool coaster)
    {
        var f = new HudFixture();
        f.followCamera.enabled = cameras is Cam.Follow or Cam.FollowAndHelicopter;
        f.helicopterCamera.enabled = cameras is Cam.Helicopter or Cam.FollowAndHelicopter or Cam.HelicopterAndCoaster;
        f.coasterCamera.enabled = cameras is Cam.Coaster or Cam.HelicopterAndCoaster;
        // An open store does not hold back the vehicle panel: the last row expects the same result
        // as the first.
        f.panels.storeControl!.SetActive(storeOpen);

        f.loop.RunFrames(1);

        Assert.Equal((car, walk, helicopter, coaster), f.Controls());
    }

    [Fact]
    public void With_the_store_open_on_foot_the_panels_stay_as_they_are()
    {
        var f = new HudFixture();
        f.hud.ShowStore();
        // Switched on by hand with no coaster camera running, so panel switching during the two
        // frames would turn it off and give the test away.
        f.panels.coasterControl!.SetActive(true);

        f.loop.RunFrames(2);

        Assert.Equal((false, false, false, true), f.Controls());
    }

    [Fact]
    public void A_missing_coaster_panel_does_not_stop_the_switching()
    {
        var f = new HudFixture();
        f.panels.coasterControl = null;
        f.coasterCamera.enabled = true;

        // The first frame meets the missing panel when it is due to be shown, the second when it
        // is due to be hidden; the walking panel must still come back.
        f.loop.RunFrames(1);
        f.coasterCamera.enabled = false;
        f.loop.RunFrames(1);

        Assert.True(f.panels.playerControl!.activeSelf);
        Assert.DoesNotContain(Log.Entries, e => e.level == LogLevel.Error);
    }

    [Theory]
    [InlineData(200f, 90f)]
    [InlineData(50f, 50f)]
    [InlineData(-120f, -90f)]
    public void The_mini_map_marker_waits_at_90_units_towards_a_far_destination(float destinationX, float markerX)
    {
        var f = new HudFixture();
        // The player stands away from the origin, so an offset measured from the world instead of
        // from the player fails. With the destination 200 units along x, the marker stops at 10 +
        // 90 = 100.
        f.player.transform.position = new Vector3(10f, 4f, 20f);
        var marker = f.Marker(new Vector3(10f + destinationX, 4f, 20f));

        f.loop.RunFrames(2);

        var p = marker.instMissionIcon!.transform.position;
        Assert.Equal(10f + markerX, p.X, 3);
        Assert.Equal(20f, p.Z, 3);
        Assert.Equal(2f + 5f, p.Y, 3);
    }

    [Fact]
    public void The_mini_map_centres_on_the_player_and_turns_with_the_walking_camera()
    {
        var f = new HudFixture();
        f.player.transform.position = new Vector3(-30f, 4f, 70f);
        f.player.transform.rotation = Quaternion.Euler(0f, 40f, 0f);
        f.footCamera.enabled = false; // keep it where the test puts it
        f.footCamera.transform.rotation = Quaternion.Euler(15f, 100f, 0f);

        f.loop.RunFrames(1);

        var icon = GameUI.instPlayerIcon!.transform;
        Assert.Equal(new Vector3(-30f, 8f, 70f), icon.position);
        Assert.Equal(40f, icon.eulerAngles.Y, 2);
        Assert.Equal(f.hud.mapUI.playerIconParent!.transform, icon.parent);
        var mini = f.hud.mapUI.miniMapView!.transform;
        Assert.Equal(new Vector3(-30f, 512f, 70f), mini.position);
        // The map's yaw is the walking camera's plus 180, so 100 gives 280; the player's own 40
        // turns only the icon.
        Assert.Equal(280f, mini.eulerAngles.Y, 2);
        Assert.Equal(90f, mini.eulerAngles.X, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_mini_map_moves_with_the_player_as_drawn_between_physics_steps_in_every_frame(bool seated)
    {
        var f = new HudFixture();
        var body = f.player.AddComponent<Rigidbody>();
        if (seated)
        {
            // The player's own body stands still in the seat of a car that physics moves.
            body.isKinematic = true;
            // The player keeps its world position when it is parented to the car. From here on
            // body is the car's, so the player moves only through its parent.
            var car = new GameObject("Car");
            car.transform.position = new Vector3(-2f, 0f, 0f);
            f.player.transform.SetParent(car.transform, true);
            body = car.AddComponent<Rigidbody>();
        }
        // Without gravity and drag the speed stays at 10, so the travel in each frame is known.
        body.useGravity = false;
        body.drag = 0f;
        f.loop.RunFrames(2);
        body.velocity = new Vector3(10f, 0f, 0f);
        var icon = GameUI.instPlayerIcon!.transform;
        var mini = f.hud.mapUI.miniMapView!.transform;
        var last = icon.position.X;
        // Physics steps at 50 Hz under 60 Hz frames: one frame in six has no step of its own.
        for (var i = 0; i < 12; i++)
        {
            f.loop.RunFrames(1);
            Assert.Equal(icon.position.X, mini.position.X, 3);
            // At 10 units a second a 60 Hz frame covers about 0.167, well above 0.05; an icon that
            // followed the raw physics steps would stand still in the frame without one.
            Assert.True(icon.position.X > last + 0.05f, $"frame {i}: the icon stood at {last}");
            last = icon.position.X;
        }
    }

    [Theory]
    // In front: the height follows the depth, capped at h - 170; x is clamped to 40 px from the sides.
    [InlineData(600f, 100f, 300f, 600f, 660f)]
    [InlineData(1500f, 100f, 900f, 1240f, 360f + 190f)]
    [InlineData(-50f, 100f, 100f, 40f, 460f)]
    // Behind: mirrored across the screen, 20 times the depth below the middle, never lower than 100 px.
    [InlineData(300f, 200f, -5f, 980f, 260f)]
    [InlineData(300f, 200f, -100f, 980f, 100f)]
    [InlineData(-50f, 200f, -2f, 1240f, 320f)]
    public void The_screen_marker_climbs_with_depth_and_mirrors_behind_the_camera(float sx, float sy, float depth, float x, float y)
    {
        // On 1280 by 720 the middle height is 360. In front, depths 300 and 100 give 660 and 460,
        // while 900 gives 550. Behind, x 300 becomes 1280 - 300 = 980 and depth -5 gives 360 - 100
        // = 260; x -50 becomes 1330 and is held at 1240.
        var at = GameUI.ScreenMarkerPosition(new Vector3(sx, sy, depth), 1280, 720);

        Assert.Equal(x, at.X, 3);
        Assert.Equal(y, at.Y, 3);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(-3f, true)]
    public void The_screen_marker_is_projected_through_the_taxi_camera_and_mirrored_when_behind_it(float z, bool behind)
    {
        var f = new HudFixture();
        var marker = f.Marker(new Vector3(-8f, 0f, z));
        var canvas = new GameObject("HUD Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        marker.icon!.transform.SetParent(canvas.transform, false);
        var rect = marker.icon.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(40f, 40f);
        // Projected with the camera the marker itself holds, so the expected point follows that
        // camera's placement and lens.
        var projected = marker.cam!.WorldToScreenPoint(marker.dest);
        var expected = GameUI.ScreenMarkerPosition(projected, Screen.width, Screen.height);

        f.loop.RunFrames(2);

        Assert.Equal(expected.X, rect.screenPosition.X, 1);
        Assert.Equal(expected.Y, rect.screenPosition.Y, 1);
        // Behind the lens the projection lands on the wrong side; the mirror puts the marker back on the
        // destination's side (left here), low on the screen at 20 times the depth below the middle.
        Assert.Equal(behind, projected.X > Screen.width / 2f);
        Assert.True(rect.screenPosition.X < Screen.width / 2f);
        // Depth equals z here: 30 in front gives 360 + 30 = 390, and 3 behind gives 360 - 60 =
        // 300.
        Assert.Equal(behind ? 360f - 60f : 360f + 30f, rect.screenPosition.Y, 0);
    }

    [Fact]
    public void The_screen_marker_shows_the_whole_distance()
    {
        var f = new HudFixture();
        // The fraction is cut off, not rounded: rounding would make this read 124.
        var marker = f.Marker(new Vector3(0f, 0f, 123.9f));

        f.loop.RunFrames(2);

        Assert.Equal("123", marker.text!.text);
    }

    [Fact]
    public void A_hidden_mission_icon_leaves_the_markers_alone()
    {
        var f = new HudFixture();
        var marker = f.Marker(new Vector3(500f, 0f, 0f));
        marker.instMissionIcon!.SetActive(false);
        // A position set by hand that matches neither the player nor the destination, so an update
        // of the hidden icon would show as a move.
        marker.instMissionIcon.transform.position = new Vector3(1f, 2f, 3f);

        f.loop.RunFrames(2);

        Assert.Equal(new Vector3(1f, 2f, 3f), marker.instMissionIcon.transform.position);
        Assert.Equal("", marker.text!.text);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Opening_the_big_map_shows_the_garage_only_on_foot(bool driving, bool garageShown)
    {
        var f = new HudFixture();
        f.followCamera.enabled = driving;
        // The frame lets the panels settle on the camera first, so that opening the map has an
        // active panel to put away.
        f.loop.RunFrames(1);

        f.hud.ShowBigMap(true);

        Assert.Equal(garageShown, f.panels.garage!.activeSelf);
        Assert.True(f.panels.bigMap!.activeSelf);
        Assert.False(f.panels.miniMap!.activeSelf || f.panels.playerControl!.activeSelf || f.panels.vehicleControl!.activeSelf);
    }

    [Fact]
    public void While_the_big_map_is_open_its_zoom_stays_in_range_and_the_panels_rest()
    {
        var f = new HudFixture();
        var drag = f.mapPlane.AddComponent<BigMapDrag>();
        // Dragging starts off, so finding it on proves that opening the map enabled it.
        drag.enabled = false;
        f.hud.ShowBigMap(true);
        Assert.True(drag.enabled);
        var view = f.hud.mapUI.bigMapView!;

        // The size is held between -1200 and -200, both negative; 500 ends at the upper bound and
        // -5000 at the lower once a frame has run.
        f.hud.MapSize(500f);
        f.loop.RunFrames(1);
        Assert.Equal(-200f, view.orthographicSize);

        f.hud.MapSize(-5000f);
        f.followCamera.enabled = true;
        f.loop.RunFrames(1);
        Assert.Equal(-1200f, view.orthographicSize);
        Assert.False(f.panels.vehicleControl!.activeSelf);

        f.hud.ShowBigMap(false);
        Assert.False(drag.enabled);
        Assert.True(f.panels.miniMap!.activeSelf);
    }

    [Fact]
    public void The_store_closes_back_to_where_it_was_opened_from()
    {
        var f = new HudFixture();
        f.hud.ShowBigMap(true);
        f.hud.ShowStoreFromMap();
        Assert.True(f.panels.storeControl!.activeSelf);
        Assert.False(f.panels.bigMap!.activeSelf || f.panels.miniMap!.activeSelf);
        Assert.Equal(GameUI.StoreCameraPosition, f.panels.storeCam!.transform.position);

        f.loop.RunFrames(1);
        // Leaving returns to the big map because the store was opened from there, and clears
        // fromMap, so the next visit through ShowStore ends at the walking panel and the mini map.
        f.hud.ExitStore();
        f.loop.RunFrames(1);

        Assert.True(f.panels.bigMap.activeSelf);
        Assert.False(f.panels.playerControl!.activeSelf || f.panels.storeControl.activeSelf);
        Assert.False(f.hud.fromMap);

        f.hud.ShowBigMap(false);
        f.hud.ShowStore();
        f.hud.ExitStore();
        Assert.True(f.panels.playerControl.activeSelf && f.panels.miniMap.activeSelf);
        Assert.False(f.panels.bigMap.activeSelf);
    }

    /// <summary>
    /// Puts a car with a driver under the follow camera and gives the HUD fresh dashboard widgets.
    /// Call it before ShowVehicleUI, which writes into these widgets; the driver is returned so
    /// that a test can set the values to be shown.
    /// </summary>
    private static TrafficDriver Drive(HudFixture f)
    {
        var car = new GameObject("Car");
        var driver = car.AddComponent<TrafficDriver>();
        f.followCamera.target = car.transform;
        f.followCamera.enabled = true;
        f.hud.vehicleUI = new VehicleUI
        {
            speedText = new GameObject("Speed").AddComponent<Text>(),
            gearText = new GameObject("Gear").AddComponent<Text>(),
            tachometerNeedle = new GameObject("Needle").AddComponent<Image>(),
            barShiftGUI = new GameObject("Shift bar").AddComponent<Image>(),
        };
        return driver;
    }

    /// <summary>
    /// Columns are automatic, neutral, gear, speed, then the expected text and colour. Gear 0 reads
    /// R in both gearboxes. An automatic at 0.5 shows N even in gear 2, whereas a manual at speed 0
    /// still shows its gear 4; the neutral flag gives N for a manual moving at 40.
    /// </summary>
    public static TheoryData<bool, bool, int, float, string, Color> Gears => new()
    {
        { true, false, 3, 40f, "3", Color.green },
        { true, false, 0, 5f, "R", Color.red },
        { true, false, 2, 0.5f, "N", Color.white },
        { false, true, 3, 40f, "N", Color.white },
        { false, false, 4, 0f, "4", Color.green },
        { false, false, 0, 10f, "R", Color.red },
    };

    [Theory]
    [MemberData(nameof(Gears))]
    public void The_gear_is_shown_by_gearbox_speed_and_neutral(bool automatic, bool neutral, int gear, float speed, string text, Color colour)
    {
        var f = new HudFixture();
        var d = Drive(f);

        d.automatic = automatic;
        d.neutral = neutral;
        d.gear = gear;
        d.speed = speed;
        f.hud.ShowVehicleUI();

        Assert.Equal(text, f.hud.vehicleUI.gearText!.text);
        Assert.Equal(colour, f.hud.vehicleUI.gearText.color);
    }

    [Theory]
    [InlineData(0f, -175f)]
    [InlineData(3500f, 0f)]
    [InlineData(1e6f, 90f)]
    public void The_needle_turns_with_the_revolutions_within_its_dial(float revolutions, float angle)
    {
        var f = new HudFixture();
        var d = Drive(f);
        d.revolutions = revolutions;
        d.powerShift = 40f;
        d.speed = 87.9f;

        // The first two rows fit 20 revolutions to a degree, starting from -175: 3500 / 20 - 175 =
        // 0. A million runs far past the dial and is held at 90.
        f.hud.ShowVehicleUI();

        Assert.Equal(angle, f.hud.thisAngle, 3);
        var needle = f.hud.vehicleUI.tachometerNeedle!.transform.rotation;
        // The needle turns by minus the angle about z; measuring the angle between the two
        // rotations leaves room for float rounding.
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 0f, -angle), needle) < 0.01f);
        // The bar's width is a hundredth of the shift power, so 40 gives 0.4.
        Assert.Equal(new Vector3(0.4f, 1f, 1f), f.hud.vehicleUI.barShiftGUI!.transform.localScale);
        Assert.Equal("87", f.hud.vehicleUI.speedText!.text);
    }

    [Fact]
    public void The_dashboard_follows_the_driven_car_every_frame()
    {
        var f = new HudFixture();
        var d = Drive(f);
        f.loop.RunFrames(1);
        d.enabled = false; // the test, not the car's physics, sets the dashboard values

        d.speed = 61.2f;
        f.loop.RunFrames(1);
        Assert.Equal("61", f.hud.vehicleUI.speedText!.text);

        // A second reading shows that the text is refreshed and not set just once; 62.7 is cut to
        // 62.
        d.speed = 62.7f;
        f.loop.RunFrames(1);
        Assert.Equal("62", f.hud.vehicleUI.speedText.text);
        Assert.Same(d, f.hud.followedDriver);
    }

    [Fact]
    public void A_followed_coaster_seat_without_a_gearbox_shows_nothing_and_logs_nothing()
    {
        var f = new HudFixture();
        Drive(f);
        // Replaces the car from Drive with a target that carries no TrafficDriver, so the follow
        // camera is still on but there are no values to read.
        f.followCamera.target = new GameObject("Coaster car").transform;

        f.loop.RunFrames(2);

        Assert.Null(f.hud.followedDriver);
        Assert.Equal("", f.hud.vehicleUI.speedText!.text);
        Assert.DoesNotContain(Log.Entries, e => e.level == LogLevel.Error);
    }

    /// <summary>
    /// Counts the requests instead of showing anything, so the test can see that one pause asks
    /// exactly once.
    /// </summary>
    private sealed class CountingAds : AdCalls
    {
        public int shown;

        public override void ShowInterstitialFirstThenSecond() => shown++;
    }

    [Fact]
    public void Pause_asks_for_an_ad_and_freezes_and_resume_thaws()
    {
        var f = new HudFixture();
        var ads = new GameObject("Ads").AddComponent<CountingAds>();
        f.loop.RunFrames(1);

        f.hud.pause();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(f.hud.pausePanel!.activeSelf);
        Assert.Equal(1, ads.shown);

        f.hud.resume();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.hud.pausePanel.activeSelf);
    }

    [Fact]
    public void The_gun_panel_toggles_and_ignores_a_foreign_state()
    {
        var f = new HudFixture();

        f.hud.gunsPanelActive();
        Assert.True(f.hud.gunsPanel!.activeSelf);
        f.hud.gunsPanelActive();
        Assert.False(f.hud.gunsPanel.activeSelf);
        Assert.Equal(0, f.hud.num);

        // A value the two toggles above do not leave behind: the call must change neither the
        // panel nor num.
        f.hud.num = 5;
        f.hud.gunsPanelActive();
        Assert.False(f.hud.gunsPanel.activeSelf);
        Assert.Equal(5, f.hud.num);
    }

    [Fact]
    public void Restart_reloads_the_running_scene_and_home_goes_to_the_menu_both_at_normal_speed()
    {
        var loop = new GameLoop();
        var builds = 0;
        SceneManager.Register(SceneNames.MainMenu, _ => { });
        SceneManager.Register(SceneNames.DanceClub, s => { builds++; new GameObject("HUD").AddComponent<GameUI>(); });
        SceneManager.LoadSceneNow(SceneNames.DanceClub);
        loop.RunFrames(1);
        var hud = EngineObject.FindObjectOfType<GameUI>()!;

        hud.pause();
        // Called while time stands still, so the scale of 1 afterwards comes from the restart. The
        // first load and this reload make the two builds.
        hud.restart();
        loop.RunFrames(1);
        Assert.Equal(SceneNames.DanceClub, SceneManager.GetActiveScene().name);
        Assert.Equal(2, builds);
        Assert.Equal(1f, Time.timeScale);

        // The reload replaced the first HUD along with its scene, so the new one has to be looked
        // up before it is used.
        hud = EngineObject.FindObjectOfType<GameUI>()!;
        hud.pause();
        hud.home();
        loop.RunFrames(1);
        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_volume_slider_sets_the_listener_volume()
    {
        var f = new HudFixture();
        f.hud.sliderValue = new GameObject("Volume").AddComponent<Slider>();
        f.hud.sliderValue.value = 0.35f;

        f.hud.sound();

        Assert.Equal(0.35f, AudioListener.volume);
    }
    [Fact]
    public void A_pilot_sees_no_ground_controls_and_a_mini_map_on_the_aeroplane_and_gets_them_back_after()
    {
        var f = new HudFixture();
        var plane = new GameObject("Aeroplane");
        plane.transform.SetPositionAndRotation(new Vector3(500f, 40f, -200f), Quaternion.Euler(0f, 270f, 0f));
        var chase = new GameObject("Aeroplane camera").AddComponent<RideCameraStub>();
        chase.enabled = false;
        chase.target = plane.transform;
        chase.transform.rotation = Quaternion.Euler(8f, 260f, 0f);
        var health = new GameObject("Health");
        f.hud.aeroplaneCamera = chase;
        f.hud.groundOnly.Add(health);
        // With the player switched off, the icon and the mini map have to take their place from
        // the camera's target, the aeroplane at x 500 and z -200.
        f.player.SetActive(false);

        chase.enabled = true;
        f.loop.RunFrames(1);
        Assert.Equal((false, false, false, false), f.Controls());
        Assert.False(f.panels.garage!.activeSelf);
        Assert.False(health.activeSelf);
        Assert.Equal(new Vector3(500f, 8f, -200f), GameUI.instPlayerIcon!.transform.position);
        Assert.Equal(new Vector3(500f, 512f, -200f), f.hud.mapUI.miniMapView!.transform.position);
        // The chase camera's yaw turns the map, not the aeroplane's 270: 260 + 180 = 440, which
        // wraps to 80.
        Assert.Equal(80f, f.hud.mapUI.miniMapView.transform.eulerAngles.Y, 2);

        // The big map (and the garage on it) stays shut; a garage shown by something else is put away again.
        f.hud.ShowBigMap(true);
        f.panels.garage.SetActive(true);
        f.loop.RunFrames(1);
        Assert.False(f.panels.bigMap!.activeSelf);
        Assert.False(f.panels.garage.activeSelf);

        // Ending the flight must undo everything without a call to the HUD: the camera goes off,
        // the player comes back and one frame runs.
        chase.enabled = false;
        f.player.SetActive(true);
        f.loop.RunFrames(1);
        Assert.Equal((false, true, false, false), f.Controls());
        Assert.True(f.panels.garage.activeSelf);
        Assert.True(health.activeSelf);
    }
}
