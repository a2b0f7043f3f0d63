using Overtown.Game.Ambient;
using Overtown.Game.Economy;
using Overtown.Game.Flow;
using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.City;

/// <summary>The city's heads-up display: the control panels, the mini and big maps, the garage, the gun panel,
/// the pause panel and the fade-in.</summary>
public static class CityHud
{
    /// <summary>How much ground the mini map shows: half its height, negative so the picture stands the right way.</summary>
    public const float MiniMapSize = -110f;

    public const float BigMapStartSize = -700f;

    /// <summary>Drawing order of the big map: above the phone (20), below pause (40) and the fades (50).</summary>
    public const int BigMapOrder = 30;

    /// <summary>The big map's arrow spans this share of the map's height on the screen.</summary>
    public const float BigMapIconShare = 0.045f;

    /// <summary>Width of the route on each map, as a share of the map's height on the screen.</summary>
    public const float MiniMapRouteShare = 0.03f;

    public const float BigMapRouteShare = 0.011f;

    public const string WalkPanel = "Walk Controls";

    public const string TankButton = "Tank Button";
    public const string RootName = "HUD";

    internal static readonly Color PanelColour = new(0.06f, 0.08f, 0.12f, 0.78f);
    internal static readonly Color ButtonColour = new(0.16f, 0.2f, 0.28f, 0.9f);
    internal static readonly Color AccentColour = new(1f, 0.72f, 0.18f);
    private static readonly Color HubColour = new(0.1f, 0.12f, 0.17f);

    /// <summary>Radius of the tachometer's middle, which holds the gear and the speed; the needle shows beyond it.</summary>
    public const float HubRadius = 64f;

    /// <summary>Builds the HUD into the city being built. <paramref name="scene"/> is searched for the garage
    /// camera that the city plan put there.</summary>
    public static GameUI Build(Scene scene, TrafficManager manager, ControlHub hub)
    {
        var root = MenuUi.Canvas(RootName, 10).gameObject;
        var hud = root.AddComponent<GameUI>();
        var panels = hud.panels;

        // Maps: the icons, the plane they are measured from, the two cameras and what they draw into.
        var plane = new GameObject("Map Plane");
        plane.transform.position = new Vector3(0f, CityPlaces.Ground, 0f);
        var icons = new GameObject("Map Icons");
        var miniView = MapCamera("Mini Map Camera", MiniMapSize, new RenderTexture(256, 256));
        var bigCentre = CityPlan.Overtown.extent;
        var bigView = MapCamera("Big Map Camera", BigMapStartSize, new RenderTexture(1024, 576));
        bigView.transform.SetPositionAndRotation(
            new Vector3((bigCentre.minX + bigCentre.maxX) * 0.5f, CityPlaces.Ground + 700f, (bigCentre.minZ + bigCentre.maxZ) * 0.5f),
            Quaternion.Euler(90f, 180f, 0f));
        bigView.gameObject.SetActive(false);
        hud.mapUI = new MapUI
        {
            playerIcon = PlayerIcon(),
            miniMapView = miniView,
            bigMapView = bigView,
            mapPlane = plane,
            playerIconParent = icons,
        };
        HideMapIcons(manager);
        // Each map leaves out what is drawn for the other one.
        miniView.cullingMask &= ~(1 << Layers.BigMap);
        bigView.cullingMask &= ~(1 << Layers.MiniMap);
        BigMapArrow(icons.transform, bigView, plane);

        // Top bar.
        var t = root.transform;
        var pauseButton = Button(t, "Pause Button", "II", TopLeft, new Vector2(20f, -20f), new Vector2(70f, 70f), hud.pause);
        panels.garage = Button(t, "Garage Button", "GARAGE", TopLeft, new Vector2(100f, -20f), new Vector2(130f, 70f), hud.ShowStore);
        panels.miniMap = MiniMap(t, miniView, hud);
        MoneyDisplay(t);
        panels.playerControl = WalkControls(t, hub, out var walkPad);
        TankControls(t, scene, hub, panels.playerControl);
        // Guns are drawn on foot, so their button goes with the walking controls.
        var gunsButton = Button(panels.playerControl.transform, "Guns Button", "GUNS", TopLeft, new Vector2(240f, -20f), new Vector2(110f, 70f), hud.gunsPanelActive);
        hud.gunsPanel = CityGuns.Build(t, panels.playerControl.transform, manager);
        foreach (var name in new[] { CityGuns.HealthFrameName, CityGuns.StarsName })
        {
            if (FindBelow(t, name) is { } part)
            {
                hud.groundOnly.Add(part);
            }
        }
        panels.vehicleControl = CarControls(t, hud, hub);
        panels.helicopterControl = HelicopterControls(t, out var flyPad);
        panels.coasterControl = CoasterControls(t);
        panels.storeControl = Store(t, scene, hud);
        panels.storeCam = FindInScene(scene, "Garage Camera");
        panels.bigMap = BigMap(t, bigView, hud, pauseButton, gunsButton);

        // The HUD's own restart and home: in the city the running scene is the city.
        var paused = PauseScreen.Build(new PauseScreen.Bindings(hud.resume, hud.restart, hud.home, hud.sound, pauseButton.GetComponent<Button>()!));
        hud.pausePanel = paused.panel;
        hud.sliderValue = paused.volume;
        hud.gameObject.AddComponent<TouchModeControls>().controls.AddRange([walkPad, flyPad]);

        FadeIn();
        return hud;
    }

