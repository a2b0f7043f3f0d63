/*
 * Builds the game's own helicopter, bike, tank and aeroplane as complete objects, with hull, drawn
 * parts, controllers and, for the first two, the points and volumes used for boarding. Register
 * ties the first three to their template names; the aeroplane is not registered here and is built
 * by calling its method. No builder sets a position, so placing the result is up to the caller.
 * The bike's origin is its axle plane and the others' is ground level, which matters when choosing
 * the height.
 */
using Overtown.Content.Audio;
using Overtown.Content.Scenes;
using Overtown.Game.Vehicles;
using Overtown.Platform.Kits;

namespace Overtown.Content.Templates;

/// <summary>The helicopter, the motorbike, the tank and the parked aeroplane.</summary>
public static class VehicleTemplates
{
    /// <summary>
    /// Also the height at which a bike's origin must be placed above the ground for its tyres to
    /// touch it.
    /// </summary>
    public const float BikeWheelRadius = 0.32f;

    /// <summary>
    /// Passes the builder methods themselves, not finished objects. It has to run before anything
    /// loads these three names.
    /// </summary>
    public static void Register()
    {
        Resources.Register(TemplateNames.Helicopter, Helicopter);
        Resources.Register(TemplateNames.Bike, Bike);
        Resources.Register(TemplateNames.Tank, Tank);
    }

    /// <summary>Its origin is under the skids; the player boards through the left door like a car's.</summary>
    public static GameObject Helicopter()
    {
        var heli = new GameObject(TemplateNames.Helicopter) { tag = Tags.Vehicle, layer = Layers.Vehicle };
        var t = heli.transform;
        // The hull rests on the skids' line, so the helicopter stands on the ground rather than in it.
        TemplateParts.Hull(heli, new Vector3(0f, 1.2f, 0f), new Vector3(2.2f, 2.4f, 4f), 1500f);
        var paint = Color.FromBytes(30, 60, 120);
        var dark = Color.FromBytes(30, 30, 34);
        TemplateParts.Part(t, PrimitiveType.Sphere, paint, new Vector3(0f, 1.4f, 0.3f), new Vector3(2.2f, 2f, 3.4f), "Cabin");
        TemplateParts.Part(t, PrimitiveType.Sphere, Color.FromBytes(50, 80, 110), new Vector3(0f, 1.6f, 1.3f), new Vector3(1.6f, 1.2f, 1.4f), "Canopy");
        TemplateParts.Part(t, PrimitiveType.Cube, paint, new Vector3(0f, 1.6f, -3.2f), new Vector3(0.35f, 0.4f, 4f), "Tail");
        TemplateParts.Part(t, PrimitiveType.Cube, paint, new Vector3(0.2f, 2f, -5f), new Vector3(0.08f, 1f, 0.6f), "TailFin");
        TemplateParts.Part(t, PrimitiveType.Cube, dark, new Vector3(-0.9f, 0.05f, 0.2f), new Vector3(0.1f, 0.1f, 3.2f), "SkidL");
        TemplateParts.Part(t, PrimitiveType.Cube, dark, new Vector3(0.9f, 0.05f, 0.2f), new Vector3(0.1f, 0.1f, 3.2f), "SkidR");
        TemplateParts.Part(t, PrimitiveType.Cube, dark, new Vector3(0f, 2.5f, 0.2f), new Vector3(0.2f, 0.4f, 0.2f), "Mast");
        // An empty pivot just above the mast. The crossed blades are its children, so the
        // controller turns both by turning this one transform.
        var rotor = TemplateParts.Point(t, new Vector3(0f, 2.75f, 0.2f), "Rotor");
        TemplateParts.Part(rotor, PrimitiveType.Cube, dark, Vector3.Zero, new Vector3(9f, 0.05f, 0.3f), "BladeA");
        TemplateParts.Part(rotor, PrimitiveType.Cube, dark, Vector3.Zero, new Vector3(0.3f, 0.05f, 9f), "BladeB");
        var flight = heli.AddComponent<HelicopterFlightController>();
        SoundFittings.Rotor(flight);
        flight.rotor = rotor;
        // Flown only once someone is at the controls.
        flight.enabled = false;

        (flight.openDoorSound, flight.closeDoorSound) = SoundFittings.Doors(heli);

        var fittings = heli.AddComponent<HelicopterComponents>();
        // Stands at ground level, 0.7 outside the hull's left side at -1.1, and is given a quarter
        // turn about the vertical.
        fittings.handleTrigger = TemplateParts.Point(t, new Vector3(-1.8f, 0f, -0.3f), "HandlePoint", Quaternion.Euler(0f, 90f, 0f));
        // Placed at the door's front edge: the 1.2 long panel is centred 0.6 behind it and so
        // reaches from z 1.2 back to 0.
        var door = TemplateParts.Point(t, new Vector3(-1.1f, 1.3f, 1.2f), "Door");
        TemplateParts.Part(door, PrimitiveType.Cube, paint, new Vector3(0f, 0f, -0.6f), new Vector3(0.05f, 1.1f, 1.2f), "DoorPanel");
        fittings.door = door;
        fittings.sitPoint = TemplateParts.Point(t, new Vector3(-0.4f, 0.45f, 0.6f), "SitPoint");
        // Only an empty point; no panel is drawn for the back door, so moving it shows nothing.
        fittings.backDoor = TemplateParts.Point(t, new Vector3(-1.1f, 1.3f, -0.2f), "BackDoor");
        fittings.backSitPoint = TemplateParts.Point(t, new Vector3(0.4f, 0.45f, -0.4f), "BackSitPoint");
        fittings.deathSoundClips = SoundFittings.Cries();
        fittings.cameraViewSetting.cameraViews.Add(TemplateParts.Point(t, new Vector3(-0.4f, 1.9f, 1f), "CockpitView"));
        fittings.cameraViewSetting.distance = 12f;
        fittings.cameraViewSetting.height = 3f;
        fittings.cameraViewSetting.Angle = 15f;
        // Spans x -2.4 to -1, reaching 0.1 inside the hull's left side, and from the ground to a
        // height of 2. There is no such volume on the right, so boarding is offered on the left
        // only.
        TemplateParts.Volume(t, "HandleTrigger", Tags.HandleTrigger, Layers.IgnoreRaycast, new Vector3(-1.7f, 1f, 0f), new Vector3(1.4f, 2f, 2.4f));
        return heli;
    }

