using System.Collections;
using Overtown.Game.Flow;
using Overtown.Game.Missions;
using Overtown.Platform.Kits;

namespace Overtown.Game.Population;

/// <summary>Brings the player into the city: the chosen character and the player's car where the stored keys
/// say the player comes from, the first day's start on the bench, and the garage's showroom (preview, buy,
/// take out).</summary>
public sealed class InstantiateCharacter : Behaviour, IHelicopterMission
{
    public const string CharacterTemplate = "Character";
    public const string CityCarTemplate = "car_";
    public const string ShowroomTemplate = "Exlusive";
    public const string HelicopterTemplate = "Helicopter";

    public const string SitClip = "Sit_Hands 0";
    public const string GetUpClip = "Getup_Hands";

    /// <summary>Seconds the get-up clip takes; the player walks once it is over.</summary>
    public const float GetUpTime = 1.8f;

    public static readonly Vector3 ShowroomSpot = new(-19f, -485f, -45f);
    public static readonly Vector3 ShowroomHelicopterSpot = new(-19.5f, -484.25f, -45.13f);
    public static readonly Vector3 HelicopterMissionSpot = new(446f, 33f, 86f);

    /// <summary>The garage's vehicles in button order: template, ownership key number, price text.</summary>
    public static readonly (string template, int key, string priceText)[] Showroom =
    [
        (ShowroomTemplate + 0, 0, "free"),
        (ShowroomTemplate + 1, 1, "1000$"),
        (ShowroomTemplate + 2, 2, "2000$"),
        (ShowroomTemplate + 3, 3, "3000$"),
        (ShowroomTemplate + 4, 4, "4000$"),
        (HelicopterTemplate, 5, "5000$"),
    ];

    public OnFootCamera? cam;
    public GameObject? canvas;
    public GameObject? getUpButton;
    public GameObject? getUpArrow;
    public GameObject? carArrow;

    /// <summary>Switched on for the first day's opening shot.</summary>
    [MayBeNone]
    public Behaviour? anim0;

    [MayBeNone]
    public Behaviour? anim1;

    public GameObject? logo;

    /// <summary>The first day's camera rig, let back down once the player is up.</summary>
    [MayBeNone]
    public firstCutScene? firstCutScene;

    public Text? price;
    public GameObject? Buy;
    public GameObject? Select;

    /// <summary>The entry cases in the order they are tried after the first start: "where" 3, 2, 1, then any other.</summary>
    public CityEntrySpot firstStart = new(new(-399.933f, 4.195f, 135.537f), 263.547f, ShowroomTemplate, new(-409.36f, 4.73f, 139.47f), -180f);

    public CityEntrySpot fromClub = new(new(-461.5676f, 4.259f, 24.75943f), 170.676f, CityCarTemplate, new(-460.83f, 4.51f, 17.53f), 90f, 32);
    public CityEntrySpot fromSouth = new(new(-90.91f, 4.144335f, -362.21f), 134.7f, CityCarTemplate, new(-99.29f, 5f, -349.37f), 222f, 13);
    public CityEntrySpot fromHome = new(new(-551.397f, 4.14f, -346.625f), 451.07f, CityCarTemplate, new(-553f, 4.73f, -350.04f), 0f, 50);
    public CityEntrySpot otherStart = new(new(-399.933f, 4.195f, 135.537f), 263.547f, CityCarTemplate, new(-409.36f, 4.73f, 139.47f), -199.09f);

    /// <summary>Height above the ground the taken-out car is let down from.</summary>
    public float takeOutDrop = 0.6f;

    public GameObject? character { get; private set; }
    public GameObject? carObj { get; private set; }

    /// <summary>The first day's start, until the player gets up or looks at the free car.</summary>
    public bool firstTime;

    /// <summary>The vehicle on show in the garage.</summary>
    public GameObject? preview { get; private set; }

    /// <summary>The ownership key of the vehicle on show.</summary>
    public IntKey selectedCar;

    public int carPrice;

    /// <summary>Sitting on the bench until the player gets up.</summary>
    public bool seated { get; private set; }

    private bool standingUp;
    private GameObject? missionHelicopter;
    private Animator? anim;
    private HintArrow? arrowAnim;

