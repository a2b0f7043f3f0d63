/*
 * Assembles a car in code, places it, and returns it ready for the traffic status the caller
 * gives. The root gets the hull first, then drawn parts, controller, fittings and traffic driver;
 * wheels and doors are separate pivots that the controller and fittings hold by reference. With a
 * driver asked for, a seated figure is built by KitFigure and hung on the sit point.
 */
using Overtown.Content.Audio;
using Overtown.Platform.Kits;

namespace Overtown.Content.Templates;

/// <summary>A drivable car for the kit scene. Its origin is the axle plane, the wheels reach the ground
/// <see cref="WheelRadius"/> below it.</summary>
public static class KitCar
{
    public const float WheelRadius = 0.35f;

    public static GameObject Build(string name, Color paint, Vector3 groundPosition, Quaternion rotation, VehicleStatus status, bool withDriver)
    {
        var car = new GameObject(name) { tag = "Vehicle" };
        car.transform.SetPositionAndRotation(groundPosition + new Vector3(0f, WheelRadius, 0f), rotation);
        var t = car.transform;
        var glass = new Color(0.15f, 0.2f, 0.28f);

        TemplateParts.Hull(car, new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 0.9f, 4.2f), 1200f);

        KitShapes.Part(PrimitiveType.Cube, paint, t, new Vector3(0f, 0.35f, 0f), new Vector3(1.8f, 0.5f, 4.2f), "Body");
        KitShapes.Part(PrimitiveType.Cube, paint, t, new Vector3(0f, 0.82f, -0.25f), new Vector3(1.6f, 0.46f, 2.1f), "Cabin");
        // Slightly wider than the cabin (1.62 against 1.6), so the glass shows 0.01 proud on both
        // sides instead of being buried in the paint.
        KitShapes.Part(PrimitiveType.Cube, glass, t, new Vector3(0f, 0.84f, -0.25f), new Vector3(1.62f, 0.36f, 1.9f), "Windows");
        var lamp = KitShapes.Part(PrimitiveType.Cube, new Color(1f, 0.95f, 0.8f), t, new Vector3(0f, 0.45f, 2.11f), new Vector3(1.5f, 0.12f, 0.04f), "Headlights");
        lamp.GetComponent<MeshRenderer>()!.emissive = true;
        var tail = KitShapes.Part(PrimitiveType.Cube, new Color(0.85f, 0.05f, 0.05f), t, new Vector3(0f, 0.45f, -2.11f), new Vector3(1.5f, 0.12f, 0.04f), "TailLights");
        tail.GetComponent<MeshRenderer>()!.emissive = true;

        var controller = car.AddComponent<CarController>();
        SoundFittings.Engine(controller);
        (controller.openDoorSound, controller.closeDoorSound) = SoundFittings.Doors(car);
        controller.wheelRadius = WheelRadius;
        for (var i = 0; i < 4; i++)
        {
            // Even i is left and odd is right; the first pair is the front axle. So 0 is front
            // left, 1 front right, 2 rear left, 3 rear right, and only 0 and 1 go on to steer.
            var x = i % 2 == 0 ? -0.85f : 0.85f;
            var z = i < 2 ? 1.35f : -1.35f;
            var w = KitShapes.Wheel(t, new Vector3(x, 0f, z), WheelRadius, 0.26f, "Wheel" + i);
            controller.wheels.Add(w);
            if (i < 2)
            {
                controller.steeringWheels.Add(w);
            }
        }

        var fittings = car.AddComponent<CarFittings>();
        fittings.handleTrigger = KitShapes.Point(t, new Vector3(-1.45f, -WheelRadius, 0.2f), "HandlePoint", Quaternion.Euler(0f, 90f, 0f));
        // The pivot is the door's front edge: the panel is 1.1 long and centred 0.55 behind it, so
        // it reaches from z 0.75 back to -0.35 and swings from the front.
        var doorHinge = KitShapes.Point(t, new Vector3(-0.9f, 0.55f, 0.75f), "Door");
        KitShapes.Part(PrimitiveType.Cube, paint, doorHinge, new Vector3(0f, 0f, -0.55f), new Vector3(0.06f, 0.6f, 1.1f), "DoorPanel");
        fittings.door = doorHinge;
        var rearHinge = KitShapes.Point(t, new Vector3(-0.9f, 0.55f, -0.4f), "RearDoor");
        fittings.rearDoor = rearHinge;
        fittings.sitPoint = KitShapes.Point(t, new Vector3(-0.4f, -0.15f, -0.1f), "SitPoint");
        fittings.rearSitPoint = KitShapes.Point(t, new Vector3(-0.4f, -0.15f, -1.1f), "RearSitPoint");
        fittings.cameraViewSetting.cameraViews.Add(KitShapes.Point(t, new Vector3(-0.4f, 0.95f, 0.1f), "CockpitView"));
        fittings.cameraViewSetting.distance = 6f;
        fittings.cameraViewSetting.height = 1.4f;
        fittings.cameraViewSetting.Angle = 12f;

        TemplateParts.Volume(t, "HandleTrigger", "HandleTrigger", 2, new Vector3(-1.4f, 0.6f, 0.2f), new Vector3(1.2f, 2f, 2f));

        if (withDriver)
        {
            var driver = KitFigure.Driver(name + " driver", new Color(0.3f, 0.5f, 0.3f));
            // False keeps the figure's local pose, so its origin lands on the sit point. Its head
            // tops out 1.185 above that, 1.035 above the axles, just under the cabin roof at 1.05.
            driver.transform.SetParent(fittings.sitPoint, false);
            fittings.driver = driver;
        }
        // Set from the same flag as the driver above, so a car marked as driven has a figure in
        // its seat.
        fittings.driving = withDriver;

        var traffic = car.AddComponent<TrafficDriver>();
        traffic.vehicleStatus = status;
        return car;
    }
}
