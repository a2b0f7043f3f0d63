using Overtown.Content.Templates;
using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.City;

/// <summary>Puts the chosen character and its car down where the player comes into the city, by "FirstTime"
/// and "where", and points the walking camera at the character. The full entry sequence (money, first-day
/// staging, showroom) belongs to the game's player set-up; this keeps the city playable until it is there.</summary>
public sealed class CityEntry : Behaviour
{
    public OnFootCamera? cam;

    public GameObject? character { get; private set; }
    public GameObject? car { get; private set; }

    /// <summary>Where the player appears: position, yaw, car template, car position, car yaw.</summary>
    public static (Vector3 spot, float yaw, string carTemplate, Vector3 carSpot, float carYaw) EntryFor(int firstTime, int where, int carNumber)
    {
        if (firstTime == 1)
        {
            return (CityPlaces.StartSpot, 263.547f, TemplateNames.ShowroomCar + (carNumber < 0 ? 1 : carNumber), CityPlaces.StartCar, -180f);
        }
        return where switch
        {
            3 => (CityPlaces.ClubExit, 170.676f, TemplateNames.TrafficCar + Math.Max(0, carNumber), CityPlaces.ClubCar, 90f),
            2 => (CityPlaces.SouthExit, 134.7f, TemplateNames.TrafficCar + Math.Max(0, carNumber), CityPlaces.SouthExitCar, 222f),
            1 => (CityPlaces.HomeExit, 451.07f, TemplateNames.TrafficCar + 1, CityPlaces.HomeCar, 0f),
            _ => (CityPlaces.StartSpot, 263.547f, TemplateNames.TrafficCar + (carNumber < 0 ? 1 : carNumber), CityPlaces.StartCar, -199.09f),
        };
    }

    protected override void Start()
    {
        Keys.sceneToLoad.Write(CityScene.Name);
        OptionsMenu.ApplyStored();
        var firstTime = Keys.FirstTime.Read();
        var where = Keys.where.Read();
        var carNumber = Keys.car.Exists ? Keys.car.Read() : -1;
        var (spot, yaw, carTemplate, carSpot, carYaw) = EntryFor(firstTime, where, carNumber);

        character = Instantiate(Resources.Load(TemplateNames.Character + StoredProgress.character), spot, Quaternion.Euler(0f, yaw, 0f));
        if (!Resources.Has(carTemplate))
        {
            Log.Error($"City entry: no car template \"{carTemplate}\"; the player starts without a car");
        }
        else
        {
            car = Instantiate(Resources.Load(carTemplate), carSpot, Quaternion.Euler(0f, carYaw, 0f));
            if (car?.GetComponent<TrafficDriver>() is { } driver)
            {
                driver.vehicleStatus = VehicleStatus.EmptyOff;
            }
            if (car?.GetComponent<CarFittings>() is { } fittings)
            {
                fittings.driving = false;
                if (fittings.driver.Exists())
                {
                    fittings.driver!.SetActive(false);
                }
            }
        }
        if (cam.Exists() && character.Exists())
        {
            cam!.target = character!.transform;
        }
    }
}
