/*
 * Starts the city from chosen stored values and checks where the player and the car end up, which
 * car is placed and what money remains. Tests that load a scene first start a fresh engine and
 * store, then write the keys, and only then load, so the scene finds the values in place. A few
 * frames are run before anything is read. The kerb test needs no scene and measures the parking
 * spots against the city plan. The garage tests work through named buttons and read the outcome
 * from the keys, the shown texts and the objects in the scene.
 */
using Overtown.Content.Scenes.City;
using Overtown.Game.Flow;
using Overtown.Game.Population;
using Overtown.Platform.Kits;

namespace Overtown.Content.Tests.Scenes;

public class CitySetUpTests
{
    /// <summary>
    /// The keys have to be written after Start, which brings the new store, and before
    /// LoadSceneNow, or the city would open on other values. Tutorial 2 goes with a start that is
    /// past the tutorial.
    /// </summary>
    private static GameLoop City(int firstTime, int where, int? car, int money = 50)
    {
        var loop = ContentFixture.Start();
        Keys.Tutorial.Write(2);
        Keys.FirstTime.Write(firstTime);
        Keys.where.Write(where);
        Keys.Currency.Write(money);
        // With null the "car" key is left unwritten, so those rows cover a store that has no
        // chosen car at all.
        if (car is { } c)
        {
            Keys.car.Write(c);
        }
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunFrames(3);
        return loop;
    }

    /// <summary>
    /// FirstTime 1 wins over "where": { 1, 0, 2 } and { 1, 3, null } both land on the first start.
    /// The "home" row stores car 4 yet expects car_1, and a "where" outside 1 to 3, such as 7,
    /// falls to the other start.
    /// </summary>
    public static TheoryData<int, int, int?, string, string> Entries => new()
    {
        // "FirstTime", "where", "car", the case, the car placed.
        { 1, 3, null, "first", "Exlusive1" },
        { 1, 0, 2, "first", "Exlusive2" },
        { 2, 3, null, "club", "car_0" },
        { 2, 2, 3, "south", "car_3" },
        { 2, 1, 4, "home", "car_1" },
        { 2, 0, null, "other", "car_1" },
        { 0, 7, 2, "other", "car_2" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Each_entry_puts_the_player_and_the_car_at_its_spot_with_the_car_at_the_kerb(int firstTime, int where, int? car, string entry, string carTemplate)
    {
        City(firstTime, where, car);
        var setUp = EngineObject.FindObjectOfType<InstantiateCharacter>()!;
        var spot = entry switch
        {
            "first" => setUp.firstStart,
            "club" => setUp.fromClub,
            "south" => setUp.fromSouth,
            "home" => setUp.fromHome,
            _ => setUp.otherStart,
        };
        var player = GameObject.FindWithTag("Player")!;
        // Only the distance over the ground counts, so settling up or down after the load does not
        // fail the check.
        Assert.True(Flat(player.transform.position - spot.character) < 1f, $"player at {player.transform.position}, not {spot.character}");
        // The bracket that follows a template's name in its copy ends the match, so "car_1("
        // cannot be met by a name such as "car_10(Clone)".
        Assert.StartsWith(carTemplate + "(", setUp.carObj!.name);
        Assert.True(Flat(setUp.carObj.transform.position - spot.car) < 1f, $"car at {setUp.carObj.transform.position}, not {spot.car}");
        Assert.Equal(VehicleStatus.EmptyOff, setUp.carObj.GetComponent<TrafficDriver>()!.vehicleStatus);
        // The first start leaves 1000 whatever was stored; other entries keep the 50 that City
        // wrote by default.
        Assert.Equal(firstTime == 1 ? 1000 : 50, Keys.Currency.Read());
        // Arriving from home, south or club means standing, with no button to get up. For the
        // other entries one sign of sitting, the button or the seated flag, is enough to pass.
        Assert.Equal(where is >= 1 and <= 3 && firstTime != 1, GameObject.Find(CityStory.GetUpButton) is null && !setUp.seated);
        // A spot whose area is 0 or less names no traffic area, so there is nothing to look up.
        if (spot.area > 0)
        {
            Assert.True(TrafficManager.instance!.IsAreaCreated(spot.area));
        }
        Assert.Equal("", ContentFixture.Errors());
    }

    [Theory]
    [InlineData(SceneNames.Home, 1)]
    [InlineData(SceneNames.Casino, 2)]
    [InlineData(SceneNames.FitnesClub, 2)]
    [InlineData(SceneNames.Hotel, 2)]
    [InlineData(SceneNames.DanceClub, 3)]
    public void Every_venue_exit_lands_the_player_and_the_car_at_the_venue_s_spot(string venue, int where)
    {
        var loop = ContentFixture.Start();
        Keys.Tutorial.Write(2);
        Keys.FirstTime.Write(2);
        // With the intro marked as seen, the dance club opens straight into play and its exit
        // button is there to press.
        Keys.FirstCutScene.Write(2);
        // Car 2 is stored for each venue, which makes the home row tell something: it still
        // expects car_1 at the end.
        Keys.car.Write(2);
        SceneManager.LoadSceneNow(venue);
        loop.RunFrames(3);
        Assert.True(UiControls.Press("Exit Button"), $"{venue} has no exit button");
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.City, 10f), $"{venue} never led back");
        loop.RunFrames(3);

        // The venue's exit itself must have stored "where"; the test never writes it.
        Assert.Equal(where, Keys.where.Read());
        var setUp = EngineObject.FindObjectOfType<InstantiateCharacter>()!;
        var spot = where switch { 1 => setUp.fromHome, 2 => setUp.fromSouth, _ => setUp.fromClub };
        Assert.True(Flat(GameObject.FindWithTag("Player")!.transform.position - spot.character) < 1f);
        Assert.True(Flat(setUp.carObj!.transform.position - spot.car) < 1f);
        Assert.StartsWith(where == 1 ? "car_1(" : "car_2(", setUp.carObj.name);
        Assert.Null(GameObject.Find(CityStory.GetUpButton));
        Assert.Equal("", ContentFixture.Errors());
    }

