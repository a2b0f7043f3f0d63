namespace Overtown.Game.Missions;

/// <summary>A cut scene as authored: from its activation it moves a camera through its shots and runs its cues,
/// each once, on game time (so pause holds it).</summary>
public sealed class CutSceneTimeline : Behaviour
{
    public List<CutSceneCue> cues = new();
    public List<CutSceneShot> shots = new();

    /// <summary>What the shots move; none leaves the cameras alone.</summary>
    [MayBeNone]
    public Transform? mover;

    public float time { get; private set; }

    private int nextCue;

    protected override void OnEnable()
    {
        time = 0f;
        nextCue = 0;
        Place();
    }

    protected override void Update()
    {
        time += Time.deltaTime;
        Place();
        // A cue may switch this object off; the rest wait for the next activation.
        while (nextCue < cues.Count && cues[nextCue].time <= time && isActiveAndEnabled)
        {
            var cue = cues[nextCue++];
            try
            {
                cue.action();
            }
            catch (Exception ex)
            {
                Log.Error($"Cut scene \"{name}\": cue at {cue.time} s failed: {ex.Message}");
            }
        }
    }

    private void Place()
    {
        // Past the last shot the camera is left where it ended, for whatever takes it over.
        if (!mover.Exists() || shots.Count == 0 || time > shots[^1].time + 0.5f)
        {
            return;
        }
        var i = 1;
        while (i < shots.Count && shots[i].time < time)
        {
            i++;
        }
        CutSceneShot a, b;
        if (i >= shots.Count)
        {
            a = b = shots[^1];
        }
        else
        {
            a = shots[i - 1];
            b = shots[i];
        }
        var span = b.time - a.time;
        var u = span > 0f ? Mathf.Clamp01((time - a.time) / span) : 1f;
        u = u * u * (3f - 2f * u);
        var position = Vector3.Lerp(a.position, b.position, u);
        mover!.position = position;
        mover.LookAt(Vector3.Lerp(a.lookAt, b.lookAt, u));
    }
}
