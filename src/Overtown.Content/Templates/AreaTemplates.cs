/*
 * Builds five set pieces of the city from primitive parts and registers a builder for each under
 * its name. Register hands over delegates rather than finished objects; a builder makes a new
 * root, hangs the parts under it and returns it. Stalls and awnings come from one method run in
 * two modes, which keeps the two pieces lined up. Stalls, kiosk and gear leave the root at the
 * origin and give parts world coordinates, while the café moves its root and places parts by
 * offsets from it.
 */
using Overtown.Content.Scenes;
using Overtown.Content.Scenes.City;
using Overtown.Game.Population;

namespace Overtown.Content.Templates;

/// <summary>Pieces of the city that come and go with the player: the market's stalls and their awnings, the
/// park's kiosk, the fitness club's outdoor gear and the café on the sky deck plaza. Each is built where it
/// stands, so a copy needs no placing.</summary>
public static class AreaTemplates
{
    public const string MarketStalls = "Market Stalls";
    public const string MarketAwnings = "Market Awnings";
    public const string ParkKiosk = "Park Kiosk";
    public const string FitnessGear = "Fitness Club Gear";
    /// <summary>
    /// Shares the constant with HelicopterMissing, so the name registered here cannot drift from
    /// the one held there.
    /// </summary>
    public const string Cafe = HelicopterMissing.Cafe;

    /// <summary>
    /// The corners run min x, min z, max x, max z. Stalls are counted out from these edges, so a
    /// longer market gains stalls without further edits.
    /// </summary>
    public static readonly PlanRect Market = new(71f, -75f, 164f, -35f);
    public static readonly Vector3 Kiosk = new(-230f, CityPlaces.Ground, 95f);
    public static readonly PlanRect GymForecourt = new(-44f, -245f, 8f, -212f);
    public static readonly PlanRect SkyDeckPlaza = new(411f, 68f, 430f, 128f);

    private static readonly Color Wood = Color.FromBytes(120, 84, 50);
    private static readonly Color Steel = Color.FromBytes(70, 74, 80);

    /// <summary>
    /// Shared by awnings, goods and café shades, which index it modulo its length, so colours can
    /// be added freely but the array must not be empty.
    /// </summary>
    private static readonly Color[] Canvas =
    [
        Color.FromBytes(200, 50, 50), Color.FromBytes(40, 120, 200), Color.FromBytes(240, 190, 40), Color.FromBytes(60, 160, 90),
    ];

    public static void Register()
    {
        Resources.Register(MarketStalls, () => Stalls(awnings: false));
        Resources.Register(MarketAwnings, () => Stalls(awnings: true));
        Resources.Register(ParkKiosk, BuildKiosk);
        Resources.Register(FitnessGear, BuildGear);
        Resources.Register(Cafe, BuildCafe);
    }

    private static GameObject Root(string name) => new(name) { layer = Layers.Building };

