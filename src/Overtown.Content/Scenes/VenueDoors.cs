using Overtown.Content.Scenes.City;
using Overtown.Game.Ambient;
using Overtown.Game.Flow;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes;

/// <summary>The venue doors: the city's walk-in doors, and the way back out of each interior to its spot in the city.</summary>
public static class VenueDoors
{
    /// <summary>The city exit each interior leads back to. The dance club's own city door does not set it, so
    /// the club's exit does.</summary>
    public static int ExitFor(VenueDoor door) => door.danceClub ? 3 : door.where;

    /// <summary>Gives every door volume of the city its door behaviour, all sharing one fade-out.</summary>
    public static void FitCityDoors(Scene scene, IEnumerable<VenueDoor> doors, GameObject fade)
    {
        foreach (var d in doors)
        {
            var volume = CityHud.FindInScene(scene, d.name);
            if (volume is null)
            {
                Log.Error($"Venue doors: the city has no door volume \"{d.name}\"");
                continue;
            }
            var door = volume.AddComponent<EnableCanvasMtecum>();
            door.CanvasMtecum = fade;
            door.level = d.scene;
            door.where = d.where;
            door.danceClub = d.danceClub;
        }
    }

    /// <summary>An interior's way out: the exit button at the bottom of the screen, the fade-in on arrival and the
    /// fade-out on leaving. Interiors call this from their builders.</summary>
    public static EnableCanvasMtecum AddExit(int where)
    {
        var exit = new GameObject("Exit To City").AddComponent<EnableCanvasMtecum>();
        exit.level = SceneNames.City;
        exit.where = where;
        exit.CanvasMtecum = CityHud.DoorFade();
        CityHud.FadeIn();

        var canvas = new GameObject("Interior HUD");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().sortingOrder = 10;
        CityHud.Button(canvas.transform, "Exit Button", "EXIT TO CITY", CityHud.BottomCentre, new Vector2(0f, 30f), new Vector2(260f, 70f), exit.enterInCity);
        return exit;
    }

    /// <summary>Registers a plain room for every door scene that no other content has registered yet, so each
    /// door leads somewhere and back out. Call after all other scenes are registered.</summary>
    public static void RegisterMissingInteriors(IEnumerable<VenueDoor> doors)
    {
        foreach (var d in doors)
        {
            if (SceneManager.IsRegistered(d.scene))
            {
                continue;
            }
            var where = ExitFor(d);
            var name = d.scene;
            SceneManager.Register(name, _ => BuildRoom(name, where));
        }
    }

    private static void BuildRoom(string name, int where)
    {
        var room = new GameObject(name + " Room") { isStatic = true };
        Block(room.transform, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(24f, 1f, 24f), new Color(0.3f, 0.22f, 0.28f), collider: true);
        Block(room.transform, "Back Wall", new Vector3(0f, 3f, 12f), new Vector3(24f, 6f, 0.5f), new Color(0.45f, 0.35f, 0.5f), collider: true);
        Block(room.transform, "Left Wall", new Vector3(-12f, 3f, 0f), new Vector3(0.5f, 6f, 24f), new Color(0.4f, 0.3f, 0.45f), collider: true);
        Block(room.transform, "Right Wall", new Vector3(12f, 3f, 0f), new Vector3(0.5f, 6f, 24f), new Color(0.4f, 0.3f, 0.45f), collider: true);
        var sign = Block(room.transform, "Sign", new Vector3(0f, 4.5f, 11.6f), new Vector3(8f, 1.2f, 0.2f), new Color(1f, 0.5f, 0.8f), collider: false);
        sign.GetComponent<MeshRenderer>()!.emissive = true;

        var light = new GameObject("Room Light");
        light.transform.rotation = Quaternion.Euler(50f, 30f, 0f);
        light.AddComponent<Light>().type = LightType.Directional;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 3f, -10f);
        cam.transform.LookAt(new Vector3(0f, 1.5f, 4f));
        cam.AddComponent<Camera>();
        cam.AddComponent<OnFootCamera>();

        AddExit(where);
    }

    private static GameObject Block(Transform parent, string name, Vector3 at, Vector3 size, Color colour, bool collider)
    {
        var go = new GameObject(name) { isStatic = true };
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        go.transform.localScale = size;
        go.AddComponent<MeshRenderer>().color = colour;
        if (collider)
        {
            go.AddComponent<BoxCollider>();
        }
        return go;
    }
}
