namespace Overtown.Platform;

/// <summary>One clip of a clip player, with its own speed, time and mode.</summary>
public sealed class AnimationState
{
    internal AnimationState(Animation owner, string name, string clipName, float length, WrapMode wrapMode)
    {
        this.owner = owner;
        this.name = name;
        this.clipName = clipName;
        this.length = length;
        this.wrapMode = wrapMode;
    }

    internal readonly Animation owner;
    internal bool isQueuedCopy;
    internal float fadeTarget = 1f;
    internal float fadeRate;

    /// <summary>The state's name; a queued copy is named after its clip plus " - Queued Clone".</summary>
    public string name { get; }

    public string clipName { get; }

    /// <summary>Seconds; 0 or less plays as an instant clip.</summary>
    public float length { get; }

    public float speed = 1f;

    /// <summary>Seconds since the clip started; keeps growing while a looping clip repeats.</summary>
    public float time;

    public WrapMode wrapMode;

    /// <summary>Blend weight for the renderer, 0 to 1; moves during a cross-fade.</summary>
    public float weight;

    /// <summary>Whether the clip is playing.</summary>
    public bool enabled;

    public float normalizedTime
    {
        get => length > 0f ? time / length : 1f;
        set => time = (float.IsNaN(value) ? 0f : value) * MathF.Max(length, 0f);
    }

    internal WrapMode effectiveWrapMode => wrapMode == WrapMode.Default ? owner.wrapMode == WrapMode.Default ? WrapMode.Once : owner.wrapMode : wrapMode;

    internal void Begin()
    {
        time = 0f;
        enabled = true;
        weight = 1f;
        fadeTarget = 1f;
        fadeRate = 0f;
    }

    internal void Halt()
    {
        enabled = false;
        time = 0f;
        weight = 0f;
        fadeRate = 0f;
    }
}
