namespace Overtown.Platform.Kits;

/// <summary>A flock and the spots it lands on. Birds sit on their spots until scared, circle overhead for a while
/// and come back down one at a time to any free spot.</summary>
public sealed class LandingSpotController : Behaviour
{
    /// <summary>The spots, as children or any objects; each holds one bird at a time.</summary>
    public List<Transform> landingSpots = new();

    public List<FlockBird> birds = new();

    /// <summary>Seconds aloft after a scare before a bird looks for a spot again.</summary>
    public float airTime = 8f;

    /// <summary>How high over the spots the flock circles, and how wide.</summary>
    public float circleHeight = 12f;

    public float circleRadius = 10f;

    protected internal override void Start()
    {
        for (var i = 0; i < birds.Count && i < landingSpots.Count; i++)
        {
            if (birds[i].Exists() && landingSpots[i].Exists())
            {
                birds[i].controller = this;
                birds[i].LandAt(landingSpots[i], at: true);
            }
        }
    }

    /// <summary>Every bird on a spot takes off at once.</summary>
    public void ScareAll()
    {
        foreach (var b in birds)
        {
            if (b.Exists())
            {
                b.controller = this;
                b.TakeOff();
            }
        }
    }

    /// <summary>The middle of the spots, which the flock circles.</summary>
    public Vector3 centre
    {
        get
        {
            var sum = Vector3.Zero;
            var n = 0;
            foreach (var s in landingSpots)
            {
                if (s.Exists())
                {
                    sum += s.position;
                    n++;
                }
            }
            return n == 0 ? transform.position : sum / n;
        }
    }

    /// <summary>A spot no bird holds or is heading to, or none.</summary>
    public Transform? FreeSpot()
    {
        foreach (var s in landingSpots)
        {
            if (s.Exists() && !birds.Exists(b => b.Exists() && b.spot == s))
            {
                return s;
            }
        }
        return null;
    }
}
