namespace Overtown.Platform.Kits;

/// <summary>A train of coaster cars playing its track's lap over and over: the front car at the run's distance,
/// each car behind it a car's length further back. Cars are placed in world space, so whatever rides on a car (a
/// seat, a boarding volume, a rider) goes round with it.</summary>
public sealed class CoasterTrain : Behaviour
{
    public CoasterTrack? track;

    /// <summary>Front car first.</summary>
    public List<Transform> cars = new();

    /// <summary>Metres from one car's centre to the next.</summary>
    public float carSpacing = 2.6f;

    /// <summary>Seconds this train runs behind the first one; trains with different delays share the track spaced
    /// by that much time.</summary>
    public float startDelay;

    /// <summary>Seconds since the coaster started.</summary>
    public float clock;

    public float distance { get; private set; }

    protected internal override void Start() => Place();

    protected internal override void Update()
    {
        clock += Time.deltaTime;
        Place();
    }

    private void Place()
    {
        if (!track.Exists())
        {
            return;
        }
        distance = track.DistanceAt(clock - startDelay);
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (!car.Exists())
            {
                continue;
            }
            track.Sample(distance - i * carSpacing, out var p, out var r);
            car.SetPositionAndRotation(p, r);
        }
    }
}
