namespace Overtown.Platform.Kits;

/// <summary>Puts a coaster's trains on its track when the scene starts: <see cref="startDelays"/> holds one entry
/// per train, each train built by <see cref="buildTrain"/> and running that many seconds behind the first.</summary>
public sealed class CoasterStation : Behaviour
{
    public CoasterTrack? track;

    /// <summary>Makes one train with its cars; the station sets its track and delay.</summary>
    public Func<int, CoasterTrain>? buildTrain;

    public List<float> startDelays = new() { 0f };

    public List<CoasterTrain> trains { get; } = new();

    protected internal override void Start()
    {
        if (!track.Exists() || buildTrain is null)
        {
            Log.Error($"Coaster station \"{name}\" has no track or no train to run; no trains start");
            return;
        }
        for (var i = 0; i < startDelays.Count; i++)
        {
            var train = buildTrain(i);
            train.track = track;
            train.startDelay = startDelays[i];
            trains.Add(train);
        }
    }
}
