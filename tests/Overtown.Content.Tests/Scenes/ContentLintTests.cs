/*
 * Builds the game's registered scenes and its named templates, and fails when an error is logged
 * or a component is left unwired. Scenes supplies the names for the theory, which loads and runs
 * one scene per case; the template test puts its copies into one world and then looks closely at
 * the people and the traffic. Both finish in AssertWired, which runs ContentLint over what is
 * loaded and adds checks that a plain look for unset references cannot make. The last test points
 * the lint at a small component with known gaps, so that its silence elsewhere means something.
 */
using Overtown.Content.Templates;
using Overtown.Game.Ambient;
using Overtown.Game.Flow;
using Overtown.Game.Population;
using Overtown.Platform.Kits;

namespace Overtown.Content.Tests.Scenes;

public class ContentLintTests
{
    public static TheoryData<string> Scenes()
    {
        // The test data is gathered before a test body runs, so this cannot lean on
        // ContentFixture.Start. The loop is made and the content installed here, and only then are
        // the registered names read.
        new GameLoop();
        GameContent.Install();
        var data = new TheoryData<string>();
        foreach (var name in SceneManager.registeredNames)
        {
            data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_builds_and_runs_a_second_without_an_error(string scene)
    {
        var loop = ContentFixture.Start();
        SceneManager.LoadSceneNow(scene);
        // Sixty frames are the second in the test's name. The log is read after them, so an error
        // raised by a later frame counts as well as one raised while building.
        loop.RunFrames(60);
        Assert.Equal("", ContentFixture.Errors());
        AssertWired();
    }

    [Fact]
    public void Scenes_are_in_build_order_and_start_at_the_splash()
    {
        ContentFixture.Start();
        // Only the first 13 names are compared. A scene registered after them passes unnoticed,
        // while one inserted or moved among them fails here.
        var order = SceneManager.registeredNames.Take(13).ToArray();
        Assert.Equal(["Splash", "MainMenu", "Intro", "LoadingScreen", "City", "Airport Start", "Airport", "Dance Club", "Casino", "Fitnes Club", "Home", "Hotel", "Bear Fight"], order);
    }

    [Fact]
    public void Every_template_the_game_loads_by_name_exists_and_builds_cleanly()
    {
        var loop = ContentFixture.Start();
        // Seven single templates are joined by three families of 5 and one of 4, 26 names in all.
        // A family member's name is the base name with its index, counted from 0, on the end.
        var names = new List<string> { TemplateNames.Helicopter, TemplateNames.PoliceCar, TemplateNames.Tank, TemplateNames.Bike, TemplateNames.RagDoll, TemplateNames.HitEffect, TemplateNames.Explosion };
        names.AddRange(Enumerable.Range(0, 5).Select(i => TemplateNames.Pedestrian + i));
        names.AddRange(Enumerable.Range(0, 5).Select(i => TemplateNames.TrafficCar + i));
        names.AddRange(Enumerable.Range(0, 5).Select(i => TemplateNames.ShowroomCar + i));
        names.AddRange(Enumerable.Range(0, 4).Select(i => TemplateNames.Character + i));
        foreach (var name in names)
        {
            Assert.True(Resources.Has(name), $"no template \"{name}\"");
            // The copies stay in the world, since the counts further down look for them there.
            var copy = EngineObject.Instantiate(Resources.Load(name), new Vector3(0f, 10f, 0f), Quaternion.Identity);
            Assert.NotNull(copy);
        }
        loop.RunFrames(5);
        Assert.Equal("", ContentFixture.Errors());
        AssertWired();

        // Pedestrians carry a CharacterMotor too, so the Player tag is what picks out the playable
        // characters.
        var characters = EngineObject.FindObjectsOfType<CharacterMotor>().Select(m => m.gameObject).Where(g => g.CompareTag("Player")).ToList();
        Assert.Equal(4, characters.Count);
        Assert.All(characters, c =>
        {
            Assert.NotNull(c.GetComponent<CharacterUserControl>());
            Assert.NotNull(c.GetComponent<NavMeshObstacle>());
            Assert.NotNull(c.GetComponent<CapsuleCollider>());
            var animator = c.GetComponent<Animator>()!;
            foreach (var state in new[] { "Drive Car", "Drive Bike", "Swimming", "Grounded", "Sit_Hands 0", "Getup_Hands" })
            {
                Assert.True(animator.HasState(0, Animator.StringToHash(state)), $"no state {state}");
            }
        });
        // Four looks, not four copies of one.
        Assert.Equal(4, FigureTemplates.CharacterLooks.Distinct().Count());

        // Animator is the starting type because the checks below compare it with ai.anim and read
        // its parameters. The motor must sit on the same object, which leaves out a human-tagged
        // animator without one.
        var pedestrians = EngineObject.FindObjectsOfType<Animator>().Where(a => a.CompareTag("Human") && a.GetComponent<CharacterMotor>() is not null).ToList();
        Assert.Equal(5, pedestrians.Count);
        Assert.All(pedestrians, p =>
        {
            Assert.NotNull(p.GetComponentInChildren<NavMeshAgent>());
            var ai = p.GetComponent<AICharacterControl>()!;
            Assert.True(ai.playerRoot.Exists() && ai.anim == p);
            // The && binds tighter than the ||: a woman passes at once, while a man needs a gun, a
            // shootParticlePostn, and the gun object switched off.
            Assert.True(ai.female || ai.Gun.Exists() && ai.shootParticlePostn.Exists() && !ai.Gun!.activeSelf, $"{p.name} is a man without a hidden gun");
            var cleanUp = p.GetComponent<DestroyCityObject>()!;
            Assert.True(cleanUp.human && !cleanUp.vehicle && cleanUp.myBody.Exists() && cleanUp.myRoot == p.gameObject);
            Assert.Contains(p.parameters, x => x.name == "femaleruning");
            Assert.Contains(p.parameters, x => x.name == "HitPlayer" && x.type == AnimatorControllerParameterType.Trigger);
            // The rag doll waits: its bodies are kinematic and its volumes off.
            var limbs = p.GetComponentsInChildren<Rigidbody>(true).Where(b => b.gameObject != p.gameObject).ToList();
            // Assert.All passes on an empty list, so without this line a pedestrian with no limb
            // bodies would get through.
            Assert.NotEmpty(limbs);
            Assert.All(limbs, b => Assert.True(b.isKinematic));
        });
        // Five people, men and women both, not five copies of one.
        Assert.Equal(5, FigureTemplates.Pedestrians.Select(s => s.look).Distinct().Count());
        // This and the next line ask for at least one of each; the split between them is free.
        Assert.Contains(pedestrians, p => p.GetComponent<AICharacterControl>()!.female);
        Assert.Contains(pedestrians, p => !p.GetComponent<AICharacterControl>()!.female);

        // The police car, tank, helicopter and showroom cars stand in the same world. The count of
        // 5 holds only while none of them has a DestroyCityObject marked as a vehicle.
        var traffic = EngineObject.FindObjectsOfType<DestroyCityObject>().Where(d => d.vehicle).ToList();
        Assert.Equal(5, traffic.Count);
        Assert.All(traffic, d => Assert.True(d.myBody.Exists() && d.FireExpl is not null && d.bodyparts.Count > 0 && d.x.a > 0f, $"{d.name} cannot be wrecked"));
    }

    /// <summary>Every object a component needs is set, and what the set objects must be holds.</summary>
    private static void AssertWired()
    {
        var faults = ContentLint.FaultsInLoadedScenes();
        // The faults are joined into the message, so one failing run shows the whole list and not
        // just the first gap.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        foreach (var f in EngineObject.FindObjectsOfType<CarFittings>(true))
        {
            // A car needs at least one trigger tagged HandleTrigger and at least one solid
            // collider tagged Vehicle. Inactive children count, so a part that starts switched off
            // still satisfies this.
            Assert.Contains(f.GetComponentsInChildren<Collider>(true), c => c.CompareTag("HandleTrigger") && c.isTrigger);
            Assert.Contains(f.GetComponentsInChildren<Collider>(true), c => c.CompareTag("Vehicle") && !c.isTrigger);
        }
        foreach (var c in EngineObject.FindObjectsOfType<CarController>(true))
        {
            Assert.Equal(4, c.wheels.Count);
        }
        foreach (var d in EngineObject.FindObjectsOfType<EnableCanvasMtecum>(true))
        {
            // The level is a scene name held as text, which the lint does not examine. A misspelt
            // name would otherwise show only when somebody used the exit.
            Assert.True(SceneManager.IsRegistered(d.level), $"{d.name} leads to \"{d.level}\"");
        }
    }

    /// <summary>
    /// Has a field for each kind of case the lint tells apart: a single reference, a list of
    /// references, a nested record, a field marked as optional, a per-level list and a plain value.
    /// </summary>
    private sealed class Wiring : Behaviour
    {
        public GameObject? needed;
        public Transform? alsoNeeded;
        public List<GameObject> roots = new();
        public Panels panels = new();

        [MayBeNone]
        public GameObject? optional = null;

        [PerLevel]
        public List<string> perLevel = new();

        /// <summary>
        /// An int is neither an engine object, a list nor a record, so the lint must pass over it.
        /// </summary>
        public int notAReference = 1;
    }

    [Fact]
    public void The_lint_names_every_unset_reference_and_every_short_per_level_list()
    {
        ContentFixture.Start();
        var w = new GameObject("Probe").AddComponent<Wiring>();
        w.alsoNeeded = new GameObject("Set").transform;
        w.roots.Add(new GameObject("Root"));
        w.roots.Add(null!);
        // Eight entries against nine levels: one short, which is enough for a fault.
        w.perLevel.AddRange(Enumerable.Repeat("text", 8));
        // Every panel but the garage is given an object, so the single fault expected from this
        // record also proves that the lint goes into it and builds the longer path.
        w.panels = new Panels { tachometer = new GameObject("Dial"), miniMap = new GameObject("Map"), bigMap = new GameObject("Big"), vehicleControl = new GameObject("Car"), playerControl = new GameObject("Walk"), helicopterControl = new GameObject("Fly"), coasterControl = new GameObject("Ride"), storeControl = new GameObject("Store"), storeCam = new GameObject("Cam") };
        var destroyed = new GameObject("Gone");
        // The field keeps its C# reference after the object is destroyed. The lint must still
        // report it, which works because it asks Exists() and does not merely compare with null.
        w.needed = destroyed;
        EngineObject.DestroyImmediate(destroyed);

        var faults = ContentLint.Faults([w]);

        // The lists are compared in order, and the lint goes field by field, so moving a field of
        // Wiring can change what is expected here.
        Assert.Equal(
            [
                "Probe: Wiring.needed is not set",
                "Probe: Wiring.roots[1] is not set",
                "Probe: Wiring.panels.garage is not set",
                "Probe: Wiring.perLevel holds 8 entries, not one for each of the 9 levels",
            ],
            faults);
    }
}
