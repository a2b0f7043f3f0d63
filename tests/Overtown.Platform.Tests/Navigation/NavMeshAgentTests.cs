/*
 * Exercises NavMeshAgent inside a running GameLoop: planning, walking, stopping, turning,
 * hand-over of the transform, and refusal of orders. The tests start from LBlockLoop, which makes
 * the loop and then builds the static NavMesh, and only afterwards place agents, so the ground is
 * there when an agent looks for it. An order goes in through SetDestination or destination,
 * RunFrames or RunUntil lets frames pass, and the assertions read the agent and its transform. The
 * results of RunUntil are dropped here, so a walk that never ends shows up in the position or
 * distance checks that follow.
 */
namespace Overtown.Platform.Tests.Navigation;

public class NavMeshAgentTests
{
    private static GameLoop LBlockLoop()
    {
        var loop = new GameLoop();
        NavMesh.Build(NavFixtures.LBlock());
        return loop;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void An_agent_walks_round_the_block_and_stops_within_its_stopping_distance(float stopping)
    {
        var loop = LBlockLoop();
        var agent = NavFixtures.Agent(new Vector3(5, 0, 5));
        agent.stoppingDistance = stopping;
        var goal = new Vector3(25, 0, 5);

        Assert.True(agent.SetDestination(goal));
        Assert.False(agent.pathPending);
        // The way round the block runs (5,5), (10,20), (30,20), (30,10), (25,5), about 15.8 + 20 +
        // 10 + 7.1 = 52.9, while the straight line is 20. A bound of 40 therefore tells path
        // length from straight distance, before any frame has run.
        Assert.True(agent.remainingDistance > 40f);
        var crossedBlock = false;
        loop.RunUntil(() =>
        {
            // The flag is gathered with |= because the condition is the one place that sees
            // positions on the way; a check after the run would see only the end. The margin
            // shrinks the block by half the agent's radius, so brushing a corner is not counted as
            // crossing.
            crossedBlock |= NavFixtures.InsideLBlock(agent.transform.position, agent.radius * 0.5f);
            return agent.remainingDistance <= stopping + 1e-3f && agent.velocity.Length() < 1e-3f;
        }, 30f);

        Assert.False(crossedBlock);
        Assert.True(agent.remainingDistance <= stopping + 1e-3f, $"remaining {agent.remainingDistance}");
        // With a stopping distance of 3 the agent must rest between 2.5 and 3.05 from the goal.
        // Straight distance may stand in for path length here because the last leg, from (30,10),
        // is straight and about 7.1 long.
        Assert.InRange(Vector3.Distance(agent.transform.position, goal), stopping - 0.5f, stopping + 0.05f);
        Assert.Equal(Vector3.Zero, agent.desiredVelocity);
    }

    [Fact]
    public void A_stopped_agent_wants_no_velocity_and_stays_until_resumed()
    {
        var loop = LBlockLoop();
        var agent = NavFixtures.Agent(new Vector3(5, 0, 5));
        agent.SetDestination(new Vector3(5, 0, 25));
        loop.RunFrames(30);
        Assert.True(agent.desiredVelocity.Length() > 1f);

        agent.isStopped = true;
        // No frame has run since the flag was set, so the wish for velocity must vanish at once
        // and not at the next step.
        Assert.Equal(Vector3.Zero, agent.desiredVelocity);
        // The 60 frames give the agent time to come to rest before its place is noted; the
        // comparison after the next 30 is exact, so even a slow drift would fail.
        loop.RunFrames(60);
        var held = agent.transform.position;
        loop.RunFrames(30);

        Assert.Equal(Vector3.Zero, agent.desiredVelocity);
        Assert.Equal(held, agent.transform.position);
        agent.isStopped = false;
        // No destination is given again: the one set before the stop has to survive it.
        loop.RunUntil(() => agent.remainingDistance < 1e-3f, 20f);
        NavFixtures.AssertNear(new Vector3(5, 0, 25), agent.transform.position);
    }

    [Fact]
    public void A_new_destination_replaces_the_old_path()
    {
        var loop = LBlockLoop();
        var agent = NavFixtures.Agent(new Vector3(5, 0, 5));
        agent.SetDestination(new Vector3(25, 0, 5));
        loop.RunFrames(60);

        // The new goal lies south of the start while the old path leads north, so an agent that
        // finished any part of the old path first could not pass by accident. It is set through
        // the property, which must plan just as SetDestination does.
        agent.destination = new Vector3(5, 0, 2);
        loop.RunUntil(() => agent.remainingDistance < 1e-3f && agent.velocity == Vector3.Zero, 20f);

        NavFixtures.AssertNear(new Vector3(5, 0, 2), agent.transform.position);
    }

    [Fact]
    public void Position_and_rotation_flags_leave_the_object_to_someone_else()
    {
        var loop = LBlockLoop();
        // The two agents walk in the columns west and east of the block, 30 apart, so neither
        // disturbs the other.
        var mover = NavFixtures.Agent(new Vector3(5, 0, 5), "mover");
        mover.updateRotation = false;
        var ghost = NavFixtures.Agent(new Vector3(35, 0, 5), "ghost");
        ghost.updatePosition = false;
        mover.SetDestination(new Vector3(5, 0, 15));
        ghost.SetDestination(new Vector3(35, 0, 15));

        loop.RunFrames(60);

        Assert.Equal(Quaternion.Identity, mover.transform.rotation);
        Assert.True(mover.transform.position.Z > 7f);
        Assert.Equal(new Vector3(35, 0, 5), ghost.transform.position);
        // The ghost's own position advances from Z 5 while its transform stays exactly where it
        // was put; whoever clears updatePosition has to carry nextPosition over to the object.
        Assert.True(ghost.nextPosition.Z > 7f);
    }

    [Fact]
    public void Turning_follows_the_motion()
    {
        var loop = LBlockLoop();
        var agent = NavFixtures.Agent(new Vector3(5, 0, 5));
        agent.angularSpeed = 720f;
        agent.SetDestination(new Vector3(35, 0, 25));

        loop.RunFrames(90);

        var facing = agent.transform.forward;
        // A dot product of 0.95 allows about 18 degrees between facing and motion. An agent
        // standing still fails as well, since normalizing a zero velocity gives NaN and NaN is not
        // greater than anything.
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(agent.velocity)) > 0.95f);
    }

    [Fact]
    public void Nudging_the_next_position_along_the_way_keeps_the_path_and_a_jump_off_it_plans_again()
    {
        var loop = LBlockLoop();
        var agent = NavFixtures.Agent(new Vector3(5, 0, 5));
        agent.updatePosition = false;
        agent.SetDestination(new Vector3(5, 0, 15));
        // Read after SetDestination, so the count already includes the first plan and later
        // differences show replanning alone.
        var planned = agent.plans;
        for (var i = 0; i < 60; i++)
        {
            // What a figure's own motion does every frame: the agent is put a little further along.
            agent.nextPosition += agent.desiredVelocity * (0.2f / 60f);
            loop.RunFrames(1);
        }
        Assert.Equal(planned, agent.plans);

        // Onto the far side of the block, off the planned corridor.
        agent.nextPosition = new Vector3(35, 0, 15);
        loop.RunFrames(30);
        // Exactly one more plan in 30 frames: the jump is answered once, and the new path is then
        // followed without planning again each frame.
        Assert.Equal(planned + 1, agent.plans);
        agent.updatePosition = true;
        // The transform was left behind while updatePosition was off, so it is brought to the
        // agent's position before the walk goes on. Otherwise object and agent would stand on
        // different sides of the block.
        agent.transform.position = agent.nextPosition;
        loop.RunUntil(() => agent.remainingDistance < 1e-3f && agent.velocity == Vector3.Zero, 30f);
        NavFixtures.AssertNear(new Vector3(5, 0, 15), agent.transform.position);
    }

    [Fact]
    public void An_agent_moved_by_someone_else_carries_on_from_there()
    {
        var loop = LBlockLoop();
        var agent = NavFixtures.Agent(new Vector3(5, 0, 5));
        agent.SetDestination(new Vector3(25, 0, 5));
        loop.RunFrames(10);

        // Writing the transform from outside moves the agent too. From (35,25) the goal is reached
        // round the block's east side, with no new call to SetDestination.
        agent.transform.position = new Vector3(35, 0, 25);
        loop.RunUntil(() => agent.remainingDistance < 1e-3f && agent.velocity == Vector3.Zero, 20f);

        NavFixtures.AssertNear(new Vector3(25, 0, 5), agent.transform.position);
    }

    [Fact]
    public void An_agent_off_the_mesh_refuses_destinations_with_a_single_error()
    {
        var loop = LBlockLoop();
        var agent = NavFixtures.Agent(new Vector3(60, 0, 60));

        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));
        loop.RunFrames(5);

        // Two refused calls and five frames leave one error in all, so a script that asks every
        // frame does not flood the log.
        Assert.Single(Log.Errors);
        Assert.Equal(new Vector3(60, 0, 60), agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.desiredVelocity);
    }

    [Fact]
    public void An_unreachable_destination_leads_as_near_as_the_mesh_allows()
    {
        var loop = LBlockLoop();
        var agent = NavFixtures.Agent(new Vector3(5, 0, 5));

        Assert.True(agent.SetDestination(new Vector3(104, 0, 5)));
        // The goal is on the island, so the agent accepts a partial path. NavMesh.CalculatePath
        // answers the same kind of query with false and PathInvalid, and callers must not expect
        // the two to agree.
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        loop.RunUntil(() => agent.remainingDistance < 1e-3f && agent.velocity == Vector3.Zero, 30f);

        // The nearest ground the agent can reach is the east rim at x 40, level with the goal at z
        // 5.
        NavFixtures.AssertNear(new Vector3(40, 0, 5), agent.transform.position);
    }

    [Fact]
    public void A_disabled_agent_is_not_moved()
    {
        var loop = LBlockLoop();
        var agent = NavFixtures.Agent(new Vector3(5, 0, 5));
        agent.SetDestination(new Vector3(5, 0, 25));
        agent.enabled = false;

        Assert.False(agent.SetDestination(new Vector3(5, 0, 25)));
        loop.RunFrames(30);

        Assert.Equal(new Vector3(5, 0, 5), agent.transform.position);
        // Disabling drops the path set before it, and the refused call after it must not bring one
        // back.
        Assert.False(agent.hasPath);
        Assert.Single(Log.Errors);
    }

    /// <summary>
    /// Records where another object stands in Update and in LateUpdate, one entry per frame in each
    /// list. The watched transform has to be set before the first frame, because both methods read
    /// it without a null check.
    /// </summary>
    private sealed class Watcher : Behaviour
    {
        public Transform? watched;
        public readonly List<Vector3> inUpdate = new();
        public readonly List<Vector3> inLateUpdate = new();

        protected internal override void Update() => inUpdate.Add(watched!.position);

        protected internal override void LateUpdate() => inLateUpdate.Add(watched!.position);
    }

    [Fact]
    public void Behaviours_updated_before_and_after_an_agent_see_it_in_the_same_place_and_late_update_sees_it_moved()
    {
        var loop = LBlockLoop();
        // The order of creation matters: one watcher is made before the agent and one after, so
        // that a move made during the agent's own turn in Update would give them different lists.
        var before = new GameObject("before").AddComponent<Watcher>();
        var agent = NavFixtures.Agent(new Vector3(5, 0, 5));
        var after = new GameObject("after").AddComponent<Watcher>();
        before.watched = after.watched = agent.transform;
        agent.SetDestination(new Vector3(5, 0, 25));

        // Twenty frames give 20 entries per list, so LateUpdate entries 0 to 18 pair with Update
        // entries 1 to 19, which is why 19 are taken and one is skipped.
        loop.RunFrames(20);

        Assert.Equal(before.inUpdate, after.inUpdate);
        Assert.Equal(before.inLateUpdate, after.inLateUpdate);
        // The step runs between the two: what LateUpdate sees is where the next frame's Update starts.
        Assert.Equal(before.inLateUpdate.Take(19), before.inUpdate.Skip(1));
        // Guards the comparisons above, which would also hold for an agent that never moved.
        Assert.True(before.inLateUpdate[^1].Z > before.inUpdate[^1].Z);
    }
}
