namespace Overtown.Platform;

/// <summary>Keeps agents clear of obstacles: steering that bends the heading around an obstacle ahead,
/// and a push that puts an agent back outside any footprint it ended up in.</summary>
internal static class ObstacleAvoidance
{
    /// <summary>Bends the wanted velocity around obstacles ahead; true when it changed.</summary>
    internal static bool Steer(NavMeshAgent agent, Vector3 position, ref Vector3 wanted)
    {
        var speed = wanted.Length();
        if (speed < 1e-4f)
        {
            return false;
        }
        var heading = wanted / speed;
        var lookAhead = MathF.Max(1f, speed);
        var bent = false;
        var obstacles = agent.world.navigation.obstacles;
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o.gameObject == agent.gameObject || !o.Near(position, agent.radius + lookAhead) || !o.OverlapsHeight(position.Y, position.Y + agent.height))
            {
                continue;
            }
            var clearance = o.Distance(position, out var outward) - agent.radius;
            if (clearance > lookAhead)
            {
                continue;
            }
            var ahead = -Vector3.Dot(heading, outward);
            if (ahead <= 0f)
            {
                continue;
            }
            // Pass on the side of the obstacle the agent already stands on; deciding by the heading instead
            // flips the side each frame when it aims straight at the middle.
            var offset = new Vector3(position.X - o.footprintCenter.X, 0f, position.Z - o.footprintCenter.Z);
            var side = offset - heading * Vector3.Dot(offset, heading);
            if (side.LengthSquared() < 1e-6f)
            {
                side = new Vector3(heading.Z, 0f, -heading.X);
            }
            var tangent = new Vector3(-outward.Z, 0f, outward.X);
            if (Vector3.Dot(tangent, side) < 0f)
            {
                tangent = -tangent;
            }
            var w = 1f - Math.Clamp(clearance / lookAhead, 0f, 1f);
            heading += (outward + tangent) * (ahead * w);
            bent = true;
        }
        if (!bent)
        {
            return false;
        }
        var len = heading.Length();
        wanted = len > 1e-4f ? heading / len * speed : Vector3.Zero;
        return true;
    }

    internal static Vector3 PushOut(NavMeshAgent agent, Vector3 position)
    {
        var obstacles = agent.world.navigation.obstacles;
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o.gameObject == agent.gameObject || !o.Near(position, agent.radius) || !o.OverlapsHeight(position.Y, position.Y + agent.height))
            {
                continue;
            }
            var d = o.Distance(position, out var outward);
            if (d < agent.radius)
            {
                position += outward * (agent.radius - d);
            }
        }
        return position;
    }
}
