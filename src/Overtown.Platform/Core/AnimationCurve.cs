namespace Overtown.Platform;

/// <summary>A value over time through a few keys, eased between neighbours and held flat past the ends.</summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys)
        {
            AddKey(k);
        }
    }

    public int length => keys.Count;

    public Keyframe this[int index] => keys[index];

    /// <summary>Adds a key in time order; a key at a time already held replaces it.</summary>
    public void AddKey(Keyframe key)
    {
        var i = keys.FindIndex(k => k.time >= key.time);
        if (i < 0)
        {
            keys.Add(key);
        }
        else if (keys[i].time == key.time)
        {
            keys[i] = key;
        }
        else
        {
            keys.Insert(i, key);
        }
    }

    public float Evaluate(float time)
    {
        if (keys.Count == 0)
        {
            return 0f;
        }
        if (float.IsNaN(time) || time <= keys[0].time)
        {
            return keys[0].value;
        }
        for (var i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time <= b.time)
            {
                var a = keys[i - 1];
                var u = (time - a.time) / (b.time - a.time);
                // Smooth in and out, as hand-made curves mostly are.
                return a.value + (b.value - a.value) * u * u * (3f - 2f * u);
            }
        }
        return keys[^1].value;
    }
}
