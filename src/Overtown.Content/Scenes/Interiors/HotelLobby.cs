/*
 * Furnishes the hotel room after its shell, camera and canvas have been made. Build sets out
 * everything in a single pass: reception, chandelier, columns, lounge and lifts, then the bloom on
 * the camera and the button wired to it. Pieces meant to block the player go through
 * InteriorProps.Solid, or through Local with its solid flag, and the rest through Part. Positions
 * are written for a room whose root stands unturned at the origin, with its floor at height 0,
 * ceiling at 6 and inner wall faces at 14.75.
 */
using Overtown.Content.Templates;
using Overtown.Game.Venues;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.Interiors;

/// <summary>The hotel's lobby: a reception desk with its clerk, a chandelier, columns, a rug with sofas, plants
/// and the lifts; the camera's glow lights the lamps, and a button switches it.</summary>
public static class HotelLobby
{
    public const string GlowButton = "Glow Button";

    private static readonly Color Marble = Color.FromBytes(225, 220, 210);
    private static readonly Color Brass = Color.FromBytes(210, 170, 80);
    private static readonly Color Wood = Color.FromBytes(95, 55, 35);
    private static readonly Color Velvet = Color.FromBytes(120, 20, 40);
    private static readonly Color Leaf = Color.FromBytes(40, 110, 50);
    /// <summary>
    /// Shared by the chandelier drops, its light and the lamp shades, so a change here tints them
    /// together.
    /// </summary>
    private static readonly Color Warm = Color.FromBytes(255, 225, 160);

    /// <summary>
    /// Needs a camera object without a bloom of its own yet, and a canvas to hold the button. The
    /// clerk, sofas and glow are placed by world position after parenting, which matches the room's
    /// own coordinates only while its root stays at the origin.
    /// </summary>
    public static void Build(Transform room, GameObject cam, GameObject hud)
    {
        // Reception: the desk before a wall of keys, the clerk behind it.
        InteriorProps.Solid(room, Wood, new Vector3(0f, 0.55f, 10.5f), new Vector3(7f, 1.1f, 1f), "Reception Desk");
        Part(room, PrimitiveType.Cube, Marble, new Vector3(0f, 1.13f, 10.5f), new Vector3(7.2f, 0.06f, 1.2f), "Desk Top");
        // The desk's front face is at z 10, so the trim, spanning 9.97 to 9.99, stands just clear
        // of it and does not flicker against it.
        Part(room, PrimitiveType.Cube, Brass, new Vector3(0f, 0.6f, 9.98f), new Vector3(6.8f, 0.08f, 0.02f), "Desk Trim").GetComponent<MeshRenderer>()!.emissive = true;
        var clerk = new GameObject("Clerk") { layer = Layers.Human };
        clerk.transform.SetParent(room, false);
        clerk.transform.SetPositionAndRotation(new Vector3(0.8f, 0f, 11.6f), Quaternion.Euler(0f, 180f, 0f));
        // The result of the build is kept in hand to set the motion, which InteriorProps.Figure
        // does not give back. At least one pedestrian template must exist.
        FigureBuilder.Build(clerk, FigureTemplates.Pedestrians[0].look).motion = FigureMotion.Idle;
        Part(room, PrimitiveType.Cube, Wood * 0.8f, new Vector3(0f, 2.3f, 14.7f), new Vector3(5f, 1.6f, 0.06f), "Key Board");
        for (var i = 0; i < 12; i++)
        {
            // The remainder picks one of six columns and the whole-number division one of two
            // rows: key 7 is column 1, row 1, at x -1.2 and y 2.0.
            Part(room, PrimitiveType.Cube, Brass, new Vector3(-2f + (i % 6) * 0.8f, 2.7f - (i / 6) * 0.7f, 14.65f), new Vector3(0.08f, 0.16f, 0.02f), "Room Key").GetComponent<MeshRenderer>()!.emissive = true;
        }

        // The chandelier: rings of lit drops round a brass crown.
        Part(room, PrimitiveType.Cylinder, Brass, new Vector3(0f, 5.4f, 2f), new Vector3(1.4f, 0.1f, 1.4f), "Chandelier Crown");
        for (var i = 0; i < 12; i++)
        {
            // Twelve steps of 30 degrees close the circle without doubling a drop.
            var a = i * MathF.PI / 6f;
            // Odd drops hang 0.25 lower, which makes two rings: drop 3, at 90 degrees, lands at x
            // 0, y 4.75, z 3.1.
            var drop = Part(room, PrimitiveType.Sphere, Warm, new Vector3(MathF.Cos(a) * 1.1f, 5f - (i % 2) * 0.25f, 2f + MathF.Sin(a) * 1.1f), new Vector3(0.22f, 0.3f, 0.22f), "Chandelier Light");
            drop.GetComponent<MeshRenderer>()!.emissive = true;
        }
        var glow = new GameObject("Chandelier Glow");
        glow.transform.SetParent(room, false);
        glow.transform.position = new Vector3(0f, 4.6f, 2f);
        var light = glow.AddComponent<Light>();
        light.color = Warm;
        light.range = 18f;
        light.intensity = 1.4f;

        foreach (var x in new[] { -6f, 6f })
        {
            foreach (var z in new[] { -4f, 7f })
            {
                // Six high and centred at 3, a column reaches exactly from floor to ceiling.
                InteriorProps.Solid(room, Marble, new Vector3(x, 3f, z), new Vector3(0.8f, 6f, 0.8f), "Column");
                Part(room, PrimitiveType.Cube, Brass, new Vector3(x, 0.1f, z), new Vector3(1f, 0.2f, 1f), "Column Foot");
            }
        }

        // The lounge: a rug, two sofas facing over a low table, lamps and plants.
        Part(room, PrimitiveType.Cube, Velvet, new Vector3(0f, 0.01f, 1f), new Vector3(8f, 0.02f, 6f), "Rug");
        Sofa(room, new Vector3(-3f, 0f, 1f), 90f);
        Sofa(room, new Vector3(3f, 0f, 1f), -90f);
        InteriorProps.Solid(room, Wood, new Vector3(0f, 0.25f, 1f), new Vector3(2f, 0.5f, 1.2f), "Coffee Table");
        foreach (var at in new[] { new Vector3(-12f, 0f, 12f), new Vector3(12f, 0f, 12f), new Vector3(-12f, 0f, -10f), new Vector3(12f, 0f, -10f) })
        {
            Plant(room, at);
        }
        foreach (var at in new[] { new Vector3(-4.5f, 0f, 4f), new Vector3(4.5f, 0f, -2f) })
        {
            Part(room, PrimitiveType.Cylinder, Brass, at + new Vector3(0f, 0.7f, 0f), new Vector3(0.06f, 0.7f, 0.06f), "Lamp Stand");
            Part(room, PrimitiveType.Cylinder, Warm, at + new Vector3(0f, 1.5f, 0f), new Vector3(0.5f, 0.2f, 0.5f), "Lamp Shade").GetComponent<MeshRenderer>()!.emissive = true;
        }

        // The lifts on the east wall, their floor numbers lit.
        foreach (var z in new[] { -2f, 2f })
        {
            // The door spans x 14.67 to 14.73, just off the wall's face at 14.75. This relies on
            // the hotel having an unbroken east wall.
            Part(room, PrimitiveType.Cube, Color.FromBytes(170, 175, 185), new Vector3(14.7f, 1.3f, z), new Vector3(0.06f, 2.6f, 1.6f), "Lift Door");
            Part(room, PrimitiveType.Cube, Color.FromBytes(255, 120, 60), new Vector3(14.65f, 2.85f, z), new Vector3(0.04f, 0.2f, 0.5f), "Lift Number").GetComponent<MeshRenderer>()!.emissive = true;
        }

        var bloom = cam.AddComponent<Bloom>();
        // The lamps, the chandelier and the brass glow; the marble only catches a little of it.
        bloom.threshold = 0.88f;
        bloom.intensity = 0.6f;
        var hotel = new GameObject("Hotel").AddComponent<HotelController>();
        hotel.myBloomScript = bloom;
        // SwitchBloom is handed over, not called, and stays bound to this controller, whose bloom
        // is already set by the time a press can arrive.
        MenuUi.Button(hud.transform, GlowButton, "GLOW", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(150f, 64f), hotel.SwitchBloom);
    }

