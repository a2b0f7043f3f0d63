/*
 * Builds the whole city in code from CityPlan.Overtown: ground and lake, streets, buildings,
 * props, traffic nodes, walkable mesh, places, then cameras, managers and HUD. Build is an
 * iterator, so each step runs when the caller asks for the next progress value, and a caller that
 * stops early leaves a half-built city. The order matters near the end, where the story, hospital,
 * wiring and taxi steps use the set-up object and the traffic manager that BuildSystems creates.
 * The plan supplies positions and sizes, and one CityLook is shared for colours and textures. The
 * shape helpers at the bottom turn plan rectangles into scaled boxes, and Uncovered works out
 * where grass still has to be drawn.
 */
using Overtown.Content.Audio;
using Overtown.Content.Story;
using Overtown.Content.Templates;
using Overtown.Game.Flow;
using Overtown.Game.Population;
using Overtown.Game.Vehicles;
using Overtown.Game.Venues;
using Overtown.Platform.Kits;

namespace Overtown.Content.Scenes.City;

/// <summary>Builds the "City" scene from the city plan, a chunk at a time so the loading bar moves.</summary>
public static class CityScene
{
    public const string Name = SceneNames.City;

    private const float NodeTriggerRadius = 2f;

    /// <summary>
    /// Hands the scene manager the method itself, so nothing is built at this point; registering
    /// has to come before anything asks for the scene by name.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>The steps of the build; each yields the share done so far.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        Layers.Install();
        var plan = CityPlan.Overtown;
        var look = new CityLook();

        var ground = Root("City Ground");
        BuildGround(plan, ground.transform, look);
        yield return 0.1f;

        BuildStreets(plan, ground.transform, look);
        yield return 0.2f;

        var buildings = Root("Buildings");
        var list = plan.buildings;
        for (var i = 0; i < list.Count; i++)
        {
            BuildBuilding(list[i], buildings.transform, look);
            // Pauses after the 150th, 300th and so on, not at the first building, where the share
            // would repeat 0.2. With 400 buildings the pauses report about 0.31 and 0.42. The
            // index stays below the count, so the share stays under the 0.5 that follows, and an
            // empty list goes straight there.
            if (i % 150 == 149)
            {
                yield return 0.2f + 0.3f * i / list.Count;
            }
        }
        yield return 0.5f;

        var props = Root("Props");
        foreach (var p in plan.props)
        {
            CityProps.Build(p, props.transform, look);
        }
        yield return 0.6f;

        BuildNodes(plan);
        yield return 0.7f;

        // The mesh is fed the plan's patches, all at plan.ground height, and not the colliders
        // made in the steps above. An obstacle added to the scene alone is therefore not cut out
        // of it; the patches have to change as well.
        var nav = new NavMeshData();
        foreach (var patch in plan.patches)
        {
            var r = patch.rect;
            nav.AddRectangle(r.minX, r.minZ, r.maxX, r.maxZ, plan.ground, patch.area);
        }
        NavMesh.Build(nav);
        yield return 0.8f;

        var places = BuildPlaces(plan, look);
        yield return 0.9f;