    // ---- maps -----------------------------------------------------------------------------------

    private static Camera MapCamera(string name, float size, RenderTexture target)
    {
        var go = new GameObject(name);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = size;
        cam.targetTexture = target;
        cam.nearClipPlane = 1f;
        cam.farClipPlane = 2000f;
        cam.depth = -5f;
        cam.backgroundColor = new Color(0.12f, 0.16f, 0.14f);
        return cam;
    }

    /// <summary>An arrow seen from above: the player's place and heading on the maps. It is drawn upright, nose
    /// up; the HUD lays it flat with a quarter turn about x, which points the nose along the player's heading.</summary>
    private static Prefab PlayerIcon() => new("Player Icon", () =>
    {
        var icon = Arrow("Player Icon", Layers.MiniMap);
        // About a tenth of the mini map across.
        icon.transform.localScale = new Vector3(1.6f, 1.6f, 1.6f);
        return icon;
    });

    /// <summary>The player's arrow, 14 m from tail to tip at a scale of 1, on one map's layer: a shaft and a
    /// pointed head over a dark edge, so it stands out on any block of the map.</summary>
    private static GameObject Arrow(string name, int layer)
    {
        var icon = new GameObject(name) { layer = layer };
        var colour = new Color(0.2f, 0.75f, 1f);
        var edge = new Color(0.02f, 0.05f, 0.1f);
        // Laid flat by the HUD, the icon's +z points down, away from a map camera: the edge lies behind.
        ArrowParts(icon.transform, layer, edge, 1.35f, 1f);
        ArrowParts(icon.transform, layer, colour, 1f, 0f);
        return icon;
    }

    private static void ArrowParts(Transform icon, int layer, Color colour, float grow, float behind)
    {
        Shape(icon, "Shaft", new Vector3(0f, -3f, behind), new Vector3(4f * grow, 8f * grow, 0.5f), colour).layer = layer;
        var head = Shape(icon, "Head", new Vector3(0f, 3.5f, behind), new Vector3(11f * grow, 7f * grow, 0.5f), colour);
        head.layer = layer;
        head.GetComponent<MeshRenderer>()!.shape = PrimitiveType.Cone;
    }

