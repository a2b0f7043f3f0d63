/*
 * Measures a whole engine frame over animated figures and a button HUD. Setup builds one animator
 * controller that all figures share, spawns the figures and the canvas, then runs ten frames so
 * that first-frame work falls outside the measurement. Each Frame call changes the parameters of a
 * single animator, moves the pointer and ticks the loop, so the cost comes mainly from updating
 * the crowd rather than from setting parameters.
 */
using BenchmarkDotNet.Attributes;

namespace Overtown.Benchmarks.Animation;

/// <summary>One headless frame with a crowd of animated figures (a blend state, transitions on a bool and a
/// trigger, a hand-aiming script on every tenth) and a HUD of 40 buttons under a moving pointer. A steady frame
/// must not allocate.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class AnimationFrameBenchmark
{
    private GameLoop loop = null!;
    private ScriptedInputSource input = null!;
    private readonly List<Animator> animators = new();
    /// <summary>
    /// Counts calls and drives all the variation below, so a run repeats the same sequence of
    /// inputs.
    /// </summary>
    private int frame;

    [Params(500)]
    public int figures;

    [GlobalSetup]
    public void Setup()
    {
        loop = new GameLoop(seed: 1);
        input = new ScriptedInputSource();
        Input.source = input;
        var controller = new AnimatorController("Walker").Float("Speed").Bool("Run").Trigger("Hit");
        var layer = controller.AddLayer("Base Layer");
        var walk = layer.AddBlendState("Walk", "Speed", loop: true).AddMotion(0, 1f).AddMotion(1, 0.8f).AddMotion(2, 0.6f);
        var run = layer.AddState("Run", 0.5f, loop: true);
        var hit = layer.AddState("Hit", 0.4f);
        walk.AddTransition(run).If("Run");
        run.AddTransition(walk).IfNot("Run");
        layer.AddAnyStateTransition(hit).If("Hit");
        hit.AddTransition(walk).ExitTime(1f);
        for (var i = 0; i < figures; i++)
        {
            var go = new GameObject("man");
            var a = go.AddComponent<Animator>();
            a.runtimeAnimatorController = controller;
            // Figures 0, 10, 20 and so on get the script, which makes 50 of 500.
            if (i % 10 == 0)
            {
                go.AddComponent<Aim>().animator = a;
            }
            animators.Add(a);
        }

        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        for (var i = 0; i < 40; i++)
        {
            var b = new GameObject("Button");
            b.transform.SetParent(canvasObject.transform, false);
            b.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(30 * i, 40), new Vector2(28, 28));
            b.AddComponent<Image>();
            b.AddComponent<Button>();
        }
        loop.RunFrames(10);
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        // Walks through the crowd one figure per call; with 500 figures, each comes up again after
        // 500 calls. The list must not be empty, because its count is the divisor.
        var a = animators[frame % animators.Count];
        // Yields 0, 1 or 2, exactly the positions of the three Walk motions.
        a.SetFloat("Speed", frame % 3);
        // Bit 64 flips every 64 calls: false for 1 to 63, true for 64 to 127, then false again.
        a.SetBool("Run", (frame & 64) != 0);
        if (frame % 7 == 0)
        {
            a.SetTrigger("Hit");
        }
        input.SetPointer(frame % 1280, 680);
        loop.Tick(1f / 60f);
    }

    private sealed class Aim : Behaviour
    {
        public Animator animator = null!;

        protected internal override void OnAnimatorIK(int layerIndex)
        {
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
            animator.SetIKPosition(AvatarIKGoal.RightHand, transform.position);
            animator.SetLookAtWeight(1f);
            animator.SetLookAtPosition(transform.position + Vector3.UnitZ);
        }
    }
}
