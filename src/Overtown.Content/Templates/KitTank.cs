/*
 * Assembles a tank in code and hands back two objects: the tank itself and, through the out
 * parameter, a child that holds the player's controls. Turret and barrel are nested pivots given
 * to the controller. Player input stays off until the caller activates the child.
 */
using Overtown.Platform.Kits;

namespace Overtown.Content.Templates;

/// <summary>A tank for the kit scene: hull on tracks, turret and barrel, and an inactive control object that
/// the tank toggle switches on.</summary>
public static class KitTank
{
    public static GameObject Build(string name, Vector3 groundPosition, Quaternion rotation, out GameObject controls)
    {
        var tank = new GameObject(name) { tag = "Tank" };
        tank.transform.SetPositionAndRotation(groundPosition, rotation);
        var t = tank.transform;
        TemplateParts.Hull(tank, new Vector3(0f, 0.9f, 0f), new Vector3(3.4f, 1.8f, 6.4f), 30000f);

        var olive = new Color(0.33f, 0.38f, 0.22f);
        var dark = new Color(0.1f, 0.1f, 0.09f);
        KitShapes.Part(PrimitiveType.Cube, dark, t, new Vector3(-1.35f, 0.5f, 0f), new Vector3(0.7f, 1f, 6.4f), "TrackL");
        KitShapes.Part(PrimitiveType.Cube, dark, t, new Vector3(1.35f, 0.5f, 0f), new Vector3(0.7f, 1f, 6.4f), "TrackR");
        KitShapes.Part(PrimitiveType.Cube, olive, t, new Vector3(0f, 1.1f, 0f), new Vector3(2.2f, 0.8f, 6f), "Hull");
        var turret = KitShapes.Point(t, new Vector3(0f, 1.5f, -0.3f), "Turret");
        KitShapes.Part(PrimitiveType.Cube, olive, turret, new Vector3(0f, 0.35f, 0f), new Vector3(2f, 0.7f, 2.6f), "TurretBody");
        // A child of the turret, so turning the turret carries the gun round with it, while the
        // barrel can still pitch on its own.
        var barrel = KitShapes.Point(turret, new Vector3(0f, 0.4f, 1.3f), "Barrel");
        KitShapes.Part(PrimitiveType.Cylinder, dark, barrel, new Vector3(0f, 0f, 1.8f), new Vector3(0.22f, 3.6f, 0.22f), "Gun", Quaternion.Euler(90f, 0f, 0f));

        var controller = tank.AddComponent<TankController>();
        controller.turret = turret;
        controller.barrel = barrel;

        controls = new GameObject(name + " controls");
        controls.transform.SetParent(t, false);
        // The link to the controller is made here, before the object is switched off, so
        // activating it later needs no further wiring.
        controls.AddComponent<TankUserControl>().tank = controller;
        controls.SetActive(false);
        return tank;
    }
}
