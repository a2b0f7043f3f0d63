/*
 * Furnishes one of two club interiors and sets up the offer to dance in it. Build picks a set of
 * private builders by its danceClub flag, then makes what both clubs share: a HUD button that
 * calls entry.Par, an ActionKey that lists the button, and a trigger volume whose ClubFunctions
 * receives the button as its icon. The builders keep no state between calls. DanceClubSpot and
 * CasinoSpot tie the pieces together, since the tiles, dancers, stage and trigger take their
 * places from them.
 */
using Overtown.Content.Templates;
using Overtown.Game.Ambient;
using Overtown.Game.Population;
using Overtown.Game.Venues;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.Interiors;

/// <summary>What the two clubs hold: the dance club a lit floor with dancers, a DJ booth and a bar; the casino its
/// tables, slot machines and a small stage. Each has a spot where the DANCE icon comes up.</summary>
public static class ClubFloor
{
    /// <summary>
    /// These two strings become the names of the scene objects, so a search by name has to use
    /// them; the button's visible label is separate text.
    /// </summary>
    public const string DanceButton = "Dance Button";
    public const string DanceSpot = "Dance Spot";

    /// <summary>
    /// Centre of the dance floor at ground level. Tiles, dancers and trigger are offsets from it
    /// and follow when it moves; the two spotlights in Floor have coordinates of their own and do
    /// not.
    /// </summary>
    public static readonly Vector3 DanceClubSpot = new(0f, 0f, -1f);
    /// <summary>
    /// The height of 0.08 is the top of the stage: Stage centres a slab 0.08 thick at 0.04 below
    /// this point, so the slab runs from 0 to 0.08.
    /// </summary>
    public static readonly Vector3 CasinoSpot = new(-7f, 0.08f, 8f);

    private static readonly Color Black = Color.FromBytes(20, 20, 24);
    private static readonly Color Chrome = Color.FromBytes(170, 175, 185);
    private static readonly Color Wood = Color.FromBytes(90, 55, 30);
    private static readonly Color Felt = Color.FromBytes(20, 110, 50);

    /// <summary>
    /// Adds a button and an ActionKey to the HUD on each call, so a second call with the same HUD
    /// would leave two of both.
    /// </summary>
    public static void Build(Transform room, bool danceClub, GameObject hud, InstantiateClubCharacter entry)
    {
        if (danceClub)
        {
            Floor(room);
            Booth(room);
            Bar(room);
            Dancers(room);
        }
        else
        {
            Tables(room);
            Slots(room);
            Stage(room);
        }

        var dance = MenuUi.Button(hud.transform, DanceButton, "DANCE  (T)", new Vector2(0.5f, 0f), new Vector2(0f, InteriorProps.ActionRowY), new Vector2(300f, 70f), entry.Par, Color.FromBytes(150, 40, 160), 28, MenuUi.TextColour);
        hud.AddComponent<ActionKey>().buttons.Add(dance);
        var spot = new GameObject(DanceSpot) { layer = Layers.Zone };
        spot.transform.SetParent(room, false);
        // Written in world space after parenting, so the room's own offset does not count. The
        // lift of 1 is half the volume's height, which puts its underside on the spot: 0 to 2 in
        // the dance club, 0.08 to 2.08 on the stage.
        spot.transform.position = (danceClub ? DanceClubSpot : CasinoSpot) + new Vector3(0f, 1f, 0f);
        var volume = spot.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        // Sized to the ground it serves: the tiles reach 3.57 from their centre, so 7 by 7 covers
        // nearly all of them, and 5 by 3 is the stage's own footprint. Change these together with
        // Floor or Stage.
        volume.size = danceClub ? new Vector3(7f, 2f, 7f) : new Vector3(5f, 2f, 3f);
        spot.AddComponent<ClubFunctions>().FunctionIcon = dance.gameObject;
    }

