/*
 * Assembles a helicopter in code at a given ground position, with its flight controller attached
 * but switched off. Solid shape comes from the one hull box; the cabin, tail, skids and blades are
 * drawn only. It gets no seat, handle point or trigger volume here, so whoever flies it has to
 * enable the controller directly.
 */
using Overtown.Content.Audio;
using Overtown.Platform.Kits;

namespace Overtown.Content.Templates;

/// <summary>A helicopter for the kit scene: cabin, tail, skids and rotor; its origin is under the skids.</summary>
public static class KitHelicopter
{
    public static GameObject Build(string name, Color paint, Vector3 groundPosition, Quaternion rotation)
    {
        var heli = new GameObject(name) { tag = "Vehicle" };
        // No lift is added, unlike the wheeled kits: the skids are centred at 0.05 and 0.1 thick,
        // so their undersides lie exactly on the origin.
        heli.transform.SetPositionAndRotation(groundPosition, rotation);
        var t = heli.transform;
        TemplateParts.Hull(heli, new Vector3(0f, 1.1f, 0f), new Vector3(2.2f, 2.2f, 4f), 1500f);

        var dark = new Color(0.12f, 0.12f, 0.14f);
        KitShapes.Part(PrimitiveType.Sphere, paint, t, new Vector3(0f, 1.4f, 0.3f), new Vector3(2.2f, 2f, 3.4f), "Cabin");
        KitShapes.Part(PrimitiveType.Sphere, new Color(0.2f, 0.3f, 0.4f), t, new Vector3(0f, 1.6f, 1.3f), new Vector3(1.6f, 1.2f, 1.4f), "Canopy");
        KitShapes.Part(PrimitiveType.Cube, paint, t, new Vector3(0f, 1.6f, -3.2f), new Vector3(0.35f, 0.4f, 4f), "Tail");
        KitShapes.Part(PrimitiveType.Cube, paint, t, new Vector3(0.2f, 2f, -5f), new Vector3(0.08f, 1f, 0.6f), "TailFin");
        KitShapes.Part(PrimitiveType.Cube, dark, t, new Vector3(-0.9f, 0.05f, 0.2f), new Vector3(0.1f, 0.1f, 3.2f), "SkidL");
        KitShapes.Part(PrimitiveType.Cube, dark, t, new Vector3(0.9f, 0.05f, 0.2f), new Vector3(0.1f, 0.1f, 3.2f), "SkidR");
        KitShapes.Part(PrimitiveType.Cube, dark, t, new Vector3(0f, 2.5f, 0.2f), new Vector3(0.2f, 0.4f, 0.2f), "Mast");
        // Both blades are centred on this empty point at right angles, so turning the one
        // transform given to the controller turns the whole rotor.
        var rotor = KitShapes.Point(t, new Vector3(0f, 2.75f, 0.2f), "Rotor");
        KitShapes.Part(PrimitiveType.Cube, dark, rotor, Vector3.Zero, new Vector3(9f, 0.05f, 0.3f), "BladeA");
        KitShapes.Part(PrimitiveType.Cube, dark, rotor, Vector3.Zero, new Vector3(0.3f, 0.05f, 9f), "BladeB");

        var flight = heli.AddComponent<HelicopterFlightController>();
        SoundFittings.Rotor(flight);
        (flight.openDoorSound, flight.closeDoorSound) = SoundFittings.Doors(heli);
        flight.rotor = rotor;
        // Flown only once someone is at the controls.
        flight.enabled = false;
        return heli;
    }
}
