using Overtown.Game.Ads;
using Overtown.Game.Ambient;
using Overtown.Platform.Kits;

namespace Overtown.Game.Flow;

/// <summary>The city's heads-up display: picks the control panel from the camera in use, keeps the mini map
/// turned and centred on the player, draws the destination marker, and runs the big map, the store, pause and
/// the volume.</summary>
public sealed class GameUI : Behaviour
{
    /// <summary>Lowest and highest zoom of the big map. Its camera looks down with a negative size, which
    /// turns the picture the right way up.</summary>
    public const float BigMapSizeMin = -1200f;

    public const float BigMapSizeMax = -200f;

    /// <summary>Beyond this distance the mini-map marker waits at the map's edge, in the destination's direction.</summary>
    public const float MiniMapMarkerReach = 90f;

    public static readonly Vector3 StoreCameraPosition = new(-13f, -481.6f, -41f);
    public static readonly Vector3 StoreCameraAngles = new(17.2f, 238.7f, 0f);

    /// <summary>The player icon on the mini map; each city scene's HUD places its own.</summary>
    public static GameObject? instPlayerIcon
    {
        get => playerIcon.value;
        set => playerIcon.value = value;
    }

    private static readonly PerWorld<GameObject?> playerIcon = new();

    public Panels panels = new();
    public MapUI mapUI = new();
    public VehicleUI vehicleUI = new();

    /// <summary>The walking player, as the on-foot camera follows it.</summary>
    [MayBeNone]
    public Transform? player;

    /// <summary>The on-foot camera.</summary>
    [MayBeNone]
    public Transform? camera;

    public int gearst;
    public float thisAngle = -150f;
    [MayBeNone]
    public TrafficDriver? followedDriver;
    public Vector3 curPosBigMap;

    /// <summary>The store was opened from the big map, so closing it goes back there.</summary>
    public bool fromMap;

    public bool a;
    public GameObject? pausePanel;
    public GameObject? gunsPanel;
    public Slider? sliderValue;

    /// <summary>1 while the gun panel is open.</summary>
    public int num;

    /// <summary>The aeroplane's chase camera. While it is in use the HUD is a pilot's: no walking or driving
    /// controls, no garage or big map, none of <see cref="groundOnly"/>, and the mini map follows the aeroplane.</summary>
    [MayBeNone]
    public ChaseCamera? aeroplaneCamera;

    /// <summary>What a pilot has no use for besides the garage: the walker's health, the wanted stars.</summary>
    public List<GameObject> groundOnly = new();

    public bool piloting { get; private set; }

    /// <summary>What the flight put away, to give back if it ends in the city.</summary>
    private readonly List<GameObject> putAway = new();

    // What the texts show now, so they are formatted only when the value changes.
    private readonly ShownNumber shownDistance = new();
    private readonly ShownNumber shownSpeed = new();
    private readonly ShownNumber shownGear = new();
    private Transform? followedTarget;

    protected override void Start()
    {
        if (mapUI.bigMapView.Exists())
        {
            curPosBigMap = mapUI.bigMapView.transform.position;
        }
        var foot = TrafficManager.instance?.onFootCamera;
        if (foot.Exists())
        {
            player = foot.target;
            camera = foot.transform;
        }
        instPlayerIcon = Instantiate(mapUI.playerIcon, Vector3.Zero, Quaternion.Identity);
        if (instPlayerIcon.Exists() && mapUI.playerIconParent.Exists())
        {
            instPlayerIcon.transform.SetParent(mapUI.playerIconParent.transform, true);
        }
    }

    protected override void Update()
    {
        if (Shown(panels.bigMap) && Flying())
        {
            // Left open on the walk to the aeroplane.
            ShowBigMap(false);
        }
        if (Shown(panels.bigMap))
        {
            var view = mapUI.bigMapView;
            if (view.Exists())
            {
                view.orthographicSize = Mathf.Clamp(view.orthographicSize, BigMapSizeMin, BigMapSizeMax);
            }
            return;
        }
        ShowMiniMapUI();
        SwitchPanels();
    }

    private bool Flying() => InUse(aeroplaneCamera) && aeroplaneCamera!.target.Exists();