    /// <summary>
    /// The origin lies on the axle plane, 0.32 above the tyres' lowest point, so local heights here
    /// are measured from the axles and not from the ground.
    /// </summary>
    public static GameObject Bike()
    {
        var bike = new GameObject(TemplateNames.Bike) { tag = Tags.Vehicle, layer = Layers.Vehicle };
        var t = bike.transform;
        const float wheel = BikeWheelRadius;
        // Reaches from 0.1 below the axles to 0.8 above them, which keeps the underside of the box
        // 0.22 clear of the ground when the tyres touch it.
        TemplateParts.Hull(bike, new Vector3(0f, 0.35f, 0f), new Vector3(0.6f, 0.9f, 2.1f), 220f);
        var controller = bike.AddComponent<BikeController>();
        SoundFittings.Engine(controller);
        controller.wheelRadius = wheel;
        // The distance between the two wheel pivots below, 0.7 ahead and 0.7 behind. Move the
        // wheels and this has to change with them.
        controller.wheelBase = 1.4f;
        // Everything that should tilt in a turn goes under this point: bodywork, headlight and
        // both seats. The wheels, handle point and trigger volume stay on the root and so remain
        // upright.
        var lean = TemplateParts.Point(t, Vector3.Zero, "Frame");
        controller.leanBody = lean;
        var paint = Color.FromBytes(210, 90, 20);
        TemplateParts.Part(lean, PrimitiveType.Cube, paint, new Vector3(0f, 0.35f, 0f), new Vector3(0.35f, 0.35f, 1.2f), "Tank");
        TemplateParts.Part(lean, PrimitiveType.Cube, Color.FromBytes(20, 20, 20), new Vector3(0f, 0.5f, -0.35f), new Vector3(0.3f, 0.1f, 0.7f), "Saddle");
        TemplateParts.Part(lean, PrimitiveType.Cylinder, Color.FromBytes(160, 160, 170), new Vector3(0f, 0.75f, 0.6f), new Vector3(0.06f, 0.35f, 0.06f), "Handlebar", Quaternion.Euler(0f, 0f, 90f));
        TemplateParts.Lamp(lean, Color.FromBytes(255, 244, 214), new Vector3(0f, 0.6f, 0.75f), new Vector3(0.2f, 0.15f, 0.05f), "Headlight");
        var front = TemplateParts.Wheel(t, new Vector3(0f, 0f, 0.7f), wheel, 0.14f, "WheelFront");
        var back = TemplateParts.Wheel(t, new Vector3(0f, 0f, -0.7f), wheel, 0.16f, "WheelBack");
        controller.wheels.Add(front);
        controller.wheels.Add(back);
        controller.steeringWheels.Add(front);

        var fittings = bike.AddComponent<BikeFittings>();
        // A height of -wheel cancels the axle-plane origin and puts the point on the ground beside
        // the bike.
        fittings.handleTrigger = TemplateParts.Point(t, new Vector3(-0.9f, -wheel, 0f), "HandlePoint", Quaternion.Euler(0f, 90f, 0f));
        // On the leaning frame, so the rider leans into the turns with it; the hips rest on the saddle.
        fittings.sitPoint = TemplateParts.Point(lean, new Vector3(0f, -0.12f, -0.3f), "SitPoint");
        fittings.rearSitPoint = TemplateParts.Point(lean, new Vector3(0f, -0.08f, -0.75f), "RearSitPoint");
        fittings.id = 6;
        fittings.driving = false;
        fittings.deathSoundClips = SoundFittings.Cries();
        fittings.cameraViewSetting.distance = 4.5f;
        fittings.cameraViewSetting.height = 1.3f;
        fittings.cameraViewSetting.Angle = 10f;
        // Its inner edge is at x -0.3, exactly the hull's left side, and it rises from just below
        // the ground to about 1.9 above it.
        TemplateParts.Volume(t, "HandleTrigger", Tags.HandleTrigger, Layers.IgnoreRaycast, new Vector3(-0.8f, 0.6f, 0f), new Vector3(1f, 2f, 1.8f));
        bike.AddComponent<TrafficDriver>().vehicleStatus = VehicleStatus.EmptyOff;
        return bike;
    }