    /// <summary>Two rows of stalls down the market walk; the awnings are a second piece over the same stalls.</summary>
    private static GameObject Stalls(bool awnings)
    {
        var root = Root(awnings ? MarketAwnings : MarketStalls);
        var t = root.transform;
        // Counts stalls across both rows and advances in both modes, so a stall has the same
        // number in either piece.
        var k = 0;
        // With the present market x runs 79, 91 and so on to 151, as 163 is past the limit of 158:
        // seven columns of two, fourteen stalls.
        for (var x = Market.minX + 8f; x < Market.maxX - 6f; x += 12f)
        {
            foreach (var z in new[] { Market.minZ + 6f, Market.maxZ - 6f })
            {
                var at = new Vector3(x, CityPlaces.Ground, z);
                if (awnings)
                {
                    // The plan centre is two-dimensional and its Y holds world z, here -55. The
                    // row at -69 tilts by 8 degrees and the row at -41 by -8, so the two mirror
                    // each other.
                    TemplateParts.Part(t, PrimitiveType.Cube, Canvas[k % Canvas.Length], at + new Vector3(0f, 2.6f, 0f), new Vector3(4.4f, 0.12f, 3f), "Awning", Quaternion.Euler(z < Market.centre.Y ? 8f : -8f, 0f, 0f));
                }
                else
                {
                    var counter = TemplateParts.Part(t, PrimitiveType.Cube, Wood, at + new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 1.4f), "Counter");
                    counter.AddComponent<BoxCollider>();
                    for (var side = -1; side <= 1; side += 2)
                    {
                        TemplateParts.Part(t, PrimitiveType.Cylinder, Steel, at + new Vector3(side * 1.9f, 1.3f, 0f), new Vector3(0.08f, 1.3f, 0.08f), "Pole");
                    }
                    // One step ahead in the palette, so the goods differ from the awning above:
                    // stall 3 has a green awning and, wrapping round, red goods. The box spans
                    // heights 1.0 to 1.2 and so rests on the counter.
                    TemplateParts.Part(t, PrimitiveType.Cube, Canvas[(k + 1) % Canvas.Length], at + new Vector3(0f, 1.1f, 0f), new Vector3(3.6f, 0.2f, 1.1f), "Goods");
                }
                k++;
            }
        }
        return root;
    }

    private static GameObject BuildKiosk()
    {
        var root = Root(ParkKiosk);
        var t = root.transform;
        var hut = TemplateParts.Part(t, PrimitiveType.Cube, Color.FromBytes(250, 240, 220), Kiosk + new Vector3(0f, 1.3f, 0f), new Vector3(3f, 2.6f, 2.4f), "Hut");
        hut.AddComponent<BoxCollider>();
        TemplateParts.Part(t, PrimitiveType.Cube, Color.FromBytes(230, 90, 140), Kiosk + new Vector3(0f, 2.75f, 0f), new Vector3(3.6f, 0.3f, 3f), "Roof");
        // The hut's front face is 1.2 from its centre; a pane 0.02 thick centred at 1.21 starts on
        // that face and stands just proud of it, so the wall does not hide it.
        TemplateParts.Lamp(t, Color.FromBytes(255, 220, 120), Kiosk + new Vector3(0f, 1.6f, 1.21f), new Vector3(2.2f, 0.6f, 0.02f), "Window");
        return root;
    }

    private static GameObject BuildGear()
    {
        var root = Root(FitnessGear);
        var t = root.transform;
        var c = GymForecourt.CentreAt(CityPlaces.Ground);
        for (var i = 0; i < 3; i++)
        {
            var at = c + new Vector3(-12f + i * 8f, 0f, -6f);
            TemplateParts.Part(t, PrimitiveType.Cube, Color.FromBytes(30, 30, 34), at + new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.1f, 1.6f), "Bench");
            for (var side = -1; side <= 1; side += 2)
            {
                TemplateParts.Part(t, PrimitiveType.Cylinder, Steel, at + new Vector3(side * 0.6f, 0.7f, 0.6f), new Vector3(0.06f, 0.7f, 0.06f), "Rack");
            }
            // The quarter turn about z lays the cylinder along x, and the plates below need the
            // same turn to face along the bar. They sit at 0.75 either side, outside the racks at
            // 0.6.
            TemplateParts.Part(t, PrimitiveType.Cylinder, Steel, at + new Vector3(0f, 1.3f, 0.6f), new Vector3(0.05f, 0.9f, 0.05f), "Bar", Quaternion.Euler(0f, 0f, 90f));
            TemplateParts.Part(t, PrimitiveType.Cylinder, Color.FromBytes(20, 20, 20), at + new Vector3(-0.75f, 1.3f, 0.6f), new Vector3(0.5f, 0.06f, 0.5f), "Plate", Quaternion.Euler(0f, 0f, 90f));
            TemplateParts.Part(t, PrimitiveType.Cylinder, Color.FromBytes(20, 20, 20), at + new Vector3(0.75f, 1.3f, 0.6f), new Vector3(0.5f, 0.06f, 0.5f), "Plate", Quaternion.Euler(0f, 0f, 90f));
        }
        return root;
    }

    /// <summary>Tables under sunshades; it goes once the player is far off and cannot see it.</summary>
    private static GameObject BuildCafe()
    {
        var root = Root(Cafe);
        var t = root.transform;
        // The clean-up measures from the root, so the root stands in the middle of the café.
        var centre = SkyDeckPlaza.CentreAt(CityPlaces.Ground);
        t.position = centre;
        Renderer? first = null;
        for (var i = 0; i < 4; i++)
        {
            // Offsets are local because the root already stands at the centre, z 98. The tables
            // come out at -22, -9, 4 and 17, which is 76, 89, 102 and 115 in the world.
            var at = new Vector3(0f, 0f, SkyDeckPlaza.minZ + 8f + i * 13f - centre.Z);
            var table = TemplateParts.Part(t, PrimitiveType.Cylinder, Color.white, at + new Vector3(0f, 0.75f, 0f), new Vector3(1f, 0.04f, 1f), "Table");
            // Keeps the first table's renderer, which alone is given to the clean-up as the café's
            // body.
            first ??= table.GetComponent<MeshRenderer>();
            TemplateParts.Part(t, PrimitiveType.Cylinder, Steel, at + new Vector3(0f, 1.3f, 0f), new Vector3(0.05f, 1.3f, 0.05f), "Shade Pole");
            TemplateParts.Part(t, PrimitiveType.Cylinder, Canvas[i % Canvas.Length], at + new Vector3(0f, 2.5f, 0f), new Vector3(2.6f, 0.08f, 2.6f), "Shade");
        }
        var cleanUp = root.AddComponent<DestroyArea>();
        cleanUp.myRoot = root;
        cleanUp.myBody = first;
        // Looked up from the plaza's centre, so the id follows if the rectangle is moved.
        cleanUp.id = CityPlan.Overtown.AreaAt(SkyDeckPlaza.centre.X, SkyDeckPlaza.centre.Y);
        return root;
    }
}
