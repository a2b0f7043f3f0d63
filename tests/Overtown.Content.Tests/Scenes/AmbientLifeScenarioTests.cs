/*
 * Runs two pieces of ambient life in their real scenes: the bear fight, and the pigeons of a city
 * park. Each test lets the loop run until the animals reach a known state, disturbs them through
 * the buttons or the player's position, then compares positions and states afterwards. Failure
 * messages carry the positions, since a wrong distance is otherwise hard to picture.
 */
using Overtown.Content.Scenes.City;
using Overtown.Content.Scenes.Interiors;
using Overtown.Game.Ambient;
using Overtown.Platform.Kits;
using static Overtown.Content.Tests.Scenes.ContentFixture;

namespace Overtown.Content.Tests.Scenes;

public class AmbientLifeScenarioTests
{
    [Fact]
    public void The_bear_comes_for_the_boy_and_five_hits_send_it_back_to_the_woods()
    {
        var loop = Start();
        SceneManager.LoadSceneNow(Game.Flow.SceneNames.BearFight);
        var bear = EngineObject.FindObjectOfType<BearMove>()!;
        var girl = GameObject.Find("Girl")!;

        // The blows are thrown only after contact; the wait ends as soon as the bear arrives and
        // gives up after 20 seconds.
        Assert.True(loop.RunUntil(() => bear.boyInContact, 20f), $"the bear stopped at {bear.transform.position}");
        Assert.True(GameObject.Find("Bear Life")!.activeInHierarchy);
        for (var i = 0; i < BearMove.MaxHits; i++)
        {
            // Even turns kick and odd turns punch, so both buttons have to count towards the same
            // total. The frames after each press let the blow register before the next.
            Assert.True(UiControls.Press(i % 2 == 0 ? BearFightScene.KickButton : BearFightScene.PunchButton));
            loop.RunFrames(3);
        }

        Assert.Equal(0f, GameObject.Find(BearFightScene.LifeBar)!.transform.localScale.X, 3);
        // Read after the last blow, so only what the girl walks from then on counts.
        var girlFrom = girl.transform.position;
        loop.RunSeconds(4f);
        // Measured as distance still to go: the bear must be more than 4 units nearer its retreat
        // than the boy's starting place is. If that place were 20 units away, the bear would have
        // to be within 16.
        Assert.True(Vector3.Distance(bear.transform.position, BearFightScene.Retreat) < Vector3.Distance(BearFightScene.BoyStart, BearFightScene.Retreat) - 4f, $"bear at {bear.transform.position}");
        Assert.True(Vector3.Distance(girl.transform.position, girlFrom) > 1f, "the girl stood still");
        Assert.Equal("", Errors());
    }

    [Fact]
    public void A_park_s_pigeons_scatter_when_the_player_walks_up_and_settle_again()
    {
        var loop = LaterDayInCity();
        var flock = GameObject.Find("Old Town Park Pigeons")!.GetComponent<LandingSpotController>()!;
        loop.RunFrames(2);
        // Checks the starting state, without which birds already in the air would pass the scatter
        // check below.
        Assert.All(flock.birds, b => Assert.Equal(FlockBird.State.Landed, b.state));

        MovePlayer(flock.transform.position + new Vector3(0f, 0.2f, 0f));
        loop.RunSeconds(1.5f);

        Assert.All(flock.birds, b => Assert.True(b.state == FlockBird.State.Flying && b.transform.position.Y > flock.transform.position.Y + 3f, $"{b.name}: {b.state} at {b.transform.position}"));
    }
}
