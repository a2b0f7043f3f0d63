/*
 * Builds the park's wooden gate and, just behind it, the trigger that leads to the bear fight
 * scene. Build places the gate at a fixed world spot, hangs posts, beam and sign under it, then
 * passes the trigger object and the caller's fade cover to SceneCovers.Door.
 */
using Overtown.Game.Flow;

namespace Overtown.Content.Scenes.City;

/// <summary>A wooden gate at the top of the old town park, the way into the woods and the bear fight.</summary>
public static class WoodsGate
{
    public const string Name = "Woods Gate";
    public static readonly Vector3 Centre = new(-230f, CityPlaces.Ground, 160f);

    public static void Build(Transform parent, GameObject fade)
    {
        var wood = Color.FromBytes(96, 66, 40);
        var gate = new GameObject(Name);
        gate.transform.SetParent(parent, false);
        gate.transform.position = Centre;
        var t = gate.transform;
        foreach (var x in new[] { -1.8f, 1.8f })
        {
            Primitives.Create(PrimitiveType.Cube, wood, new Vector3(x, 1.6f, 0f), new Vector3(0.3f, 3.2f, 0.3f), t, "Gate Post").isStatic = true;
        }
        Primitives.Create(PrimitiveType.Cube, wood, new Vector3(0f, 3.3f, 0f), new Vector3(4.2f, 0.5f, 0.3f), t, "Gate Beam").isStatic = true;
        // The beam's face lies at z -0.15 and the sign spans -0.20 to -0.16, so it sits just clear
        // of the wood.
        var sign = Primitives.Create(PrimitiveType.Cube, Color.FromBytes(230, 200, 120), new Vector3(0f, 3.3f, -0.18f), new Vector3(2.2f, 0.36f, 0.04f), t, "Gate Sign");
        sign.isStatic = true;

        var door = new GameObject("Door Woods") { layer = Layers.Zone };
        door.transform.SetParent(t, false);
        door.transform.localPosition = new Vector3(0f, 1.5f, 0.6f);
        var volume = door.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        // Fills the opening between the posts from the ground to 3 high, reaching from z 0.1 to
        // 1.1.
        volume.size = new Vector3(3f, 3f, 1f);
        SceneCovers.Door(door, SceneNames.BearFight, 0, danceClub: false, fade);
    }
}
