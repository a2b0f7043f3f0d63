/*
 * Builds the car rental in two separate pieces. Register ties Hall to a resource name, so the same
 * hall can be loaded in different scenes, and Showroom to the scene where a car is chosen.
 * Showroom lays the ground, light, camera and interface and wires them into a CarRent component,
 * but does not build the hall itself. Both pieces place things by CarRent.Cars and the world
 * positions here, so the camera's stops and the cars line up only while those values are shared.
 */
using Overtown.Content.Scenes.City;
using Overtown.Content.Templates;
using Overtown.Game.Flow;
using Overtown.Game.Venues;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.Interiors;

/// <summary>The airport's car rental: the hall with its five cars (one template, placed both in the city's
/// airport and in the showroom scene), and the "Airport Start" showroom where a car is chosen.</summary>
public static class AirportRental
{
    /// <summary>The cars stand in a row along the camera's track, this far beyond it.</summary>
    public const float CarDepth = 236f;

    /// <summary>
    /// World position of the middle of the floor. The hall is 36 by 22, so it covers x 884.5 to
    /// 920.5 and z 229 to 251; Entrance at z 224 lies 5 in front of its open side.
    /// </summary>
    public static readonly Vector3 HallCentre = new(902.5f, CityPlaces.Ground, 240f);

    /// <summary>The way in from the airport's tarmac, in front of the hall.</summary>
    public static readonly Vector3 Entrance = new(902.5f, CityPlaces.Ground + 1.5f, 224f);

    /// <summary>
    /// Must run before the template is loaded or the showroom scene is opened, as both are found by
    /// the names given here.
    /// </summary>
    public static void Register()
    {
        Resources.Register(CarRent.RentalTemplate, Hall);
        SceneManager.Register(SceneNames.AirportStart, _ => Showroom());
    }

    /// <summary>The rental hall: floor, back and side walls, a light strip and the five cars on show.</summary>
    public static GameObject Hall()
    {
        // A copy is placed at the origin, so the hall stands at its own spot under the root.
        var root = new GameObject("Airport Car Rental");
        var t = new GameObject("Rental Hall").transform;
        t.SetParent(root.transform, false);
        t.localPosition = HallCentre;
        var floor = Color.FromBytes(205, 208, 214);
        var wall = Color.FromBytes(70, 90, 120);
        // Centred 0.05 down and 0.1 thick, so its top is level with CityPlaces.Ground. There is no
        // wall on the low-z side, which leaves the cars in view and the hall open to walk into.
        Solid(t, "Hall Floor", new Vector3(0f, -0.05f, 0f), new Vector3(36f, 0.1f, 22f), floor);
        Solid(t, "Hall Back Wall", new Vector3(0f, 4f, 11f), new Vector3(36f, 8f, 0.5f), wall);
        Solid(t, "Hall West Wall", new Vector3(-18f, 4f, 0f), new Vector3(0.5f, 8f, 22f), wall);
        Solid(t, "Hall East Wall", new Vector3(18f, 4f, 0f), new Vector3(0.5f, 8f, 22f), wall);
        var sign = Primitives.Create(PrimitiveType.Cube, MenuUi.AccentColour, new Vector3(0f, 7f, 10.6f), new Vector3(14f, 1.4f, 0.1f), t, "Rental Sign");
        sign.GetComponent<MeshRenderer>()!.emissive = true;
        for (var k = 0; k < CarRent.Cars.Length; k++)
        {
            // The looks repeat when there are more rental cars than traffic looks.
            var car = CarTemplates.Build($"Rental Car {k}", CarTemplates.Traffic[k % CarTemplates.Traffic.Length], 20 + k, withDriver: false);
            car.transform.SetParent(t, false);
            // A world position, set after parenting and while the root is still at the origin.
            // Each car takes its x from the same entry the camera uses, so changing cameraX moves
            // both.
            car.transform.position = new Vector3(CarRent.Cars[k].cameraX, CityPlaces.Ground + CarTemplates.WheelRadius, CarDepth);
            car.transform.rotation = Quaternion.Euler(0f, 215f, 0f);
            Display(car);
        }
        return root;
    }

