using Overtown.Platform.Kits;

namespace Overtown.Benchmarks.Content;

/// <summary>Walks a pedestrian template the way the city's wanderers walk: the figure's motor follows its agent's
/// wish, and a figure that has stopped picks a new spot within the wander radius.</summary>
internal sealed class CrowdWalk : Behaviour
{
    public float wanderRadius = 60f;

    private NavMeshAgent? agent;
    private CharacterMotor? motor;

    protected internal override void Start()
    {
        agent = GetComponentInChildren<NavMeshAgent>();
        motor = GetComponent<CharacterMotor>();
    }

    protected internal override void Update()
    {
        if (agent is null || motor is null || !agent.isOnNavMesh)
        {
            return;
        }
        if (agent.desiredVelocity.Length() < 0.1f)
        {
            var sample = transform.position + Random.insideUnitSphere * wanderRadius;
            if (NavMesh.SamplePosition(sample, out var hit, wanderRadius, NavMesh.AllAreas))
            {
                agent.SetDestination(hit.position);
            }
        }
        var move = agent.remainingDistance > agent.stoppingDistance ? agent.desiredVelocity * 0.5f : Vector3.Zero;
        motor.Move(move, false, false);
    }
}
