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
        var obstacles = NavigationSystem.obstacles;
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (!o.OverlapsHeight(position.Y, position.Y + agent.height))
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
            // Slide along the rim on the side the agent already leans to.
            var tangent = new Vector3(-outward.Z, 0f, outward.X);
            if (Vector3.Dot(tangent, heading) < 0f)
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
        var obstacles = NavigationSystem.obstacles;
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (!o.OverlapsHeight(position.Y, position.Y + agent.height))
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