    protected override void Start()
    {
        // The control mode and the rest of the options take effect in every scene with controls.
        OptionsMenu.ApplyStored();
        arrowAnim = getUpArrow.Exists() ? getUpArrow!.GetComponent<HintArrow>() : null;
        Keys.sceneToLoad.Write(SceneNames.City);
        var first = Keys.FirstTime.Read();
        var where = Keys.where.Read();
        var template = CharacterTemplate + StoredProgress.character;

        var (spot, carNumber) = Choose(first, where, Keys.car.Exists ? Keys.car.Read() : (int?)null);
        if (first == 1)
        {
            firstTime = true;
            Keys.Currency.Write(Money.FirstStartBalance);
        }
        else if (where is 1 or 2 or 3)
        {
            SetActive(getUpButton, false);
            SetActive(getUpArrow, false);
            InstantiateAreas(spot.area);
            if (where == 1 && Keys.FirstHome.Read() == 1)
            {
                SetActive(getUpArrow, true);
                arrowAnim?.Play(HintArrow.CarStoreClip);
                Keys.FirstHome.Write(0);
            }
        }
        character = Spawn(template, spot.character, spot.characterYaw);
        carObj = SpawnCar(spot, carNumber);
        anim = character.Exists() ? character!.GetComponent<Animator>() : null;
        if (first == 1 || where is not (1 or 2 or 3))
        {
            Sit();
        }
        if (first == 1)
        {
            SetEnabled(anim0, true);
            SetEnabled(anim1, true);
            SetActive(logo, true);
        }
        if (cam.Exists() && character.Exists())
        {
            cam!.target = character!.transform;
        }
    }

    protected override void Update()
    {
        // A walking key on the bench does what the GET UP control does, when it is there to be pressed.
        if (seated && !standingUp && getUpButton.Exists() && getUpButton!.activeInHierarchy
            && MathF.Abs(Input.GetAxisRaw("Horizontal")) + MathF.Abs(Input.GetAxisRaw("Vertical")) > 0.5f)
        {
            if (getUpButton.GetComponent<Button>() is { } button)
            {
                button.Click();
            }
            else
            {
                GetUp();
            }
        }
    }

    /// <summary>The entry case and the car number: the first start wins over any "where"; the home exit always
    /// brings the first city car, whatever the player owns.</summary>
    public (CityEntrySpot spot, int carNumber) Choose(int first, int where, int? car) => first == 1
        ? (firstStart, car ?? 1)
        : where switch
        {
            3 => (fromClub, car ?? 0),
            2 => (fromSouth, car ?? 0),
            1 => (fromHome, 1),
            _ => (otherStart, car ?? 1),
        };

    /// <summary>Marks a city area as created, as the traffic spawner does; an area already marked is left alone.</summary>
    public void InstantiateAreas(int id)
    {
        var m = TrafficManager.instance;
        if (id >= 1 && m.Exists() && !m!.IsAreaCreated(id))
        {
            m.SetAreaCreated(id, true);
        }
    }

    public void GetUp()
    {
        if (seated && anim.Exists())
        {
            anim!.Play(GetUpClip);
        }
        SetActive(getUpButton, false);
        SetActive(getUpArrow, false);
        if (firstTime)
        {
            ShowCarArrow();
        }
        SetActive(logo, false);
        if (firstCutScene.Exists())
        {
            firstCutScene!.resetPosition();
        }
        var director = GameManagerLevels.instance;
        if (director.Exists())
        {
            SetActive(director!.firstCutSceneCam, false);
        }
        if (seated && !standingUp)
        {
            standingUp = true;
            StartCoroutine(StandUp());
        }
    }

    public void car0() => Preview(0);

    public void car1() => Preview(1);

    public void car2() => Preview(2);

    public void car3() => Preview(3);

    public void car4() => Preview(4);

    public void helicopter() => Preview(5);

    public void BuyCar()
    {
        if (Keys.Currency.Read() < carPrice || !preview.Exists())
        {
            return;
        }
        Money.TrySpend(carPrice);
        selectedCar.Write(1);
        Log.Info($"Garage: {preview!.name} bought for {carPrice}");
        SetActive(Buy, false);
        SetActive(Select, true);
    }

