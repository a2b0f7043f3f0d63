using Overtown.Content.Audio;
using Overtown.Content.Scenes;
using Overtown.Game.Ambient;
using Overtown.Game.Health;
using Overtown.Game.Police;
using Overtown.Game.Population;
using Overtown.Platform.Kits;

namespace Overtown.Content.Templates;

/// <summary>The cars: five kinds of traffic ("car_0".."car_4"), five showroom cars ("Exlusive0".."Exlusive4")
/// and the police car. A car's origin is its axle plane, <see cref="WheelRadius"/> above the road.</summary>
public static class CarTemplates
{
    public const float WheelRadius = 0.35f;

    /// <summary>From a seat point up to the roof's top: a seated figure's head with the roof and a little air.</summary>
    public const float SeatedHeadroom = 1.57f;

    public static readonly CarStyle[] Traffic =
    [
        new("Hatchback", Color.FromBytes(200, 40, 40), 3.9f, 1.75f, 0.55f, 0.5f, 2.0f, 120f),
        new("Saloon", Color.FromBytes(40, 80, 170), 4.5f, 1.8f, 0.55f, 0.48f, 2.2f, 140f),
        new("Van", Color.FromBytes(235, 235, 230), 4.8f, 1.95f, 0.7f, 0.9f, 3.4f, 110f),
        new("Taxi", Color.FromBytes(245, 196, 30), 4.5f, 1.8f, 0.55f, 0.48f, 2.2f, 130f, taxi: true),
        new("Estate", Color.FromBytes(60, 130, 80), 4.7f, 1.8f, 0.58f, 0.5f, 2.9f, 130f),
    ];

    /// <summary>The traffic kind that is a taxi ("car_3").</summary>
    public const int TaxiStyle = 3;

    public static readonly CarStyle[] Showroom =
    [
        new("Runabout", Color.FromBytes(120, 180, 230), 3.8f, 1.7f, 0.55f, 0.5f, 1.9f, 130f),
        new("Coupe", Color.FromBytes(20, 20, 24), 4.4f, 1.85f, 0.5f, 0.42f, 1.8f, 190f, sports: true),
        new("Roadster", Color.FromBytes(220, 30, 30), 4.2f, 1.85f, 0.48f, 0.38f, 1.5f, 210f, sports: true),
        new("Grand Tourer", Color.FromBytes(200, 200, 210), 4.8f, 1.95f, 0.52f, 0.42f, 2.0f, 230f, sports: true),
        new("Hypercar", Color.FromBytes(250, 140, 20), 4.6f, 2.0f, 0.45f, 0.36f, 1.6f, 260f, sports: true),
    ];

    public static readonly CarStyle Police = new("Police", Color.FromBytes(245, 245, 250), 4.6f, 1.85f, 0.56f, 0.48f, 2.2f, 180f, police: true);

    public static void Register()
    {
        for (var i = 0; i < Traffic.Length; i++)
        {
            var (style, id) = (Traffic[i], i);
            Resources.Register(TemplateNames.TrafficCar + i, () => WithCleanUp(Build(TemplateNames.TrafficCar + id, style, id, withDriver: true)));
        }
        for (var i = 0; i < Showroom.Length; i++)
        {
            var (style, id) = (Showroom[i], i);
            Resources.Register(TemplateNames.ShowroomCar + i, () => Build(TemplateNames.ShowroomCar + id, style, id, withDriver: false));
        }
        Resources.Register(TemplateNames.PoliceCar, () => Build(TemplateNames.PoliceCar, Police, 10, withDriver: true));
    }

    /// <summary>Colour of a burnt-out body.</summary>
    public static readonly Color Charred = Color.FromBytes(34, 30, 28);

