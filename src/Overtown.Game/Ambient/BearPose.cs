/*
 * Turns the body and legs by code, using the animator's state name and progress for the body's
 * pitch and the agent's speed for the legs. It works in LateUpdate, after the animator has
 * advanced for the frame. Pitch and phase carry over between frames, which keeps the motion
 * continuous when the state changes.
 */
namespace Overtown.Game.Ambient;

/// <summary>Poses the bear's body from its animator: standing up on its hind legs, clawing, flinching from a hit,
/// and the four-legged walk in between.</summary>
public sealed class BearPose : Behaviour
{
    public Transform? body;

    /// <summary>Front left, front right, back left, back right.</summary>
    public List<Transform> legs = new();

    public float stride = 3f;

    private Animator? animator;
    private NavMeshAgent? agent;
    private float pitch;
    private float phase;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        agent = GetComponent<NavMeshAgent>();
    }

    protected override void LateUpdate()
    {
        if (!body.Exists() || animator is null)
        {
            return;
        }
        var dt = Time.deltaTime;
        var state = animator.GetCurrentAnimatorStateInfo(0);
        var time = state.normalizedTime;
        // Rising reaches -55 degrees halfway through its state, clawing swings between -60 and
        // -30, a hit peaks at 12 midway, and dropping is level again at two thirds.
        var wanted = state.name switch
        {
            "4LegsTo2Legs" => -55f * Mathf.Clamp01(time * 2f),
            "4LegsClawsAttackL" => -45f + 15f * MathF.Sin(time * MathF.PI * 4f),
            "getHitL" => 12f * MathF.Sin(Mathf.Clamp01(time) * MathF.PI),
            "2LegsTo4Legs 0" => -55f * (1f - Mathf.Clamp01(time * 1.5f)),
            _ => 0f,
        };
        // Covers a share of the remaining angle: at dt 0.02 that is a fifth, so 0 moves to -11
        // when -55 is wanted. The clamp stops frames over 0.1 s from overshooting.
        pitch += (wanted - pitch) * Mathf.Clamp01(dt * 10f);
        body!.localRotation = Quaternion.Euler(pitch, 0f, 0f);

        var speed = agent is not null ? agent.velocity.Length() : 0f;
        phase += dt * speed * stride;
        for (var i = 0; i < legs.Count; i++)
        {
            if (legs[i].Exists())
            {
                // Legs 0 and 3 swing together, 1 and 2 half a cycle apart from them, giving a
                // diagonal trot.
                var swing = speed > 0.1f ? 30f * MathF.Sin(phase + (i is 0 or 3 ? 0f : MathF.PI)) : 0f;
                legs[i].localRotation = Quaternion.Euler(swing, 0f, 0f);
            }
        }
    }
}
