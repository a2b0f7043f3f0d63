namespace Overtown.Platform;

public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> stateList = new();
    private readonly List<AnimatorStateTransition> anyList = new();

    internal AnimatorControllerLayer(AnimatorController controller, string name)
    {
        this.controller = controller;
        this.name = name;
    }

    public AnimatorController controller { get; }
    public string name { get; }

    /// <summary>Entered when the animator starts; the first state added unless set.</summary>
    public AnimatorState? defaultState;

    public float defaultWeight = 1f;

    /// <summary>Whether the animator's inverse-kinematics pass runs for this layer.</summary>
    public bool ikPass = true;

    public IReadOnlyList<AnimatorState> states => stateList;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyList;

    public AnimatorState AddState(string stateName, float clipLength, bool loop = false)
    {
        if (FindState(stateName) is { } existing)
        {
            Log.Error($"AnimatorController \"{controller.name}\": layer \"{name}\" already has a state \"{stateName}\"");
            return existing;
        }
        var s = new AnimatorState(this, stateName ?? "", clipLength, loop);
        stateList.Add(s);
        defaultState ??= s;
        return s;
    }

    /// <summary>A state whose clip is picked by a float parameter; add its clips with
    /// <see cref="AnimatorState.AddMotion"/>.</summary>
    public AnimatorState AddBlendState(string stateName, string blendParameter, bool loop = false)
    {
        var s = AddState(stateName, 1f, loop);
        s.SetBlendParameter(blendParameter);
        return s;
    }

    /// <summary>A transition taken from whichever state is current; these are tested before the state's own.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        anyList.Add(t);
        return t;
    }

    public AnimatorState? FindState(string? stateName)
    {
        foreach (var s in stateList)
        {
            if (s.name == stateName)
            {
                return s;
            }
        }
        return null;
    }

    internal AnimatorState? FindState(int hash)
    {
        foreach (var s in stateList)
        {
            if (s.shortNameHash == hash || s.fullPathHash == hash)
            {
                return s;
            }
        }
        return null;
    }
}
