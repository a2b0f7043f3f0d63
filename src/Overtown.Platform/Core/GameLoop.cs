
namespace Overtown.Platform;

/// <summary>Runs frames: input, fixed steps with physics, Update, coroutines, animation, LateUpdate, the
/// destroy queue, visibility, the interface pass, scene loads and the settings write-back.</summary>
/// <remarks>Creating a loop resets all engine state, so each test and each run starts clean.</remarks>
public sealed class GameLoop
{
    public const float DefaultFrameTime = 1f / 60f;
    private const int MaxFixedStepsPerFrame = 8;

    private float accumulator;

    public GameLoop(int seed = 0)
    {
        ResetEngine();
        Random.InitState(seed);
        current = this;
    }

    /// <summary>The loop that runs now (the last one created).</summary>
    public static GameLoop? current { get; private set; }

    /// <summary>Raised after each frame, once everything has run.</summary>
    public event Action? frameEnded;

    public int framesRun { get; private set; }

    private static void ResetEngine()
    {
        Coroutines.Reset();
        DestroyQueue.Reset();
        Lifecycle.Reset();
        SceneManager.Reset();
        Resources.Reset();
        Time.Reset();
        Screen.Reset();
        Log.Clear();
        InputSystem.Reset();
        PhysicsSystem.Reset();
        NavigationSystem.Reset();
        AnimationSystem.Reset();
        RenderSystem.Reset();
        UiSystem.Reset();
        AudioSystem.Reset();
        Application.Reset();
        StoredSettings.Reset();
    }

    public void Tick(float realDelta)
    {
        Time.BeginFrame(realDelta);
        InputSystem.BeginFrame();
        UiSystem.ProcessPointer();
        Lifecycle.RunStarts();

        accumulator += Time.deltaTime;
        var steps = 0;
        while (accumulator >= Time.fixedDeltaTime - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            accumulator -= Time.fixedDeltaTime;
            steps++;
            Time.inFixedTimeStep = true;
            Time.AdvanceFixed();
            Lifecycle.RunFixedUpdate();
            PhysicsSystem.Simulate(Time.fixedDeltaTime);
            Time.inFixedTimeStep = false;
        }
        if (steps == MaxFixedStepsPerFrame)
        {
            accumulator = 0f;
        }

        Lifecycle.RunStarts();
        Lifecycle.RunUpdate();
        Coroutines.Step();
        AnimationSystem.Update(Time.deltaTime);
        Lifecycle.RunLateUpdate();
        DestroyQueue.Process();
        RenderSystem.UpdateVisibility();
        UiSystem.RunGuiPass();
        Resources.Process();
        SceneManager.ProcessLoads();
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
    public void Shutdown() => StoredSettings.Flush();
}
