using System.Collections;
using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Game.Missions;

// The game's own name for this component, all lower case as it was authored.
#pragma warning disable CS8981

/// <summary>The car theft of "Levels" 4: a copy of the player's showroom car stands at the kerb; walking up to it
/// asks to get in, and a few seconds later the route leads on to the casino, where the level is closed.</summary>
public sealed class level5 : Behaviour
{
    public const string CarTemplatePrefix = "Exlusive";
    public const float GuideDelay = 3f;

    /// <summary>The car spawned for the theft.</summary>
    [MayBeNone]
    public GameObject? carObj;

    public GameObject? position;
    public GameObject? casinoPoint;

    /// <summary>The mark over the car to take: it rides on the car and goes out once the route leads on.</summary>
    [MayBeNone]
    public GameObject? carMarker;

    protected override void Awake()
    {
        var prefab = Resources.Load(CarTemplatePrefix + Keys.car.Read());
        if (prefab is null || !position.Exists())
        {
            return;
        }
        carObj = Instantiate(prefab, position!.transform.position, position.transform.localRotation);
        // Parked for the taking, not driven off by the autopilot.
        if (carObj.Exists() && carObj!.GetComponent<TrafficDriver>() is { } driver)
        {
            driver.vehicleStatus = VehicleStatus.EmptyOff;
        }
        if (carObj.Exists() && carMarker.Exists())
        {
            carMarker!.transform.SetParent(carObj!.transform, true);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Population.PopulationTags.Player))
        {
            return;
        }
        var hub = ControlHub.instance;
        if (hub.Exists() && hub!.drivingTimer <= 0f)
        {
            hub.GetIn();
        }
        if (MapLine.instance.Exists())
        {
            MapLine.instance!.target = null;
        }
        StartCoroutine(ToTheCasino());
    }

    private IEnumerator ToTheCasino()
    {
        yield return new WaitForSeconds(GuideDelay);
        if (MapLine.instance.Exists())
        {
            MapLine.instance!.target = casinoPoint;
        }
        if (carMarker.Exists())
        {
            carMarker!.SetActive(false);
        }
        Keys.CarStole.Write(2);
    }
}
