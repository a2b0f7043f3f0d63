using Overtown.Game.Flow;
using Overtown.Game.Population;
using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Game.Taxi;

/// <summary>The taxi job and the city's one destination marker. An accepted fare puts a passenger at one of three
/// spots; once it has climbed into the taxi the drop-off is the next spot round, where it climbs out and pays.
/// Other rides point the same marker home, at the helicopter pad or at a club.</summary>
public sealed class TaxiSystem : Behaviour, ITaxiHooks, IDestinationMarker
{
    public const string PassengerTemplate = "man_";
    public const int PassengerTemplates = 5;

    /// <summary>The dialog state that closes it.</summary>
    public const string DialogClosed = "Dialog Nirqev Virev 0";

    public static readonly Vector3[] TaxiSpots =
    [
        new(-1020f, 4f, 228f),
        new(-25f, 4f, -248.27f),
        new(-500f, 4f, 20f),
    ];

    public static readonly Vector3 Home = new(-540.78f, 4f, -374.2f);
    public static readonly Vector3 HelicopterPad = new(473.91f, 30f, 109.63f);
    public static readonly Vector3 DanceClub = new(-461f, 4f, 32.6f);
    public static readonly Vector3 FitnessClub = new(-19.3f, 4f, -239f);

    public List<Vector3> dests = new();

    /// <summary>The drop-off volume, tagged "GetOutTrigger"; off until a passenger sits in the taxi.</summary>
    public GameObject? taxiDest;

    public GameObject? dialog;
    [MayBeNone]
    public Animator? anim;
    [MayBeNone]
    public GameObject? passenger;

    /// <summary>The camera the screen marker is projected with while it is the one in use; otherwise the camera in use.</summary>
    public Camera? cam;

    public GameObject? icon;
    public Text? text;

    /// <summary>The current spot in <see cref="dests"/>.</summary>
    public int i;

    /// <summary>The spot <see cref="changeDest"/> points at.</summary>
    public int j;

    public Vector3 dest;

    /// <summary>The marker on the mini map; the HUD shows the marker while it is on.</summary>
    public GameObject? instMissionIcon;

    /// <summary>The first day's arrow over the player's car.</summary>
    [MayBeNone]
    public GameObject? arrow;

    public int firstTime;

    /// <summary>A fare is on: from the acceptance until it is paid or the player leaves the taxi.</summary>
    public bool rideUnderWay { get; private set; }

    /// <summary>The current passenger has paid; it is left to walk off rather than vanish.</summary>
    private bool paid;

    public Vector3 destination => dest;
    public GameObject? miniMapIcon => instMissionIcon;
    public GameObject? screenIcon => icon;
    public Text? distanceText => text;

    public Camera? markerCamera => cam.Exists() && cam.isActiveAndEnabled ? cam : Camera.main ?? cam;

    protected override void Awake()
    {
        dests.Clear();
        dests.AddRange(TaxiSpots);
        anim = dialog.Exists() ? dialog.GetComponent<Animator>() : null;
        firstTime = Keys.FirstTime.Read();
        SetActive(taxiDest, false);
    }

    /// <summary>The offer's yes: a passenger waits at one of the spots, and the marker points there.</summary>
    public void yes()
    {
        Log.Info("YES");
        CloseDialog();
        i = Random.Range(0, dests.Count);
        var k = Random.Range(0, PassengerTemplates);
        // A drop-off left on by an earlier, unfinished fare would pay this one at the kerb.
        SetActive(taxiDest, false);
        passenger = SpawnPassenger(PassengerTemplate + k, dests[i]);
        paid = false;
        rideUnderWay = passenger is not null;
        if (rideUnderWay)
        {
            Point(dests[i]);
        }
    }

    public void no()
    {
        Log.Info("NO");
        CloseDialog();
    }

    /// <summary>The passenger's door has shut: the drop-off is the next spot round.</summary>
    public void startMission()
    {
        i = dests.Count == 0 ? 0 : (i + 1) % dests.Count;
        if (taxiDest.Exists() && dests.Count > 0)
        {
            taxiDest.SetActive(true);
            taxiDest.transform.position = dests[i];
            Point(dests[i]);
        }
    }

    /// <summary>The passenger is at the drop-off: the fare is paid and the marker goes.</summary>
    public void finishMission()
    {
        Money.Add(Money.TaxiFare);
        paid = true;
        rideUnderWay = false;
        SetActive(taxiDest, false);
        SetActive(instMissionIcon, false);
        SetActive(icon, false);
        if (passenger.Exists() && passenger.GetComponent<DestroyCityObject>() is { } despawner)
        {
            despawner.enabled = true;
        }
    }

    public void ActivateWaypoint(Transform taxi)
    {
    }

    /// <summary>The player has left the taxi: an unpaid passenger goes with the fare, and the marker goes.</summary>
    public void DeActivateWaypoint()
    {
        if (passenger.Exists() && !paid)
        {
            Destroy(passenger);
        }
        rideUnderWay = false;
        SetActive(instMissionIcon, false);
        SetActive(icon, false);
    }

    public void setHomeDest()
    {
        Keys.FirstTime.Write(0);
        SetActive(arrow, false);
        Point(Home);
    }

    public void setHelicopterDest()
    {
        SetActive(arrow, false);
        Point(HelicopterPad);
    }

    public void setDanceClubDest() => Point(DanceClub);

    public void setFitnessDest() => Point(FitnessClub);

    public void changeDest()
    {
        if (j >= 0 && j < dests.Count)
        {
            Point(dests[j]);
        }
    }

    private void Point(Vector3 at)
    {
        dest = at;
        SetActive(instMissionIcon, true);
        SetActive(icon, true);
    }

    private void CloseDialog()
    {
        if (anim.Exists())
        {
            anim.Play(DialogClosed);
        }
        else
        {
            SetActive(dialog, false);
        }
    }

    /// <summary>A pedestrian made to wait for the taxi: it no longer wanders or despawns, and its seat boarding is on.</summary>
    private static GameObject? SpawnPassenger(string template, Vector3 at)
    {
        if (!Resources.Has(template))
        {
            Log.Error($"TaxiSystem: no passenger template \"{template}\"; the fare is off");
            return null;
        }
        var figure = Instantiate(Resources.Load(template), at, Quaternion.Identity);
        if (figure is null)
        {
            return null;
        }
        if (figure.GetComponent<SitVehicle>() is not { } seat)
        {
            Log.Error($"TaxiSystem: the passenger \"{template}\" cannot sit in a car; the fare is off");
            Destroy(figure);
            return null;
        }
        SetEnabled(figure.GetComponent<NavMeshAgent>(), false);
        SetEnabled(figure.GetComponent<DestroyCityObject>(), false);
        SetEnabled(figure.GetComponent<AICharacterControl>(), false);
        SetEnabled(figure.GetComponent<BoxCollider>(), true);
        seat.enabled = true;
        return figure;
    }

    private static void SetEnabled(Behaviour? b, bool on)
    {
        if (b.Exists())
        {
            b.enabled = on;
        }
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists())
        {
            go.SetActive(on);
        }
    }
}
