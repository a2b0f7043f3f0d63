/*
 * Assembles a car from coloured primitives under one root object and returns that root. The root
 * is placed first, and the parts are then given in the car's own frame, with x across, y up and z
 * toward the headlights, so moving or turning the root carries the whole car.
 */
namespace Overtown.Content.Scenes;

/// <summary>A car made of primitives for the test scenes: body, cabin, windows, wheels and lamps.</summary>
public static class TestCar
{
    public static GameObject Build(string name, Color paint, Vector3 position, Quaternion rotation)
    {
        var car = new GameObject(name);
        car.transform.SetPositionAndRotation(position, rotation);
        var t = car.transform;
        var glass = new Color(0.15f, 0.2f, 0.28f);
        var dark = new Color(0.06f, 0.06f, 0.06f);
        Primitives.Create(PrimitiveType.Cube, paint, new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 0.55f, 4.2f), t, "Body");
        Primitives.Create(PrimitiveType.Cube, paint, new Vector3(0f, 1.05f, -0.25f), new Vector3(1.6f, 0.5f, 2.1f), t, "Cabin");
        Primitives.Create(PrimitiveType.Cube, glass, new Vector3(0f, 1.05f, 0.82f), new Vector3(1.5f, 0.42f, 0.05f), t, "Windscreen", Quaternion.Euler(-25f, 0f, 0f));
        // Wider than the 1.6 cabin by 0.02, so the glass stands 0.01 proud on each side instead of
        // being buried in it.
        Primitives.Create(PrimitiveType.Cube, glass, new Vector3(0f, 1.07f, -0.25f), new Vector3(1.62f, 0.38f, 1.9f), t, "Windows");
        for (var i = 0; i < 4; i++)
        {
            // Even numbers are the left side and 0 and 1 the front pair, so i = 2 gives x -0.85, z
            // -1.35: rear left.
            var x = i % 2 == 0 ? -0.85f : 0.85f;
            var z = i < 2 ? 1.35f : -1.35f;
            // A cylinder stands on end, so the quarter turn about z lays its axle across the car.
            Primitives.Create(PrimitiveType.Cylinder, dark, new Vector3(x, 0.36f, z), new Vector3(0.72f, 0.26f, 0.72f), t, "Wheel" + i, Quaternion.Euler(0f, 0f, 90f));
        }
        var head = Primitives.Create(PrimitiveType.Cube, new Color(1f, 0.95f, 0.8f), new Vector3(-0.6f, 0.65f, 2.1f), new Vector3(0.35f, 0.15f, 0.05f), t, "HeadlightL");
        head.GetComponent<MeshRenderer>()!.emissive = true;
        head = Primitives.Create(PrimitiveType.Cube, new Color(1f, 0.95f, 0.8f), new Vector3(0.6f, 0.65f, 2.1f), new Vector3(0.35f, 0.15f, 0.05f), t, "HeadlightR");
        head.GetComponent<MeshRenderer>()!.emissive = true;
        var tail = Primitives.Create(PrimitiveType.Cube, new Color(0.8f, 0.05f, 0.05f), new Vector3(0f, 0.7f, -2.1f), new Vector3(1.5f, 0.12f, 0.05f), t, "TailLights");
        tail.GetComponent<MeshRenderer>()!.emissive = true;
        return car;
    }
}