    /// <summary>Six by six tiles that ripple through the club's colours, under two coloured spotlights.</summary>
    private static void Floor(Transform room)
    {
        var floor = new GameObject("Dance Floor");
        floor.transform.SetParent(room, false);
        var tiles = floor.AddComponent<DanceFloorTiles>();
        tiles.colours.AddRange([Color.FromBytes(230, 40, 180), Color.FromBytes(60, 120, 255), Color.FromBytes(40, 220, 200), Color.FromBytes(255, 200, 40), Color.FromBytes(120, 40, 220)]);
        const float size = 1.2f;
        for (var row = 0; row < 6; row++)
        {
            for (var col = 0; col < 6; col++)
            {
                // Subtracting 2.5, the middle of 0 to 5, centres the grid: with a pitch of 1.2,
                // column 0 lies at -3 and column 5 at +3.
                var at = DanceClubSpot + new Vector3((col - 2.5f) * size, 0.02f, (row - 2.5f) * size);
                // Each tile is 0.06 smaller than the pitch, which leaves a dark seam between
                // neighbours.
                var tile = Primitives.Create(PrimitiveType.Cube, Color.white, at, new Vector3(size - 0.06f, 0.03f, size - 0.06f), floor.transform, "Tile");
                var r = tile.GetComponent<MeshRenderer>()!;
                r.emissive = true;
                // Tiles are listed row by row, so a tile's index is row * 6 + col; code that works
                // out a position from the index depends on this loop order.
                tiles.tiles.Add(r);
            }
        }
        // The lamps get different beats, 1.3 and 1.7, so that they do not pulse in step.
        Spot(room, new Vector3(-3f, 5.6f, -1f), Color.FromBytes(255, 60, 200), 1.3f);
        Spot(room, new Vector3(3f, 5.6f, -1f), Color.FromBytes(60, 200, 255), 1.7f);
    }

