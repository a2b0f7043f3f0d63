using Overtown.Content.Scenes.Menu;
using Overtown.Game.Flow;
using Overtown.Game.Missions;
using Overtown.Game.Population;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.City;

/// <summary>The player's way into the city: the set-up with its entry spots (the cars parked at the kerb), the
/// first day's logo and arrows, and the garage's showroom controls.</summary>
public static class CitySetUp
{
    public const string Name = "Player Set-Up";
    public const string Logo = "Logo";
    public const string CarArrow = "Car Arrow";
    public const string GetUpArrow = "Get Up Arrow";
    public const string BuyButton = "Buy Car";
    public const string SelectButton = "Take Out Car";
    public const string PriceText = "Car Price";

    /// <summary>The garage's buttons, in the showroom's order.</summary>
    public static readonly string[] ShowroomButtons = ["RUNABOUT", "COUPE", "ROADSTER", "TOURER", "HYPERCAR", "HELICOPTER"];

    /// <summary>Kept from the kerb's edge to the car's side.</summary>
    private const float KerbGap = 0.35f;

    private const float CarHalfWidth = 1f;

    /// <summary>Made with the systems, so the zones that call it can be given it; wired once the HUD and the story are built.</summary>
    public static InstantiateCharacter Create(CityPlan plan, OnFootCamera cam)
    {
        var setUp = new GameObject(Name).AddComponent<InstantiateCharacter>();
        setUp.cam = cam;
        setUp.firstStart = AtKerb(plan, setUp.firstStart);
        setUp.fromClub = AtKerb(plan, setUp.fromClub);
        setUp.fromSouth = AtKerb(plan, setUp.fromSouth);
        setUp.fromHome = AtKerb(plan, setUp.fromHome);
        setUp.otherStart = AtKerb(plan, setUp.otherStart);
        return setUp;
    }

    public static void Wire(Scene scene, InstantiateCharacter setUp)
    {
        setUp.canvas = CityHud.FindInScene(scene, "HUD");
        setUp.logo = LogoCanvas();
        setUp.carArrow = WorldArrow();

        var getUp = CityHud.FindInScene(scene, CityStory.GetUpButton);
        setUp.getUpButton = getUp;
        getUp?.GetComponent<Button>()?.onClick.AddListener(setUp.GetUp);
        setUp.firstCutScene = CityHud.FindInScene(scene, CityStory.OpeningRig)?.GetComponent<firstCutScene>();
        var walking = CityHud.FindInScene(scene, CityHud.WalkPanel);
        if (walking is not null)
        {
            setUp.getUpArrow = ScreenArrow(walking.transform);
        }
        var store = CityHud.FindInScene(scene, "Store");
        if (store is not null)
        {
            Showroom(store.transform, setUp, scene);
        }
    }

    /// <summary>A car spot in a roadway moves to the kerb on its side and turns with that side's traffic, so
    /// the lanes stay free; a spot off the roads (a car park) stays as it is.</summary>
    public static CityEntrySpot AtKerb(CityPlan plan, CityEntrySpot spot)
    {
        var p = spot.car;
        RoadLine? road = null;
        foreach (var r in plan.roads)
        {
            if (r.surface.Contains(p) && plan.KindAt(p) != CellKind.Junction)
            {
                road = r;
                break;
            }
        }
        if (road is null)
        {
            return spot;
        }
        var side = road.Offset(p) >= 0f ? 1f : -1f;
        var offset = side * (road.halfWidth - KerbGap - CarHalfWidth);
        var at = road.alongX ? p with { Z = road.centre + offset } : p with { X = road.centre + offset };
        // Traffic keeps to the right: a street's east side runs north, an avenue's south side runs east.
        var yaw = road.alongX ? (side < 0f ? 90f : 270f) : (side > 0f ? 0f : 180f);
        return spot with { car = at, carYaw = yaw };
    }

    private static GameObject LogoCanvas()
    {
        var canvas = MenuUi.Canvas(Logo, 15).gameObject;
        var title = MenuUi.Label(canvas.transform, "Logo Title", "OVERTOWN", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(900f, 120f), 96);
        title.color = MenuUi.AccentColour;
        title.fontStyle = FontStyle.Bold;
        MenuUi.Label(canvas.transform, "Logo Line", "a new day in the city", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(700f, 40f), 28);
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>A bright arrow that bobs over a car, pointing down at it; made switched off.</summary>
    internal static GameObject WorldArrow(string name = CarArrow)
    {
        var arrow = new GameObject(name);
        var head = new GameObject("Arrow Head");
        head.transform.SetParent(arrow.transform, false);
        head.transform.localRotation = Quaternion.Euler(180f, 0f, 0f);
        head.transform.localScale = new Vector3(0.9f, 1f, 0.9f);
        var r = head.AddComponent<MeshRenderer>();
        r.shape = PrimitiveType.Cone;
        r.color = MenuUi.AccentColour;
        r.emissive = true;
        var bob = arrow.AddComponent<HintArrow>();
        bob.amplitude = 0.6f;
        bob.speed = 3f;
        arrow.SetActive(false);
        return arrow;
    }

    /// <summary>The arrow beside GET UP; at the home exit it points at the garage button instead.</summary>
    private static GameObject ScreenArrow(Transform walking)
    {
        var arrow = MenuUi.Label(walking, GetUpArrow, "\u2192", CityHud.BottomRight, new Vector2(-250f, 300f), new Vector2(70f, 60f), 56);
        arrow.color = MenuUi.AccentColour;
        var pose = MenuUi.Element(walking, "Garage Arrow Pose", CityHud.TopLeft, new Vector2(130f, -100f), new Vector2(70f, 60f)).GetComponent<RectTransform>()!;
        pose.transform.localRotation = Quaternion.Euler(0f, 0f, 90f);
        var bob = arrow.gameObject.AddComponent<HintArrow>();
        bob.storePose = pose;
        bob.storeDirection = new Vector2(0f, 1f);
        return arrow.gameObject;
    }

    private static void Showroom(Transform store, InstantiateCharacter setUp, Scene scene)
    {
        var row = CityHud.FindInScene(scene, "Store Cars")?.transform ?? store;
        Action[] previews = [setUp.car0, setUp.car1, setUp.car2, setUp.car3, setUp.car4, setUp.helicopter];
        for (var i = 0; i < previews.Length; i++)
        {
            var b = CityHud.Button(row, "Showroom " + i, ShowroomButtons[i], CityHud.BottomLeft, new Vector2(i * 150f, 0f), new Vector2(140f, 80f), previews[i]);
            b.GetComponentInChildren<Text>(true)!.fontSize = 18;
        }
        setUp.price = CityHud.Label(store, PriceText, "", CityHud.BottomRight, new Vector2(-20f, 220f), new Vector2(200f, 44f), 30, MenuUi.AccentColour);
        setUp.Buy = CityHud.Button(store, BuyButton, "BUY", CityHud.BottomRight, new Vector2(-20f, 140f), new Vector2(200f, 70f), setUp.BuyCar);
        setUp.Select = CityHud.Button(store, SelectButton, "TAKE OUT", CityHud.BottomRight, new Vector2(-20f, 140f), new Vector2(200f, 70f), () => { });
        var hud = store.GetComponentInParent<GameUI>();
        setUp.Select.GetComponent<Button>()!.onClick.AddListener(() =>
        {
            setUp.SelectCar();
            // Back in the street, where the car now stands in front of the view.
            hud?.ExitStore();
        });
        setUp.Buy.SetActive(false);
        setUp.Select.SetActive(false);
        MenuAds.WatchVideo(store, setUp.watchVideo);
    }
}
