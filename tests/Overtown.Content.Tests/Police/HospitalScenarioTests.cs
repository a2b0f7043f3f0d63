/*
 * Plays the hospital errand from arrival to payout, then visits again to show that only the
 * healing repeats. The steps share one running city and build on each other: the second visit
 * relies on the level and money the first one left behind.
 */
using Overtown.Content.Scenes.City;
using Overtown.Content.Tests.Scenes;
using Overtown.Game.Flow;
using Overtown.Game.Health;

namespace Overtown.Content.Tests.Police;

/// <summary>The hospital in the real city, headless.</summary>
public class HospitalScenarioTests
{
    [Fact]
    public void Walking_into_the_hospital_on_its_errand_heals_passes_the_errand_and_sends_the_player_to_the_gym_next()
    {
        var loop = ContentFixture.LaterDayInCity(level: CityHospital.Level);
        Keys.Currency.Write(100);
        loop.RunFrames(3);
        var level = GameManagerLevels.instance!.allLevels[CityHospital.Level];
        Assert.True(level.activeInHierarchy);
        // The errand's marker stands on the forecourt, a few steps from the doorway, on ground a walker reaches.
        var marker = level.transform.GetChild(0).position;
        // Only the flat distance counts, as marker and doorway may differ in height.
        Assert.True((marker - CityHospital.DoorwayAt).Flat().Length() < 15f, $"the marker is at {marker}");
        Assert.True(NavMesh.SamplePosition(CityHospital.DoorwayAt, out _, 3f, NavMesh.AllAreas), "no walkable ground at the doorway");

        // Health has to drop first, or the full bar checked below would prove nothing.
        playerHealth.instance!.Lose(0.7f);
        ContentFixture.MovePlayer(CityHospital.DoorwayAt + new Vector3(0f, -1.4f, -6f));
        loop.RunFrames(3);
        ContentFixture.MovePlayer(CityHospital.DoorwayAt + new Vector3(0f, -1.4f, 0f));
        loop.RunFrames(3);

        Assert.Equal(1f, playerHealth.instance.healthBar!.fillAmount, 3);
        Assert.True(GameObject.Find(CityHospital.Fade)!.activeInHierarchy);
        // The limits follow the sequence: fade at once, banner within 2 s, errand closed within 4
        // s more, fade gone a second later.
        Assert.True(loop.RunUntil(() => GameObject.Find(CityHospital.Passed) is not null, 2f), "no mission passed banner");
        Assert.True(loop.RunUntil(() => Keys.Levels.Read() == 8, 4f), "the errand was not closed");
        // The 100 written at the start plus a reward of 1000.
        Assert.Equal(1100, Keys.Currency.Read());
        Assert.False(level.activeInHierarchy);
        Assert.Null(GameObject.Find(CityHospital.Passed));
        loop.RunSeconds(1f);
        Assert.Null(GameObject.Find(CityHospital.Fade));

        // Back again on another errand: healed, nothing else.
        playerHealth.instance.Lose(0.5f);
        // The player still stands in the doorway, so stepping 6 m out makes the next move a fresh
        // arrival.
        ContentFixture.MovePlayer(CityHospital.DoorwayAt + new Vector3(0f, -1.4f, -6f));
        loop.RunFrames(3);
        ContentFixture.MovePlayer(CityHospital.DoorwayAt + new Vector3(0f, -1.4f, 0f));
        // Four seconds leave time for a wrongly repeated payout to show up.
        loop.RunSeconds(4f);
        Assert.Equal(1f, playerHealth.instance.healthBar.fillAmount, 3);
        Assert.Equal(8, Keys.Levels.Read());
        Assert.Equal(1100, Keys.Currency.Read());

        // A leaflet on the forecourt is gone once walked over.
        var leaflet = GameObject.Find("Hospital Leaflets")!.transform.GetChild(0);
        ContentFixture.MovePlayer(leaflet.position with { Y = CityPlaces.Ground });
        loop.RunFrames(3);
        Assert.False(leaflet.gameObject.Exists());
        Assert.Equal("", ContentFixture.Errors());
    }
}