    /// <summary>A car on show stands still and cannot be taken: it is bought here and given in the city.</summary>
    private static void Display(GameObject car)
    {
        // Kinematic keeps physics from moving the car. Solid colliders stay on, so it still blocks
        // the way; just the triggers are switched off, including those on inactive children.
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.isKinematic = true;
        }
        foreach (var c in car.GetComponentsInChildren<Collider>(true))
        {
            if (c.isTrigger)
            {
                c.enabled = false;
            }
        }
    }

    private static void Showroom()
    {
        Layers.Install();
        // The slab is 1 thick and centred 0.6 down, so its top lies 0.1 below CityPlaces.Ground,
        // at the underside of the hall floor, and the two surfaces do not flicker through each
        // other.
        var ground = Primitives.Create(PrimitiveType.Cube, Color.FromBytes(60, 62, 66), new Vector3(HallCentre.X, CityPlaces.Ground - 0.6f, HallCentre.Z), new Vector3(240f, 1f, 240f), null, "Tarmac");
        ground.isStatic = true;
        ground.AddComponent<BoxCollider>();
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;

        var cam = new GameObject("Rental Camera") { tag = Tags.MainCamera };
        cam.transform.position = new Vector3(CarRent.Cars[0].cameraX, CarRent.CameraHeight, CarRent.CameraDepth);
        // The camera glides along x only, so it keeps looking down the row at the car in front of it.
        cam.transform.LookAt(new Vector3(CarRent.Cars[0].cameraX, CityPlaces.Ground + 0.6f, CarDepth + 1f));
        cam.AddComponent<Camera>().farClipPlane = 400f;
        cam.AddComponent<AudioListener>();

        // CarRent works on what it is handed here: camera, cover, canvas, bars, texts and buttons.
        // A control that is renamed or replaced has to be assigned to its field again.
        var rent = new GameObject("Car Rent").AddComponent<CarRent>();
        rent.cam = cam;
        rent.CanvasMtecum = SceneCovers.FadeOut();

        var canvas = MenuUi.Canvas("Rental", 10);
        rent.screen = canvas;
        var t = canvas.transform;
        MenuUi.Label(t, "Rental Title", "CAR RENTAL", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(600f, 60f), 44).color = MenuUi.AccentColour;
        CityHud.Button(t, "Previous Car", "<", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(90f, 110f), rent.left);
        CityHud.Button(t, "Next Car", ">", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(90f, 110f), rent.right);

        var panel = CityHud.Panel(t, "Rental Panel", new Vector2(0f, 0f), new Vector2(30f, 30f), new Vector2(420f, 250f), MenuUi.PanelColour);
        panel.GetComponent<Image>()!.raycastTarget = false;
        // The order matters: the bars are handed to CarRent by index after the loop, so moving a
        // name here without changing that line puts a rating under the wrong label.
        string[] names = ["SPEED", "ACCELERATION", "CONTROLS", "STRENGTH"];
        var bars = new Image[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var y = -30f - i * 50f;
            CityHud.Label(panel.transform, names[i] + " Label", names[i], new Vector2(0f, 1f), new Vector2(20f, y), new Vector2(170f, 30f), 18, Color.white)
                .alignment = TextAnchor.MiddleLeft;
            var back = CityHud.Panel(panel.transform, names[i] + " Bar Back", new Vector2(0f, 1f), new Vector2(200f, y), new Vector2(200f, 18f), new Color(0.1f, 0.12f, 0.16f, 1f));
            back.GetComponent<Image>()!.raycastTarget = false;
            var fill = MenuUi.Element(back.transform, names[i] + " Bar", Vector2.Zero, Vector2.Zero, Vector2.Zero);
            // Stretched over the whole back panel, so fillAmount alone sets the visible length: 0
            // is empty, 0.5 covers 100 of the 200 units.
            fill.GetComponent<RectTransform>()!.Stretch();
            var image = fill.AddComponent<Image>();
            image.color = MenuUi.AccentColour;
            image.type = ImageType.Filled;
            image.fillMethod = FillMethod.Horizontal;
            image.fillAmount = 0f;
            image.raycastTarget = false;
            bars[i] = image;
        }
        (rent.topSpeed, rent.topAcceleration, rent.topControls, rent.topStrength) = (bars[0], bars[1], bars[2], bars[3]);

        rent.cashText = CityHud.Label(t, "Rental Price", "", new Vector2(1f, 0f), new Vector2(-30f, 120f), new Vector2(260f, 60f), 40, MenuUi.AccentColour);
        // Buy and drive take the same rectangle, so they are meant to be shown one at a time;
        // CarRent holds both. The price and offer labels stack above them: 30 + 80 stays under
        // 120, and 120 + 60 under 185.
        rent.buyButton = CityHud.Button(t, "Rent Buy", "BUY", new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(260f, 80f), rent.buyCharacter);
        rent.selectButton = CityHud.Button(t, "Rent Drive", "DRIVE IT", new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(260f, 80f), rent.selectCharacter);
        rent.buy = CityHud.Label(t, "Rental Offer", "NEW IN THE FLEET", new Vector2(1f, 0f), new Vector2(-30f, 185f), new Vector2(260f, 34f), 20, Color.white).gameObject;
        MoneyLine(t);

        // The way back to the city, as from the other rooms.
        var fade = SceneCovers.FadeOut();
        var door = SceneCovers.Door(new GameObject("Way Back"), SceneNames.City, 0, danceClub: false, fade);
        VenueDoors.FitInterior(door);
        // Looked up by name after the door is fitted, and among inactive objects too, so a hidden
        // button is moved as well. It goes to the bottom centre, between the ratings panel and the
        // buy button; if there is none, nothing happens.
        var exit = GameObject.FindIncludingInactive("Exit Button");
        exit?.GetComponent<RectTransform>()?.Place(new Vector2(0.5f, 0f), new Vector2(0f, BannerView.Clearance), new Vector2(260f, 70f));
    }

    private static void MoneyLine(Transform t)
    {
        CityHud.Label(t, "Rental Money Sign", "$", new Vector2(1f, 1f), new Vector2(-250f, -40f), new Vector2(30f, 50f), 32, MenuUi.AccentColour);
        var money = CityHud.Label(t, "Rental Money", "0", new Vector2(1f, 1f), new Vector2(-30f, -40f), new Vector2(200f, 50f), 32, Color.white);
        money.gameObject.AddComponent<Game.Economy.UpdateCurrencyText>().currency = money;
    }

    private static void Solid(Transform parent, string name, Vector3 local, Vector3 size, Color colour)
    {
        // Created at zero and then moved by localPosition, so the offset counts from the parent
        // wherever that stands.
        var go = Primitives.Create(PrimitiveType.Cube, colour, Vector3.Zero, size, parent, name);
        go.transform.localPosition = local;
        go.isStatic = true;
        go.AddComponent<BoxCollider>();
    }
}
