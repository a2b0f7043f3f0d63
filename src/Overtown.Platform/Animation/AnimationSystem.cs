namespace Overtown.Platform;

/// <summary>Advances one world's animators and clip players once per frame, then runs the IK pass.</summary>
internal sealed class AnimationSystem
{
    internal readonly LiveList<Animator> animators = new();
    internal readonly LiveList<Animation> players = new();
    private readonly HashSet<(RuntimeAnimatorController?, char, string)> warned = new();

    private readonly FrameClock clock;

    internal AnimationSystem(World world) => clock = world.time;

    internal void Register(Animator a) => animators.Add(a);
    internal void Unregister(Animator a) => animators.Remove(a);
    internal void Register(Animation a) => players.Add(a);
    internal void Unregister(Animation a) => players.Remove(a);

    /// <summary>One warning per controller and name: a crowd of figures asking for a missing parameter every frame
    /// must not flood the log.</summary>
    /// <summary>True the first time for this controller, kind ('p' parameter, 's' state, 'l' layer) and name.</summary>
    internal bool FirstWarning(RuntimeAnimatorController? controller, char kind, string key) => warned.Add((controller, kind, key));

    internal void Update(float dt)
    {
        animators.BeginWalk();
        try
        {
            for (var i = 0; i < animators.Count; i++)
            {
                var a = animators[i];
                if (a is null)
                {
                    continue;
                }
                a.Advance(a.updateMode == AnimatorUpdateMode.UnscaledTime ? clock.unscaledDeltaTime : dt);
                a.RunIKPass();
            }
        }
        finally
        {
            animators.EndWalk();
        }

        players.BeginWalk();
        try
        {
            for (var i = 0; i < players.Count; i++)
            {
                players[i]?.Advance(dt);
            }
        }
        finally
        {
            players.EndWalk();
        }
    }
}
