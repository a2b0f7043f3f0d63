/*
 * Checks three scene behaviours that react to where something else stands: a sign that turns to
 * the main camera, a figure that sits until the player is near, and an encounter that opens once.
 * Each test builds its own objects, moves the camera or the player by writing the transform, and
 * runs frames so that updates and trigger events happen before it looks. The helpers supply
 * one-second looping animator states, a kinematic tagged player and a trigger box.
 */
using Overtown.Game.Vehicles;

namespace Overtown.Game.Tests.Vehicles;

/// <summary>The small camera-minded behaviours placed in the scenes: the facing sign, the follower, the bear's opening.</summary>
public class SceneCameraTests
{
    /// <summary>
    /// The first name becomes the default state, so an empty list would fail on states[0]. Tests
    /// name the state they expect the behaviour to play second, so that reaching it takes a call
    /// from the behaviour.
    /// </summary>
    private static Animator Animated(GameObject go, params string[] states)
    {
        var c = new AnimatorController(go.name);
        var layer = c.AddLayer("Base Layer");
        foreach (var s in states)
        {
            layer.AddState(s, 1f, loop: true);
        }
        layer.defaultState = layer.states[0];
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        return animator;
    }

    private static GameObject Player(Vector3 at)
    {
        var go = new GameObject("player") { tag = "Player" };
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.4f;
        var body = go.AddComponent<Rigidbody>();
        // Kinematic keeps gravity from pulling the player down, as these scenes have no floor,
        // while the body still lets trigger events be raised.
        body.isKinematic = true;
        return go;
    }

    private static BoxCollider Trigger(GameObject go)
    {
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Reaches 2 from its centre, so with the player's radius of 0.4 contact begins within 2.4
        // along an axis: x = 1 is inside, x = 20 well outside.
        box.size = new Vector3(4f, 4f, 4f);
        return box;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sign_faces_the_main_camera_every_frame_or_only_when_it_is_made(bool onlyOnAwake)
    {
        var loop = new GameLoop();
        var cam = new GameObject("main") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(10f, 0f, 0f);
        loop.RunFrames(1);
        // Set up before it wakes, as a scene would.
        var go = new GameObject("sign");
        go.SetActive(false);
        var sign = go.AddComponent<LookAtCamera>();
        sign.lookOnlyOnAwake = onlyOnAwake;
        go.SetActive(true);
        loop.RunFrames(1);
        Assert.Equal(Vector3.UnitX, sign.transform.forward, new ApproxVector());

        cam.transform.position = new Vector3(0f, 0f, -10f);
        loop.RunFrames(1);
        // The camera is now straight along -z. A sign that turns each frame follows it there; one
        // that looked only on waking still points along +x.
        Assert.Equal(onlyOnAwake ? Vector3.UnitX : -Vector3.UnitZ, sign.transform.forward, new ApproxVector());
    }

    [Fact]
    public void A_follower_sits_until_the_player_comes_by_then_walks_after_the_player()
    {
        var loop = new GameLoop();
        // Built before the agent is added, so that the agent has a surface to stand on.
        NavMesh.Build(new NavMeshData().AddRectangle(-50f, -50f, 50f, 50f, 0f, 0));
        var figure = new GameObject("follower");
        var animator = Animated(figure, "Grounded", "Sit");
        figure.AddComponent<NavMeshAgent>();
        Trigger(figure);
        var follow = figure.AddComponent<Follow>();
        loop.RunFrames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Sit"));
        Assert.False(follow.follow);

        var player = Player(new Vector3(20f, 0f, 0f));
        loop.RunFrames(2);
        Assert.False(follow.follow);
        player.transform.position = new Vector3(1f, 0f, 0f);
        loop.RunFrames(2);
        Assert.True(follow.follow);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Grounded"));

        player.transform.position = new Vector3(15f, 0f, 10f);
        loop.RunSeconds(3f);
        // The player is about 18 away; the test asks only that the figure has left its place by
        // more than 2, so it does not depend on the agent's exact speed.
        Assert.True(Vector3.Distance(figure.transform.position, Vector3.Zero) > 2f, "the follower stayed put");
        Assert.Equal(player.transform, follow.player);
    }

    [Fact]
    public void The_bear_encounter_opens_once_when_the_player_first_walks_in()
    {
        var loop = new GameLoop();
        var camera = new GameObject("camera");
        var cameraMove = Animated(camera, "Idle", ArchCamera.CameraState);
        var bear = new GameObject("bear");
        var bearMove = Animated(bear, "Walk", ArchCamera.BearState);
        var jump = new GameObject("jump");
        var jumpAnimator = Animated(jump, "Pulse");
        var stick = new GameObject("stick");
        Animated(stick, "Pulse");
        var life = new GameObject("bear life");
        life.SetActive(false);
        var ambient = new GameObject("ambient").AddComponent<AudioSource>();
        // The clip lasts a tenth of a second (4410 / 44100), so it has to loop to be sure of still
        // playing at the check below.
        ambient.clip = AudioClip.Create("wind", new float[4410], 44100);
        ambient.loop = true;
        ambient.Play();
        var trigger = new GameObject("encounter");
        trigger.SetActive(false);
        Trigger(trigger);
        var roar = trigger.AddComponent<AudioSource>();
        // Without this the source could sound on waking, and the later isPlaying check would prove
        // nothing about the encounter.
        roar.playOnAwake = false;
        roar.clip = AudioClip.Create("roar", new float[44100], 44100);
        var arch = trigger.AddComponent<ArchCamera>();
        arch.camera = camera;
        arch.bear = bear;
        arch.jump = jump;
        arch.jostik = stick;
        arch.bearLife = life;
        arch.audio = ambient.gameObject;
        trigger.SetActive(true);
        loop.RunFrames(2);
        Assert.True(ambient.isPlaying);

        var player = Player(Vector3.Zero);
        loop.RunFrames(2);
        Assert.False(arch.a);
        Assert.True(life.activeSelf);
        Assert.False(ambient.isPlaying);
        Assert.True(roar.isPlaying);
        Assert.False(jumpAnimator.enabled);
        Assert.False(stick.GetComponent<Animator>()!.enabled);
        Assert.True(cameraMove.GetCurrentAnimatorStateInfo(0).IsName(ArchCamera.CameraState));
        Assert.True(bearMove.GetCurrentAnimatorStateInfo(0).IsName(ArchCamera.BearState));

        // Out and in again: nothing starts over.
        jumpAnimator.enabled = true;
        // Like the animator switched on just above, this undoes an effect of the opening by hand,
        // so that a second opening would show by setting it again.
        bearMove.Play("Walk");
        player.transform.position = new Vector3(20f, 0f, 0f);
        loop.RunFrames(2);
        player.transform.position = Vector3.Zero;
        loop.RunFrames(2);
        Assert.True(jumpAnimator.enabled);
        Assert.True(bearMove.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
    }

    private sealed class ApproxVector : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors that count as equal may differ in their bits, so a hash made from them could
        /// separate equal ones; a constant cannot.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