    /// <summary>A traffic car goes when it is far behind the player, and can be wrecked: the blast lifts it, the
    /// glass and lamps go and the body chars.</summary>
    public static GameObject WithCleanUp(GameObject car)
    {
        var cleanUp = car.AddComponent<DestroyCityObject>();
        cleanUp.vehicle = true;
        cleanUp.myRoot = car;
        var t = car.transform;
        cleanUp.myBody = t.Find("Body")?.GetComponent<MeshRenderer>();
        cleanUp.FireExpl = Resources.Has(TemplateNames.Explosion) ? Resources.Load(TemplateNames.Explosion) : null;
        // Enough to hop the wreck off its collapsed wheels.
        cleanUp.m_Thrust = 25000f;
        cleanUp.x = Charred;
        SoundFittings.Wreck(cleanUp);
        foreach (var part in new[] { "Windows", "Headlights", "TailLights", "Taxi Sign" })
        {
            if (t.Find(part) is { } found)
            {
                cleanUp.bodyparts.Add(found.gameObject);
            }
        }
        return car;
    }

    /// <summary>Hit points for shots: smoke from the third, blown up at the tenth.</summary>
    public const float CarHealth = 12f;

    /// <summary>Shots smoke a car and then blow it up; a police car that is hit calls another.</summary>
    private static void Damage(GameObject car, float bodyTop, bool police)
    {
        var health = car.AddComponent<TrafficCarHealth>();
        health.carHealth = CarHealth;
        health.police = police;
        var smoke = TemplateParts.Point(car.transform, new Vector3(0f, bodyTop + 0.1f, 1.2f), "Damage Smoke").gameObject;
        var p = smoke.AddComponent<ParticleSystem>();
        p.emissionRate = 30f;
        p.maxParticles = 60;
        p.startLifetime = 1.6f;
        p.startSpeed = 1.5f;
        p.coneAngle = 15f;
        p.gravity = -0.5f;
        p.startSize = 0.4f;
        p.endSize = 1.4f;
        p.startColor = Color.FromBytes(70, 70, 70, 200);
        p.endColor = Color.FromBytes(40, 40, 40, 0);
        smoke.SetActive(false);
        health.smokeParticles = smoke;
        var blast = EffectTemplates.Explosion();
        blast.transform.SetParent(car.transform, false);
        blast.transform.localPosition = new Vector3(0f, bodyTop, 0f);
        blast.SetActive(false);
        health.blastParticle = blast;
    }

    public static GameObject Build(string name, CarStyle s, int id, bool withDriver)
    {
        var car = new GameObject(name) { tag = s.taxi ? Tags.Taxi : Tags.Vehicle, layer = Layers.Vehicle };
        var t = car.transform;
        var body = car.AddComponent<Rigidbody>();
        body.mass = s.sports ? 1300f : 1200f;

        var bodyTop = s.bodyHeight + 0.05f;
        var volume = new GameObject("Body Volume") { tag = Tags.Vehicle, layer = Layers.Vehicle };
        volume.transform.SetParent(t, false);
        var box = volume.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, (bodyTop + s.cabinHeight) * 0.5f, 0f);
        box.size = new Vector3(s.width, bodyTop + s.cabinHeight - 0.05f, s.length);
        if (s.police)
        {
            // The whole body arrests: a pursuit ends however the car comes at the player.
            volume.AddComponent<PoliceBustard>();
        }

