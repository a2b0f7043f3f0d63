using Overtown.Content.Scenes;
using Overtown.Content.Scenes.City;
using Overtown.Game.Flow;
using Overtown.Game.Missions;

namespace Overtown.Content.Story;

/// <summary>"Levels" 8: while the gym errand runs, the fitness club's door is this level's own, which also tells
/// the gym to play its first-visit intro.</summary>
public static class GymErrandScene
{
    public const string WayIn = "Gym Errand Door";
    public const string UsualDoor = "Door Fitness Club";

    public static GameObject Build(GameObject root, Scene scene)
    {
        var usual = CityHud.FindInScene(scene, UsualDoor);
        var door = new GameObject(WayIn) { layer = Layers.Zone };
        door.transform.SetParent(root.transform, false);
        if (usual is not null)
        {
            door.transform.SetPositionAndRotation(usual.transform.position, usual.transform.rotation);
            var volume = door.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            // Falls back to 4 by 3 by 2 when the usual door has no box collider.
            volume.size = usual.GetComponent<BoxCollider>()?.size ?? new Vector3(4f, 3f, 2f);
            var from = usual.GetComponent<Game.Ambient.EnableCanvasMtecum>();
            SceneCovers.Door(door, SceneNames.FitnesClub, from?.where ?? 2, danceClub: false, SceneCovers.FadeOut());
        }
        else
        {
            Log.Error($"The gym errand found no \"{UsualDoor}\" to stand in for");
        }
        // Added in both cases; when no usual door was found, orignalTrigger is null and the new
        // door has no collider.
        door.AddComponent<levelNo9>().orignalTrigger = usual;
        return door;
    }
}