    /// <summary>Keeps the ground-only parts away for the whole flight: a call or a cut scene's end may show the
    /// garage again.</summary>
    private void Pilot(bool on)
    {
        if (on)
        {
            PutAway(panels.garage);
            foreach (var go in groundOnly)
            {
                PutAway(go);
            }
        }
        else if (piloting)
        {
            foreach (var go in putAway)
            {
                Set(go, true);
            }
            putAway.Clear();
        }
        piloting = on;
    }

    private void PutAway(GameObject? go)
    {
        if (go.Exists() && go.activeSelf)
        {
            go.SetActive(false);
            if (!putAway.Contains(go))
            {
                putAway.Add(go);
            }
        }
    }

    private void SwitchPanels()
    {
        var tm = TrafficManager.instance;
        if (tm is null)
        {
            return;
        }
        var flying = Flying();
        if (flying || piloting)
        {
            Pilot(flying);
        }
        if (flying)
        {
            ShowOnly(null);
        }
        else if (InUse(tm.followCamera))
        {
            ShowOnly(panels.vehicleControl);
            // A car or bike is being driven: its dashboard follows it every frame.
            ShowVehicleUI();
        }
        else if (InUse(tm.helicopterCamera))
        {
            ShowOnly(panels.helicopterControl);
        }
        else if (InUse(tm.coasterCamera))
        {
            ShowOnly(panels.coasterControl);
        }
        else if (ControlHub.instance is { tankCounter: 1 })
        {
            // The tank's own panel is the hub's to show.
            ShowOnly(null);
        }
        else if (!Shown(panels.storeControl))
        {
            ShowOnly(panels.playerControl);
        }
    }

    private void ShowOnly(GameObject? panel)
    {
        Set(panels.vehicleControl, panel == panels.vehicleControl);
        Set(panels.playerControl, panel == panels.playerControl);
        Set(panels.helicopterControl, panel == panels.helicopterControl);
        Set(panels.coasterControl, panel == panels.coasterControl);
    }

    private static bool InUse(Behaviour? camera) => camera.Exists() && camera.isActiveAndEnabled;

    /// <summary>Turns and centres the mini map on the player and draws the destination marker, on the screen
    /// on odd frames and on the mini map on even ones.</summary>
    public void ShowMiniMapUI()
    {
        var tm = TrafficManager.instance;
        var foot = tm?.onFootCamera;
        if (foot.Exists())
        {
            player = foot.target;
            if (!camera.Exists())
            {
                camera = foot.transform;
            }
        }
        // A pilot's map is the aeroplane's, turned with its camera; the walker waits where it went aboard.
        var flying = Flying();
        var centre = flying ? aeroplaneCamera!.target : player;
        var view = flying ? aeroplaneCamera!.transform : camera;
        if (!centre.Exists())
        {
            return;
        }
        // Where the world draws it between physics steps, so the map moves as smoothly as the street.
        var (p, turned) = Drawn(centre);
        var planeY = mapUI.mapPlane.Exists() ? mapUI.mapPlane.transform.position.Y : 0f;
        if (instPlayerIcon.Exists())
        {
            instPlayerIcon.transform.SetPositionAndRotation(new Vector3(p.X, 8f, p.Z), Quaternion.Euler(90f, turned.eulerAngles.Y, 0f));
        }
        var mini = mapUI.miniMapView;
        if (mini.Exists() && view.Exists())
        {
            mini.transform.SetPositionAndRotation(new Vector3(p.X, planeY + 510f, p.Z), Quaternion.Euler(90f, view.eulerAngles.Y + 180f, 0f));
        }
        if (tm?.taxiSystem is not IDestinationMarker marker || !Shown(marker.miniMapIcon))
        {
            return;
        }
        var dest = marker.destination;
        var distance = Vector3.Distance(dest, p);
        if ((Time.frameCount & 1) == 1)
        {
            PlaceScreenMarker(marker, dest, distance);
        }
        else
        {
            var icon = marker.miniMapIcon!.transform;
            icon.SetPositionAndRotation(MiniMapMarkerPosition(p, dest, distance, planeY), Quaternion.Euler(90f, 0f, 0f));
        }
    }

