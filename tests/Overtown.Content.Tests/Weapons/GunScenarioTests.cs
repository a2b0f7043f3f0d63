/*
 * Fires one aimed shot in the loaded city and follows its consequences: the pedestrian goes limp,
 * one star lights up and one police car appears near the spawner's road node. The steps depend on
 * each other, since the node must be chosen and the gun aimed before a victim can be placed under
 * the crosshair and shot.
 */
using Overtown.Content.Scenes.City;
using Overtown.Content.Templates;
using Overtown.Content.Tests.Scenes;
using Overtown.Game.Flow;
using Overtown.Game.Police;
using Overtown.Game.Population;
using Overtown.Game.Weapons;
using Overtown.Platform.Kits;

namespace Overtown.Content.Tests.Weapons;

/// <summary>Guns in the real city, headless.</summary>
public class GunScenarioTests
{
    [Fact]
    public void A_pedestrian_shot_in_the_street_falls_limp_a_star_shows_and_a_police_car_comes_to_the_spawners_node()
    {
        var loop = ContentFixture.Start();
        NewGameStart.Write(0);
        Keys.FirstTime.Write(2);
        // Past the opening, so the HUD is up.
        Keys.Tutorial.Write(2);
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunFrames(2);
        var spawner = EngineObject.FindObjectOfType<CreateAI>()!;
        Assert.True(loop.RunUntil(() => spawner.PolicePoint is not null, 20f), "the spawner chose no road node");
        var guns = BulletFiringManager.instance!;
        guns.aimStart(0);
        loop.RunFrames(3);
        Assert.True(GameObject.Find(CityGuns.Crosshair)!.activeInHierarchy);
        Assert.True(GameObject.Find(CityGuns.FireButtonName)!.activeInHierarchy);

        // Someone stands where the crosshair is at chest height.
        var view = guns.fpsCam!.transform;
        Assert.True(Physics.Raycast(view.position, view.forward, out var ground, 200f, GunTemplates.ShotMask));
        // Distance along the view ray to a point 1.2 above the ground; the camera must look
        // downwards. With the camera 3 above the ground and a forward Y of -0.2, it is (3 - 1.2) /
        // 0.2 = 9.
        var along = (view.position.Y - ground.point.Y - 1.2f) / -view.forward.Y;
        var at = (view.position + view.forward * along) with { Y = ground.point.Y };
        var victim = EngineObject.Instantiate(Resources.Load(TemplateNames.Pedestrian + 0), at, Quaternion.Identity)!.GetComponent<AICharacterControl>()!;
        victim.enabled = false;
        loop.RunFrames(2);
        // Read before the shot, so the car is measured against the node held at that time even if
        // the spawner moves on.
        var node = spawner.PolicePoint!.transform.position;

        guns.firing();
        Assert.True(loop.RunUntil(() => victim.dead, 2f), "the shot missed");
        guns.firingOff();
        loop.RunSeconds(1f);

        Assert.False(victim.playerRoot!.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal(1, starsManager.instance!.starActiveNumber);
        Assert.True(GameObject.Find("Star 0")!.activeInHierarchy);
        var police = EngineObject.FindObjectsOfType<TrafficDriver>().Where(d => d.police).ToList();
        var car = Assert.Single(police);
        Assert.True((car.transform.position - node).Flat().Length() < 15f, $"the police car is at {car.transform.position}, the node at {node}");
        Assert.Equal("", ContentFixture.Errors());
    }
}
