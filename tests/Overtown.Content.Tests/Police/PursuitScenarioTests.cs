/*
 * Follows one crime through to its consequences: a pedestrian is shot, a police car comes from the
 * spawner's node, arrests the player, and the retry button restarts the city. The scene is staged
 * backwards from the gun, with the victim placed on the line of sight so the shot does not depend
 * on aiming.
 */
using Overtown.Content.Scenes.City;
using Overtown.Content.Templates;
using Overtown.Content.Tests.Scenes;
using Overtown.Game.Flow;
using Overtown.Game.Health;
using Overtown.Game.Police;
using Overtown.Game.Population;
using Overtown.Game.Weapons;
using Overtown.Platform.Kits;

namespace Overtown.Content.Tests.Police;

/// <summary>A crime, the pursuit and the arrest in the real city, headless.</summary>
public class PursuitScenarioTests
{
    [Fact]
    public void A_shot_pedestrian_brings_a_police_car_that_hunts_the_player_down_and_after_the_arrest_the_city_starts_again()
    {
        var loop = ContentFixture.LaterDayInCity(level: 1);
        var input = ContentFixture.Hands();
        var spawner = EngineObject.FindObjectOfType<CreateAI>()!;
        Assert.True(loop.RunUntil(() => spawner.PolicePoint is not null, 20f), "the spawner chose no road node");

        // The player stands in the road a stretch beyond the node the police will come from, gun drawn.
        var node = spawner.PolicePoint!.GetComponent<WaypointNode>()!;
        // The last node of a road has no successor, so the one before it gives the direction
        // instead.
        var ahead = (node.nextNode ?? node.previousNode)!.transform.position;
        var along = (ahead - node.transform.position).Flat().normalized;
        ContentFixture.MovePlayer(node.transform.position.Flat() + along * 60f + new Vector3(0f, CityPlaces.Ground + 0.05f, 0f));
        loop.RunFrames(2);
        var guns = BulletFiringManager.instance!;
        guns.aimStart(0);
        loop.RunFrames(3);
        var view = guns.fpsCam!.transform;
        Assert.True(Physics.Raycast(view.position, view.forward, out var ground, 200f, GunTemplates.ShotMask));
        // Gives the distance along the sight line to the point 1.2 m above the ground, chest
        // height. With the camera 2.2 m up and a forward Y of -0.1 that is (2.2 - 1.2) / 0.1 = 10
        // m. The view must slope downwards for this to hold.
        var reach = (view.position.Y - ground.point.Y - 1.2f) / -view.forward.Y;
        var at = (view.position + view.forward * reach) with { Y = ground.point.Y };
        var victim = EngineObject.Instantiate(Resources.Load(TemplateNames.Pedestrian + 0), at, Quaternion.Identity)!.GetComponent<AICharacterControl>()!;
        // With his control off, the victim cannot walk out of the line of fire.
        victim.enabled = false;
        loop.RunFrames(2);
        // Read again just before the shot, because the spawner may have moved on to another node
        // since the player was placed.
        var policeNode = spawner.PolicePoint!.transform.position;

        guns.firing();
        Assert.True(loop.RunUntil(() => victim.dead, 2f), "the shot missed");
        guns.firingOff();
        loop.RunFrames(2);

        var car = Assert.Single(EngineObject.FindObjectsOfType<TrafficDriver>(), d => d.police);
        Assert.True((car.transform.position - policeNode).Flat().Length() < 15f);
        // Fetched before the arrest and kept, as the player is switched off by it and is checked
        // afterwards.
        var player = GameObject.FindWithTag("Player")!;
        var bustard = car.GetComponentInChildren<PoliceBustard>()!;
        var closest = float.PositiveInfinity;
        Assert.True(loop.RunUntil(() =>
        {
            // Tracked inside the wait so that a failure can tell how near the car ever came.
            closest = MathF.Min(closest, (car.transform.position - player.transform.position).Flat().Length());
            return bustard.arrested;
        }, 40f), $"no arrest; the police car came within {closest:0.0} m, it is at {car.transform.position}, the player at {player.transform.position}");

        Assert.True(GameObject.Find(CityPolice.BustedScreen)!.activeInHierarchy);
        Assert.False(player.activeInHierarchy);
        // The limp body left in the road is the player's own character.
        Assert.Equal(TemplateNames.RagDoll + StoredProgress.character + "(Clone)", bustard.point!.name);
        Assert.True(car.GetComponent<Rigidbody>()!.isKinematic);
        Assert.True(loop.RunUntil(() => GameObject.Find(CityPolice.FailedScreen) is not null, 1.2f), "no mission-failed screen");
        loop.RunSeconds(0.6f);
        Assert.False(car.gameObject.activeInHierarchy);

        ContentFixture.ClickOn(loop, input, CityPolice.TryAgain);
        // The scene is already the city before the click, so its name alone would end the wait at
        // once. An active player is the real sign of the restart, since the arrested one is
        // inactive.
        Assert.True(loop.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.City && GameObject.FindWithTag("Player") is { activeInHierarchy: true }, 30f), "the city did not start again");
        loop.RunFrames(3);
        Assert.Equal(0, starsManager.instance!.starActiveNumber);
        Assert.Equal(1f, playerHealth.instance!.healthBar!.fillAmount, 3);
        Assert.Null(GameObject.Find(CityPolice.FailedScreen));
        // The arrest costs no story progress and grants none: the level is still the one the test
        // began with.
        Assert.Equal(1, Keys.Levels.Read());
        Assert.Equal("", ContentFixture.Errors());
    }
}