    /// <summary>
    /// Makes a light with a pulsing curve and the visible can and lens around it, as children of
    /// one object.
    /// </summary>
    private static void Spot(Transform room, Vector3 at, Color colour, float beat)
    {
        var go = new GameObject("Spotlight");
        go.transform.SetParent(room, false);
        go.transform.position = at;
        var light = go.AddComponent<Light>();
        light.color = colour;
        light.range = 10f;
        var pulse = go.AddComponent<LightBehaviorAuto>();
        // The curve begins and ends at 0.3, so a repeat joins without a jump; the peak of 2.2
        // falls halfway.
        pulse.LightCurve = new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(0.5f, 2.2f), new Keyframe(1f, 0.3f));
        pulse.GraphScaleX = beat;
        var can = Primitives.Create(PrimitiveType.Cylinder, Black, at, new Vector3(0.35f, 0.25f, 0.35f), go.transform, "Spotlight Can");
        // The parent already stands at the lamp's place, so the world position is written again
        // here and for the lens; the result then does not depend on how Create reads a position
        // under a moved parent.
        can.transform.position = at;
        var lens = Primitives.Create(PrimitiveType.Sphere, colour, at - new Vector3(0f, 0.2f, 0f), new Vector3(0.25f, 0.1f, 0.25f), go.transform, "Spotlight Lens");
        lens.transform.position = at - new Vector3(0f, 0.2f, 0f);
        lens.GetComponent<MeshRenderer>()!.emissive = true;
    }

    /// <summary>The DJ's desk on the north wall between two speaker stacks, the DJ behind it.</summary>
    private static void Booth(Transform room)
    {
        InteriorProps.Solid(room, Black, new Vector3(0f, 0.55f, 12.6f), new Vector3(4f, 1.1f, 1.1f), "DJ Desk");
        // The desk's front face is at 12.6 - 0.55 = 12.05, and this strip fills 12.03 to 12.05,
        // just proud of it.
        var strip = Primitives.Create(PrimitiveType.Cube, Color.FromBytes(230, 40, 180), new Vector3(0f, 0.9f, 12.04f), new Vector3(4f, 0.08f, 0.02f), room, "DJ Desk Light");
        strip.GetComponent<MeshRenderer>()!.emissive = true;
        foreach (var x in new[] { -0.9f, 0.9f })
        {
            // Outside the room, whose scenery the window merges into still meshes: a turntable turns.
            var deck = Primitives.Create(PrimitiveType.Cylinder, Chrome, new Vector3(x, 1.13f, 12.6f), new Vector3(0.5f, 0.02f, 0.5f), null, "Turntable");
            deck.AddComponent<Rotate>();
        }
        foreach (var x in new[] { -4f, 4f })
        {
            InteriorProps.Solid(room, Black, new Vector3(x, 1.3f, 13.2f), new Vector3(1.2f, 2.6f, 1f), "Speaker");
            foreach (var y in new[] { 0.7f, 1.9f })
            {
                // A cylinder stands along y, so the quarter turn about x points its flat end at
                // the room. The speaker's front is at z 12.7, and the cone's centre lies 0.02
                // before it.
                Primitives.Create(PrimitiveType.Cylinder, Color.FromBytes(60, 60, 66), new Vector3(x, y, 12.68f), new Vector3(0.7f, 0.02f, 0.7f), room, "Speaker Cone", Quaternion.Euler(90f, 0f, 0f));
            }
        }
        // Stands behind the desk, whose back is at z 13.15, and is turned 180 degrees to face the
        // room. The fixed index needs at least two entries in Pedestrians.
        var dj = InteriorProps.Figure(room, "DJ", FigureTemplates.Pedestrians[1].look, new Vector3(0f, 0f, 13.6f), 180f);
        dj.GetComponent<FigurePose>()!.motion = FigureMotion.Dance;
    }

    /// <summary>The bar along the west wall: counter, stools, and lit shelves of bottles.</summary>
    private static void Bar(Transform room)
    {
        InteriorProps.Solid(room, Wood, new Vector3(-12.4f, 0.55f, 2f), new Vector3(0.8f, 1.1f, 10f), "Bar Counter");
        Primitives.Create(PrimitiveType.Cube, Chrome, new Vector3(-12.4f, 1.12f, 2f), new Vector3(0.9f, 0.05f, 10.1f), room, "Bar Top");
        for (var i = 0; i < 6; i++)
        {
            // Six stools from z -2.5 to 6, inside the counter's span of -3 to 7.
            var z = -2.5f + i * 1.7f;
            // A cylinder's y scale is half its height: centred at 0.38 with scale 0.38, the post
            // runs from the floor to 0.76, where the seat meets it.
            Primitives.Create(PrimitiveType.Cylinder, Chrome, new Vector3(-11.4f, 0.38f, z), new Vector3(0.06f, 0.38f, 0.06f), room, "Stool Post");
            Primitives.Create(PrimitiveType.Cylinder, Color.FromBytes(150, 30, 60), new Vector3(-11.4f, 0.78f, z), new Vector3(0.42f, 0.06f, 0.42f), room, "Stool Seat");
        }
        var bottles = new[] { Color.FromBytes(60, 200, 90), Color.FromBytes(220, 160, 40), Color.FromBytes(90, 140, 240), Color.FromBytes(230, 70, 70) };
        foreach (var y in new[] { 1.6f, 2.3f })
        {
            Primitives.Create(PrimitiveType.Cube, Wood, new Vector3(-14.6f, y - 0.05f, 2f), new Vector3(0.4f, 0.06f, 9f), room, "Shelf");
            for (var i = 0; i < 14; i++)
            {
                // The shelf's height shifts the colour order so that the two rows differ: 1.6
                // gives 16, remainder 0, and starts with the first colour; 2.3 gives 23, remainder
                // 3, and starts with the last.
                var b = Primitives.Create(PrimitiveType.Cylinder, bottles[(i + (int)(y * 10)) % bottles.Length], new Vector3(-14.6f, y + 0.15f, -2.2f + i * 0.62f), new Vector3(0.1f, 0.16f, 0.1f), room, "Bottle");
                b.GetComponent<MeshRenderer>()!.emissive = true;
            }
        }
        // Placed in the gap between shelves and counter, turned 90 degrees to look east over the
        // bar. The fixed index needs at least five entries in Pedestrians.
        var barman = InteriorProps.Figure(room, "Bartender", FigureTemplates.Pedestrians[4].look, new Vector3(-13.8f, 0f, 3f), 90f);
        barman.GetComponent<FigurePose>()!.motion = FigureMotion.Idle;
    }

    private static void Dancers(Transform room)
    {
        var spots = new[] { new Vector3(-2.4f, 0.05f, -3.2f), new Vector3(2.6f, 0.05f, -2.6f), new Vector3(-1.8f, 0.05f, 1.4f), new Vector3(3f, 0.05f, 1.6f) };
        for (var i = 0; i < spots.Length; i++)
        {
            // Spots are offsets from the floor's centre, so the first dancer stands at z -4.2. The
            // remainder repeats looks when there are fewer looks than dancers, and steps of 97
            // degrees (0, 97, 194, 291) keep them from facing the same way.
            var d = InteriorProps.Figure(room, "Dancer " + i, FigureTemplates.Pedestrians[i % FigureTemplates.Pedestrians.Length].look, DanceClubSpot + spots[i], i * 97f);
            d.GetComponent<FigurePose>()!.motion = FigureMotion.Dance;
        }
    }

    /// <summary>Four card tables, each with its dealer.</summary>
    private static void Tables(Transform room)
    {
        var spots = new[] { new Vector3(-7f, 0f, -4f), new Vector3(-1f, 0f, -5f), new Vector3(7f, 0f, -4f), new Vector3(7f, 0f, 3f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var at = spots[i];
            InteriorProps.Solid(room, Wood, at + new Vector3(0f, 0.4f, 0f), new Vector3(0.5f, 0.8f, 0.5f), "Table Foot");
            Primitives.Create(PrimitiveType.Cylinder, Wood, at + new Vector3(0f, 0.82f, 0f), new Vector3(2.4f, 0.04f, 1.5f), room, "Table Rim");
            // The felt is smaller than the rim and its top is at 0.88 against 0.86, so the wood
            // shows as a border and the two surfaces do not coincide.
            Primitives.Create(PrimitiveType.Cylinder, Felt, at + new Vector3(0f, 0.85f, 0f), new Vector3(2.2f, 0.03f, 1.3f), room, "Table Felt");
            for (var c = 0; c < 3; c++)
            {
                var chip = Primitives.Create(PrimitiveType.Cylinder, c % 2 == 0 ? Color.FromBytes(220, 40, 40) : Color.FromBytes(240, 240, 240), at + new Vector3(-0.4f + c * 0.3f, 0.9f, 0.2f), new Vector3(0.12f, 0.03f + c * 0.02f, 0.12f), room, "Chips");
                chip.GetComponent<MeshRenderer>()!.emissive = c == 1;
            }
            // The look is shifted by one from the table's number and wraps round at the end of the
            // list. The dealer stands 1.2 north of the table's centre and faces back to it.
            InteriorProps.Figure(room, "Dealer " + i, FigureTemplates.Pedestrians[(i + 1) % FigureTemplates.Pedestrians.Length].look, at + new Vector3(0f, 0f, 1.2f), 180f)
                .GetComponent<FigurePose>()!.motion = FigureMotion.Idle;
        }
        // The roulette wheel, turning (outside the room's still scenery, like the turntables).
        var wheel = Primitives.Create(PrimitiveType.Cylinder, Color.FromBytes(200, 30, 30), new Vector3(-7f, 0.92f, 2.5f), new Vector3(1f, 0.05f, 1f), null, "Roulette");
        wheel.AddComponent<Rotate>();
        InteriorProps.Solid(room, Wood, new Vector3(-7f, 0.45f, 2.5f), new Vector3(1.4f, 0.9f, 1.4f), "Roulette Table");
    }

    /// <summary>Slot machines along the east and west walls, their screens lit.</summary>
    private static void Slots(Transform room)
    {
        foreach (var x in new[] { -14.2f, 14.2f })
        {
            for (var i = 0; i < 6; i++)
            {
                var z = -9f + i * 1.6f;
                InteriorProps.Solid(room, Color.FromBytes(150, 120, 40), new Vector3(x, 0.85f, z), new Vector3(0.9f, 1.7f, 1f), "Slot Machine");
                // Puts the screen on the side that faces the room: half the cabinet is 0.45 and
                // half the screen 0.01, so 0.46 sets its back flush, at -13.74 in the west row and
                // 13.74 in the east.
                var face = x < 0f ? 0.46f : -0.46f;
                var screen = Primitives.Create(PrimitiveType.Cube, i % 2 == 0 ? Color.FromBytes(255, 80, 120) : Color.FromBytes(80, 220, 255), new Vector3(x + face, 1.2f, z), new Vector3(0.02f, 0.5f, 0.7f), room, "Slot Screen");
                screen.GetComponent<MeshRenderer>()!.emissive = true;
            }
        }
    }

    /// <summary>A low stage in the north-west corner, where the casino's guests may dance.</summary>
    private static void Stage(Transform room)
    {
        // Low enough to walk onto.
        Primitives.Create(PrimitiveType.Cube, Color.FromBytes(60, 20, 30), CasinoSpot + new Vector3(0f, -0.04f, 0f), new Vector3(5f, 0.08f, 3f), room, "Stage");
        // The slab's south edge is 1.5 from its centre, so the strip, 0.04 deep at 1.52, sits
        // against the outside of it.
        var edge = Primitives.Create(PrimitiveType.Cube, Color.FromBytes(255, 200, 60), CasinoSpot + new Vector3(0f, 0f, -1.52f), new Vector3(5f, 0.05f, 0.04f), room, "Stage Lights");
        edge.GetComponent<MeshRenderer>()!.emissive = true;
    }

}
