/*
 * Build picks one spot per park, and Flock sets out a ring of landing spots there with a pigeon on
 * each. A LandingSpotController on the flock's root holds both lists, and the trigger's BirdFly is
 * given that same controller. Bird assembles a pigeon from primitive shapes under one root.
 */
using Overtown.Game.Ambient;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.City;

/// <summary>A flock of pigeons on the grass of each park, which scatters when the player walks up.</summary>
public static class CityBirds
{
    public const int FlockSize = 8;

    private static readonly Color Feathers = Color.FromBytes(120, 124, 136);
    private static readonly Color Wing = Color.FromBytes(90, 94, 106);
    private static readonly Color Beak = Color.FromBytes(220, 160, 60);

    public static void Build(CityPlan plan, Transform parent)
    {
        foreach (var park in plan.layout.parks)
        {
            var r = park.rect;
            // A corner of the park away from any lake.
            var centre = new Vector3(r.minX + 16f, plan.ground, r.minZ + 16f);
            // The opposite corner is taken when the first lies in the basin grown by 6; without
            // water the first stands. In a park from 0 to 100 the centre moves from 16, 16 to 84,
            // 84.
            if (plan.layout.water is { } w && w.basin.Inflate(6f).Contains(centre))
            {
                centre = new Vector3(r.maxX - 16f, plan.ground, r.maxZ - 16f);
            }
            Flock(parent, park.name + " Pigeons", centre);
        }
    }

    public static LandingSpotController Flock(Transform parent, string name, Vector3 centre)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = centre;
        var flock = go.AddComponent<LandingSpotController>();
        // Low over the trees, where a player on the grass sees them wheel.
        flock.circleHeight = 6f;
        flock.circleRadius = 9f;
        for (var i = 0; i < FlockSize; i++)
        {
            // Spots are 45 degrees apart, with the radius cycling through 2, 3 and 4 so the ring
            // looks uneven. Spot 4, at half a turn, has radius 3 and so lies 3 to the negative x
            // side.
            var a = i * MathF.PI * 2f / FlockSize;
            var r = 2f + i % 3;
            var spot = new GameObject("Landing Spot " + i);
            spot.transform.SetParent(go.transform, false);
            spot.transform.position = centre + new Vector3(MathF.Cos(a) * r, 0.12f, MathF.Sin(a) * r);
            flock.landingSpots.Add(spot.transform);
            // Spot and bird are added in the same pass, so equal indices in the two lists belong
            // together. The factor 57.3 turns radians into degrees for the yaw.
            flock.birds.Add(Bird(go.transform, "Pigeon " + i, spot.transform.position, a * 57.3f));
        }

        var trigger = new GameObject(name + " Trigger") { layer = Layers.Zone };
        trigger.transform.SetParent(go.transform, false);
        trigger.transform.position = centre + new Vector3(0f, 1f, 0f);
        var volume = trigger.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        // The box reaches 7 to each side, past the outermost spots at 4, so a walker enters it
        // before reaching the birds.
        volume.size = new Vector3(14f, 3f, 14f);
        trigger.AddComponent<BirdFly>()._landingSpotController = flock;
        return flock;
    }

    private static FlockBird Bird(Transform parent, string name, Vector3 at, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
        var t = go.transform;
        // Offsets are relative to the bird's root, with the head and beak towards positive z, so
        // the yaw turns the whole pigeon.
        Primitives.Create(PrimitiveType.Sphere, Feathers, new Vector3(0f, 0.1f, 0f), new Vector3(0.16f, 0.15f, 0.28f), t, "Body");
        Primitives.Create(PrimitiveType.Sphere, Feathers, new Vector3(0f, 0.2f, 0.13f), new Vector3(0.1f, 0.1f, 0.1f), t, "Head");
        Primitives.Create(PrimitiveType.Cube, Beak, new Vector3(0f, 0.19f, 0.2f), new Vector3(0.03f, 0.03f, 0.05f), t, "Beak");
        Primitives.Create(PrimitiveType.Cube, Wing, new Vector3(-0.12f, 0.13f, -0.02f), new Vector3(0.2f, 0.02f, 0.16f), t, "Left Wing");
        Primitives.Create(PrimitiveType.Cube, Wing, new Vector3(0.12f, 0.13f, -0.02f), new Vector3(0.2f, 0.02f, 0.16f), t, "Right Wing");
        return go.AddComponent<FlockBird>();
    }
}