    [Fact]
    public void A_car_rented_at_the_airport_stands_beside_the_player_in_the_city()
    {
        var loop = ContentFixture.Start();
        Keys.Tutorial.Write(2);
        Keys.FirstTime.Write(2);
        Keys.Currency.Write(2500);
        SceneManager.LoadSceneNow(SceneNames.AirportStart);
        loop.RunFrames(3);
        // Two steps along the rental cars end at car_2, whose rent takes 2500 down to 500.
        Press(loop, "Next Car");
        Press(loop, "Next Car");
        Press(loop, "Rent Buy");
        Press(loop, "Rent Drive");
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.City, 10f), "the rental never led to the city");
        loop.RunFrames(3);

        var setUp = EngineObject.FindObjectOfType<InstantiateCharacter>()!;
        Assert.StartsWith("car_2(", setUp.carObj!.name);
        // The lower bound keeps the car from standing on top of the player, the upper one keeps it
        // within a short walk.
        Assert.InRange(Flat(setUp.carObj.transform.position - GameObject.FindWithTag("Player")!.transform.position), 2f, 15f);
        Assert.Equal(500, Keys.Currency.Read());
        Assert.Equal("", ContentFixture.Errors());
    }

    [Fact]
    public void Every_car_spot_in_a_roadway_stands_at_the_kerb_clear_of_the_lanes_and_with_the_traffic()
    {
        var plan = CityPlan.Overtown;
        // A component on a bare object is enough here, because only its spot fields are read.
        var setUp = new GameObject().AddComponent<InstantiateCharacter>();
        foreach (var spot in new[] { setUp.firstStart, setUp.fromClub, setUp.fromSouth, setUp.fromHome, setUp.otherStart })
        {
            var parked = CitySetUp.AtKerb(plan, spot);
            var road = plan.roads.FirstOrDefault(r => r.surface.Contains(parked.car));
            // Spots off the roadways have no lanes to keep clear of and are passed over.
            if (road is null)
            {
                continue;
            }
            // The offset is signed: its size tells how far the car is from the middle, its sign on
            // which side.
            var offset = road.Offset(parked.car);
            // Lane cars run 3.5 m out from the middle and look 0.7 m to each side of it.
            Assert.InRange(MathF.Abs(offset), 5.2f, road.halfWidth - 0.9f);
            // A yaw of 0 faces +Z, so turning the Z unit vector by the yaw gives the way the car
            // points.
            var heading = Quaternion.Euler(0f, parked.carYaw, 0f).Rotate(Vector3.UnitZ);
            var along = road.alongX ? heading.X : heading.Z;
            // On the right of the way it faces.
            var right = road.alongX ? -heading.X * MathF.Sign(offset) : heading.Z * MathF.Sign(offset);
            // On a road along Z, a car facing +Z has heading.Z = 1 and needs a positive offset to
            // be on its right; on a road along X, one facing +X needs a negative offset. The 0.99
            // allows about 8 degrees off the road's line.
            Assert.True(MathF.Abs(along) > 0.99f && right > 0f, $"{spot.carTemplate} at {parked.car} faces {heading}");
        }
    }

    [Fact]
    public void The_garage_previews_buys_only_what_the_money_covers_and_takes_the_car_out_to_the_street()
    {
        var loop = City(2, 0, null, money: 2500);
        Press(loop, "Garage Button");
        Press(loop, "Showroom 3");
        Assert.Equal("3000$", GameObject.Find(CitySetUp.PriceText)!.GetComponent<Text>()!.text);
        // 2500 does not cover 3000, so the press goes through but must change nothing: money,
        // ownership and the button stay as they were.
        Press(loop, CitySetUp.BuyButton);
        Assert.Equal(2500, Keys.Currency.Read());
        Assert.False(Keys.GarageCar(3).Exists);
        Assert.NotNull(GameObject.Find(CitySetUp.BuyButton));

        Press(loop, "Showroom 2");
        // Showing another car has to remove the one previewed before it, or two would stand in the
        // same place.
        Assert.Null(GameObject.Find("Exlusive3(Clone)"));
        Press(loop, CitySetUp.BuyButton);
        // Car 2 costs 2000, and 2500 - 2000 leaves 500 both in the store and on the HUD.
        Assert.Equal(500, Keys.Currency.Read());
        Assert.Equal(1, Keys.GarageCar(2).Read());
        Assert.Equal("500", GameObject.Find(CityHud.MoneyText)!.GetComponent<Text>()!.text);
        Assert.Null(GameObject.Find(CitySetUp.BuyButton));

        Press(loop, CitySetUp.SelectButton);
        Assert.Null(GameObject.Find("Store"));
        // Two seconds let the car come to rest before its place and height are measured.
        loop.RunSeconds(2f);
        var car = GameObject.Find("Exlusive2(Clone)")!;
        var player = GameObject.FindWithTag("Player")!;
        Assert.InRange(Flat(car.transform.position - player.transform.position), 8f, 40f);
        // The height band catches a car that sank through the street as well as one left hanging
        // above it.
        Assert.InRange(car.transform.position.Y, CityPlaces.Ground - 0.5f, CityPlaces.Ground + 2f);
        Assert.Equal(VehicleStatus.EmptyOff, car.GetComponent<TrafficDriver>()!.vehicleStatus);

        // Owned now: shown again, it can be taken out but not bought twice.
        Press(loop, "Garage Button");
        Press(loop, "Showroom 2");
        Assert.Null(GameObject.Find(CitySetUp.BuyButton));
        Assert.NotNull(GameObject.Find(CitySetUp.SelectButton));
        Assert.Equal("", ContentFixture.Errors());
    }

    [Fact]
    public void A_car_taken_out_from_the_wheel_stands_ahead_of_the_car_not_where_the_player_got_in()
    {
        var loop = City(2, 0, null, money: 5000);
        var tm = TrafficManager.instance!;
        var driven = EngineObject.FindObjectOfType<InstantiateCharacter>()!.carObj!;
        // At the wheel the walking camera is left behind and the chase camera follows the car down the street.
        tm.onFootCamera!.enabled = false;
        // Moved 80 m on, the driven car is far from where the player got in. A car put out near
        // that old place would be about 80 m away and miss the 40 m limit below.
        driven.transform.position += new Vector3(0f, 0f, 80f);
        // The view is given its target before the camera is switched on, so its first frame
        // already follows the car.
        tm.followCamera!.SetView(new CameraViewSetting(), driven.transform);
        tm.followCamera.enabled = true;
        loop.RunSeconds(1f);

        Press(loop, "Garage Button");
        Press(loop, "Showroom 2");
        Press(loop, CitySetUp.BuyButton);
        Press(loop, CitySetUp.SelectButton);
        loop.RunSeconds(1f);
        var car = GameObject.Find("Exlusive2(Clone)")!;
        Assert.InRange(Flat(car.transform.position - driven.transform.position), 4f, 40f);
    }

    /// <summary>
    /// The two frames after a press let the game act on it, so the caller can look at the result at
    /// once.
    /// </summary>
    private static void Press(GameLoop loop, string name)
    {
        Assert.True(UiControls.Press(name), $"{name} could not be pressed");
        loop.RunFrames(2);
    }

    /// <summary>
    /// Length over X and Z only; height is dropped.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
