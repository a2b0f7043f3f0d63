/*
 * Builds the scene that the gun tests share and offers helpers to add targets, reach a gun and
 * count spawned copies. The constructor wires the firing manager, the player's guns, the stars and
 * the police spawner together, then runs one frame. A test draws a gun with manager.aimStart
 * before it fires. Rounds are observed through the clones they leave behind: Fire steps the loop
 * and notes when new impact copies appear.
 */
using Overtown.Game.Flow;
using Overtown.Game.Police;
using Overtown.Game.Population;
using Overtown.Game.Weapons;
using Overtown.Platform.Kits;

namespace Overtown.Game.Tests.Weapons;

/// <summary>An aiming camera at eye height looking north down a range, the player beside it with five guns, the
/// HUD's crosshair, fire button and three stars, a spawner with a road node chosen, and a wall at the end.</summary>
internal sealed class GunFixture
{
    public static readonly Vector3 Eye = new(0f, 1.5f, 0f);

    public readonly GameLoop loop = new();
    public readonly BulletFiringManager manager;
    public readonly playerGunManager guns;
    public readonly GameObject player;
    public readonly Camera view;
    public readonly GameObject crosshair;
    public readonly GameObject fireButton;
    public readonly starsManager stars;
    public readonly CreateAI spawner;
    public readonly GameObject node;
    public readonly Prefab policeCar;
    public readonly Prefab impact;
    public readonly Prefab blood;
    public readonly Prefab sparks;
    public readonly GameObject wall;

    public GunFixture()
    {
        new GameObject("traffic").AddComponent<TrafficManager>();
        var cam = new GameObject("aim camera");
        cam.transform.position = Eye;
        view = cam.AddComponent<Camera>();
        // The crosshair and fire button start inactive, so a test can tell that drawing a gun
        // turned them on.
        crosshair = new GameObject("crosshair");
        crosshair.SetActive(false);
        fireButton = new GameObject("fire button");
        fireButton.SetActive(false);

        // Each name registered here is also what Copies looks for, with "(Clone)" added, so
        // renaming a prefab means changing the counts in the tests too.
        policeCar = Resources.Register("police car", () => new GameObject("police car"));
        impact = Resources.Register("impact", () => new GameObject("impact"));
        blood = Resources.Register("blood", () => new GameObject("blood"));
        sparks = Resources.Register("sparks", () => new GameObject("sparks"));

        player = new GameObject("player") { tag = PopulationTags.Player };
        player.transform.position = new Vector3(1f, 0f, 0f);
        player.AddComponent<fireController>();
        var animator = player.AddComponent<Animator>();
        // Two separate controllers let a test tell by reference whether the player is walking or
        // aiming. Only the shooting one is given the pistol, reload and fire flags.
        var normal = new AnimatorController("walking");
        normal.AddLayer("Base Layer").AddState("Idle", 1f, loop: true);
        var shooting = new AnimatorController("shooting").Bool(GunTable.PistolIdle).Bool(GunTable.PistolReload).Bool(GunTable.Reload).Bool(GunTable.Fire);
        shooting.AddLayer("Base Layer").AddState("Aim", 1f, loop: true);
        animator.runtimeAnimatorController = normal;
        guns = player.AddComponent<playerGunManager>();
        (guns.playerAnim, guns.playerNormalController, guns.playerShootingController) = (animator, normal, shooting);
        // A gun's place in playerGuns is the number passed to aimStart and Gun, so the order of
        // adding matters. All guns start inactive, as if holstered.
        for (var i = 0; i < GunTable.Count; i++)
        {
            var gun = new GameObject("gun " + i);
            gun.transform.SetParent(player.transform, false);
            var firing = gun.AddComponent<BulletFiring>();
            firing.lineOfSightMask = Physics.AllLayers;
            firing.aiCars.Add(policeCar);
            (firing.groundHitParticles, firing.bloodHit, firing.vehicleHitParticles) = (impact, blood, sparks);
            gun.SetActive(false);
            guns.playerGuns.Add(gun);
        }

        manager = new GameObject("firing").AddComponent<BulletFiringManager>();
        (manager.fpsCam, manager.aim, manager.shootingBtn) = (view, crosshair, fireButton);
        manager.zeroRotation = new GameObject("rotation source");
        // The 90 degree turn is distinct from the default rotation, so a police car that takes it
        // over can be recognised by its heading.
        manager.zeroRotation.transform.rotation = Quaternion.Euler(0f, 90f, 0f);

        stars = new GameObject("stars").AddComponent<starsManager>();
        // The stars are added in the order in which they are expected to light, all dark at first.
        for (var i = 0; i < 3; i++)
        {
            var star = new GameObject("star " + i);
            star.SetActive(false);
            stars.stars.Add(star);
        }

        spawner = new GameObject("spawner").AddComponent<CreateAI>();
        // Turns off the spawner's humans and vehicles, so that the pedestrians in the scene are
        // those a test places itself.
        spawner.createHumans = spawner.createVehicles = false;
        node = new GameObject("node");
        node.transform.position = new Vector3(40f, 0f, 40f);
        // Chooses the node by hand; a police car is expected at its position, (40, 0, 40). One
        // test sets this back to null.
        spawner.PolicePoint = node;

        // The wall's centre is at eye height and its near face at z = 29.5, so a level shot north
        // lands on it unless a pedestrian stands in between.
        wall = Box("wall", new Vector3(0f, 1.5f, 30f), new Vector3(20f, 6f, 1f));
        loop.RunFrames(1);
    }

    /// <summary>
    /// The size is in full edge lengths around the centre. A null tag leaves the object's default
    /// tag in place.
    /// </summary>
    public static GameObject Box(string name, Vector3 at, Vector3 size, string? tag = null)
    {
        var go = new GameObject(name);
        if (tag is not null)
        {
            go.tag = tag;
        }
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>A pedestrian standing in the line of fire at <paramref name="z"/>.</summary>
    public AICharacterControl Pedestrian(float z)
    {
        // Centred at eye height and 1.8 tall, the body spans 0.6 to 2.4, so the level line of
        // sight at 1.5 passes through it.
        var go = Box("pedestrian", new Vector3(0f, 1.5f, z), new Vector3(0.6f, 1.8f, 0.6f), PopulationTags.Human);
        return go.AddComponent<AICharacterControl>();
    }

    public BulletFiring Gun(int i) => guns.playerGuns[i].GetComponent<BulletFiring>()!;

    /// <summary>
    /// The name must match exactly with the suffix, so other objects in the scene are not counted.
    /// </summary>
    public static int Copies(string name) => EngineObject.FindObjectsOfType<Transform>().Count(t => t.name == name + "(Clone)");

    /// <summary>Holds fire for a while and returns the times at which rounds hit the wall.</summary>
    public List<float> Fire(float seconds)
    {
        // The trigger is pressed once and stays pressed on return; a caller that wants it released
        // must call firingOff. Impacts already present are taken as the starting count and are not
        // reported.
        var shots = new List<float>();
        manager.firing();
        var seen = Copies("impact");
        // Advancing one frame at a time makes each recorded time exact to within a frame.
        for (var t = 0f; t < seconds; t += GameLoop.DefaultFrameTime)
        {
            loop.RunFrames(1);
            var now = Copies("impact");
            // If several impacts appear in one frame, each is recorded, with the same time.
            for (; seen < now; seen++)
            {
                shots.Add(Time.time);
            }
        }
        return shots;
    }
}