    /// <summary>The tank; its approach volume carries the tag the boarding code looks for.</summary>
    public static GameObject Tank()
    {
        // The root is tagged as a vehicle; only the two approach volumes at the end carry the tank
        // tag, so a test for that tag matches them and not the hull.
        var tank = new GameObject(TemplateNames.Tank) { tag = Tags.Vehicle, layer = Layers.Vehicle };
        var t = tank.transform;
        TemplateParts.Hull(tank, new Vector3(0f, 0.9f, 0f), new Vector3(3.4f, 1.8f, 6.4f), 20000f);
        var olive = Color.FromBytes(80, 92, 52);
        var dark = Color.FromBytes(34, 36, 30);
        TemplateParts.Part(t, PrimitiveType.Cube, olive, new Vector3(0f, 1f, 0f), new Vector3(3.2f, 1f, 6.2f), "Hull");
        TemplateParts.Part(t, PrimitiveType.Cube, dark, new Vector3(-1.5f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 6.6f), "TrackL");
        TemplateParts.Part(t, PrimitiveType.Cube, dark, new Vector3(1.5f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 6.6f), "TrackR");
        // The barrel hangs from the turret and the gun from the barrel, so turning the turret
        // swings all of it, while pitching the barrel leaves the turret body still.
        var turret = TemplateParts.Point(t, new Vector3(0f, 1.5f, -0.3f), "Turret");
        TemplateParts.Part(turret, PrimitiveType.Cube, olive, new Vector3(0f, 0.35f, 0f), new Vector3(2f, 0.7f, 2.6f), "TurretBody");
        var barrel = TemplateParts.Point(turret, new Vector3(0f, 0.4f, 1.3f), "Barrel");
        TemplateParts.Part(barrel, PrimitiveType.Cylinder, dark, new Vector3(0f, 0f, 1.8f), new Vector3(0.22f, 1.8f, 0.22f), "Gun", Quaternion.Euler(90f, 0f, 0f));
        var controller = tank.AddComponent<TankController>();
        controller.turret = turret;
        controller.barrel = barrel;
        // Starts switched off, so the tank ignores its controller until other code enables it.
        controller.enabled = false;
        // One beside each track: a player walking up on either side finds the TANK button.
        TemplateParts.Volume(t, "Tank Approach", Tags.Tank, Layers.IgnoreRaycast, new Vector3(-2.6f, 1f, 0f), new Vector3(1.6f, 2f, 4f));
        // Mirrors the left one. Each begins at 1.8 from the centre line, the outer face of its
        // track, and reaches out to 3.4.
        TemplateParts.Volume(t, "Tank Approach Right", Tags.Tank, Layers.IgnoreRaycast, new Vector3(2.6f, 1f, 0f), new Vector3(1.6f, 2f, 4f));
        return tank;
    }