        var setUp = BuildSystems(plan, scene, places);
        var director = CityStory.Build(scene);
        CityHospital.Build(director);
        CityHud.PutAwayWithStore(scene);
        CityHud.PutAwayUnderFailed(scene);
        CitySetUp.Wire(scene, setUp);
        // The lookup depends on BuildSystems having already run and on the exact object name it
        // uses, so renaming the traffic manager there breaks this line.
        CityTaxi.Build(scene, CityHud.FindInScene(scene, "Traffic Manager")!.GetComponent<TrafficManager>()!, setUp);
        BuildSavePoints(plan);
        yield return 1f;
    }

    private static GameObject Root(string name) => new(name) { isStatic = true };

    // ---- ground, water, streets ---------------------------------------------------------------

    private static void BuildGround(CityPlan plan, Transform parent, CityLook look)
    {
        // The ground runs 60 units past the plan's extent, and further east if the airport needs
        // it. With an extent ending at x = 500 and an airport ending at 700, the east edge is the
        // larger of 560 and 740, so the airport keeps 40 units of ground beyond it.
        var e = plan.extent;
        var all = new PlanRect(e.minX - 60f, e.minZ - 60f, MathF.Max(e.maxX + 60f, plan.layout.airportZone.maxX + 40f), e.maxZ + 60f);
        // The slabs take their top from plan.ground, while the beach, buildings and zones measure
        // from CityPlaces.Ground. The two heights have to agree for these to meet without a step
        // or a gap.
        var top = plan.ground;
        const float bottom = -1f;
        var laid = LaidOver(plan);
        if (plan.water is not { } w)
        {
            GrassSlab(parent, "Ground", all, bottom, top, laid, look);
            return;
        }

        // The ground is laid round the lake's basin so the water sits below the bank.
        var b = w.basin;
        // West and East run the full depth of the ground, and South and North fill just the
        // basin's width between them, so the four slabs meet without overlapping. North starts
        // where the beach ends, because the beach takes up the basin's high-z end.
        GrassSlab(parent, "Ground West", new PlanRect(all.minX, all.minZ, b.minX, all.maxZ), bottom, top, laid, look);
        GrassSlab(parent, "Ground East", new PlanRect(b.maxX, all.minZ, all.maxX, all.maxZ), bottom, top, laid, look);
        GrassSlab(parent, "Ground South", new PlanRect(b.minX, all.minZ, b.maxX, b.minZ), bottom, top, laid, look);
        GrassSlab(parent, "Ground North", new PlanRect(b.minX, w.beach.maxZ, b.maxX, all.maxZ), bottom, top, laid, look);
        // The bed stops at the beach's low edge, where the slope takes over, and its top face lies
        // exactly at the lake floor.
        Slab(parent, "Lake Bed", new PlanRect(b.minX, b.minZ, b.maxX, w.beach.minZ), w.floor - 1f, w.floor, look.sand, null, 1f);

        // The beach: one tilted slab from the lake bed up to the bank.
        var rise = CityPlaces.Ground - w.floor;
        // Rise and run are the two short sides of a right triangle whose long side is the slope. A
        // rise of 3 over a run of 4 gives a length of 5 and about 36.9 degrees. The angle is
        // negated below because a negative turn about x lifts the high-z end, which is the end at
        // the bank.
        var run = w.beach.depth;
        var angle = MathF.Atan2(rise, run) * Mathf.Rad2Deg;
        var length = MathF.Sqrt(rise * rise + run * run);
        var tilt = Quaternion.Euler(-angle, 0f, 0f);
        var surfaceMid = new Vector3(w.beach.centre.X, (w.floor + CityPlaces.Ground) * 0.5f, w.beach.centre.Y);
        // A box is placed by its centre, but surfaceMid lies on the sloping top face. The centre
        // therefore moves half the box's thickness of 1 down along the tilted up axis. Moving it
        // straight down instead would leave the surface off the line between bed and bank.
        var beach = Box(parent, "Beach", surfaceMid - tilt.Rotate(Vector3.UnitY) * 0.5f, new Vector3(w.beach.width, 1f, length), look.sand, collider: true);
        beach.transform.rotation = tilt;

        var water = new GameObject("Water") { layer = Layers.Water, isStatic = true };
        water.transform.SetParent(parent, false);
        // The sheet is 0.1 thick and centred 0.05 below the surface, so its top face is at
        // w.surface. It gets no collider, so bodies pass through it into the swimming volume.
        water.transform.position = new Vector3(b.centre.X, w.surface - 0.05f, b.centre.Y);
        water.transform.localScale = new Vector3(b.width, 0.1f, b.depth);
        var surface = water.AddComponent<MeshRenderer>();
        surface.color = look.water;
        surface.texture = look.waterTexture;
        surface.textureTiling = new Vector2(b.width / 8f, b.depth / 8f);

        // Swimmers are caught by this volume; it ends where the beach comes up to the surface.
        var swim = new GameObject("Swimming Area") { layer = Layers.Water };
        swim.transform.SetParent(parent, false);
        var s = w.swimArea;
        // The volume reaches from the lake floor to one unit above the surface. With a floor at -3
        // and a surface at -0.5 it spans -3 to 0.5, which is a centre of -1.25 and a height of
        // 3.5. Centre and size use the same two ends and must change together.
        swim.transform.position = new Vector3(s.centre.X, (w.floor + w.surface + 1f) * 0.5f, s.centre.Y);
        var volume = swim.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(s.width, w.surface + 1f - w.floor, s.depth);
        var swimming = swim.AddComponent<Swimming>();
        swimming.audoClipJlmp = GameSounds.Splash;
        swimming.loganq.AddRange(GameSounds.Strokes);
        swimming.foodstep.AddRange(GameSounds.Footsteps);
    }

    private static void BuildStreets(CityPlan plan, Transform parent, CityLook look)
    {
        foreach (var road in plan.roads)
        {
            var r = road.surface;
            Flat(parent, road.name, r, plan.ground + 0.02f, 0.04f, look.asphalt, look.asphaltTexture, 6f);
            // A dashed look costs hundreds of objects; one thin centre line reads the same from a car.
            var line = road.alongX
                ? new PlanRect(r.minX, road.centre - 0.12f, r.maxX, road.centre + 0.12f)
                : new PlanRect(road.centre - 0.12f, r.minZ, road.centre + 0.12f, r.maxZ);
            Flat(parent, road.name + " Line", line, plan.ground + 0.045f, 0.01f, look.roadLine, null, 1f);
        }
        var i = 0;
        foreach (var w in plan.Walkways())
        {
            Flat(parent, $"Walkway {++i}", w, plan.ground + 0.05f, 0.1f, look.paving, look.pavingTexture, 3f);
        }
        foreach (var p in plan.layout.plazas)
        {
            Flat(parent, p.name, p.rect, plan.ground + 0.04f, 0.08f, look.paving, look.pavingTexture, 3f);
        }
    }

    // ---- buildings ------------------------------------------------------------------------------

    private static void BuildBuilding(BuildingPlot b, Transform parent, CityLook look)
    {
        var f = b.footprint;
        // The centre is raised by half the height so that the base rests on CityPlaces.Ground. The
        // box's scale is the building's real size, so anything parented to it would be stretched.
        var go = Box(parent, b.name, new Vector3(f.centre.X, CityPlaces.Ground + b.height * 0.5f, f.centre.Y), new Vector3(f.width, b.height, f.depth), Color.white, collider: true);
        go.layer = Layers.Building;
        var r = go.GetComponent<MeshRenderer>()!;
        // Styles past the end of the facade list wrap round to its start, so a plan may use more
        // styles than there are pictures. The style must not be negative, because the remainder
        // would be too and the index would throw.
        r.texture = look.facades[b.style % look.facades.Length];
        // The longer side sets the number of window columns. Counts are rounded so that no window
        // is cut at a corner, and held to at least 1 so that a small building still shows a whole
        // picture. With a tile of 4, a side of 18 gives 4.5, which rounds to the even 4.
        var across = MathF.Max(f.width, f.depth);
        r.textureTiling = new Vector2(MathF.Max(1f, MathF.Round(across / CityLook.WindowTile)), MathF.Max(1f, MathF.Round(b.height / CityLook.FloorTile)));
        // The sign hangs on the shared parent, clear of the building's scale. It is 2.4 high and
        // centred 1.2 above the roof, so its lower edge sits on the roof line.
        if (b.venue)
        {
            // A lit sign over the front so the venues can be picked out from the street.
            var sign = Box(parent, b.name + " Sign", new Vector3(f.centre.X, CityPlaces.Ground + b.height + 1.2f, f.centre.Y), new Vector3(f.width * 0.6f, 2.4f, 0.6f), look.Sign(b.name), collider: false);
            sign.GetComponent<MeshRenderer>()!.emissive = true;
        }
    }

    // ---- traffic nodes --------------------------------------------------------------------------

    private static void BuildNodes(CityPlan plan)
    {
        var root = new GameObject("Road Nodes");
        // Nodes are stored by their own index, so the plan's indices have to be unique and run
        // from 0 to the count less one. A gap would leave a null entry for the linking pass to
        // trip on.
        var nodes = new WaypointNode[plan.nodes.Count];
        foreach (var n in plan.nodes)
        {
            var go = new GameObject($"Node {n.index}") { layer = Layers.Node };
            go.transform.SetParent(root.transform, false);
            go.transform.position = n.position;
            var trigger = go.AddComponent<SphereCollider>();
            trigger.isTrigger = true;
            trigger.radius = NodeTriggerRadius;
            var w = go.AddComponent<WaypointNode>();
            w.laneWidth = n.laneWidth;
            w.id0 = n.area0;
            w.id1 = n.area1;
            w.mode = WaypointNode.TwoWay;
            nodes[n.index] = w;
        }
        // Linking needs a second pass because a node may point to one with a higher index, which
        // does not exist yet during the first.
        foreach (var n in plan.nodes)
        {
            var w = nodes[n.index];
            // A negative index means there is no neighbour on that side and becomes null. Branch
            // indices get no such test, so each one must name a real node.
            w.previousNode = n.previous >= 0 ? nodes[n.previous] : null;
            w.nextNode = n.next >= 0 ? nodes[n.next] : null;
            foreach (var b in n.branches)
            {
                w.branches.Add(nodes[b]);
            }
        }
    }

    // ---- places ---------------------------------------------------------------------------------

    private static Transform BuildPlaces(CityPlan plan, CityLook look)
    {
        var places = new GameObject("Places");
        var t = places.transform;
        // One fade is made here and shared by the doors and the woods gate.
        var fade = SceneCovers.FadeOut();
        foreach (var d in plan.doors)
        {
            var door = new GameObject(d.name) { layer = Layers.Zone };
            door.transform.SetParent(t, false);
            door.transform.SetPositionAndRotation(d.centre, Quaternion.Euler(0f, d.yaw, 0f));
            var volume = door.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.size = d.size;
            SceneCovers.Door(door, d.scene, d.where, d.danceClub, fade);
            // Box sets a world position, which does not suit a door that is turned. The panel is
            // made with neutral values and then placed in the door's own axes, so it turns with
            // the yaw and stands on the volume's local +z face.
            var panel = Box(door.transform, "Door Panel", Vector3.Zero, Vector3.One, look.door, collider: false);
            panel.transform.localPosition = new Vector3(0f, 0f, d.size.Z * 0.5f);
            panel.transform.localScale = new Vector3(d.size.X * 0.7f, d.size.Y, 0.2f);
        }

        var pad = Box(t, "Helicopter Pad", CityPlaces.HelicopterPad + new Vector3(0f, 0.02f, 0f), new Vector3(16f, 0.04f, 16f), look.pad, collider: false);
        pad.isStatic = true;
        // The mark is a child of the pad, so its numbers are shares of the pad's 16 by 0.04 by 16.
        // That makes it 1.92 wide, 8 long and 0.04 thick, raised by 0.6 of 0.04, or 0.024, which
        // brings its top just above the pad's.
        var mark = Box(pad.transform, "H", Vector3.Zero, Vector3.One, look.roadLine, collider: false);
        mark.transform.localPosition = new Vector3(0f, 0.6f, 0f);
        mark.transform.localScale = new Vector3(0.12f, 1f, 0.5f);

        var zone = plan.layout.helicopterZone;
        Zone(t, "Helicopter Mission Zone", zone, 3f);

        var airport = plan.layout.airportZone;
        Flat(t, "Airport Zone", airport, plan.ground + 0.02f, 0.04f, look.tarmac, look.asphaltTexture, 12f);
        // The trigger is a strip covering the first 8 units inside the airport's low-x edge. It
        // runs the zone's full depth, so nobody crossing that edge can pass beside it.
        var gate = Zone(t, "Airport Gate", new PlanRect(airport.minX, airport.minZ, airport.minX + 8f, airport.maxZ), 6f);
        gate.AddComponent<AdditiveLoad>().level = SceneNames.Airport;

        BuildShowroom(t, look);
        BuildRides();
        CityPickups.Build(plan);
        CityBirds.Build(plan, t);
        WoodsGate.Build(t, fade);
        return t;
    }

    /// <summary>Where a player can save in the street: by the airport's gate and on the start square.</summary>
    private static void BuildSavePoints(CityPlan plan)
    {
        SavePoints.Fit();
        var a = plan.layout.airportZone;
        // Fourteen units in from the edge puts the save point 6 units beyond the gate's 8-unit
        // strip, halfway along the airport's depth.
        SavePoints.Add("Airport", 1, new Vector3(a.minX + 14f, CityPlaces.Ground, (a.minZ + a.maxZ) * 0.5f), 90f);
        SavePoints.Add("Start Square", 2, CityPlaces.StartSpot + new Vector3(8f, -0.195f, 8f), 0f);
    }

    /// <summary>What stands ready to be taken besides the traffic: the helicopter on the roof pad, a motorbike by
    /// the start and the tank in the park. Each stays a root of its own, where boarding looks for its fittings.</summary>
    private static void BuildRides()
    {
        Place(VehicleTemplates.Helicopter(), CityPlaces.HelicopterPad, 200f);
        Place(VehicleTemplates.Bike(), CityPlaces.StartBike + new Vector3(0f, VehicleTemplates.BikeWheelRadius, 0f), 270f);
        Place(VehicleTemplates.Tank(), CityPlaces.TankSpot, 30f);
    }

    private static void Place(GameObject vehicle, Vector3 at, float yaw) =>
        vehicle.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));

    private static GameObject Zone(Transform parent, string name, PlanRect area, float height)
    {
        var go = new GameObject(name) { layer = Layers.Zone };
        go.transform.SetParent(parent, false);
        // The zone stands on the ground, so its centre is half its height up. Its size goes on the
        // collider and the object's scale stays at 1; the caller adds whatever reacts to an entry.
        go.transform.position = area.CentreAt(CityPlaces.Ground + height * 0.5f);
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(area.width, height, area.depth);
        return go;
    }

    /// <summary>The garage room far below the city where the cars on sale are shown.</summary>
    private static void BuildShowroom(Transform parent, CityLook look)
    {
        // Floor, walls, turntable and light are all measured from this spot and move with it. The
        // camera's position is a separate value in CityPlaces, so moving the showroom means moving
        // both.
        var spot = CityPlaces.Showroom;
        var room = new GameObject("Garage Showroom") { isStatic = true };
        room.transform.SetParent(parent, false);
        var floorTop = spot.Y;
        Box(room.transform, "Floor", new Vector3(spot.X, floorTop - 0.5f, spot.Z), new Vector3(24f, 1f, 24f), look.showroomFloor, collider: true);
        // The box is drawn as a cylinder to look round. It has no collider, so a car on show is
        // carried by the floor beneath it.
        Box(room.transform, "Turntable", new Vector3(spot.X, floorTop + 0.02f, spot.Z), new Vector3(7f, 0.04f, 7f), look.pad, collider: false)
            .GetComponent<MeshRenderer>()!.shape = PrimitiveType.Cylinder;
        Box(room.transform, "Back Wall", new Vector3(spot.X - 8f, floorTop + 4f, spot.Z), new Vector3(0.5f, 8f, 24f), look.showroomWall, collider: true);
        Box(room.transform, "Side Wall", new Vector3(spot.X, floorTop + 4f, spot.Z - 8f), new Vector3(24f, 8f, 0.5f), look.showroomWall, collider: true);
        // The back wall's inner face is at spot.X - 7.75. The strip is 0.1 thick and centred at
        // -7.7, so its back lies flat against that face and the rest stands out into the room.
        var strip = Box(room.transform, "Light Strip", new Vector3(spot.X - 7.7f, floorTop + 6f, spot.Z), new Vector3(0.1f, 0.3f, 20f), Color.white, collider: false);
        strip.GetComponent<MeshRenderer>()!.emissive = true;

        var cam = new GameObject("Garage Camera");
        cam.transform.SetParent(parent, false);
        cam.transform.position = CityPlaces.ShowroomCamera;
        cam.transform.LookAt(spot + new Vector3(0f, 0.8f, 0f));
        var view = cam.AddComponent<Camera>();
        // A depth of 2 draws this view over cameras of lower depth once it is on. The whole object
        // starts inactive, so until something activates it neither the camera nor its picture is
        // there.
        view.depth = 2f;
        view.cullingMask &= ~Layers.MapOnlyMask;
        cam.SetActive(false);
    }

    // ---- systems --------------------------------------------------------------------------------

    private static InstantiateCharacter BuildSystems(CityPlan plan, Scene scene, Transform places)
    {
        // The street cameras see 450 m: the fog has swallowed the blocks beyond, and drawing them cost a
        // software rasteriser a quarter of its frame.
        var onFoot = new GameObject("Main Camera") { tag = Tags.MainCamera };
        onFoot.transform.position = CityPlaces.StartSpot + new Vector3(4f, 2.5f, -3f);
        onFoot.AddComponent<Camera>().farClipPlane = 450f;
        onFoot.AddComponent<AudioListener>();
        var orbit = onFoot.AddComponent<OnFootCamera>();
        // The shifts bind tighter than the bar, so this is one mask with the building and default
        // layer bits set.
        orbit.collisionMask = 1 << Layers.Building | 1 << Layers.Default;

        var chase = new GameObject("Vehicle Camera") { tag = Tags.MainCamera };
        chase.AddComponent<Camera>().farClipPlane = 450f;
        var follow = chase.AddComponent<FollowCamera>();
        follow.lineOfSightMask = 1 << Layers.Building;
        // The view starts on foot, so the follow script, camera and listener are each switched off
        // here while the object stays active. Whatever hands over the view has to switch all
        // three, and switch off the on-foot set, or two pictures and two listeners run at once.
        follow.enabled = false;
        chase.GetComponent<Camera>()!.enabled = false;
        chase.AddComponent<AudioListener>().enabled = false;

        var traffic = new GameObject("Traffic Manager");
        var manager = traffic.AddComponent<TrafficManager>();
        // One flag for each area of the layout, and all of them start false.
        manager.areaCreated = new bool[plan.layout.areaCount];
        manager.onFootCamera = orbit;
        manager.followCamera = follow;
        // From the air the city is seen further off.
        manager.helicopterCamera = RideCamera<HelicopterCamera>("Helicopter Camera", 700f);
        manager.coasterCamera = RideCamera<CoasterCamera>("Coaster Camera", 450f);

        var hub = new GameObject("Control Hub").AddComponent<ControlHub>();

        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;

        // The HUD receives the manager and the hub, so it is built once both exist and the
        // manager's camera fields are filled.
        CityHud.Build(scene, manager, hub);

        var setUp = CitySetUp.Create(plan, orbit);
        CityAreas.Build(places, setUp);
        // The spawner searches round itself, so it goes where the player goes.
        var spawner = new GameObject("Traffic Spawner");
        // Starting at the player's start spot means that a search made before the follower first
        // moves it already looks in the right place.
        spawner.transform.position = CityPlaces.StartSpot;
        spawner.AddComponent<PlayerFollower>().offset = Vector3.Zero;
        // The mask has to match the layer BuildNodes puts its trigger spheres on; on any other
        // layer the search would find no nodes.
        spawner.AddComponent<CreateAI>().nodeMask = Layers.NodeMask;
        SoundFittings.CityAmbience(p => plan.KindAt(p) is CellKind.Park or CellKind.Water);
        return setUp;
    }

    /// <summary>A street camera switched off until a ride turns it on; it does not draw the map icons.</summary>
    private static T RideCamera<T>(string name, float reach) where T : ChaseCamera, new()
    {
        var go = new GameObject(name) { tag = Tags.MainCamera };
        var cam = go.AddComponent<Camera>();
        cam.farClipPlane = reach;
        // Clears the map icon bit and leaves the other layers as they were.
        cam.cullingMask &= ~(1 << Layers.MapIcon);
        // The camera, listener and rig are disabled one by one on an active object, so all three
        // have to be enabled for the ride and disabled again after it.
        cam.enabled = false;
        go.AddComponent<AudioListener>().enabled = false;
        var rig = go.AddComponent<T>();
        rig.lineOfSightMask = 1 << Layers.Building;
        rig.enabled = false;
        return rig;
    }

    // ---- shapes ---------------------------------------------------------------------------------

    private static GameObject Box(Transform parent, string name, Vector3 centre, Vector3 size, Color colour, bool collider)
    {
        // The shape is a unit cube, so the scale is the size in units and a default box collider
        // fits it without further numbers. The centre is a world position, and children inherit
        // the scale, which is why callers put extra parts beside a box or size them as shares of
        // it.
        var go = new GameObject(name) { isStatic = true };
        go.transform.SetParent(parent, false);
        go.transform.position = centre;
        go.transform.localScale = size;
        go.AddComponent<MeshRenderer>().color = colour;
        if (collider)
        {
            go.AddComponent<BoxCollider>();
        }
        return go;
    }

    /// <summary>A solid slab of ground between two heights.</summary>
    private static void Slab(Transform parent, string name, PlanRect area, float bottom, float top, Color colour, Texture2D? texture, float tile)
    {
        var go = Box(parent, name, area.CentreAt((bottom + top) * 0.5f), new Vector3(area.width, top - bottom, area.depth), colour, collider: true);
        Dress(go, texture, area, tile);
    }

    /// <summary>What the streets lay over the grass: roads, walkways, squares and the airport's tarmac.</summary>
    private static List<PlanRect> LaidOver(CityPlan plan)
    {
        // This list has to keep step with what the streets and the airport draw. A surface missing
        // here merely gets grass drawn beneath it, but a rectangle listed and not drawn leaves a
        // visible hole in the ground. Overlapping rectangles do no harm.
        var laid = new List<PlanRect>();
        foreach (var road in plan.roads)
        {
            laid.Add(road.surface);
        }
        laid.AddRange(plan.Walkways());
        foreach (var p in plan.layout.plazas)
        {
            laid.Add(p.rect);
        }
        laid.Add(plan.layout.airportZone);
        return laid;
    }

    /// <summary>A solid slab of ground whose grass is drawn only where nothing is laid over it: grass under the
    /// streets was a second screenful of textured pixels in every street view. The slab itself only carries the
    /// weight; its sides are drawn as thin walls.</summary>
    private static void GrassSlab(Transform parent, string name, PlanRect area, float bottom, float top, List<PlanRect> laid, CityLook look)
    {
        // The drawn parts sit beside the slab, not under it: its scale would stretch them.
        var slab = new GameObject(name) { isStatic = true };
        slab.transform.SetParent(parent, false);
        slab.transform.position = area.CentreAt((bottom + top) * 0.5f);
        slab.transform.localScale = new Vector3(area.width, top - bottom, area.depth);
        // The collider covers the whole area up to the full top height, so the ground is solid
        // even where no grass is drawn.
        slab.AddComponent<BoxCollider>();

        const float wall = 0.1f;
        // The walls stop where the grass layer begins. From -1 to 0 the height is 0.98 and the
        // middle -0.51, so they reach -0.02 and the grass fills the rest. Each wall is set in by
        // half its thickness to keep its outer face on the slab's edge.
        var height = top - bottom - GrassThickness;
        var mid = bottom + height * 0.5f;
        var c = area.centre;
        Box(parent, name + " Side", new Vector3(area.minX + wall * 0.5f, mid, c.Y), new Vector3(wall, height, area.depth), look.grass, collider: false);
        Box(parent, name + " Side", new Vector3(area.maxX - wall * 0.5f, mid, c.Y), new Vector3(wall, height, area.depth), look.grass, collider: false);
        Box(parent, name + " Side", new Vector3(c.X, mid, area.minZ + wall * 0.5f), new Vector3(area.width, height, wall), look.grass, collider: false);
        Box(parent, name + " Side", new Vector3(c.X, mid, area.maxZ - wall * 0.5f), new Vector3(area.width, height, wall), look.grass, collider: false);
        var i = 0;
        foreach (var open in Uncovered(area, laid))
        {
            // Flat has already set a tiling of at least one picture each way, and it is replaced
            // here by the plain ratio. A strip 10 wide and 80 deep gives 0.25 and 2, so it shows a
            // quarter of the picture across and two along.
            var grass = Flat(parent, $"{name} Grass {++i}", open, top, GrassThickness, look.grass, look.grassTexture, GrassTile);
            // Strips narrower than a tile show part of it rather than all of it squeezed.
            grass.GetComponent<MeshRenderer>()!.textureTiling = TopTiling(open.width / GrassTile, open.depth / GrassTile);
        }
    }

    /// <summary>
    /// Used both for the drawn layer and for how far the side walls stop short of the top, so the
    /// two stay flush when it changes.
    /// </summary>
    private const float GrassThickness = 0.02f;
    private const float GrassTile = 40f;

    /// <summary>The parts of an area that none of the rectangles covers, as few rectangles as a grid of their
    /// edges gives: cells in a row run together, and runs of the same span in neighbouring rows join.</summary>
    public static List<PlanRect> Uncovered(PlanRect area, IReadOnlyList<PlanRect> covers)
    {
        var xs = new SortedSet<float> { area.minX, area.maxX };
        var zs = new SortedSet<float> { area.minZ, area.maxZ };
        foreach (var r in covers)
        {
            // A cover outside the area hides nothing, and its edges would only split cells for no
            // gain.
            if (!r.Overlaps(area))
            {
                continue;
            }
            // Clamping keeps the grid inside the area, so a cover that sticks out cannot make a
            // rectangle beyond the edge.
            xs.Add(Math.Clamp(r.minX, area.minX, area.maxX));
            xs.Add(Math.Clamp(r.maxX, area.minX, area.maxX));
            zs.Add(Math.Clamp(r.minZ, area.minZ, area.maxZ));
            zs.Add(Math.Clamp(r.maxZ, area.minZ, area.maxZ));
        }
        var x = xs.ToArray();
        var z = zs.ToArray();
        var result = new List<PlanRect>();
        // Runs still open from the row below, by their span; they grow upward while the next row has the same run.
        var open = new Dictionary<(int, int), int>();
        var band = new List<PlanRect>();
        for (var row = 0; row < z.Length - 1; row++)
        {
            // Every cover edge is a grid line, so a cell is either wholly covered or wholly open,
            // and testing its middle settles it.
            var cz = (z[row] + z[row + 1]) * 0.5f;
            // Only the covers crossing this row can cover its cells.
            band.Clear();
            foreach (var r in covers)
            {
                if (cz >= r.minZ && cz <= r.maxZ)
                {
                    band.Add(r);
                }
            }
            var next = new Dictionary<(int, int), int>();
            var col = 0;
            while (col < x.Length - 1)
            {
                if (Covered((x[col] + x[col + 1]) * 0.5f, cz, band))
                {
                    col++;
                    continue;
                }
                var start = col;
                while (col < x.Length - 1 && !Covered((x[col] + x[col + 1]) * 0.5f, cz, band))
                {
                    col++;
                }
                // The span holds grid line numbers and not cell numbers: col already stands one
                // past the last open cell, which is that cell's right-hand line.
                var span = (start, col);
                // A run with exactly the same span in the row below is stretched up to this row's
                // top; the index says which result to replace. In the example the middle row has
                // spans (0, 1) and (2, 3), so the top row's (0, 3) finds no match and starts a new
                // rectangle.
                if (open.Remove(span, out var index))
                {
                    result[index] = result[index] with { maxZ = z[row + 1] };
                }
                else
                {
                    index = result.Count;
                    result.Add(new PlanRect(x[start], z[row], x[col], z[row + 1]));
                }
                next[span] = index;
            }
            // Runs that were not met again in this row drop out here and are finished, so a
            // rectangle cannot grow across a covered gap.
            open = next;
        }
        return result;
    }

    private static bool Covered(float x, float z, IReadOnlyList<PlanRect> covers)
    {
        foreach (var r in covers)
        {
            if (r.Contains(x, z))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A thin painted layer over the ground, drawn only: the ground slab carries the weight.</summary>
    private static GameObject Flat(Transform parent, string name, PlanRect area, float top, float thickness, Color colour, Texture2D? texture, float tile)
    {
        // The given height is the upper face, so the centre lies half the thickness below it and a
        // thicker layer grows downward.
        var go = Box(parent, name, area.CentreAt(top - thickness * 0.5f), new Vector3(area.width, thickness, area.depth), colour, collider: false);
        Dress(go, texture, area, tile);
        return go;
    }

    private static void Dress(GameObject go, Texture2D? texture, PlanRect area, float tile)
    {
        // Without a texture the box keeps its plain colour, as the road lines and the lake bed do.
        if (texture is null)
        {
            return;
        }
        var r = go.GetComponent<MeshRenderer>()!;
        r.texture = texture;
        // Each side shows at least one whole picture. A surface 400 along x and 4 along z with a
        // tile of 6 gives about 66.7 and 0.67, the second raised to 1; TopTiling then swaps the
        // pair, because the top face's picture runs across along z.
        r.textureTiling = TopTiling(MathF.Max(1f, area.width / tile), MathF.Max(1f, area.depth / tile));
    }

    /// <summary>Tiling for a box's top face, whose picture runs across along z and down along x.</summary>
    private static Vector2 TopTiling(float alongX, float alongZ) => new(alongZ, alongX);
}
