/*
 * Checks how agents keep clear of NavMeshObstacle components and of one another on a plain 40 x 10
 * street. The obstacles are separate objects added after the mesh is built, so avoidance has to
 * come from the agents' steps in the loop and not from holes in the ground. StreetWithCrate
 * prepares the shared scene, and the tests without a crate build the same street themselves.
 * RunUntil's result is used here as proof of arrival, because an agent stuck at an obstacle is the
 * failure to catch.
 */
namespace Overtown.Platform.Tests.Navigation;

public class NavMeshAvoidanceTests
{
    // A 40 x 10 street with a 2 x 2 crate in the middle of it.
    private static (GameLoop loop, NavMeshObstacle crate) StreetWithCrate(NavMeshObstacleShape shape)
    {
        var loop = new GameLoop();
        NavMesh.Build(new NavMeshData().AddRectangle(0, 0, 40, 10, 0, 0));
        var go = new GameObject("crate");
        go.transform.position = new Vector3(20, 1, 5);
        var crate = go.AddComponent<NavMeshObstacle>();
        crate.shape = shape;
        // Size and radius are both set so that box and capsule reach 1 from the centre at the
        // sides, and one bound serves either shape. The centre at y 1 puts the crate's foot on the
        // ground.
        crate.size = new Vector3(2, 2, 2);
        crate.radius = 1f;
        return (loop, crate);
    }

    [Theory]
    [InlineData(NavMeshObstacleShape.Box, true)]
    [InlineData(NavMeshObstacleShape.Capsule, true)]
    [InlineData(NavMeshObstacleShape.Box, false)]
    public void Agents_walk_round_enabled_obstacles_and_through_disabled_ones(NavMeshObstacleShape shape, bool enabled)
    {
        var (loop, crate) = StreetWithCrate(shape);
        crate.enabled = enabled;
        var agent = NavFixtures.Agent(new Vector3(2, 0, 5));
        agent.SetDestination(new Vector3(38, 0, 5));
        var closest = float.PositiveInfinity;

        var arrived = loop.RunUntil(() =>
        {
            var p = agent.transform.position;
            // Measures by the larger of the two axis distances, which is constant along the sides
            // of a square: at (20, 6.5) it is max(0, 1.5) = 1.5. The smallest value of the whole
            // walk is kept.
            closest = MathF.Min(closest, MathF.Max(MathF.Abs(p.X - 20f), MathF.Abs(p.Z - 5f)));
            return agent.remainingDistance < 1e-3f && agent.velocity == Vector3.Zero;
        }, 30f);

        Assert.True(arrived, $"stuck at {agent.transform.position}, closest {closest}");
        NavFixtures.AssertNear(new Vector3(38, 0, 5), agent.transform.position, 0.01f);
        if (enabled)
        {
            // Never closer to the crate's centre than its half size plus most of the agent's radius.
            Assert.True(closest > 1f + agent.radius * 0.8f, $"came within {closest}");
        }
        else
        {
            // The straight line at z 5 runs through the crate's centre, so an agent that ignores
            // the disabled crate comes close to 0.
            Assert.True(closest < 0.1f);
        }
    }

    [Fact]
    public void An_agent_ignores_the_obstacle_on_its_own_object()
    {
        var loop = new GameLoop();
        NavMesh.Build(new NavMeshData().AddRectangle(0, 0, 40, 10, 0, 0));
        var agent = NavFixtures.Agent(new Vector3(5, 0, 5));
        agent.gameObject.AddComponent<NavMeshObstacle>();
        agent.SetDestination(new Vector3(30, 0, 5));

        loop.RunFrames(30);

        // The obstacle sits right on the agent, so if it counted, the agent would be pushed off
        // the line z 5 or held back from passing X 6.
        Assert.Equal(5f, agent.transform.position.Z, 3);
        Assert.True(agent.transform.position.X > 6f);
    }

    [Fact]
    public void An_obstacle_moved_onto_a_standing_agent_pushes_it_aside()
    {
        var (loop, crate) = StreetWithCrate(NavMeshObstacleShape.Box);
        // Standing 0.3 north of where the crate's centre will be makes +Z the shortest way out:
        // 0.7 plus the radius, against 1 plus the radius sideways and 1.3 plus the radius
        // southwards. That is why only Z is checked below.
        var agent = NavFixtures.Agent(new Vector3(10, 0, 5.3f));
        loop.RunFrames(2);

        crate.transform.position = new Vector3(10, 1, 5);
        loop.RunFrames(2);

        var p = agent.transform.position;
        Assert.True(MathF.Abs(p.Z - 5f) >= 1f + agent.radius - 1e-3f, $"still at {p}");
        Assert.InRange(p.Z, 0f, 10f);
    }

    [Fact]
    public void Agents_on_one_spot_are_pushed_apart_and_both_still_arrive()
    {
        var loop = new GameLoop();
        NavMesh.Build(new NavMeshData().AddRectangle(0, 0, 40, 10, 0, 0));
        // Both centres coincide, so the offset between them is zero and gives no direction to part
        // in; the step has to find one without it.
        var a = NavFixtures.Agent(new Vector3(5, 0, 5), "a");
        var b = NavFixtures.Agent(new Vector3(5, 0, 5), "b");
        loop.RunFrames(3);

        Assert.True(Vector3.Distance(a.transform.position, b.transform.position) >= a.radius + b.radius - 1e-3f);

        a.SetDestination(new Vector3(30, 0, 5));
        // The goals are 3 apart, so that both agents can stand on theirs at once.
        b.SetDestination(new Vector3(30, 0, 8));
        var done = loop.RunUntil(() => a.remainingDistance < 0.01f && b.remainingDistance < 0.01f, 20f);
        Assert.True(done);
    }
}
