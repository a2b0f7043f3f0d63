using Overtown.Content.Templates;
using Overtown.Game.Population;
using Overtown.Game.Taxi;
using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.City;

/// <summary>The taxi job in the city: the service with its drop-off volume, the fare dialog and the destination
/// marker on the HUD and the mini map, and a taxi parked near the start.</summary>
public static class CityTaxi
{
    public const string ServiceName = "Taxi System";
    public const string DropOff = "Taxi Drop-Off";
    public const string Dialog = "Taxi Dialog";
    public const string YesButton = "Taxi Yes";
    public const string NoButton = "Taxi No";
    public const string ScreenMarker = "Destination Marker";
    public const string MapMarker = "Destination Icon";
    public const string ParkedTaxi = "Parked Taxi";

    /// <summary>Across the drop-off: room to pull up anywhere along the kerb by the spot.</summary>
    public const float DropOffSize = 14f;

    /// <summary>Metres behind the player's start car where the taxi waits.</summary>
    private const float TaxiBehindStartCar = 8f;

    private static readonly Color MarkerColour = new(1f, 0.85f, 0.1f);

    /// <summary>Builds the service into the city being built; the HUD, the player set-up and its arrow must be there.</summary>
    public static TaxiSystem Build(Scene scene, TrafficManager manager, InstantiateCharacter setUp)
    {
        var go = new GameObject(ServiceName);
        var taxi = go.AddComponent<TaxiSystem>();
        manager.taxiSystem = taxi;
        taxi.taxiDest = DropOffVolume();
        taxi.arrow = setUp.carArrow;
        taxi.cam = manager.onFootCamera?.GetComponent<Camera>();
        taxi.instMissionIcon = MapIcon();

        var hud = CityHud.FindInScene(scene, CityHud.RootName)?.transform;
        if (hud is null)
        {
            Log.Error("CityTaxi: the city has no HUD; the fare dialog and the marker are left out");
            return taxi;
        }
        (taxi.icon, taxi.text) = Marker(hud);
        var offer = go.AddComponent<TaxiOffer>();
        offer.taxi = taxi;
        taxi.dialog = FareDialog(hud, taxi, out offer.yesButton, out offer.noButton);

        Park(setUp.firstStart);
        return taxi;
    }

    private static GameObject DropOffVolume()
    {
        var go = new GameObject(DropOff) { tag = SitVehicle.GetOutTriggerTag, layer = Layers.Zone };
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0f, 2f, 0f);
        volume.size = new Vector3(DropOffSize, 4f, DropOffSize);
        return go;
    }

    /// <summary>A diamond on the mini map, built standing so the HUD's quarter turn about x lays it flat.</summary>
    private static GameObject MapIcon()
    {
        var icon = new GameObject(MapMarker) { layer = Layers.MiniMap };
        var shape = new GameObject("Diamond") { layer = Layers.MiniMap };
        shape.transform.SetParent(icon.transform, false);
        shape.transform.localRotation = Quaternion.Euler(0f, 0f, 45f);
        shape.transform.localScale = new Vector3(9f, 9f, 0.5f);
        var r = shape.AddComponent<MeshRenderer>();
        r.color = MarkerColour;
        r.emissive = true;
        icon.SetActive(false);
        return icon;
    }

    /// <summary>The on-screen marker: a bright ring with the distance under it.</summary>
    private static (GameObject icon, Text distance) Marker(Transform hud)
    {
        var marker = MenuUi.Element(hud, ScreenMarker, Vector2.Zero, Vector2.Zero, new Vector2(44f, 44f));
        // The HUD puts the pivot on the destination.
        marker.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        var ring = marker.AddComponent<Image>();
        ring.sprite = "circle";
        ring.color = MarkerColour;
        ring.raycastTarget = false;
        var dot = MenuUi.Element(marker.transform, "Marker Dot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18f, 18f)).AddComponent<Image>();
        dot.sprite = "circle";
        dot.color = new Color(0.1f, 0.1f, 0.12f);
        dot.raycastTarget = false;
        var distance = MenuUi.Label(marker.transform, "Destination Distance", "", new Vector2(0.5f, 0f), new Vector2(0f, -16f), new Vector2(120f, 28f), 22, TextAnchor.MiddleCenter, MarkerColour);
        distance.fontStyle = FontStyle.Bold;
        marker.SetActive(false);
        return (marker, distance);
    }

    private static GameObject FareDialog(Transform hud, TaxiSystem taxi, out Button yes, out Button no)
    {
        // Under the top bar on the left, clear of the phone's call panel in the middle.
        var panel = CityHud.Panel(hud, Dialog, CityHud.TopLeft, new Vector2(20f, -110f), new Vector2(340f, 200f), CityHud.PanelColour);
        var t = panel.transform;
        CityHud.Label(t, "Taxi Dialog Title", "TAXI", CityHud.TopCentre, new Vector2(0f, -10f), new Vector2(320f, 40f), 30, CityHud.AccentColour);
        CityHud.Label(t, "Taxi Dialog Text", "A fare is waiting.", CityHud.TopCentre, new Vector2(0f, -52f), new Vector2(320f, 30f), 22, Color.white);
        CityHud.Label(t, "Taxi Dialog Pay", "Pick them up for $1000?", CityHud.TopCentre, new Vector2(0f, -82f), new Vector2(320f, 30f), 22, Color.white);
        yes = CityHud.Button(t, YesButton, "YES  (Y)", CityHud.BottomCentre, new Vector2(-80f, 16f), new Vector2(145f, 60f), taxi.yes).GetComponent<Button>()!;
        // Accepting also lets that one passenger climb in once the taxi pulls up beside it.
        yes.onClick.AddListener(() => ControlHub.instance?.TakePassenger());
        no = CityHud.Button(t, NoButton, "NO  (N)", CityHud.BottomCentre, new Vector2(80f, 16f), new Vector2(145f, 60f), taxi.no).GetComponent<Button>()!;

        var controller = new AnimatorController("Taxi Dialog");
        var layer = controller.AddLayer("Base Layer");
        layer.AddState(TaxiOffer.OpenState, 0.25f);
        layer.AddState(TaxiSystem.DialogClosed, 0.25f);
        panel.AddComponent<Animator>().runtimeAnimatorController = controller;
        panel.AddComponent<DialogSlide>();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A taxi at the kerb behind the start car, facing the same way, free to take.</summary>
    private static void Park(CityEntrySpot start)
    {
        var heading = Quaternion.Euler(0f, start.carYaw, 0f);
        var at = start.car - heading.Rotate(Vector3.UnitZ) * TaxiBehindStartCar;
        var cab = CarTemplates.Build(ParkedTaxi, CarTemplates.Traffic[CarTemplates.TaxiStyle], CarTemplates.TaxiStyle, withDriver: false);
        cab.transform.SetPositionAndRotation(new Vector3(at.X, CityPlaces.Ground + CarTemplates.WheelRadius, at.Z), heading);
    }
}