        // Tinted, not black: the figure at the wheel shows through.
        var glass = Color.FromBytes(60, 80, 100).WithAlpha(0.35f);
        var halfL = s.length * 0.5f;
        TemplateParts.Part(t, PrimitiveType.Cube, s.paint, new Vector3(0f, bodyTop * 0.5f + 0.05f, 0f), new Vector3(s.width, bodyTop, s.length), "Body");
        var cabinZ = s.sports ? -0.3f : -0.15f;
        // The cabin is a roof on its front pillars over tinted glass, so whoever sits inside can be seen.
        var cabinWidth = s.width - 0.15f;
        var roofTop = bodyTop + s.cabinHeight;
        TemplateParts.Part(t, PrimitiveType.Cube, s.paint, new Vector3(0f, roofTop - 0.03f, cabinZ), new Vector3(cabinWidth, 0.06f, s.cabinLength), "Roof");
        for (var k = -1; k <= 1; k += 2)
        {
            TemplateParts.Part(t, PrimitiveType.Cube, s.paint, new Vector3(k * (cabinWidth * 0.5f - 0.05f), bodyTop + s.cabinHeight * 0.5f, cabinZ + s.cabinLength * 0.5f - 0.08f), new Vector3(0.1f, s.cabinHeight, 0.14f), k < 0 ? "Pillar Left" : "Pillar Right");
        }
        TemplateParts.Part(t, PrimitiveType.Cube, glass, new Vector3(0f, bodyTop + (s.cabinHeight - 0.06f) * 0.5f, cabinZ), new Vector3(cabinWidth + 0.02f, s.cabinHeight - 0.06f, s.cabinLength - 0.02f), "Windows");
        TemplateParts.Lamp(t, Color.FromBytes(255, 244, 214), new Vector3(0f, bodyTop * 0.7f, halfL + 0.01f), new Vector3(s.width - 0.3f, 0.12f, 0.04f), "Headlights");
        TemplateParts.Lamp(t, Color.FromBytes(220, 20, 20), new Vector3(0f, bodyTop * 0.75f, -halfL - 0.01f), new Vector3(s.width - 0.3f, 0.12f, 0.04f), "TailLights");
        if (s.taxi)
        {
            TemplateParts.Lamp(t, Color.FromBytes(255, 250, 200), new Vector3(0f, bodyTop + s.cabinHeight + 0.1f, cabinZ), new Vector3(0.6f, 0.2f, 0.3f), "Taxi Sign");
        }
        if (s.police)
        {
            TemplateParts.Part(t, PrimitiveType.Cube, Color.FromBytes(20, 30, 90), new Vector3(0f, bodyTop * 0.5f + 0.05f, 0f), new Vector3(s.width + 0.01f, 0.2f, s.length * 0.6f), "Stripe");
            TemplateParts.Lamp(t, Color.FromBytes(30, 80, 255), new Vector3(-0.3f, bodyTop + s.cabinHeight + 0.08f, cabinZ), new Vector3(0.5f, 0.15f, 0.25f), "Light Blue");
            TemplateParts.Lamp(t, Color.FromBytes(255, 30, 30), new Vector3(0.3f, bodyTop + s.cabinHeight + 0.08f, cabinZ), new Vector3(0.5f, 0.15f, 0.25f), "Light Red");
        }
        if (s.sports)
        {
            TemplateParts.Part(t, PrimitiveType.Cube, Color.FromBytes(20, 20, 20), new Vector3(0f, bodyTop + 0.25f, -halfL + 0.25f), new Vector3(s.width - 0.2f, 0.05f, 0.35f), "Spoiler");
        }

        var controller = car.AddComponent<CarController>();
        SoundFittings.Engine(controller);
        controller.wheelRadius = WheelRadius;
        controller.topSpeed = s.topSpeed;
        controller.acceleration = s.sports ? 10f : 7f;
        controller.wheelBase = s.length * 0.6f;
        controller.trackWidth = s.width - 0.1f;
        var axle = s.length * 0.5f - 0.75f;
        for (var i = 0; i < 4; i++)
        {
            var x = (i % 2 == 0 ? -1f : 1f) * (s.width * 0.5f - 0.05f);
            var z = i < 2 ? axle : -axle;
            var w = TemplateParts.Wheel(t, new Vector3(x, 0f, z), WheelRadius, 0.26f, "Wheel" + i);
            controller.wheels.Add(w);
            if (i < 2)
            {
                controller.steeringWheels.Add(w);
            }
        }

