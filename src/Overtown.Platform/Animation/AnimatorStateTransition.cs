namespace Overtown.Platform;

/// <summary>A way from one state (or from any state) to another: all conditions must hold and, with an exit
/// time, the source must have played that far. Set up fluently:
/// <c>idle.AddTransition(drive).If("DriveCar").Duration(0.1f)</c>.</summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditionList = new();

    internal AnimatorStateTransition(AnimatorState destination) => this.destination = destination;

    public AnimatorState destination { get; }
    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    public bool hasExitTime { get; private set; }

    /// <summary>Normalized time of the source state; on a looping state below 1 it is met once per loop.</summary>
    public float exitTime { get; private set; } = 1f;

    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float duration { get; private set; }

    /// <summary>Normalized time the destination starts at.</summary>
    public float offset { get; private set; }

    /// <summary>Only for transitions from any state. Off by default: a bool condition that stays true would
    /// otherwise restart the state on every frame.</summary>
    public bool canTransitionToSelf { get; private set; }

    public AnimatorStateTransition If(string parameter) => Add(AnimatorConditionMode.If, parameter, 0f);
    public AnimatorStateTransition IfNot(string parameter) => Add(AnimatorConditionMode.IfNot, parameter, 0f);
    public AnimatorStateTransition Greater(string parameter, float threshold) => Add(AnimatorConditionMode.Greater, parameter, threshold);
    public AnimatorStateTransition Less(string parameter, float threshold) => Add(AnimatorConditionMode.Less, parameter, threshold);
    public AnimatorStateTransition Equal(string parameter, int value) => Add(AnimatorConditionMode.Equals, parameter, value);
    public AnimatorStateTransition NotEqual(string parameter, int value) => Add(AnimatorConditionMode.NotEqual, parameter, value);

    public AnimatorStateTransition ExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = MathF.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorStateTransition Duration(float seconds)
    {
        duration = MathF.Max(0f, seconds);
        return this;
    }

    public AnimatorStateTransition Offset(float normalizedTime)
    {
        offset = MathF.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorStateTransition ToSelf(bool allowed = true)
    {
        canTransitionToSelf = allowed;
        return this;
    }

    private AnimatorStateTransition Add(AnimatorConditionMode mode, string parameter, float threshold)
    {
        conditionList.Add(new AnimatorCondition(mode, parameter ?? "", threshold));
        return this;
    }
}