    /// <summary>Where <paramref name="t"/> is drawn between physics steps. A seated player's own body stands still
    /// in its seat, so when it is not moved the vehicle it rides in carries it.</summary>
    internal static (Vector3 position, Quaternion rotation) Drawn(Transform t)
    {
        var at = t.position;
        var drawn = t.drawPosition;
        var parent = t.parent;
        if (drawn != at || parent is null)
        {
            return (drawn, t.drawRotation);
        }
        var turn = parent.drawRotation * Quaternion.Inverse(parent.rotation);
        return (parent.drawPosition + Vector3.Transform(at - parent.position, turn), turn * t.rotation);
    }

    private void PlaceScreenMarker(IDestinationMarker marker, Vector3 dest, float distance)
    {
        var cam = marker.markerCamera;
        if (!cam.Exists())
        {
            return;
        }
        var at = ScreenMarkerPosition(cam.WorldToScreenPoint(dest), Screen.width, Screen.height);
        var icon = marker.screenIcon;
        if (icon.Exists())
        {
            ScreenPlacement.Place(icon, at);
        }
        var text = marker.distanceText;
        if (text.Exists() && shownDistance.Changed((int)distance))
        {
            text.text = shownDistance.text;
        }
    }

    /// <summary>Where the mini-map marker sits: on the destination when it is near, otherwise
    /// <see cref="MiniMapMarkerReach"/> units from the player towards it (the distance is the straight one).</summary>
    public static Vector3 MiniMapMarkerPosition(Vector3 player, Vector3 destination, float distance, float planeY)
    {
        if (distance > MiniMapMarkerReach)
        {
            var k = MiniMapMarkerReach / distance;
            return new Vector3(player.X + (destination.X - player.X) * k, planeY + 5f, player.Z + (destination.Z - player.Z) * k);
        }
        return new Vector3(destination.X, planeY + 5f, destination.Z);
    }

    /// <summary>Where the on-screen marker sits, in pixels from the bottom-left, from the destination's screen
    /// point. The marker's height follows the depth, so it climbs as the destination draws away; a destination
    /// behind the camera is shown mirrored, low on the screen.</summary>
    public static Vector2 ScreenMarkerPosition(Vector3 screenPoint, int width, int height)
    {
        var x = screenPoint.X;
        var v = screenPoint.Z;
        if (x > width)
        {
            x = width - 40f;
        }
        else if (x < 0f)
        {
            x = 40f;
        }
        var h = height / 2;
        if (v > h)
        {
            v = h - 170f;
        }
        else if (v < 0f)
        {
            v *= 20f;
            if (v < -h)
            {
                v = -h + 100f;
            }
            x = width - x;
        }
        return new Vector2(x, v + h);
    }

    /// <summary>Refreshes speed, gear, needle and shift bar from the vehicle the follow camera follows.</summary>
    public void ShowVehicleUI()
    {
        var follow = TrafficManager.instance?.followCamera;
        var target = follow.Exists() ? follow.target : null;
        if (!target.Exists())
        {
            followedTarget = null;
            followedDriver = null;
        }
        else if (target != followedTarget)
        {
            followedTarget = target;
            // Coaster seats are followed too, and they have no gearbox.
            followedDriver = target.GetComponentInParent<TrafficDriver>();
        }
        var d = followedDriver;
        if (d is null)
        {
            return;
        }
        gearst = d.gear;
        if (vehicleUI.speedText.Exists() && shownSpeed.Changed((int)d.speed))
        {
            vehicleUI.speedText.text = shownSpeed.text;
        }
        if (vehicleUI.gearText.Exists())
        {
            ShowGear(vehicleUI.gearText, d);
        }
        thisAngle = Mathf.Clamp(d.revolutions / 20f - 175f, -180f, 90f);
        if (vehicleUI.tachometerNeedle.Exists())
        {
            vehicleUI.tachometerNeedle.transform.rotation = Quaternion.Euler(0f, 0f, -thisAngle);
        }
        if (vehicleUI.barShiftGUI.Exists())
        {
            vehicleUI.barShiftGUI.transform.localScale = new Vector3(d.powerShift / 100f, 1f, 1f);
        }
    }

