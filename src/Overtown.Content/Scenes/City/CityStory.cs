using Overtown.Content.Audio;
using Overtown.Content.Story;
using Overtown.Game.Flow;
using Overtown.Game.Missions;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.City;

/// <summary>The story's side of the city: the level director with the nine levels, the phone panel, the
/// conversation screen, the level markers and the route guide.</summary>
public static class CityStory
{
    public const string PhoneCanvas = "Phone";
    public const string CallPanel = "Phone Call Panel";
    public const string AcceptButton = "Accept Call";
    public const string DeclineButton = "Decline Call";
    public const string CallBackButton = "Call Back";
    public const string ConversationScreen = "Conversation Screen";
    public const string CloseConversation = "Close Conversation";
    public const string NextLine = "Next Line";
    public const string CallerPortrait = "Caller Portrait";
    public const string PlayerPortrait = "Player Portrait";
    public const string GetUpButton = "Get Up Button";
    public const string Guide = "Route Guide";
    public const string OpeningScene = "Opening Scene";
    public const string OpeningRig = "Opening Rig";

    private static readonly Color RouteColour = new(0.2f, 0.85f, 1f, 0.9f);
    private static readonly Color MapRouteColour = new(1f, 0.35f, 0.85f);

    /// <summary>Builds into the city being built; HUD objects the director shows and hides are found by name.</summary>
    public static GameManagerLevels Build(Scene scene)
    {
        var director = new GameObject("Level Director").AddComponent<GameManagerLevels>();
        var levels = new GameObject("Levels");
        for (var i = 0; i < LevelStory.levels.Count; i++)
        {
            var level = LevelStory.levels[i];
            director.phoneAllTitle.Add(level.caller);
            director.phoneAllLevels.Add(level.errand);
            var talk = new callingConservation { levelNo = "Level " + i };
            talk.levelText.AddRange(level.conversation);
            director.conversations.Add(talk);
            var (root, target) = StoryLevels.Build(levels.transform, i, scene);
            director.allLevels.Add(root);
            director.levelDestinations.Add(new levelPoints { levelID = "Level " + i, levelTargets = { target } });
        }

        var canvas = MenuUi.Canvas(PhoneCanvas, 20);
        var t = canvas.transform;
        var call = CallPanelFor(t, director);
        var callBack = MenuUi.Button(t, CallBackButton, "CALL BACK", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(200f, 64f), () => { });
        callBack.onClick.AddListener(() => director.reactiveCallMission(callBack.gameObject));
        callBack.gameObject.SetActive(false);
        call.decline.onClick.AddListener(() => callBack.gameObject.SetActive(true));
        director.conversationScreen = ConversationScreenFor(t);

        // Getting up is something done on foot, so the button goes with the walking controls: the big map, the
        // garage and the car put it away with them and give it back as it was.
        var walking = CityHud.FindInScene(scene, CityHud.WalkPanel)?.transform ?? t;
        var getUp = MenuUi.Button(walking, GetUpButton, "GET UP", CityHud.BottomRight, new Vector2(-40f, 290f), new Vector2(200f, 80f), () => { });
        getUp.onClick.AddListener(() =>
        {
            director.getUp();
            getUp.gameObject.SetActive(false);
        });
        director.getUpBtn = getUp.GetComponent<Image>();
        if (Keys.Tutorial.Read() != 2)
        {
            // Hidden until the first day's opening ends.
            getUp.gameObject.SetActive(false);
        }

        director.panel = CityHud.FindInScene(scene, CityHud.RootName);
        director.pauseBtn = CityHud.FindInScene(scene, "Pause Button");
        director.storeBtn = CityHud.FindInScene(scene, "Garage Button");
        director.tankEnterButton = CityHud.FindInScene(scene, CityHud.TankButton);
        Opening(director, getUp.gameObject);
        CitySideMission.Build(director);

        var guide = new GameObject(Guide);
        var line = guide.AddComponent<LineRenderer>();
        line.startWidth = line.endWidth = 0.8f;
        line.startColor = line.endColor = RouteColour;
        guide.AddComponent<MapLine>();
        guide.AddComponent<PlayerFollower>();
        RouteOnMaps(scene, guide, line);
        GangFightScene.OpenSideMissionOnWin(director);
        return director;
    }