    /// <summary>On the big map the mini map's arrow would be a few pixels across, so it has its own that keeps its
    /// size on the screen at any zoom.</summary>
    private static void BigMapArrow(Transform parent, Camera view, GameObject plane)
    {
        var arrow = Arrow("Big Map Player Icon", Layers.BigMap);
        arrow.transform.SetParent(parent, false);
        var follow = arrow.AddComponent<MapPlayerIcon>();
        follow.view = view;
        follow.share = BigMapIconShare;
        follow.plane = plane.transform;
    }

    private static GameObject Shape(Transform parent, string name, Vector3 at, Vector3 size, Color colour)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.color = colour;
        r.emissive = true;
        return go;
    }

    /// <summary>The street cameras do not draw what only the maps show.</summary>
    private static void HideMapIcons(TrafficManager manager)
    {
        var cams = new[]
        {
            manager.onFootCamera?.GetComponent<Camera>(), manager.followCamera?.GetComponent<Camera>(),
            manager.helicopterCamera?.GetComponent<Camera>(), manager.coasterCamera?.GetComponent<Camera>(),
        };
        foreach (var c in cams)
        {
            if (c is not null)
            {
                c.cullingMask &= ~Layers.MapOnlyMask;
            }
        }
    }

    private static GameObject MiniMap(Transform parent, Camera view, GameUI hud)
    {
        var frame = Panel(parent, "Mini Map", TopRight, new Vector2(-20f, -20f), new Vector2(250f, 250f), PanelColour);
        var picture = Element(frame.transform, "Mini Map View");
        picture.AddComponent<RectTransform>().Stretch(6f, 6f, 6f, 6f);
        picture.AddComponent<RawImage>().texture = view.targetTexture;
        var open = Button(frame.transform, "Map Button", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, () => hud.ShowBigMap(true));
        open.GetComponent<RectTransform>()!.Stretch();
        open.GetComponent<Image>()!.color = Color.clear;
        Label(frame.transform, "Map Label", "MAP", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(120f, 26f), 18, AccentColour);
        return frame;
    }

    private static GameObject BigMap(Transform parent, Camera view, GameUI hud, params GameObject[] hiddenWithIt)
    {
        var panel = Element(parent, "Big Map");
        panel.AddComponent<RectTransform>().Stretch();
        // Over the phone's call and get-up button, under pause and the fades.
        var layer = panel.AddComponent<Canvas>();
        layer.overrideSorting = true;
        layer.sortingOrder = BigMapOrder;
        var picture = panel.AddComponent<RawImage>();
        picture.texture = view.targetTexture;
        panel.AddComponent<MapPictureFit>();
        panel.AddComponent<BigMapDrag>().view = view;
        panel.AddComponent<ShowWithPanel>().objects.Add(view.gameObject);
        panel.AddComponent<bigMap>().allObjects.AddRange(hiddenWithIt);
        var t = panel.transform;
        Label(t, "Big Map Title", "CITY MAP - drag to move", TopCentre, new Vector2(0f, -20f), new Vector2(520f, 40f), 24, AccentColour);
        Button(t, "Close Map", "CLOSE", TopRight, new Vector2(-20f, -20f), new Vector2(140f, 70f), () => hud.ShowBigMap(false));
        Button(t, "Map Store", "GARAGE", TopRight, new Vector2(-170f, -20f), new Vector2(140f, 70f), hud.ShowStoreFromMap);
        // The pause button hides with the map, so the way to the main menu is offered here too.
        Button(t, "Map Menu", "MAIN MENU", TopRight, new Vector2(-320f, -20f), new Vector2(180f, 70f), hud.Menu);
        Button(t, "Zoom In", "+", new Vector2(1f, 0.5f), new Vector2(-20f, 50f), new Vector2(80f, 80f), () => hud.MapSize(100f));
        Button(t, "Zoom Out", "-", new Vector2(1f, 0.5f), new Vector2(-20f, -50f), new Vector2(80f, 80f), () => hud.MapSize(-100f));
        panel.SetActive(false);
        return panel;
    }

    // ---- control panels ---------------------------------------------------------------------------

    private static GameObject WalkControls(Transform parent, ControlHub hub, out GameObject pad)
    {
        var panel = Container(parent, WalkPanel);
        var t = panel.transform;
        pad = DirectionPad(t, "Walk");
        var getIn = Button(t, "Get In Button", "GET IN", BottomRight, new Vector2(-40f, 200f), new Vector2(160f, 70f), RideButtons.GetIn);
        // Shown by the boarding only while a vehicle is in reach.
        getIn.SetActive(false);
        hub.getInButton = getIn;
        // Shown only beside the tank.
        Button(t, TankButton, "TANK", BottomRight, new Vector2(-40f, 290f), new Vector2(160f, 70f), () => ControlHub.instance?.TankToggle()).SetActive(false);
        return panel;
    }

    public const string TankPanel = "Tank Controls";
    public const string TankOutButton = "Tank Out Button";

    /// <summary>The tank's control object: its keys and its own TANK button to get out, shown by the hub's toggle
    /// in place of the walking controls.</summary>
    private static void TankControls(Transform parent, Scene scene, ControlHub hub, GameObject walking)
    {
        TankController? tank = null;
        foreach (var root in scene.GetRootGameObjects())
        {
            tank ??= root.GetComponent<TankController>();
        }
        if (tank is null)
        {
            return;
        }
        var panel = Container(parent, TankPanel);
        panel.AddComponent<TankUserControl>().tank = tank;
        panel.AddComponent<TankDriving>().tank = tank;
        var t = panel.transform;
        Button(t, TankOutButton, "TANK", BottomRight, new Vector2(-40f, 290f), new Vector2(160f, 70f), () => ControlHub.instance?.TankToggle());
        Label(t, "Tank Hint", "W S drive   A D turn   Q E turret   R V barrel   F out", BottomCentre, new Vector2(0f, BannerView.Clearance), new Vector2(640f, 30f), 18, Color.white);
        panel.SetActive(false);
        hub.tank = tank.gameObject;
        hub.tankControl = panel;
        hub.playerControl = walking;
    }

    /// <summary>Four hold controls on the walking (or flying) axes, at the bottom left, in one group that shows in
    /// touch mode only.</summary>
    private static GameObject DirectionPad(Transform panel, string prefix)
    {
        var pad = Container(panel, prefix + " Pad");
        var parent = pad.transform;
        var size = new Vector2(80f, 80f);
        Hold(parent, prefix + " Up", "^", BottomLeft, new Vector2(120f, 200f), size, TouchTarget.Axis, "Vertical", 1f);
        Hold(parent, prefix + " Down", "v", BottomLeft, new Vector2(120f, 30f), size, TouchTarget.Axis, "Vertical", -1f);
        Hold(parent, prefix + " Left", "<", BottomLeft, new Vector2(35f, 115f), size, TouchTarget.Axis, "Horizontal", -1f);
        Hold(parent, prefix + " Right", ">", BottomLeft, new Vector2(205f, 115f), size, TouchTarget.Axis, "Horizontal", 1f);
        return pad;
    }

    private static GameObject CarControls(Transform parent, GameUI hud, ControlHub hub)
    {
        var panel = Container(parent, "Car Controls");
        var t = panel.transform;
        hud.panels.tachometer = Tachometer(t, hud.vehicleUI);

        var pedals = Container(t, "Pedals");
        var p = pedals.transform;
        Hold(p, "Accelerate", "GAS", BottomRight, new Vector2(-30f, 30f), new Vector2(110f, 150f), TouchTarget.Throttle, "", 1f);
        Hold(p, "Brake", "BRAKE", BottomRight, new Vector2(-160f, 30f), new Vector2(120f, 110f), TouchTarget.Brake, "", 1f);
        Hold(p, "Steer Left", "<", BottomLeft, new Vector2(30f, 30f), new Vector2(120f, 120f), TouchTarget.Steer, "", -1f);
        Hold(p, "Steer Right", ">", BottomLeft, new Vector2(170f, 30f), new Vector2(120f, 120f), TouchTarget.Steer, "", 1f);
        // The pedals and wheel stand in for the keys only in touch mode; the hub shows them then.
        hub.touchControls = pedals;

        Button(t, "Get Out Button", "GET OUT", BottomRight, new Vector2(-40f, 200f), new Vector2(160f, 70f), RideButtons.GetOut);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject Tachometer(Transform parent, VehicleUI ui)
    {
        var dial = Panel(parent, "Tachometer", BottomRight, new Vector2(-310f, 30f), new Vector2(220f, 220f), PanelColour);
        dial.GetComponent<Image>()!.sprite = "circle";
        var t = dial.transform;

        // Marks on the ring across the needle's sweep, from idle to the red line.
        for (var i = 0; i <= 9; i++)
        {
            var mark = Element(t, "Dial Mark " + i);
            var mr = mark.AddComponent<RectTransform>();
            mr.anchorMin = mr.anchorMax = new Vector2(0.5f, 0.5f);
            mr.sizeDelta = new Vector2(3f, 12f);
            // Pivot at the dial's centre, below the mark, so the turn carries it round the ring.
            mr.pivot = new Vector2(0.5f, -88f / 12f);
            var markImage = mark.AddComponent<Image>();
            markImage.color = i >= 8 ? new Color(1f, 0.3f, 0.25f) : new Color(0.85f, 0.87f, 0.9f);
            markImage.raycastTarget = false;
            mark.transform.localRotation = Quaternion.Euler(0f, 0f, 175f - i * 265f / 9f);
        }

        var needle = Element(t, "Needle");
        var nr = needle.AddComponent<RectTransform>();
        nr.anchorMin = nr.anchorMax = new Vector2(0.5f, 0.5f);
        nr.pivot = new Vector2(0.5f, 0f);
        nr.anchoredPosition = Vector2.Zero;
        nr.sizeDelta = new Vector2(6f, 98f);
        var needleImage = needle.AddComponent<Image>();
        needleImage.color = new Color(1f, 0.25f, 0.2f);
        needleImage.raycastTarget = false;
        needle.transform.localRotation = Quaternion.Euler(0f, 0f, 175f);
        ui.tachometerNeedle = needleImage;

        // The needle turns under a hub that carries the digits, so it never crosses them: only its outer part, on
        // the dial's ring, is seen.
        var hub = Panel(t, "Tachometer Hub", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2f * HubRadius, 2f * HubRadius), HubColour);
        var hubImage = hub.GetComponent<Image>()!;
        hubImage.sprite = "circle";
        hubImage.raycastTarget = false;
        var h = hub.transform;
        ui.gearText = Label(h, "Gear Text", "N", new Vector2(0.5f, 0.5f), new Vector2(0f, 34f), new Vector2(60f, 34f), 28, Color.white);
        ui.speedText = Label(h, "Speed Text", "0", new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), new Vector2(100f, 46f), 40, Color.white);
        Label(h, "Speed Unit", "km/h", new Vector2(0.5f, 0.5f), new Vector2(0f, -38f), new Vector2(64f, 20f), 14, AccentColour);

        var back = Panel(t, "Shift Bar Back", new Vector2(0.5f, 0f), new Vector2(0f, -22f), new Vector2(200f, 12f), PanelColour);
        var bar = Element(back.transform, "Shift Bar");
        var br = bar.AddComponent<RectTransform>();
        br.anchorMin = new Vector2(0f, 0f);
        br.anchorMax = new Vector2(0f, 1f);
        br.pivot = new Vector2(0f, 0.5f);
        br.sizeDelta = new Vector2(200f, 0f);
        var barImage = bar.AddComponent<Image>();
        barImage.color = AccentColour;
        barImage.raycastTarget = false;
        bar.transform.localScale = new Vector3(0f, 1f, 1f);
        ui.barShiftGUI = barImage;
        return dial;
    }

    private static GameObject HelicopterControls(Transform parent, out GameObject pad)
    {
        var panel = Container(parent, "Helicopter Controls");
        pad = DirectionPad(panel.transform, "Fly");
        Label(panel.transform, "Lift Hint", "SPACE up  /  SHIFT down", BottomCentre, new Vector2(0f, BannerView.Clearance), new Vector2(360f, 30f), 18, Color.white);
        Button(panel.transform, "Helicopter Get Out", "GET OUT", BottomRight, new Vector2(-40f, 200f), new Vector2(160f, 70f), RideButtons.GetOut);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject CoasterControls(Transform parent)
    {
        var panel = Container(parent, "Coaster Controls");
        Button(panel.transform, "Get Off Button", "GET OFF", BottomRight, new Vector2(-40f, 200f), new Vector2(160f, 70f), RideButtons.GetOut);
        panel.SetActive(false);
        return panel;
    }

    public const string MoneyPanel = "Money Panel";
    public const string MoneyText = "Money Text";

    /// <summary>The money, under the mini map and clear of the garage's banner: seen on foot, in a car and in
    /// the garage.</summary>
    private static void MoneyDisplay(Transform parent)
    {
        var panel = Panel(parent, MoneyPanel, TopRight, new Vector2(-20f, -280f), new Vector2(250f, 56f), PanelColour);
        panel.GetComponent<Image>()!.raycastTarget = false;
        Label(panel.transform, "Money Sign", "$", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(30f, 50f), 32, AccentColour);
        var amount = Label(panel.transform, MoneyText, "0", new Vector2(0.5f, 0.5f), new Vector2(14f, 0f), new Vector2(200f, 50f), 32, Color.white);
        amount.gameObject.AddComponent<UpdateCurrencyText>().currency = amount;
    }

    /// <summary>The garage puts away what would lie over it: the top bar's buttons and the phone.</summary>
    internal static void PutAwayWithStore(Scene scene)
    {
        var store = FindInScene(scene, "Store")?.GetComponent<storeManager>();
        if (store is null)
        {
            return;
        }
        foreach (var name in new[] { "Pause Button", "Garage Button", CityStory.PhoneCanvas })
        {
            if (FindInScene(scene, name) is { } o)
            {
                store.objectsOpen.Add(o);
                store.activeNum.Add(0);
            }
        }
    }

    /// <summary>The phone goes under the mission-failed screen, ring and all, and a call that was up (or rings
    /// meanwhile) is there again if the screen goes. Its two controls take the menu keys.</summary>
    internal static void PutAwayUnderFailed(Scene scene)
    {
        if (FindInScene(scene, CityPolice.FailedScreen) is not { } failed)
        {
            return;
        }
        if (FindInScene(scene, CityStory.PhoneCanvas) is { } phone)
        {
            failed.AddComponent<PutAwayWhileShown>().objects.Add(phone);
        }
        var keys = failed.AddComponent<MenuKeys>();
        foreach (var name in new[] { CityPolice.TryAgain, CityPolice.QuitToMenu })
        {
            if (FindBelow(failed.transform, name)?.GetComponent<Button>() is { } button)
            {
                keys.buttons.Add(button);
            }
        }
    }

    private static GameObject Store(Transform parent, Scene scene, GameUI hud)
    {
        var panel = Container(parent, "Store");
        panel.AddComponent<storeManager>();
        var t = panel.transform;
        Panel(t, "Store Banner", TopCentre, new Vector2(0f, -20f), new Vector2(420f, 60f), PanelColour);
        Label(t, "Store Title", "GARAGE", TopCentre, new Vector2(0f, -30f), new Vector2(400f, 40f), 30, AccentColour);
        Button(t, "Store Back", "BACK", BottomLeft, new Vector2(20f, 20f), new Vector2(160f, 70f), hud.ExitStore);
        // The car buttons of the garage are the player set-up's; they go under this row.
        var row = Container(t, "Store Cars");
        // Above the ad banner at the foot of the screen.
        row.GetComponent<RectTransform>()!.Place(BottomCentre, new Vector2(0f, 96f), new Vector2(900f, 90f));
        var cam = FindInScene(scene, "Garage Camera");
        if (cam is not null)
        {
            panel.AddComponent<ShowWithPanel>().objects.Add(cam);
        }
        panel.SetActive(false);
        return panel;
    }

    // ---- fades ------------------------------------------------------------------------------------

    public const string FadeInCanvas = "Fade In Canvas";

    /// <summary>The city comes out of black once the loading cover is gone. The cover sits under the pause
    /// panel: a pause freezes it part-way, and it must not dim the panel the player is reading.</summary>
    internal static GameObject FadeIn()
    {
        var canvas = MenuUi.Canvas(FadeInCanvas, PauseScreen.Order - 5).gameObject;
        var cover = Element(canvas.transform, "Fade In");
        cover.AddComponent<RectTransform>().Stretch();
        var image = cover.AddComponent<Image>();
        image.color = Color.black;
        image.raycastTarget = false;
        cover.AddComponent<Bacacum>();
        return canvas;
    }

    // ---- building blocks ----------------------------------------------------------------------

    internal static readonly Vector2 TopLeft = new(0f, 1f);
    internal static readonly Vector2 TopRight = new(1f, 1f);
    internal static readonly Vector2 TopCentre = new(0.5f, 1f);
    internal static readonly Vector2 BottomLeft = new(0f, 0f);
    internal static readonly Vector2 BottomRight = new(1f, 0f);
    internal static readonly Vector2 BottomCentre = new(0.5f, 0f);

    internal static GameObject Element(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>An empty layer that covers its parent, to switch a group of controls together.</summary>
    internal static GameObject Container(Transform parent, string name)
    {
        var go = Element(parent, name);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    internal static GameObject Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color colour) =>
        MenuUi.Panel(parent, name, anchor, position, size, colour).gameObject;

    internal static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, Color colour) =>
        MenuUi.Label(parent, name, text, anchor, position, size, fontSize, TextAnchor.MiddleCenter, colour);

    internal static GameObject Button(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Action onClick) =>
        MenuUi.Button(parent, name, text, anchor, position, size, onClick, ButtonColour, 22, Color.white, FontStyle.Bold).gameObject;

    private static void Hold(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, TouchTarget target, string axis, float value)
    {
        var go = Panel(parent, name, anchor, position, size, ButtonColour);
        var hold = go.AddComponent<TouchHold>();
        hold.target = target;
        hold.axis = axis;
        hold.value = value;
        Label(go.transform, name + " Label", text, new Vector2(0.5f, 0.5f), Vector2.Zero, size, 26, Color.white);
    }

    private static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Panel(parent, name, anchor, position, size, ButtonColour);
        var fill = Element(go.transform, name + " Fill");
        var fr = fill.AddComponent<RectTransform>();
        fr.sizeDelta = Vector2.Zero;
        var fillImage = fill.AddComponent<Image>();
        fillImage.color = AccentColour;
        fillImage.raycastTarget = false;
        var handle = Element(go.transform, name + " Handle");
        var hr = handle.AddComponent<RectTransform>();
        hr.sizeDelta = new Vector2(size.Y + 8f, 8f);
        var knob = handle.AddComponent<Image>();
        knob.sprite = "Knob";
        knob.raycastTarget = false;
        var slider = go.AddComponent<Slider>();
        slider.fillRect = fr;
        slider.handleRect = hr;
        return slider;
    }

    /// <summary>The first object of that name in the scene being built (it is not loaded yet, so the usual
    /// finds do not see it).</summary>
    internal static GameObject? FindInScene(Scene scene, string name)
    {
        foreach (var root in scene.GetRootGameObjects())
        {
            var found = FindBelow(root.transform, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static GameObject? FindBelow(Transform t, string name)
    {
        if (t.gameObject.name == name)
        {
            return t.gameObject;
        }
        for (var i = 0; i < t.childCount; i++)
        {
            var found = FindBelow(t.GetChild(i), name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
