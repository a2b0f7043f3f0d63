namespace Overtown.Platform;

public sealed class AnimatorCondition
{
    internal AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold)
    {
        this.mode = mode;
        this.parameter = parameter;
        this.threshold = threshold;
    }

    public AnimatorConditionMode mode { get; }
    public string parameter { get; }
    public float threshold { get; }

    /// <summary>Index into the controller's parameters, found on first use; -1 when it names none.</summary>
    internal int parameterIndex = -2;
}