    /// <summary>The maps draw the route too, each its own copy on its own layer, wide enough to see at its zoom.</summary>
    private static void RouteOnMaps(Scene scene, GameObject guide, LineRenderer street)
    {
        var route = guide.AddComponent<MapRoute>();
        route.source = street;
        route.plane = CityHud.FindInScene(scene, "Map Plane")?.transform;
        AddMap(route, scene, "Mini Map Camera", Layers.MiniMap, CityHud.MiniMapRouteShare);
        AddMap(route, scene, "Big Map Camera", Layers.BigMap, CityHud.BigMapRouteShare);
    }

    private static void AddMap(MapRoute route, Scene scene, string cameraName, int layer, float share)
    {
        var holder = new GameObject(cameraName.Replace("Camera", "Route")) { layer = layer };
        holder.transform.SetParent(route.transform, false);
        var line = holder.AddComponent<LineRenderer>();
        line.startColor = line.endColor = MapRouteColour;
        route.maps.Add(new MapStroke { view = CityHud.FindInScene(scene, cameraName)?.GetComponent<Camera>(), line = line, share = share });
    }

    /// <summary>The first day's opening: the camera drops from high over the city to the bench, then the HUD and
    /// GET UP come back and the first call is set to ring. The parked car's body turns solid once the player
    /// is up.</summary>
    private static void Opening(GameManagerLevels director, GameObject getUpButton)
    {
        var opening = new GameObject(OpeningScene);
        director.startScene = opening;
        var rest = CityPlaces.StartSpot + new Vector3(7f, 9f, 7f);
        var high = rest + new Vector3(18f, 60f, 18f);
        var bench = CityPlaces.StartSpot + new Vector3(0f, 1f, 0f);

        var rig = new GameObject(OpeningRig);
        rig.transform.SetParent(opening.transform, false);
        rig.transform.localPosition = rest;
        var up = new GameObject("Rig Up");
        up.transform.SetParent(opening.transform, false);
        up.transform.localPosition = high;
        var down = new GameObject("Rig Rest");
        down.transform.SetParent(opening.transform, false);
        down.transform.localPosition = rest;
        var drop = rig.AddComponent<firstCutScene>();
        drop.yPositionUp = up;
        drop.yPositionDefault = down;

        var cam = new GameObject("Opening Camera");
        cam.transform.SetParent(rig.transform, false);
        var view = cam.AddComponent<Camera>();
        // Above the walking camera until the player gets up.
        view.depth = 1f;
        view.farClipPlane = 450f;
        // The maps' icons and routes are for the map cameras alone.
        view.cullingMask &= ~Layers.MapOnlyMask;
        director.firstCutSceneCam = cam;

        var body = new GameObject("Opening Car Body");
        body.transform.SetParent(opening.transform, false);
        body.transform.position = CityPlaces.StartCar;
        director.carBody = body;

        var end = new GameObject("First Scene End");
        end.transform.SetParent(opening.transform, false);
        var complete = end.AddComponent<frstScene>();
        complete.getUpBtn = getUpButton.GetComponent<Image>();
        var rearm = new GameObject("First Call");
        rearm.transform.SetParent(opening.transform, false);
        var call = rearm.AddComponent<bmissionCutScene>();

        var timeline = new GameObject("Opening Timeline");
        timeline.transform.SetParent(opening.transform, false);
        var play = timeline.AddComponent<CutSceneTimeline>();
        play.mover = rig.transform;
        play.shots.Add(new CutSceneShot(0f, high, bench));
        play.shots.Add(new CutSceneShot(1f, high, bench));
        play.shots.Add(new CutSceneShot(4f, rest, bench));
        play.cues.Add(new CutSceneCue(4.5f, complete.sceneComplete));
        play.cues.Add(new CutSceneCue(4.5f, call.endCutScene));
    }

