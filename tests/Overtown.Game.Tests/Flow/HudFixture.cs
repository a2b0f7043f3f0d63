/*
 * Builds a small city HUD in code so that tests can drive a GameUI without loading a scene. The
 * constructor makes the traffic manager and its four cameras first, then the HUD with its panels
 * and maps, and ends by running one frame over the finished set. Tests then step the public loop,
 * change the public objects and read the outcome through panels and Controls(). Marker() adds a
 * destination only for the tests that need one.
 */
using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Flow;

/// <summary>A city HUD with its panels, the traffic manager's cameras, a walking player and the maps.</summary>
internal sealed class HudFixture
{
    public readonly GameLoop loop = new();
    public readonly TrafficManager traffic;
    public readonly OnFootCamera footCamera;
    public readonly FollowCamera followCamera;
    public readonly RideCameraStub helicopterCamera;
    public readonly RideCameraStub coasterCamera;
    public readonly GameObject player;
    public readonly GameUI hud;
    public readonly GameObject mapPlane;

    public HudFixture()
    {
        var manager = new GameObject("Traffic");
        traffic = manager.AddComponent<TrafficManager>();
        player = new GameObject("Player") { tag = "Player" };
        footCamera = new GameObject("Foot camera").AddComponent<OnFootCamera>();
        footCamera.target = player.transform;
        followCamera = new GameObject("Follow camera").AddComponent<FollowCamera>();
        // Of the four cameras only the on-foot one stays enabled, so the fixture starts in the
        // walking state. The panels below agree with it: walk controls shown; car, helicopter and
        // coaster controls hidden.
        followCamera.enabled = false;
        helicopterCamera = new GameObject("Helicopter camera").AddComponent<RideCameraStub>();
        helicopterCamera.enabled = false;
        coasterCamera = new GameObject("Coaster camera").AddComponent<RideCameraStub>();
        coasterCamera.enabled = false;
        traffic.onFootCamera = footCamera;
        traffic.followCamera = followCamera;
        traffic.helicopterCamera = helicopterCamera;
        traffic.coasterCamera = coasterCamera;

        mapPlane = new GameObject("Map plane");
        mapPlane.transform.position = new Vector3(0f, 2f, 0f);
        var hudObject = new GameObject("HUD");
        hud = hudObject.AddComponent<GameUI>();
        hud.panels = new Panels
        {
            tachometer = Panel("Tachometer"),
            miniMap = Panel("Mini map"),
            bigMap = Panel("Big map", false),
            vehicleControl = Panel("Car controls", false),
            playerControl = Panel("Walk controls"),
            helicopterControl = Panel("Helicopter controls", false),
            coasterControl = Panel("Coaster controls", false),
            storeControl = Panel("Store", false),
            storeCam = Panel("Store camera"),
            garage = Panel("Garage button"),
        };
        // The icon prefab wraps a factory, so each instantiation gives a new icon object, while
        // the cameras and the plane are single objects that tests can inspect.
        hud.mapUI = new MapUI
        {
            playerIcon = new Prefab("Player icon", () => new GameObject("Player icon")),
            miniMapView = new GameObject("Mini map camera").AddComponent<Camera>(),
            bigMapView = new GameObject("Big map camera").AddComponent<Camera>(),
            mapPlane = mapPlane,
            playerIconParent = Panel("Icons"),
        };
        hud.mapUI.bigMapView.orthographic = true;
        hud.mapUI.bigMapView.orthographicSize = -600f;
        hud.pausePanel = Panel("Pause panel", false);
        hud.gunsPanel = Panel("Guns panel", false);
        // This must come last: the frame runs the HUD's own code, which needs the panels, cameras
        // and maps already assigned.
        loop.RunFrames(1);
    }

    public Panels panels => hud.panels;

    /// <summary>
    /// Returns an empty object that stands for a panel; a test can only learn from it whether it is
    /// active.
    /// </summary>
    private static GameObject Panel(string name, bool shown = true)
    {
        var go = new GameObject(name);
        go.SetActive(shown);
        return go;
    }

    /// <summary>A destination marker shown on the mini map, looked at through a camera at the player.</summary>
    public MarkerStub Marker(Vector3 destination)
    {
        var marker = new GameObject("Taxi").AddComponent<MarkerStub>();
        marker.dest = destination;
        marker.instMissionIcon = Panel("Mission icon");
        marker.icon = Panel("Screen icon");
        marker.text = new GameObject("Distance").AddComponent<Text>();
        marker.cam = new GameObject("Taxi camera").AddComponent<Camera>();
        // The traffic manager holds one marker at a time, so a second call replaces the first
        // marker there but does not destroy its object.
        traffic.taxiSystem = marker;
        return marker;
    }

    /// <summary>Which of the four control panels are shown: car, walking, helicopter, coaster.</summary>
    public (bool car, bool walk, bool helicopter, bool coaster) Controls() =>
        (panels.vehicleControl!.activeSelf, panels.playerControl!.activeSelf, panels.helicopterControl!.activeSelf, panels.coasterControl!.activeSelf);
}
