/*
 * Drives the city's HUD through its buttons and keys and checks what is on screen: panels, maps,
 * car dials, the mission-failed screen and the way back through the menu. City loads a later day
 * for most tests, while those about a ringing call or a failed mission use the fixture's
 * LaterDayInCity with a level. Shown answers whether an object is active, and a press is normally
 * followed by a few frames so the HUD can switch its panels. The needle test works on the canvas
 * draw list instead, with IndexOf and HiddenBetween deciding what is painted over what. The map
 * tests turn world sizes into pixels from the camera's orthographic size.
 */
using Overtown.Content.Scenes;
using Overtown.Content.Scenes.City;
using Overtown.Game.Flow;
using Overtown.Game.Health;
using Overtown.Game.Population;
using Overtown.Platform.Kits;

namespace Overtown.Content.Tests.Scenes;

public class CityHudTests
{
    private static GameLoop City()
    {
        var loop = ContentFixture.Start();
        // A later day: the first day's opening keeps the HUD hidden until it ends.
        Keys.FirstTime.Write(2);
        Keys.Tutorial.Write(2);
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunFrames(5);
        return loop;
    }

    /// <summary>
    /// Find passes over inactive objects, so a panel that exists but is switched off counts as not
    /// shown. Looking one up while hidden takes FindIncludingInactive.
    /// </summary>
    private static bool Shown(string name) => GameObject.Find(name) is not null;

    [Fact]
    public void The_city_hud_s_controls_open_the_maps_the_garage_and_pause_and_restart_runs_at_normal_speed()
    {
        var loop = City();
        Assert.True(Shown("Walk Controls") && Shown("Mini Map"));
        Assert.False(Shown("Car Controls") || Shown("Big Map"));

        Assert.True(UiControls.Press("Map Button"));
        loop.RunFrames(2);
        Assert.True(Shown("Big Map") && Shown("Big Map Camera"));
        Assert.False(Shown("Walk Controls") || Shown("Mini Map") || Shown("Pause Button"));

        Assert.True(UiControls.Press("Map Store"));
        loop.RunFrames(2);
        // The garage was entered from the map, so its Back button must return to the map and not
        // to the street.
        Assert.True(Shown("Store") && Shown("Garage Camera"));
        Assert.True(UiControls.Press("Store Back"));
        loop.RunFrames(2);
        Assert.True(Shown("Big Map"));
        Assert.False(Shown("Garage Camera"));

        Assert.True(UiControls.Press("Close Map"));
        loop.RunFrames(2);
        Assert.True(Shown("Walk Controls") && Shown("Mini Map") && Shown("Pause Button"));

        Assert.True(UiControls.Press("Pause Button"));
        // No frame runs between the press and this check, so pausing has to stop time within the
        // press itself.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Shown("Pause Panel"));
        // The restarted city has the same scene name, so a different HUD object is the proof that
        // it was really built again.
        var hud = EngineObject.FindObjectOfType<GameUI>();
        Assert.True(UiControls.Press("Restart"));
        loop.RunFrames(3);
        Assert.Equal(SceneNames.City, SceneManager.GetActiveScene().name);
        Assert.NotSame(hud, EngineObject.FindObjectOfType<GameUI>());
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("", ContentFixture.Errors());
    }

