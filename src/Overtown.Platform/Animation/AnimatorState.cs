namespace Overtown.Platform;

/// <summary>A state of a controller layer: one clip, or a set of clips picked by a float parameter
/// (<see cref="blendParameter"/>), as a ride state picks the clip of each boarding phase.</summary>
public sealed class AnimatorState
{
    private readonly List<BlendMotion> motionList = new();
    private readonly List<AnimatorStateTransition> transitionList = new();

    internal AnimatorState(AnimatorControllerLayer layer, string name, float length, bool loop)
    {
        this.layer = layer;
        this.name = name;
        this.length = length;
        this.loop = loop;
        clipName = name;
        shortNameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(layer.name + "." + name);
    }

    public AnimatorControllerLayer layer { get; }
    public string name { get; }
    public int shortNameHash { get; }
    public int fullPathHash { get; }

    /// <summary>Clip length in seconds, for a state with a single clip. A length of 0 or less counts as 1 s.</summary>
    public float length;

    public bool loop;

    /// <summary>Playback rate of this state, times the animator's speed.</summary>
    public float speed = 1f;

    /// <summary>Name of the clip the renderer poses the figure from (single-clip states).</summary>
    public string clipName;

    public string tag = "";

    /// <summary>The float parameter that picks the clip among <see cref="motions"/>; null for a single clip.</summary>
    public string? blendParameter { get; private set; }

    public IReadOnlyList<BlendMotion> motions => motionList;
    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    internal int blendParameterIndex = -2;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        transitionList.Add(t);
        return t;
    }

    /// <summary>Adds a clip chosen when the blend parameter is at <paramref name="threshold"/>.</summary>
    public AnimatorState AddMotion(float threshold, float clipLength, string? motionClipName = null)
    {
        if (blendParameter is null)
        {
            Log.Error($"AnimatorState \"{name}\": a clip by threshold needs a blend parameter");
            return this;
        }
        var m = new BlendMotion(threshold, clipLength, motionClipName ?? name + " " + threshold.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var i = 0;
        while (i < motionList.Count && motionList[i].threshold <= threshold)
        {
            i++;
        }
        motionList.Insert(i, m);
        return this;
    }

    internal void SetBlendParameter(string parameter) => blendParameter = parameter;

    /// <summary>The clip length for a blend value: exact at a threshold, interpolated between two.</summary>
    internal float LengthAt(float blend)
    {
        var n = motionList.Count;
        float len;
        if (blendParameter is null || n == 0)
        {
            len = length;
        }
        else if (blend <= motionList[0].threshold)
        {
            len = motionList[0].length;
        }
        else if (blend >= motionList[n - 1].threshold)
        {
            len = motionList[n - 1].length;
        }
        else
        {
            var i = 1;
            while (motionList[i].threshold < blend)
            {
                i++;
            }
            var a = motionList[i - 1];
            var b = motionList[i];
            var span = b.threshold - a.threshold;
            len = span <= 0f ? b.length : a.length + (b.length - a.length) * ((blend - a.threshold) / span);
        }
        return len > 0f ? len : 1f;
    }

    /// <summary>The clip nearest to the blend value, which the renderer shows.</summary>
    internal string ClipAt(float blend)
    {
        if (blendParameter is null || motionList.Count == 0)
        {
            return clipName;
        }
        var best = motionList[0];
        for (var i = 1; i < motionList.Count; i++)
        {
            if (MathF.Abs(motionList[i].threshold - blend) < MathF.Abs(best.threshold - blend))
            {
                best = motionList[i];
            }
        }
        return best.clipName;
    }
}
