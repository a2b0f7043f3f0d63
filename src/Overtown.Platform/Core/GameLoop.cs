
namespace Overtown.Platform;

/// <summary>Runs frames: input, fixed steps with physics, Update, coroutines, navigation, animation, LateUpdate,
/// the destroy queue, visibility, the interface pass, scene loads and the settings write-back.</summary>
/// <remarks>Each loop owns a world of its own, so each test and each run starts clean and an earlier loop's
/// objects and published instances are never seen from a later one.</remarks>
public sealed class GameLoop
{
    public const float DefaultFrameTime = 1f / 60f;
    private const int MaxFixedStepsPerFrame = 8;

    private readonly World world = new();
    private float accumulator;

    public GameLoop(int seed = 0)
    {
        world.loop = this;
        world.random.InitState(seed);
        world.Enter();
    }

    /// <summary>The loop of the current world (the last one created or ticked on this thread).</summary>
    public static GameLoop? current => World.current.loop;

    /// <summary>Raised after each frame, once everything has run.</summary>
    public event Action? frameEnded;

    public int framesRun { get; private set; }

    public void Tick(float realDelta)
    {
        var w = world;
        w.EnterThread();
        var time = w.time;
        time.BeginFrame(realDelta);
        AudioSystem.BeginFrame();
        w.input.BeginFrame();
        w.ui.ProcessPointer();
        w.lifecycle.RunStarts();

        accumulator += time.deltaTime;
        var steps = 0;
        while (accumulator >= time.fixedDeltaTime - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            accumulator -= time.fixedDeltaTime;
            steps++;
            time.inFixedTimeStep = true;
            time.AdvanceFixed();
            w.physics.BeginDrawStep();
            w.lifecycle.RunFixedUpdate();
            w.physics.Simulate(time.fixedDeltaTime);
            time.inFixedTimeStep = false;
        }
        if (steps == MaxFixedStepsPerFrame)
        {
            accumulator = 0f;
        }
        w.physics.drawAlpha = Math.Clamp(accumulator / time.fixedDeltaTime, 0f, 1f);

        w.lifecycle.RunStarts();
        w.lifecycle.RunUpdate();
        w.coroutines.Step();
        w.navigation.Step(time.deltaTime);
        w.animation.Update(time.deltaTime);
        w.lifecycle.RunLateUpdate();
        w.destroyQueue.Process();
        w.rendering.UpdateVisibility();
        w.ui.RunGuiPass();
        Resources.Process();
        w.scenes.ProcessLoads();
        StoredSettings.EndOfFrame();
        framesRun++;
        frameEnded?.Invoke();
    }

    public void RunFrames(int frames, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < frames; i++)
        {
            Tick(frameTime);
        }
    }

    /// <summary>Runs whole frames until this much unscaled time has passed.</summary>
    public void RunSeconds(float seconds, float frameTime = DefaultFrameTime)
    {
        var frames = (int)MathF.Ceiling(seconds / frameTime - 1e-4f);
        RunFrames(frames, frameTime);
    }

    /// <summary>Runs frames until the condition holds or the limit passes; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float frameTime = DefaultFrameTime)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / frameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            Tick(frameTime);
        }
        return condition();
    }

    /// <summary>The end of a run: settings are written out.</summary>
    public void Shutdown()
    {
        world.EnterThread();
        StoredSettings.Flush();
    }
}