    [Fact]
    public void Driving_the_parked_car_shows_the_car_panel_with_its_speed_and_gear()
    {
        var loop = City();
        var car = EngineObject.FindObjectOfType<InstantiateCharacter>()!.carObj!;
        var tm = TrafficManager.instance!;
        // What boarding does with the cameras and the car once the player sits in it.
        tm.onFootCamera!.enabled = false;
        tm.followCamera!.SetView(new CameraViewSetting(), car.transform);
        tm.followCamera!.enabled = true;
        // Handing the car to the player comes after the cameras are swapped; from then on the held
        // W key drives it.
        car.GetComponent<TrafficDriver>()!.vehicleStatus = VehicleStatus.Player;
        var input = new ScriptedInputSource();
        Input.source = input;
        input.Hold(KeyCode.W);

        loop.RunSeconds(3f);

        Assert.True(Shown("Car Controls"));
        Assert.False(Shown("Walk Controls"));
        var speed = GameObject.Find("Speed Text")!.GetComponent<Text>()!.text;
        Assert.True(int.Parse(speed) > 5, $"speed shown: {speed}");
        // A single digit from 1 to 9: an empty text, a zero or a letter fails, so the car must
        // show a forward gear.
        Assert.Matches("^[1-9]$", GameObject.Find("Gear Text")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_tachometer_needle_never_crosses_the_gear_or_the_speed()
    {
        // The returned loop is dropped on purpose, as no further frame may run here.
        City();
        // Shown by hand and not run: on foot the HUD would put the car panel away again.
        GameObject.FindIncludingInactive("Car Controls")!.SetActive(true);
        var hud = EngineObject.FindObjectOfType<GameUI>()!;
        var needle = hud.vehicleUI.tachometerNeedle!;
        var digits = new[] { hud.vehicleUI.gearText!, hud.vehicleUI.speedText! };
        // Sweeps the needle in 5-degree steps from -180 to 90, which is 55 positions. The sign is
        // turned round when the rotation is set, so a growing angle moves the needle clockwise.
        for (var angle = -180f; angle <= 90f; angle += 5f)
        {
            needle.transform.rotation = Quaternion.Euler(0f, 0f, -angle);
            // Collected again for each angle, because the items carry screen rectangles that
            // change with the rotation.
            var items = Canvas.CollectDrawList();
            var needleAt = IndexOf(items, needle);
            var rt = needle.rectTransform;
            var length = rt.screenRect.height;
            // The rotation is in degrees and the sine and cosine below need radians. At 0 the
            // needle points straight up from its pivot; at 90 the sine is 1 and it points left.
            var a = rt.screenRotation * Mathf.Deg2Rad;
            var pivot = rt.screenPosition;
            for (var k = 0f; k <= 1f; k += 0.05f)
            {
                // Window pixels, y down, along the needle from its pivot to its tip.
                var p = new Vector2(pivot.X - MathF.Sin(a) * length * k, Screen.height - (pivot.Y + MathF.Cos(a) * length * k));
                foreach (var digit in digits)
                {
                    var textAt = IndexOf(items, digit);
                    // A crossing needs both: the point lies in the text's rectangle, and no disc
                    // painted between the two hides the needle there. A needle painted after the
                    // text finds nothing in between, so it counts as crossing.
                    if (items[textAt].screenRect.Contains(p) && !HiddenBetween(items, needleAt, textAt, p))
                    {
                        Assert.Fail($"at {angle} degrees the needle crosses {digit.gameObject.name} at {p}");
                    }
                }
            }
        }
    }

    [Fact]
    public void Both_maps_draw_the_answered_route_wide_enough_to_see_above_the_rooftops()
    {
        var loop = City();
        // The route exists only for an answered call, so one is made to ring and accepted first.
        GameManagerLevels.instance!.activeCall();
        loop.RunFrames(2);
        Assert.True(UiControls.Press(CityStory.AcceptButton));
        loop.RunFrames(3);
        var route = MapLine.instance!.line!;
        Assert.True(route.positionCount > 1);
        var hud = EngineObject.FindObjectOfType<GameUI>()!;
        var tallest = CityPlan.Overtown.buildings.Max(b => b.roof);
        var street = TrafficManager.instance!.onFootCamera!.GetComponent<Camera>()!;
        // The map pictures as the HUD shows them at 1280x720: the mini map's frame and the whole window.
        foreach (var (view, shownPixels) in new[] { (hud.mapUI.miniMapView!, 238f), (hud.mapUI.bigMapView!, 720f) })
        {
            // Keeps the lines on a layer this camera draws that have as many points as the route.
            // The widest of them is taken, since that is the one the eye follows.
            var lines = EngineObject.FindObjectsOfType<LineRenderer>()
                .Where(l => (view.cullingMask & (1 << l.gameObject.layer)) != 0 && l.positionCount == route.positionCount)
                .ToList();
            var widest = lines.OrderByDescending(l => l.startWidth).FirstOrDefault();
            Assert.True(widest is not null, $"{view.name} draws no route");
            var pixels = widest.startWidth / (2f * MathF.Abs(view.orthographicSize)) * shownPixels;
            Assert.True(pixels >= 4f, $"{view.name}: the route is {pixels:0.0} px wide");
            // The maps look down from above, so a line lower than the tallest roof would vanish
            // wherever a building stands over it.
            Assert.True(widest.GetWorldPosition(0).Y > tallest, $"{view.name}: the route runs under the roofs");
            var last = route.GetWorldPosition(route.positionCount - 1);
            var end = widest.GetWorldPosition(widest.positionCount - 1);
            // Height is left out because the drawn line may be lifted above the roofs; only its
            // end on the ground plan has to agree.
            Assert.True(new Vector2(last.X - end.X, last.Z - end.Z).Length() < 0.01f, $"{view.name}: the route ends elsewhere");
            if (widest != route)
            {
                // A separate wide line is meant for the maps alone, so the on-foot camera's mask
                // must leave its layer out.
                Assert.Equal(0, street.cullingMask & (1 << widest.gameObject.layer));
            }
        }
    }

    [Fact]
    public void Only_the_map_cameras_draw_what_only_the_maps_show()
    {
        // The first day's opening shot once drew the maps' wide route and plane across the whole street.
        var loop = ContentFixture.Start();
        // No day is written beforehand, so this is the first day and its opening camera is among
        // those checked.
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunFrames(5);
        var maps = new[] { "Mini Map Camera", "Big Map Camera" };
        // Inactive cameras are included, as one that is switched off now may be switched on later
        // with the same mask.
        var cameras = EngineObject.FindObjectsOfType<Camera>(includeInactive: true);
        // Guards the name filter: a renamed map camera would otherwise slip into the street list
        // and fail there with a misleading message.
        Assert.Equal(2, cameras.Count(c => maps.Contains(c.gameObject.name)));
        var street = cameras.Where(c => !maps.Contains(c.gameObject.name)).ToList();
        Assert.Contains(street, c => c.gameObject.name == "Opening Camera");
        foreach (var camera in street)
        {
            Assert.True((camera.cullingMask & Layers.MapOnlyMask) == 0, $"{camera.gameObject.name} draws the maps' layers");
        }
    }

    [Theory]
    [InlineData(GameUI.BigMapSizeMax)]
    [InlineData(CityHud.BigMapStartSize)]
    [InlineData(GameUI.BigMapSizeMin)]
    public void The_player_s_arrow_on_the_big_map_is_big_enough_to_find_at_any_zoom(float size)
    {
        var loop = City();
        Assert.True(UiControls.Press("Map Button"));
        var view = EngineObject.FindObjectOfType<GameUI>()!.mapUI.bigMapView!;
        // Set directly rather than by zooming; the two frames that follow let the HUD fit the
        // arrow to the new size.
        view.orthographicSize = size;
        loop.RunFrames(2);
        // Of the player icons this map draws, the largest is the one the player looks for.
        var arrow = EngineObject.FindObjectsOfType<MeshRenderer>()
            .Where(r => (view.cullingMask & (1 << r.gameObject.layer)) != 0 && r.transform.parent?.name.Contains("Player Icon") == true)
            .GroupBy(r => r.transform.parent)
            .Select(g => g.Select(r => r.bounds).Aggregate((a, b) => { a.Encapsulate(b); return a; }))
            .OrderByDescending(b => MathF.Max(b.size.X, b.size.Z))
            .First();
        // The same conversion as for the route: an arrow 40 units across at size 300 covers 40 /
        // 600 * 720 = 48 pixels, inside the allowed 24 to 60.
        var across = MathF.Max(arrow.size.X, arrow.size.Z) / (2f * MathF.Abs(view.orthographicSize)) * 720f;
        Assert.InRange(across, 24f, 60f);
        var player = GameUI.instPlayerIcon!.transform.position;
        Assert.True(new Vector2(arrow.center.X - player.X, arrow.center.Z - player.Z).Length() < 10f, "the arrow is not where the player is");
    }

    /// <summary>
    /// A graphic's place in the list is its paint order, later items covering earlier ones. One
    /// that is missing fails the test at once, since no answer about covering would mean anything;
    /// the final return is not reached.
    /// </summary>
    private static int IndexOf(IReadOnlyList<UiDrawItem> items, Graphic g)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].graphic == g)
            {
                return i;
            }
        }
        Assert.Fail($"{g.gameObject.name} is not drawn");
        return -1;
    }

    /// <summary>An opaque disc drawn over the needle and under the text covers that point.</summary>
    private static bool HiddenBetween(IReadOnlyList<UiDrawItem> items, int below, int above, Vector2 p)
    {
        // Both ends are left out, so the needle and the text themselves are not taken for covers.
        for (var i = below + 1; i < above; i++)
        {
            // Only a nearly opaque circle counts, as anything more transparent would let the
            // needle show through.
            if (items[i].graphic is Image { sprite: "circle" } disc && disc.color.a >= 0.99f)
            {
                var r = items[i].screenRect;
                // Dividing by half the width and height turns the disc into a unit circle, so an
                // ellipse works too. In a 100 by 100 disc a point 30 right and 20 down becomes
                // (0.6, 0.4), and 0.36 + 0.16 = 0.52 is inside.
                var d = (p - r.center) / new Vector2(r.width * 0.5f, r.height * 0.5f);
                if (d.LengthSquared() <= 1f)
                {
                    return true;
                }
            }
        }
        return false;
    }
    [Fact]
    public void The_mission_failed_screen_puts_a_ringing_call_away_takes_the_menu_keys_and_the_city_started_again_rings_it_again()
    {
        var loop = ContentFixture.LaterDayInCity(level: 3);
        var input = ContentFixture.Hands();
        loop.RunSeconds(GameManagerLevels.FirstCallDelay + 1f);
        // Looked up while the call is ringing and kept, because Find would no longer return the
        // panel once it is put away.
        var call = GameObject.Find(CityStory.CallPanel)!;
        var ring = call.GetComponent<AudioSource>()!;
        Assert.True(ring.isPlaying);

        playerHealth.instance!.Lose(1f);
        Assert.True(loop.RunUntil(() => Shown(CityPolice.FailedScreen), 3f));
        loop.RunFrames(2);
        Assert.False(call.activeInHierarchy, "the call shows through the mission-failed screen");
        Assert.False(ring.isPlaying);

        // From the keys, as from the pointer: the first press lights TRY AGAIN, Enter takes it.
        var failedCity = SceneManager.GetActiveScene();
        ContentFixture.Tap(loop, input, KeyCode.RightArrow);
        ContentFixture.Tap(loop, input, KeyCode.Return);
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene() is { name: SceneNames.City } city && city != failedCity && Shown(CityHud.RootName), 20f));
        // The delay starts over with the new city, so the wait is the full first-call delay plus
        // some slack.
        Assert.True(loop.RunUntil(() => Shown(CityStory.CallPanel), GameManagerLevels.FirstCallDelay + 3f), "the call was lost");
        Assert.Equal("", ContentFixture.Errors());
    }

    [Fact]
    public void Main_menu_from_the_mission_failed_screen_leaves_the_city_to_continue()
    {
        var loop = ContentFixture.LaterDayInCity(level: 2);
        playerHealth.instance!.Lose(1f);
        Assert.True(loop.RunUntil(() => Shown(CityPolice.FailedScreen), 3f));
        Assert.True(UiControls.Press(CityPolice.QuitToMenu));
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.MainMenu, 20f), "the menu never came");
        loop.RunFrames(2);

        Assert.True(GameObject.Find("Continue")!.GetComponent<Button>()!.interactable, "Continue is dead after a failed mission");
        Assert.True(UiControls.Press("Continue"));
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.City, 20f), "Continue did not lead back to the city");
        // Failing and going through the menu must leave the stored level as it was, neither
        // advanced nor reset.
        Assert.Equal(2, Keys.Levels.Read());
    }
}
