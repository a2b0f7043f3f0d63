namespace Overtown.Platform;

/// <summary>What a layer plays now. <see cref="normalizedTime"/> counts whole plays in its integer part, so it
/// keeps growing past 1, for looping and non-looping states alike.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? state;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed, string clipName)
    {
        this.state = state;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.clipName = clipName;
    }

    public float normalizedTime { get; }

    /// <summary>Seconds of one play of the current clip.</summary>
    public float length { get; }

    public float speed { get; }

    /// <summary>The clip the figure shows (for a state that picks its clip, the one picked now).</summary>
    public string clipName { get; }

    public string name => state?.name ?? "";
    public bool loop => state?.loop ?? false;
    public int shortNameHash => state?.shortNameHash ?? 0;
    public int fullPathHash => state?.fullPathHash ?? 0;
    public int tagHash => state is null ? 0 : Animator.StringToHash(state.tag);

    /// <summary>True for the state's name or its "Layer.State" path.</summary>
    public bool IsName(string? stateName) =>
        state is not null && stateName is not null &&
        (stateName == state.name || (stateName.Length == state.layer.name.Length + 1 + state.name.Length &&
            stateName.StartsWith(state.layer.name, StringComparison.Ordinal) && stateName[state.layer.name.Length] == '.' &&
            stateName.EndsWith(state.name, StringComparison.Ordinal)));

    public bool IsTag(string? tag) => state is not null && tag == state.tag;
}
