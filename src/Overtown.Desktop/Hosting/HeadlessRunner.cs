using Overtown.Desktop.Scripting;

namespace Overtown.Desktop.Hosting;

/// <summary>Runs the loop without a window: fixed 1/60 s frames, as fast as the machine goes.</summary>
public sealed class HeadlessRunner : IScriptHost
{
    private readonly GameSession session;

    public HeadlessRunner(GameSession session) => this.session = session;

    public bool hasWindow => false;

    public bool Screenshot(string path, out string? note)
    {
        note = $"screenshot {path}: headless runs have no picture; skipped";
        return false;
    }

    public int Run(List<ScriptCommand>? script)
    {
        var runner = script is null ? null : new ScriptRunner(script, this, session.scriptInput, Console.Out, session.recorder);
        const float dt = GameLoop.DefaultFrameTime;
        while (true)
        {
            if (runner is not null && !runner.BeforeFrame())
            {
                return runner.exitCode ?? 0;
            }
            session.loop.Tick(dt);
            // Without a window the display keys still keep their stored state, as a script expects.
            WindowKeys.Handle();
            runner?.AfterFrame();
            if (Application.quitRequested)
            {
                return 0;
            }
        }
    }
}
