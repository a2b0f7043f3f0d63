using Overtown.Content.Audio;
using Overtown.Content.Scenes;
using Overtown.Game.Economy;
using Overtown.Game.Health;

namespace Overtown.Content.Templates;

/// <summary>Money lying in the streets: a bundle of notes and a gold coin, floating at knee height so they
/// catch the eye, each in a volume the player walks into.</summary>
public static class PickupTemplates
{
    /// <summary>Radius of the volume that collects a pickup.</summary>
    public const float Reach = 0.9f;

    /// <summary>Height of a pickup's middle above the ground it lies on.</summary>
    public const float Float = 0.7f;

    public static void Register()
    {
        Resources.Register(TemplateNames.Cash, Cash);
        Resources.Register(TemplateNames.Bitcoin, Bitcoin);
        Resources.Register(TemplateNames.HealthPickup, Health);
    }

    /// <summary>A first-aid box: white with a red cross, it fills the health bar and stays for the next time.</summary>
    public static GameObject Health()
    {
        var go = new GameObject(TemplateNames.HealthPickup) { layer = Layers.Zone };
        var volume = go.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = Reach;
        TemplateParts.Part(go.transform, PrimitiveType.Cube, Color.FromBytes(245, 245, 245), Vector3.Zero, new Vector3(0.5f, 0.4f, 0.5f), "Box");
        var red = Color.FromBytes(220, 30, 30);
        foreach (var (size, name) in new[] { (new Vector3(0.52f, 0.12f, 0.34f), "Cross Across"), (new Vector3(0.52f, 0.34f, 0.12f), "Cross Up") })
        {
            TemplateParts.Part(go.transform, PrimitiveType.Cube, red, Vector3.Zero, size, name);
            TemplateParts.Part(go.transform, PrimitiveType.Cube, red, Vector3.Zero, new Vector3(size.Z, size.Y, size.X), name + " Side");
        }
        go.AddComponent<powerUp>().sound = SoundFittings.Source(go, GameSounds.Hover, 2f, 20f);
        Glow(go);
        return go;
    }

    public static GameObject Cash()
    {
        var go = Root<CollectMoney>(TemplateNames.Cash);
        var notes = Color.FromBytes(70, 170, 90);
        TemplateParts.Part(go.transform, PrimitiveType.Cube, notes, Vector3.Zero, new Vector3(0.62f, 0.14f, 0.3f), "Notes");
        TemplateParts.Part(go.transform, PrimitiveType.Cube, Color.FromBytes(235, 225, 190), Vector3.Zero, new Vector3(0.1f, 0.16f, 0.32f), "Band");
        Glow(go);
        return go;
    }

    public static GameObject Bitcoin()
    {
        var go = Root<CollectBitcoin>(TemplateNames.Bitcoin);
        var upright = Quaternion.Euler(90f, 0f, 0f);
        TemplateParts.Part(go.transform, PrimitiveType.Cylinder, Color.FromBytes(245, 170, 30), Vector3.Zero, new Vector3(0.7f, 0.08f, 0.7f), "Coin", upright);
        TemplateParts.Part(go.transform, PrimitiveType.Cylinder, Color.FromBytes(255, 225, 120), Vector3.Zero, new Vector3(0.42f, 0.1f, 0.42f), "Face", upright);
        Glow(go);
        return go;
    }

    private static GameObject Root<T>(string name) where T : MoneyPickup, new()
    {
        var go = new GameObject(name) { layer = Layers.Zone };
        var volume = go.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = Reach;
        go.AddComponent<T>().myRoot = go;
        return go;
    }

    /// <summary>Lit from within, so a pickup reads in the shade of the blocks.</summary>
    private static void Glow(GameObject go)
    {
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>())
        {
            r.emissive = true;
        }
    }
}