    /// <summary>Takes the vehicle on show out to the street in front of the view.</summary>
    public void SelectCar()
    {
        // From the wheel the street is seen through the chase camera; the walking one stays where the player got in.
        var tm = TrafficManager.instance;
        Behaviour? view = tm?.followCamera is { enabled: true } chase && chase.Exists() ? chase : tm?.onFootCamera;
        if (!preview.Exists() || !view.Exists())
        {
            return;
        }
        var t = view!.transform;
        var at = new Vector3(t.position.X, 11f, t.position.Z) + t.forward * 20f;
        // Set down on open ground: a steep view would put it under the street, a block in front inside a building.
        if (NavMesh.SamplePosition(at with { Y = t.position.Y }, out var hit, 25f, NavMesh.AllAreas))
        {
            at = hit.position + new Vector3(0f, takeOutDrop, 0f);
        }
        var yaw = MathF.Atan2(t.forward.X, t.forward.Z) * Mathf.Rad2Deg;
        preview!.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
        if (preview.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        // Out in the street it is the player's: the garage shows a fresh one next time.
        preview = null;
    }

    /// <summary>The garage's watch-video control: a rewarded video that pays its coins, when the ads are up.</summary>
    public void watchVideo() => Ads.AdCalls.instance?.RewardVideo(Ads.AdCalls.CoinsReward);

    public void helicopterMission()
    {
        DestroyPreview();
        // Each walk into the zone would stack one more helicopter on the same spot: the one standing is put back instead.
        if (missionHelicopter.Exists())
        {
            missionHelicopter!.transform.SetPositionAndRotation(HelicopterMissionSpot, Quaternion.Euler(0f, 135f, 0f));
        }
        else
        {
            missionHelicopter = Spawn(HelicopterTemplate, HelicopterMissionSpot, 135f);
        }
        if (character.Exists())
        {
            character!.transform.SetPositionAndRotation(HelicopterMissionSpot, Quaternion.Euler(0f, 243f, 0f));
        }
    }

    private void Preview(int index)
    {
        DestroyPreview();
        var (template, key, priceText) = Showroom[index];
        preview = Spawn(template, index == 5 ? ShowroomHelicopterSpot : ShowroomSpot, 0f);
        Park(preview);
        carPrice = Money.GaragePrices[index];
        selectedCar = Keys.GarageCar(key);
        var owned = selectedCar.Read() != 0;
        SetActive(Buy, !owned);
        SetActive(Select, owned);
        if (!owned && price.Exists())
        {
            price!.text = priceText;
        }
        if (index == 0)
        {
            SetActive(getUpArrow, false);
            firstTime = false;
        }
    }

    private void DestroyPreview()
    {
        if (preview.Exists())
        {
            Destroy(preview!);
        }
        preview = null;
    }

    private void Sit()
    {
        seated = true;
        SetControl(false);
        if (anim.Exists())
        {
            anim!.Play(SitClip);
        }
    }

    private IEnumerator StandUp()
    {
        yield return new WaitForSeconds(GetUpTime);
        seated = false;
        standingUp = false;
        SetControl(true);
    }

    /// <summary>Walking is held while the character sits, so it does not slide off the bench seated.</summary>
    private void SetControl(bool on)
    {
        if (character.Exists() && character!.GetComponent<CharacterUserControl>() is { } control)
        {
            control.enabled = on;
        }
    }

    private void ShowCarArrow()
    {
        if (!carArrow.Exists())
        {
            return;
        }
        if (carObj.Exists())
        {
            carArrow!.transform.SetParent(carObj!.transform, false);
            carArrow.transform.localPosition = new Vector3(0f, 3f, 0f);
            carArrow.transform.localRotation = Quaternion.Identity;
        }
        carArrow!.SetActive(true);
    }

    private GameObject? SpawnCar(CityEntrySpot spot, int number)
    {
        var template = spot.carTemplate + number;
        if (!Resources.Has(template))
        {
            var fallback = spot.carTemplate + (spot.carTemplate == CityCarTemplate ? 1 : 0);
            Log.Error($"City entry: no car template \"{template}\"; the player's car is \"{fallback}\"");
            template = fallback;
        }
        var car = Spawn(template, spot.car, spot.carYaw);
        Park(car);
        return car;
    }

    /// <summary>A vehicle left standing for the player: no one at the wheel, boardable.</summary>
    private static void Park(GameObject? car)
    {
        if (!car.Exists())
        {
            return;
        }
        if (car!.GetComponent<TrafficDriver>() is { } driver)
        {
            driver.vehicleStatus = VehicleStatus.EmptyOff;
        }
        if (car.GetComponent<CarFittings>() is { } fittings)
        {
            fittings.driving = false;
            if (fittings.driver.Exists())
            {
                fittings.driver!.SetActive(false);
            }
        }
    }

    private static GameObject? Spawn(string template, Vector3 at, float yaw)
    {
        var prefab = Resources.Load(template);
        if (prefab is null)
        {
            Log.Error($"City entry: no template \"{template}\"");
            return null;
        }
        // Spawned unturned, then given only its heading.
        var go = Instantiate(prefab, at, Quaternion.Identity);
        go?.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        return go;
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists())
        {
            go!.SetActive(on);
        }
    }

    private static void SetEnabled(Behaviour? b, bool on)
    {
        if (b.Exists())
        {
            b!.enabled = on;
        }
    }
}