    /// <summary>A small airliner; a parked one is held on the ground for good. Its origin is under the wheels.</summary>
    public static GameObject Aeroplane(bool parked = true)
    {
        var plane = new GameObject("Aeroplane") { tag = Tags.Vehicle, layer = Layers.Vehicle };
        var t = plane.transform;
        // One box stands for the whole aircraft: it follows the fuselage from 0.8 to 4.4 above the
        // origin. Wings, tail and engines are drawn parts without colliders, so things pass
        // through them.
        TemplateParts.Hull(plane, new Vector3(0f, 2.6f, 0f), new Vector3(3.6f, 3.6f, 30f), 40000f);
        var white = Color.FromBytes(235, 238, 242);
        var stripe = Color.FromBytes(30, 70, 150);
        var grey = Color.FromBytes(120, 125, 130);
        // Turned a quarter about X so the cylinder's long axis runs nose to tail; the Y scale is
        // therefore its length.
        TemplateParts.Part(t, PrimitiveType.Cylinder, white, new Vector3(0f, 2.6f, 0f), new Vector3(3.6f, 30f, 3.6f), "Fuselage", Quaternion.Euler(90f, 0f, 0f));
        TemplateParts.Part(t, PrimitiveType.Sphere, white, new Vector3(0f, 2.6f, 15f), new Vector3(3.6f, 3.6f, 5f), "Nose");
        TemplateParts.Part(t, PrimitiveType.Cube, stripe, new Vector3(0f, 3.3f, 0f), new Vector3(3.65f, 0.4f, 28f), "Stripe");
        TemplateParts.Part(t, PrimitiveType.Cube, grey, new Vector3(0f, 1.9f, 1f), new Vector3(28f, 0.35f, 4.5f), "Wings");
        TemplateParts.Part(t, PrimitiveType.Cube, grey, new Vector3(0f, 3f, -13.5f), new Vector3(10f, 0.25f, 2.5f), "Tailplane");
        TemplateParts.Part(t, PrimitiveType.Cube, stripe, new Vector3(0f, 5.5f, -13.5f), new Vector3(0.3f, 5f, 3f), "Fin");
        TemplateParts.Part(t, PrimitiveType.Cylinder, grey, new Vector3(-6f, 1.2f, 2.5f), new Vector3(1.5f, 3.2f, 1.5f), "Engine Left", Quaternion.Euler(90f, 0f, 0f));
        TemplateParts.Part(t, PrimitiveType.Cylinder, grey, new Vector3(6f, 1.2f, 2.5f), new Vector3(1.5f, 3.2f, 1.5f), "Engine Right", Quaternion.Euler(90f, 0f, 0f));
        var dark = Color.FromBytes(30, 30, 32);
        // The three wheel blocks are 0.8 high and centred at 0.4, so they fill the space between
        // the ground and the underside of the hull box.
        TemplateParts.Part(t, PrimitiveType.Cube, dark, new Vector3(0f, 0.4f, 11f), new Vector3(0.4f, 0.8f, 0.8f), "Nose Wheel");
        TemplateParts.Part(t, PrimitiveType.Cube, dark, new Vector3(-2.5f, 0.4f, 0f), new Vector3(0.6f, 0.8f, 1.2f), "Wheels Left");
        TemplateParts.Part(t, PrimitiveType.Cube, dark, new Vector3(2.5f, 0.4f, 0f), new Vector3(0.6f, 0.8f, 1.2f), "Wheels Right");
        // Both flight components are added whether the aeroplane is parked or not; the flag only
        // decides whether the extra component below joins them.
        plane.AddComponent<AeroplaneFlightController>();
        plane.AddComponent<AeroplaneUserControl4Axis>();
        if (parked)
        {
            plane.AddComponent<TuftAircraftCollider>();
        }
        return plane;
    }
}
