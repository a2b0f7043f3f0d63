/*
 * Checks how a pedestrian dies, fights and flees. Street builds one person with a single limb, a
 * gun that is put away, and a player 50 away; mission people also get a detection sphere. The
 * tests act on the person by hits, by moving the player in and out of reach or by driving a car
 * into them, then run the loop and read the person's flags and objects. Since detection works
 * through physics, a moved player is noticed only after frames have run.
 */
using Overtown.Game.Health;
using Overtown.Game.Population;

namespace Overtown.Game.Tests.Population;

public class PedestrianTests
{
    private sealed class Street
    {
        public readonly PopulationFixture f = new();
        public readonly AICharacterControl person;
        public readonly Rigidbody limb;

        public Street(bool mission = false, bool female = false)
        {
            var go = new GameObject("person") { tag = PopulationTags.Human };
            go.transform.position = Vector3.Zero;
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.center = new Vector3(0f, 0.9f, 0f);
            capsule.height = 1.8f;
            var body = go.AddComponent<Rigidbody>();
            body.isKinematic = true;
            person = go.AddComponent<AICharacterControl>();
            person.female = female;
            person.my = mission;
            // One rag-doll limb, resting as the templates keep them.
            var root = new GameObject("Hips");
            root.transform.SetParent(go.transform, false);
            limb = root.AddComponent<Rigidbody>();
            // The limb rests kinematic with its collider off; death has to reverse both, and that
            // is how the tests tell that the figure has gone limp.
            limb.isKinematic = true;
            root.AddComponent<SphereCollider>().enabled = false;
            person.playerRoot = root;
            person.Gun = new GameObject("gun");
            person.Gun.transform.SetParent(go.transform, false);
            person.Gun.transform.localPosition = new Vector3(0f, 1.4f, 0.4f);
            person.Gun.SetActive(false);
            if (mission)
            {
                var eyes = go.AddComponent<detection>();
                eyes.m_Sphere = go.AddComponent<SphereCollider>();
                eyes.m_Sphere.radius = 10f;
                // A trigger sphere of radius 10 notices the player without pushing anything, so 8
                // away is seen and 50 is not.
                eyes.m_Sphere.isTrigger = true;
                eyes._obj = person;
                person.sphereDetection = eyes;
            }
            var player = f.player;
            player.transform.position = new Vector3(0f, 0f, 50f);
            // The player needs a collider of its own, since a trigger can't be entered by an
            // object without one.
            var volume = player.AddComponent<CapsuleCollider>();
            volume.center = new Vector3(0f, 0.9f, 0f);
            volume.height = 1.8f;
        }
    }

    [Fact]
    public void Ten_hits_of_health_kill_a_pedestrian_who_falls_limp_and_is_gone_ten_seconds_later()
    {
        var s = new Street();
        s.f.loop.RunFrames(1);
        // Nine hits leave the person alive and the tenth kills, so the check between them pins the
        // exact number.
        for (var i = 0; i < 9; i++)
        {
            s.person.Health();
        }
        Assert.False(s.person.dead);
        s.person.Health();
        Assert.True(s.person.dead);
        Assert.False(s.limb.isKinematic);
        Assert.True(s.limb.GetComponent<Collider>()!.enabled);
        // Kept before the removal, so that the later checks ask the object itself and don't go
        // through a destroyed person. They fall at 9.8 s and 10.2 s.
        var figure = s.person.gameObject;
        s.f.loop.RunSeconds(9.8f);
        Assert.True(figure.Exists());
        s.f.loop.RunSeconds(0.4f);
        Assert.False(figure.Exists());
    }

    [Fact]
    public void A_mission_pedestrian_shot_twice_counts_once()
    {
        var s = new Street(mission: true);
        // The fight is never handed to the person, who has to find it in the scene to report the
        // death.
        var fight = new GameObject("Fight").AddComponent<Game.Missions.Level7>();
        fight.totalEnemies = 5;
        s.f.loop.RunFrames(1);
        s.person.bulletHit();
        s.person.bulletHit();
        s.f.loop.RunFrames(2);
        // Two hits come within one frame and a third after two more frames, so neither an
        // immediate nor a late repeat may raise the count above 1.
        s.person.bulletHit();
        Assert.Equal(1, fight.count);
        Assert.True(s.person.dead);
    }