    /// <summary>
    /// The pieces are laid out in the sofa's own space with the back at negative z, so the yaw
    /// alone decides which way it faces: 90 looks towards positive x, -90 the other way.
    /// </summary>
    private static void Sofa(Transform room, Vector3 at, float yaw)
    {
        var sofa = new GameObject("Sofa");
        sofa.transform.SetParent(room, false);
        sofa.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
        var s = sofa.transform;
        // The seat carries the sofa's one collider; the back and arms reach at most 0.1 beyond its
        // footprint.
        Local(s, Velvet, new Vector3(0f, 0.25f, 0f), new Vector3(2.6f, 0.5f, 0.9f), "Seat", solid: true);
        Local(s, Velvet * 0.85f, new Vector3(0f, 0.7f, -0.4f), new Vector3(2.6f, 0.9f, 0.2f), "Back", solid: false);
        Local(s, Velvet * 0.85f, new Vector3(-1.3f, 0.5f, 0f), new Vector3(0.2f, 0.5f, 0.9f), "Arm", solid: false);
        Local(s, Velvet * 0.85f, new Vector3(1.3f, 0.5f, 0f), new Vector3(0.2f, 0.5f, 0.9f), "Arm", solid: false);
    }

    private static void Plant(Transform room, Vector3 at)
    {
        Part(room, PrimitiveType.Cylinder, Color.FromBytes(150, 80, 50), at + new Vector3(0f, 0.35f, 0f), new Vector3(0.6f, 0.35f, 0.6f), "Plant Pot");
        // The leaves reach down to 0.6, below the pot's rim, so no gap shows between them.
        Part(room, PrimitiveType.Sphere, Leaf, at + new Vector3(0f, 1.2f, 0f), new Vector3(1.1f, 1.2f, 1.1f), "Plant Leaves");
    }

    /// <summary>
    /// The local pose is set after creation so that the piece follows its parent's place and turn.
    /// The back at z -0.4, on the sofa at (-3, 0, 1) turned 90, ends up at x -3.4, z 1.
    /// </summary>
    private static void Local(Transform parent, Color colour, Vector3 at, Vector3 size, string name, bool solid)
    {
        var go = Primitives.Create(PrimitiveType.Cube, colour, Vector3.Zero, size, parent, name);
        go.transform.localPosition = at;
        go.transform.localRotation = Quaternion.Identity;
        if (solid)
        {
            go.isStatic = true;
            go.AddComponent<BoxCollider>();
        }
    }

    /// <summary>
    /// Sets neither the static flag nor a collider, unlike InteriorProps.Solid, and returns the
    /// object so that a caller can make it emissive.
    /// </summary>
    private static GameObject Part(Transform parent, PrimitiveType shape, Color colour, Vector3 at, Vector3 size, string name) =>
        Primitives.Create(shape, colour, at, size, parent, name);
}