        // The player walks up on the left behind the front door's swing, opens it and sits behind the wheel.
        var fittings = car.AddComponent<CarFittings>();
        var side = -(s.width * 0.5f + 0.55f);
        fittings.handleTrigger = TemplateParts.Point(t, new Vector3(side, -WheelRadius, -0.6f), "HandlePoint", Quaternion.Euler(0f, 90f, 0f));
        var door = TemplateParts.Point(t, new Vector3(-s.width * 0.5f, bodyTop * 0.9f, 0.75f), "Door");
        TemplateParts.Part(door, PrimitiveType.Cube, s.paint, new Vector3(0f, 0f, -0.55f), new Vector3(0.05f, 0.6f, 1.1f), "DoorPanel");
        fittings.door = door;
        var rear = TemplateParts.Point(t, new Vector3(-s.width * 0.5f, bodyTop * 0.9f, -0.4f), "RearDoor");
        TemplateParts.Part(rear, PrimitiveType.Cube, s.paint, new Vector3(0f, 0f, -0.45f), new Vector3(0.05f, 0.6f, 0.9f), "RearDoorPanel");
        fittings.rearDoor = rear;
        // Seats as low as the roof needs: a seated figure keeps its head just under it.
        var seatY = roofTop - SeatedHeadroom;
        fittings.sitPoint = TemplateParts.Point(t, new Vector3(-0.4f, seatY, -0.1f), "SitPoint");
        fittings.rearSitPoint = TemplateParts.Point(t, new Vector3(0.4f, seatY, -1.1f), "RearSitPoint");
        TemplateParts.Part(t, PrimitiveType.Cylinder, Color.FromBytes(24, 24, 26), new Vector3(-0.4f, bodyTop + 0.02f, 0.45f), new Vector3(0.36f, 0.03f, 0.36f), "Steering Wheel", Quaternion.Euler(-60f, 0f, 0f));
        fittings.id = id;
        fittings.deathSoundClips = SoundFittings.Cries();
        fittings.cameraViewSetting.cameraViews.Add(TemplateParts.Point(t, new Vector3(-0.4f, bodyTop + s.cabinHeight * 0.6f, 0.1f), "CockpitView"));
        fittings.cameraViewSetting.distance = 5f + s.length * 0.2f;
        fittings.cameraViewSetting.height = 1.2f;
        fittings.cameraViewSetting.Angle = 14f;
        (controller.openDoorSound, controller.closeDoorSound) = SoundFittings.Doors(car);

        TemplateParts.Volume(t, "HandleTrigger", Tags.HandleTrigger, Layers.IgnoreRaycast, new Vector3(side + 0.15f, 0.6f, -0.3f), new Vector3(1.2f, 2f, 2.2f));
        if (s.taxi)
        {
            // A fare waits at the kerb, on the right of a taxi pulled up in its lane; from there it comes round to the door.
            TemplateParts.Volume(t, "KerbTrigger", Tags.HandleTrigger, Layers.IgnoreRaycast, new Vector3(-side - 0.15f, 0.6f, -0.6f), new Vector3(1.6f, 2f, 2.8f));
        }

        if (withDriver)
        {
            var driver = FigureTemplates.SeatedDriver(name + " driver", FigureLook.Variant(id + 3));
            driver.transform.SetParent(fittings.sitPoint, false);
            fittings.driver = driver;
        }
        fittings.driving = withDriver;

        Damage(car, bodyTop, s.police);

        var traffic = car.AddComponent<TrafficDriver>();
        traffic.vehicleStatus = withDriver ? VehicleStatus.AI : VehicleStatus.EmptyOff;
        traffic.police = s.police;
        if (s.police)
        {
            car.AddComponent<PolicePursuit>();
        }
        traffic.frontOffset = s.length * 0.5f + 0.1f;
        // Sparks only while the player drives.
        car.AddComponent<ColCalculate>().spark = Resources.Load(TemplateNames.Spark);
        return car;
    }
}