    private static (GameObject panel, Button decline) CallPanelFor(Transform parent, GameManagerLevels director)
    {
        var panel = MenuUi.Element(parent, CallPanel, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(520f, 300f));
        var back = panel.AddComponent<Image>();
        back.color = MenuUi.PanelColour;
        back.raycastTarget = true;
        MenuUi.Label(panel.transform, "Incoming Call", "INCOMING CALL", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(480f, 40f), 22).color = MenuUi.AccentColour;
        director.phoneCallTitle = MenuUi.Label(panel.transform, "Caller", "", new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(480f, 50f), 36);
        director.phoneCallDescription = MenuUi.Label(panel.transform, "Errand", "", new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(480f, 90f), 22);
        var accept = MenuUi.Button(panel.transform, AcceptButton, "ANSWER", new Vector2(0.5f, 0f), new Vector2(-120f, 50f), new Vector2(200f, 64f), () =>
        {
            director.acceptCall();
            // Answering puts the phone away.
            panel.SetActive(false);
        });
        var decline = MenuUi.Button(panel.transform, DeclineButton, "DECLINE", new Vector2(0.5f, 0f), new Vector2(120f, 50f), new Vector2(200f, 64f), director.declineCall);
        // The phone rings during play: ANSWER is lit so Enter takes the call, left and right move to DECLINE, and
        // Space stays the jump. Escape is left to the pause key.
        var keys = panel.AddComponent<MenuKeys>();
        keys.buttons.AddRange([accept, decline]);
        keys.columns = 2;
        keys.spacePresses = false;
        keys.focusOnOpen = 0;
        director.phoneCallPanel = panel;
        panel.SetActive(false);
        SoundFittings.Ring(panel);
        return (panel, decline);
    }

    private static GameObject ConversationScreenFor(Transform parent)
    {
        // Above the dashboard and the direction pad, between the walking controls on either side.
        var screen = MenuUi.Element(parent, ConversationScreen, new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(680f, 160f));
        var back = screen.AddComponent<Image>();
        back.color = MenuUi.PanelColour;
        var talk = screen.AddComponent<callConversation>();
        // Narrow enough to wrap between the two pictures, which are drawn over it.
        talk.conversationText = MenuUi.Label(screen.transform, "Line", "", new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), new Vector2(360f, 100f), 22);
        talk.anonymous = Portrait(screen.transform, CallerPortrait, "CALLER", new Vector2(0f, 0.5f), new Vector2(64f, 10f), Color.FromBytes(120, 120, 130), Color.FromBytes(60, 60, 70));
        talk.player = Portrait(screen.transform, PlayerPortrait, "YOU", new Vector2(1f, 0.5f), new Vector2(-64f, 10f), Color.FromBytes(224, 180, 146), Color.FromBytes(40, 26, 18));
        MenuUi.Button(screen.transform, NextLine, "NEXT", new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(160f, 50f), talk.next);
        // For a player who has read enough: the level is already under way.
        MenuUi.Button(screen.transform, CloseConversation, "X", new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(40f, 40f), () => screen.SetActive(false));
        screen.SetActive(false);
        return screen;
    }

    /// <summary>A speaker's picture: a face over shoulders on a round frame, named under it.</summary>
    private static GameObject Portrait(Transform parent, string name, string caption, Vector2 anchor, Vector2 at, Color skin, Color hair)
    {
        var frame = MenuUi.Element(parent, name, anchor, at, new Vector2(100f, 100f));
        var ring = frame.AddComponent<Image>();
        ring.sprite = "circle";
        ring.color = Color.FromBytes(40, 52, 70);
        ring.raycastTarget = false;
        Part(frame.transform, "Shoulders", new Vector2(0f, -34f), new Vector2(74f, 36f), Color.FromBytes(50, 60, 80), "UISprite");
        Part(frame.transform, "Face", new Vector2(0f, 6f), new Vector2(46f, 54f), skin, "circle");
        Part(frame.transform, "Hair", new Vector2(0f, 28f), new Vector2(48f, 18f), hair, "UISprite");
        MenuUi.Label(frame.transform, name + " Caption", caption, new Vector2(0.5f, 0f), new Vector2(0f, -14f), new Vector2(120f, 24f), 16).color = MenuUi.AccentColour;
        frame.transform.localScale = new Vector3(0.85f, 0.85f, 0.85f);
        return frame;
    }

    private static void Part(Transform parent, string name, Vector2 at, Vector2 size, Color colour, string sprite)
    {
        var go = MenuUi.Element(parent, name, new Vector2(0.5f, 0.5f), at, size);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.color = colour;
        image.raycastTarget = false;
    }
}
