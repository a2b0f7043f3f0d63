using Overtown.Content.Scenes;
using Overtown.Content.Scenes.City;
using Overtown.Content.Templates;
using Overtown.Game.Flow;
using Overtown.Game.Missions;
using Overtown.Game.Population;
using Overtown.Platform.Kits;

namespace Overtown.Content.Story;

/// <summary>"Levels" 6: a gang of armed men hanging about the north end of Old Town Park, each marked over the
/// head. Walking into the park's mark plays the fly-over; then they shoot back once the player comes near.</summary>
public static class GangFightScene
{
    public const string EnemyName = "Gang Member";
    public const string BannerName = "Fight Passed";
    public const string OpeningCamera = "Fight Camera";

    /// <summary>Where the gang stands, from the mark; the men face it.</summary>
    internal static readonly Vector3[] gang =
    [
        new(-9f, 0f, 22f),
        new(-2f, 0f, 27f),
        new(6f, 0f, 24f),
        new(12f, 0f, 19f),
    ];

    /// <summary>How near the player comes before a gang member notices.</summary>
    public const float NoticeRadius = 20f;

    public static GameObject Build(GameObject root, Scene scene, Vector3 at)
    {
        var t = root.transform;
        var mark = MeetingStage.Mark(t, 6, at);
        var centre = mark.transform.position;
        var fight = mark.AddComponent<Level7>();
        fight.totalEnemies = gang.Length;
        fight.orignalCam = CityHud.FindInScene(scene, "Main Camera");
        fight.orignalCanvas = CityHud.FindInScene(scene, CityHud.RootName);
        fight.wholeLevelClose = root;

        int[] looks = [0, 2, 4, 0];
        for (var i = 0; i < gang.Length; i++)
        {
            var man = Enemy(t, looks[i], centre + gang[i], centre);
            fight.allEnemies.Add(man);
        }
        fight.animateCam = FlyOver(t, centre);
        fight.missionPassed = Banner(t);
        return mark;
    }

    /// <summary>Winning the fight opens the side mission: its way in is the director's, made after the levels.</summary>
    public static void OpenSideMissionOnWin(GameManagerLevels director)
    {
        if (director.allLevels.Count > 6 && director.allLevels[6].GetComponentInChildren<Level7>(true) is { } fight)
        {
            fight.bMissionTrigger = director.bMissionTrigger;
        }
    }

    /// <summary>An armed man who stands his ground, counts for the fight when shot, and is never cleared away
    /// for being far from the player.</summary>
    private static GameObject Enemy(Transform parent, int look, Vector3 at, Vector3 facing)
    {
        var man = FigureTemplates.Pedestrian(look);
        man.name = EnemyName;
        man.transform.SetParent(parent, true);
        var yaw = MathF.Atan2(facing.X - at.X, facing.Z - at.Z) * Mathf.Rad2Deg;
        man.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
        var ai = man.GetComponent<AICharacterControl>()!;
        ai.my = true;
        // Hard to miss, and in range of the player's rifle before he is in range of theirs.
        ai.amount = 32f;
        if (man.GetComponent<NavMeshAgent>() is { } legs)
        {
            legs.enabled = false;
        }
        // The level sleeps until its day comes; what a pedestrian wires for itself on waking is wired here.
        if (man.GetComponent<Game.Vehicles.SitVehicle>() is { } seat)
        {
            seat.animationController = man.GetComponent<Animator>();
        }
        if (man.GetComponent<DestroyCityObject>() is { } cleanUp)
        {
            cleanUp.clearDistance = float.MaxValue;
        }
        var eyes = new GameObject("Detection") { layer = Layers.Zone };
        eyes.transform.SetParent(man.transform, false);
        var sphere = eyes.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = NoticeRadius;
        sphere.center = new Vector3(0f, 1f, 0f);
        // Only its size is read: the look round is a query, not trigger events.
        sphere.enabled = false;
        var look0 = eyes.AddComponent<detection>();
        look0.m_Sphere = sphere;
        look0._obj = ai;
        ai.sphereDetection = look0;

        var head = man.transform.Find("Hips/Spine/Head") ?? man.transform;
        var tag = Primitives.Create(PrimitiveType.Cube, Color.FromBytes(230, 30, 30), new Vector3(0f, 0.62f, 0f), new Vector3(0.22f, 0.22f, 0.22f), head, "Enemy Mark", Quaternion.Euler(45f, 0f, 45f));
        tag.GetComponent<MeshRenderer>()!.emissive = true;
        return man;
    }

    /// <summary>Ten seconds from high over the park down to the gang, a line from Marla over it.</summary>
    private static GameObject FlyOver(Transform parent, Vector3 centre)
    {
        var cam = new GameObject(OpeningCamera);
        cam.transform.SetParent(parent, false);
        var view = cam.AddComponent<Camera>();
        view.depth = 3f;
        view.farClipPlane = 450f;
        view.cullingMask &= ~Layers.MapOnlyMask;
        cam.AddComponent<AudioListener>();
        var gangAt = centre + new Vector3(1f, 1.2f, 23f);
        var timeline = cam.AddComponent<CutSceneTimeline>();
        timeline.mover = cam.transform;
        timeline.shots.Add(new CutSceneShot(0f, centre + new Vector3(-30f, 40f, -30f), gangAt));
        timeline.shots.Add(new CutSceneShot(5f, centre + new Vector3(20f, 14f, 5f), gangAt));
        timeline.shots.Add(new CutSceneShot(Level7.OpeningSeconds, centre + new Vector3(0f, 3f, -4f), gangAt));
        var canvas = MenuUi.Canvas("Fight Opening Canvas", 15).gameObject;
        canvas.transform.SetParent(cam.transform, false);
        MeetingStage.LetterboxBottom(canvas.transform);
        MeetingStage.Subtitle(canvas.transform, $"Marla: There they are, under our wall. {gang.Length} of them, marked red. Take them all down.");
        cam.SetActive(false);
        return cam;
    }

    private static GameObject Banner(Transform parent)
    {
        var canvas = MenuUi.Canvas("Fight Canvas", 15).gameObject;
        canvas.transform.SetParent(parent, false);
        return MeetingStage.Banner(canvas.transform, BannerName);
    }
}
