namespace Overtown.Platform;

/// <summary>A quiet bed of sound for the kind of place the listener is in: one loop per kind, cross-faded as the
/// listener goes from one to another (a street into a park). Only the loops being heard are played.</summary>
public sealed class PlaceAmbience : Behaviour
{
    /// <summary>One loop per kind of place.</summary>
    public List<AudioClip> clips = new();

    /// <summary>Which of <see cref="clips"/> the place at a point calls for; none plays the first everywhere.
    /// An index out of range is silence.</summary>
    public Func<Vector3, int>? placeAt;

    public float volume = 0.3f;

    /// <summary>Seconds a loop takes to fade fully in or out.</summary>
    public float fadeSeconds = 2.5f;

    /// <summary>Seconds between looks at where the listener is: places are large, so every frame gains nothing.</summary>
    public float lookEvery = 0.5f;

    private readonly List<AudioSource> beds = new();
    private readonly List<float> levels = new();
    private int wanted;
    private float sinceLook = float.PositiveInfinity;

    /// <summary>The kind of place heard now (the index into <see cref="clips"/>).</summary>
    public int place => wanted;

    protected internal override void Start()
    {
        foreach (var clip in clips)
        {
            var s = gameObject.AddComponent<AudioSource>();
            s.clip = clip;
            s.loop = true;
            s.playOnAwake = false;
            s.spatialBlend = 0f;
            s.volume = 0f;
            beds.Add(s);
            levels.Add(0f);
        }
    }

    protected internal override void Update()
    {
        var dt = Time.deltaTime;
        sinceLook += dt;
        if (sinceLook >= lookEvery)
        {
            sinceLook = 0f;
            wanted = Look();
        }
        var step = fadeSeconds > 0f ? dt / fadeSeconds : 1f;
        for (var i = 0; i < beds.Count; i++)
        {
            var s = beds[i];
            if (!s.Exists())
            {
                continue;
            }
            var level = Mathf.MoveTowards(levels[i], i == wanted ? 1f : 0f, step);
            levels[i] = level;
            if (level <= 0f)
            {
                if (s.isPlaying)
                {
                    s.Stop();
                }
                continue;
            }
            // Equal power across the fade, so the bed does not dip half way between two places.
            s.volume = volume * MathF.Sin(level * MathF.PI / 2f);
            if (!s.isPlaying && s.isActiveAndEnabled)
            {
                s.Play();
            }
        }
    }

    private int Look()
    {
        var ears = AudioSystem.ears;
        if (placeAt is null || ears is null)
        {
            return 0;
        }
        return placeAt(ears.position);
    }
}
