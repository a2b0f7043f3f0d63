/*
 * Assembles a motorbike in code and places it in the scene in one call. The root carries the solid
 * hull and the controller, fittings and traffic components, while the bodywork and seat points
 * hang from a Frame child that the controller receives as its lean body. The wheels hang from the
 * root instead, so moving the frame leaves them where they are.
 */
using Overtown.Content.Audio;
using Overtown.Platform.Kits;

namespace Overtown.Content.Templates;

/// <summary>A motorbike for the kit scene; origin on the axle plane like the car.</summary>
public static class KitBike
{
    /// <summary>
    /// Feeds the placement lift, the drawn wheels, the controller and the handle point's height, so
    /// these stay in step when the value changes.
    /// </summary>
    public const float WheelRadius = 0.32f;

    public static GameObject Build(string name, Color paint, Vector3 groundPosition, Quaternion rotation, VehicleStatus status)
    {
        var bike = new GameObject(name) { tag = "Vehicle" };
        bike.transform.SetPositionAndRotation(groundPosition + new Vector3(0f, WheelRadius, 0f), rotation);
        var t = bike.transform;
        TemplateParts.Hull(bike, new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.8f, 1.9f), 200f);

        var controller = bike.AddComponent<BikeController>();
        SoundFittings.Engine(controller);
        controller.wheelRadius = WheelRadius;
        var frame = KitShapes.Point(t, Vector3.Zero, "Frame");
        controller.leanBody = frame;
        KitShapes.Part(PrimitiveType.Cube, paint, frame, new Vector3(0f, 0.35f, 0.1f), new Vector3(0.32f, 0.35f, 1.2f), "Tank");
        KitShapes.Part(PrimitiveType.Cube, new Color(0.1f, 0.1f, 0.1f), frame, new Vector3(0f, 0.55f, -0.35f), new Vector3(0.3f, 0.1f, 0.7f), "Saddle");
        KitShapes.Part(PrimitiveType.Cube, new Color(0.7f, 0.7f, 0.72f), frame, new Vector3(0f, 0.75f, 0.6f), new Vector3(0.7f, 0.05f, 0.05f), "Handlebar");
        var front = KitShapes.Wheel(t, new Vector3(0f, 0f, 0.75f), WheelRadius, 0.14f, "FrontWheel");
        var rear = KitShapes.Wheel(t, new Vector3(0f, 0f, -0.75f), WheelRadius, 0.16f, "RearWheel");
        controller.wheels.Add(front);
        controller.wheels.Add(rear);
        controller.steeringWheels.Add(front);

        var fittings = bike.AddComponent<BikeFittings>();
        // The root sits 0.32 above the ground, so a local height of -WheelRadius brings this point
        // back to ground level, 0.8 out on the left.
        fittings.handleTrigger = KitShapes.Point(t, new Vector3(-0.8f, -WheelRadius, -0.2f), "HandlePoint", Quaternion.Euler(0f, 90f, 0f));
        fittings.sitPoint = KitShapes.Point(frame, new Vector3(0f, 0.1f, -0.3f), "SitPoint");
        fittings.rearSitPoint = KitShapes.Point(frame, new Vector3(0f, 0.15f, -0.75f), "RearSitPoint");
        fittings.driving = false;
        fittings.cameraViewSetting.distance = 4f;
        fittings.cameraViewSetting.height = 1.2f;
        fittings.cameraViewSetting.Angle = 10f;

        // Runs from x -1.2 to -0.2 and so overlaps the hull's left side at -0.25, leaving no gap
        // between the volume and the bike.
        TemplateParts.Volume(t, "HandleTrigger", "HandleTrigger", 2, new Vector3(-0.7f, 0.6f, -0.2f), new Vector3(1f, 2f, 1.6f));

        var traffic = bike.AddComponent<TrafficDriver>();
        traffic.vehicleStatus = status;
        traffic.frontOffset = 1f;
        return bike;
    }
}
