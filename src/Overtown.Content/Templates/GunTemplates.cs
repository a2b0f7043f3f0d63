/*
 * Equips a player figure with its guns and the components that manage and fire them. Arm adds the
 * fire controller and gun manager to the figure, then has Gun build one object per entry in Looks
 * under the hand and switches it off. Gun also adds each muzzle flash to the fire controller, so
 * the manager's guns and the controller's flashes are filled in the same order. The animator needs
 * its normal controller, and the effect, police car and rag doll templates must be registered,
 * before Arm runs.
 */
using Overtown.Content.Audio;
using Overtown.Content.Scenes;
using Overtown.Game.Weapons;

namespace Overtown.Content.Templates;

/// <summary>The player's five guns in the right hand, each with its own firing component and muzzle flash, and
/// the gun set and fire controller on the figure. Guns lie along the forearm, barrel out past the hand.</summary>
public static class GunTemplates
{
    private sealed record GunLook(string name, Color colour, float length, float thickness, bool stock);

    /// <summary>
    /// The order here sets each gun's index in both playerGuns and gunParticle, so the pistol is 1
    /// in each. Moving an entry moves it in both lists.
    /// </summary>
    private static readonly GunLook[] Looks =
    [
        new("SMG", Color.FromBytes(40, 40, 44), 0.34f, 0.07f, stock: false),
        new("Pistol", Color.FromBytes(24, 24, 28), 0.2f, 0.05f, stock: false),
        new("Pump", Color.FromBytes(92, 60, 36), 0.62f, 0.07f, stock: true),
        new("Rifle", Color.FromBytes(52, 58, 44), 0.72f, 0.06f, stock: true),
        new("Carbine", Color.FromBytes(30, 34, 40), 0.55f, 0.065f, stock: true),
    ];

    /// <summary>What a shot can hit: everything solid but the player, the map's own layers and the walk-in zones.</summary>
    public static int ShotMask => Physics.AllLayers & ~(1 << Layers.Player | 1 << Layers.IgnoreRaycast | 1 << Layers.Zone | 1 << Layers.Node | Layers.MapOnlyMask);

    /// <summary>Arms a player figure: the guns in its right hand, all put away.</summary>
    public static void Arm(GameObject figure, Transform? hand, Animator animator, string ragDoll = TemplateNames.RagDoll)
    {
        var fc = figure.AddComponent<fireController>();
        fc.orignalObj = figure;
        var guns = figure.AddComponent<playerGunManager>();
        guns.playerAnim = animator;
        // Copies whatever controller the animator holds now, so the caller has to assign the
        // normal one first.
        guns.playerNormalController = animator.runtimeAnimatorController;
        guns.playerShootingController = Animation.CharacterControllers.PlayerShooting();
        figure.AddComponent<GunHold>();
        // Without a hand the figure keeps the components above, but its gun list stays empty.
        if (hand is null)
        {
            return;
        }
        foreach (var look in Looks)
        {
            var gun = Gun(hand, look, fc, ragDoll);
            guns.playerGuns.Add(gun);
            gun.SetActive(false);
        }
    }

    private static GameObject Gun(Transform hand, GunLook g, fireController fc, string ragDoll)
    {
        var gun = TemplateParts.Point(hand, new Vector3(0f, -0.3f, 0.05f), g.name);
        // The body's centre lies 0.35 of its length past the grip, so it reaches 0.85 forward and
        // 0.15 back. The rifle, 0.72 long, ends at y = -0.612, where the muzzle point below is
        // placed.
        TemplateParts.Part(gun, PrimitiveType.Cube, g.colour, new Vector3(0f, -g.length * 0.35f, 0f), new Vector3(g.thickness, g.length, g.thickness * 1.6f), "Body");
        TemplateParts.Part(gun, PrimitiveType.Cube, g.colour, new Vector3(0f, 0.02f, 0.05f), new Vector3(g.thickness * 0.8f, 0.05f, 0.1f), "Grip");
        if (g.stock)
        {
            TemplateParts.Part(gun, PrimitiveType.Cube, g.colour, new Vector3(0f, 0.14f, 0.02f), new Vector3(g.thickness, 0.2f, g.thickness * 2f), "Stock");
        }
        // The quarter turn about x points the muzzle's forward axis down -y, along the barrel, so
        // the flash leaves that way.
        var muzzle = TemplateParts.Point(gun, new Vector3(0f, -g.length * 0.85f, 0f), "Muzzle", Quaternion.Euler(90f, 0f, 0f));
        var flash = muzzle.gameObject.AddComponent<ParticleSystem>();
        flash.loop = false;
        // Keeps the flash from going off merely because the gun is switched on. It is part of the
        // gun, so unlike the loose muzzle flash effect it gets no self-removing component.
        flash.playOnAwake = false;
        flash.duration = 0.05f;
        flash.emissionRate = 240f;
        flash.maxParticles = 12;
        flash.startLifetime = 0.08f;
        flash.startSpeed = 2f;
        flash.coneAngle = 20f;
        flash.startSize = 0.14f;
        flash.endSize = 0.04f;
        flash.additive = true;
        flash.startColor = Color.FromBytes(255, 230, 140);
        flash.endColor = Color.FromBytes(255, 120, 40, 0);
        fc.gunParticle.Add(flash);

        var firing = gun.gameObject.AddComponent<BulletFiring>();
        firing.lineOfSightMask = ShotMask;
        // These templates are looked up while the gun is being built, not when a shot lands.
        firing.aiCars.Add(Resources.Load(TemplateNames.PoliceCar)!);
        firing.vehicleHitParticles = Resources.Load(TemplateNames.Spark);
        firing.groundHitParticles = Resources.Load(TemplateNames.HitEffect);
        firing.bloodHit = Resources.Load(TemplateNames.BloodHit);
        // The caller picks the body that matches the figure: character index 5 with four looks
        // asks for the rag doll ending in 1.
        firing.ragDoll = Resources.Load(ragDoll);
        SoundFittings.Gun(firing);
        return gun.gameObject;
    }
}
