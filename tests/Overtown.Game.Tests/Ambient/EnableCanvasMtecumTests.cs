/*
 * Checks what a door stores and shows when something enters its volume or when enterInCity is
 * called directly. Door builds one with its fade cover switched off, so an active cover means the
 * way out has begun. The results are read from the stored Keys, which carry the destination scene,
 * the exit number, the car and the first-visit marks to the next scene.
 */
using Overtown.Game.Ambient;
using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Ambient;

public class EnableCanvasMtecumTests
{
    private static EnableCanvasMtecum Door(bool danceClub, string level = SceneNames.FitnesClub, int where = 2)
    {
        var fade = new GameObject("Fade");
        fade.SetActive(false);
        var door = Walker.Volume<EnableCanvasMtecum>(Vector3.Zero, "Door");
        door.CanvasMtecum = fade;
        door.level = level;
        door.where = where;
        door.danceClub = danceClub;
        return door;
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 7)]
    public void The_player_at_a_door_names_the_scene_and_the_exit_and_starts_the_fade(bool danceClub, int whereAfter)
    {
        var loop = new GameLoop();
        // Seven differs from the door's own 2, so the result tells a door that wrote its number
        // (2) from one that left the stored value alone (7).
        Keys.where.Write(7);
        Keys.FirstTime.Write(1);
        var door = Door(danceClub, SceneNames.DanceClub, 2);
        var player = Walker.Make("Player", new Vector3(-10f, 0f, 0f));

        player.MoveTo(loop, Vector3.Zero);

        // The club's door leaves "where" to the club's own exit.
        Assert.Equal(whereAfter, Keys.where.Read());
        Assert.Equal(SceneNames.DanceClub, Keys.sceneToLoad.Read());
        Assert.Equal(2, Keys.FirstTime.Read());
        Assert.True(door.CanvasMtecum!.activeSelf);
        Assert.False(Keys.FirstCutScene.Exists);
    }

    [Fact]
    public void A_car_through_a_door_is_remembered_but_goes_nowhere()
    {
        var loop = new GameLoop();
        var door = Door(danceClub: false);
        var car = new GameObject("Car") { tag = "Vehicle" };
        car.AddComponent<CarFittings>().id = 3;
        // The collider that touches the door is a child, while the id sits on the parent car. The
        // door has to look up the hierarchy to store 3.
        var wheel = Walker.Make("Vehicle", new Vector3(-10f, 0f, 0f), "Body");
        wheel.transform.SetParent(car.transform, true);

        wheel.MoveTo(loop, Vector3.Zero);

        Assert.Equal(3, Keys.Car.Read());
        // These keys were not written beforehand, so their absence shows that the car set no
        // destination.
        Assert.False(Keys.sceneToLoad.Exists);
        Assert.False(Keys.where.Exists);
        Assert.False(door.CanvasMtecum!.activeSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_exit_of_an_interior_leads_back_to_its_spot_in_the_city(int firstTime, bool firstCutSceneSeen)
    {
        var loop = new GameLoop();
        Keys.FirstTime.Write(firstTime);
        var exit = Door(danceClub: false, SceneNames.City, 3);
        loop.RunFrames(1);

        exit.enterInCity();

        Assert.Equal(3, Keys.where.Read());
        Assert.Equal(SceneNames.City, Keys.sceneToLoad.Read());
        Assert.Equal(2, Keys.FirstTime.Read());
        // FirstCutScene becomes 2 only in the case that starts with FirstTime at 1. FirstTime
        // itself ends at 2 in both cases, so it cannot tell the two apart.
        Assert.Equal(firstCutSceneSeen, Keys.FirstCutScene.Read() == 2);
        Assert.True(exit.CanvasMtecum!.activeSelf);
    }

    [Fact]
    public void A_door_without_its_fade_logs_and_still_stores_the_way()
    {
        var loop = new GameLoop();
        var door = Door(danceClub: false);
        // Cleared before the first frame, so the door never sees a cover. The missing cover is
        // logged and must not stop the destination from being stored.
        door.CanvasMtecum = null;
        loop.RunFrames(1);

        door.enterInCity();

        Assert.True(Log.Contains("no fade-out cover"));
        Assert.Equal(SceneNames.FitnesClub, Keys.sceneToLoad.Read());
    }
}
