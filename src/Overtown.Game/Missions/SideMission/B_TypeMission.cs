using Overtown.Game.Flow;

namespace Overtown.Game.Missions.SideMission;

// The game's own name for this component, as it was authored.
#pragma warning disable CA1707

/// <summary>The side mission's start: walking in gives the player a car of the kind chosen in the car store and
/// plays the intro. It fires once for the life of its object.</summary>
public sealed class B_TypeMission : Behaviour
{
    public const string CarTemplate = "Exlusive";
    public const int DefaultCar = 1;

    [MayBeNone]
    public GameObject? callMissions;

    /// <summary>The car given to the player.</summary>
    [MayBeNone]
    public GameObject? carObj;

    /// <summary>Where the car is put down.</summary>
    public Transform? point;

    public bool oneTime;

    /// <summary>The intro switched on at the start; its end arms the chain.</summary>
    public GameObject? bTypeMissionStart;

    protected override void OnTriggerEnter(Collider other)
    {
        if (oneTime || !other.CompareTag(SideMissionArrival.PlayerTag))
        {
            return;
        }
        oneTime = true;
        carObj = SpawnCar();
        if (bTypeMissionStart.Exists())
        {
            bTypeMissionStart!.SetActive(true);
        }
        gameObject.SetActive(false);
    }

    private GameObject? SpawnCar()
    {
        var template = CarTemplate + Keys.car.Read(DefaultCar);
        var prefab = Resources.Load(template);
        if (prefab is null)
        {
            // A car number with no showroom car behind it (a traffic car's id, say): the first showroom car.
            var fallback = CarTemplate + DefaultCar;
            Log.Error($"Side mission: no car \"{template}\", \"{fallback}\" instead");
            prefab = Resources.Load(fallback);
        }
        var at = point.Exists() ? point!.position : transform.position;
        return prefab is null ? null : Instantiate(prefab, at, Quaternion.Identity);
    }
}