    [Fact]
    public void A_mission_man_who_sees_the_player_fires_every_frame_at_no_delay_and_gives_up_for_good_beyond_30()
    {
        var s = new Street(mission: true);
        // With no delay between shots he fires on every frame, which makes the loss of health
        // below easy to work out.
        s.person.delay = 0f;
        s.f.loop.RunFrames(3);
        Assert.False(s.person.findTarget);

        s.f.player.transform.position = new Vector3(0f, 0f, 8f);
        s.f.loop.RunFrames(2);
        Assert.True(s.person.findTarget);
        Assert.True(s.person.Firing);
        Assert.True(s.person.Gun!.activeSelf);
        // He turns to face the player.
        Assert.True(Vector3.Dot(s.person.transform.forward, Vector3.UnitZ) > 0.99f);

        // Every hitting shot takes a tenth of the frame time off the player's health bar.
        var bar = new GameObject("health").AddComponent<Image>();
        var health = bar.gameObject.AddComponent<playerHealth>();
        health.healthBar = bar;
        s.f.loop.RunSeconds(1f);
        // A tenth of the frame time per shot adds up to 0.1 over one second at any frame rate, so
        // a full bar of 1 ends near 0.9.
        Assert.InRange(bar.fillAmount, 0.89f, 0.91f);

        s.f.player.transform.position = new Vector3(0f, 0f, 31f);
        s.f.loop.RunFrames(2);
        Assert.False(s.person.findTarget);
        Assert.False(s.person.Gun.activeSelf);
        // At 5 the player is well inside the sphere again, yet the target must stay lost: going
        // beyond 30 ends the chase for good.
        s.f.player.transform.position = new Vector3(0f, 0f, 5f);
        s.f.loop.RunFrames(5);
        Assert.False(s.person.findTarget);
    }

    [Fact]
    public void A_mission_woman_who_sees_the_player_screams_for_two_seconds_and_runs_straight_on_at_two_metres_a_second()
    {
        var s = new Street(mission: true, female: true);
        var scream = new GameObject("scream");
        scream.SetActive(false);
        s.person.ScreamSound = scream;
        s.f.loop.RunFrames(2);
        s.f.player.transform.position = new Vector3(0f, 0f, 8f);
        s.f.loop.RunFrames(2);
        Assert.True(s.person.findTarget);
        Assert.True(scream.activeSelf);
        var from = s.person.transform.position;
        s.f.loop.RunSeconds(1f);
        // One second at 2 metres a second is 2 metres, compared to one decimal place to allow for
        // frame steps.
        Assert.Equal(2f, Vector3.Distance(from, s.person.transform.position), 1);
        // This brings the total to about 2.2 s, just past the two seconds of screaming.
        s.f.loop.RunSeconds(1.2f);
        Assert.False(scream.activeSelf);
    }

    [Theory]
    [InlineData(6f, false)]
    [InlineData(20f, true)]
    public void Only_a_car_going_faster_than_ten_kills_a_pedestrian_it_hits(float speed, bool dies)
    {
        var s = new Street();
        // A free body without gravity, so that the car's push is what moves the person.
        s.person.GetComponent<Rigidbody>()!.isKinematic = false;
        s.person.GetComponent<Rigidbody>()!.useGravity = false;
        var car = new GameObject("car") { tag = PopulationTags.Vehicle };
        // The front of the car is at -3 + 2 = -1. At 6 it covers 3 units in the half second, past
        // the person at 0, so the slow car does hit and its row is no mere miss.
        car.transform.position = new Vector3(0f, 0.9f, -3f);
        car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.4f, 4f);
        var body = car.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 1200f;
        body.velocity = new Vector3(0f, 0f, speed);
        s.f.loop.RunSeconds(0.5f);
        Assert.Equal(dies, s.person.dead);
    }
}