    private void ShowGear(Text text, TrafficDriver d)
    {
        var moving = d.speed > 1f;
        string shown;
        Color colour;
        if (d.automatic)
        {
            (shown, colour) = gearst > 0 && moving ? (GearNumber(), Color.green) : moving ? ("R", Color.red) : ("N", Color.white);
        }
        else
        {
            (shown, colour) = d.neutral ? ("N", Color.white) : gearst != 0 ? (GearNumber(), Color.green) : ("R", Color.red);
        }
        if (text.text != shown)
        {
            text.text = shown;
        }
        text.color = colour;
    }

    private string GearNumber()
    {
        shownGear.Changed(gearst);
        return shownGear.text;
    }

    /// <summary>Opens or closes the big map.</summary>
    public void ShowBigMap(bool active)
    {
        // Its garage and the controls it gives back are a walker's; the aeroplane flies on under it.
        if (active && Flying())
        {
            return;
        }
        Set(panels.garage, true);
        if (Shown(panels.vehicleControl))
        {
            Set(panels.garage, !active);
        }
        var drag = mapUI.mapPlane.Exists() ? mapUI.mapPlane.GetComponent<BigMapDrag>() : null;
        if (drag is not null)
        {
            drag.enabled = active;
        }
        Set(panels.bigMap, active);
        Set(panels.miniMap, !active);
        Set(panels.playerControl, !active);
        Set(panels.vehicleControl, !active);
    }

    /// <summary>Zoom: the next frame keeps the size within the big map's range.</summary>
    public void MapSize(float value)
    {
        if (mapUI.bigMapView.Exists())
        {
            mapUI.bigMapView.orthographicSize += value;
        }
    }

    public void ShowStore()
    {
        Set(panels.storeControl, true);
        Set(panels.playerControl, false);
        Set(panels.miniMap, false);
        PlaceStoreCamera();
    }

    public void ShowStoreFromMap()
    {
        Set(panels.bigMap, false);
        Set(panels.storeControl, true);
        Set(panels.miniMap, false);
        PlaceStoreCamera();
        fromMap = true;
    }

    public void ExitStore()
    {
        Set(panels.storeControl, false);
        if (!fromMap)
        {
            Set(panels.playerControl, true);
            Set(panels.miniMap, true);
        }
        else
        {
            Set(panels.bigMap, true);
            fromMap = false;
        }
    }

    private void PlaceStoreCamera()
    {
        if (panels.storeCam.Exists())
        {
            panels.storeCam.transform.SetPositionAndRotation(StoreCameraPosition, Quaternion.Euler(StoreCameraAngles));
        }
    }

    public void pause()
    {
        if (Mtecum.handingOff)
        {
            return;
        }
        AdCalls.instance?.ShowInterstitialFirstThenSecond();
        Time.timeScale = 0f;
        Set(pausePanel, true);
    }

    public void resume()
    {
        Time.timeScale = 1f;
        Set(pausePanel, false);
    }

    /// <summary>Loads the running scene again.</summary>
    public void restart() => SceneFlow.LoadDirect(SceneManager.GetActiveScene().name);

    public void home() => SceneFlow.LoadDirect(SceneNames.MainMenu);

    public void Menu() => SceneFlow.LoadDirect(SceneNames.MainMenu);

    public void sound()
    {
        if (sliderValue.Exists())
        {
            // The same stored volume the options menu sets, so the pause panel's change outlives the run.
            OptionsMenu.StoreVolume(sliderValue.value);
        }
    }

    public void gunsPanelActive()
    {
        if (num == 0)
        {
            Set(gunsPanel, true);
            num = 1;
        }
        else if (num == 1)
        {
            Set(gunsPanel, false);
            num = 0;
        }
    }

    public void ShowRewordVideo()
    {
    }

    private static bool Shown(GameObject? go) => go.Exists() && go.activeSelf;

    private static void Set(GameObject? go, bool visible)
    {
        if (go.Exists() && go.activeSelf != visible)
        {
            go.SetActive(visible);
        }
    }
}
