using Overtown.Desktop.Devices;
using Overtown.Desktop.Interface;
using Overtown.Desktop.Rendering;
using Overtown.Desktop.Scripting;
using Overtown.Platform.Kits;
using Raylib_cs;

namespace Overtown.Desktop.Hosting;

/// <summary>The game in a window: real frame times, the renderer, the interface, devices, and scripts that
/// drive the same input a player would.</summary>
public sealed class WindowRunner : IScriptHost
{
    private readonly GameSession session;
    private TextureCache? textures;
    private SceneRenderer? renderer;
    private UiRenderer? ui;
    private RaylibAudio? audio;
    private string? pendingCapture;
    private readonly FrameStats stats = new();
    private readonly WindowDisplay display = new();
    private readonly FrameStep step = new();
    private readonly FrameRateOverlay fpsOverlay = new();

    public WindowRunner(GameSession session) => this.session = session;

    public bool hasWindow => true;

    public void SetScreen(int width, int height)
    {
        if (!Screen.fullScreen)
        {
            Raylib.SetWindowSize(width, height);
        }
    }

    public bool Screenshot(string path, out string? note)
    {
        // Draw the state as it stands, without running a frame, so a script takes the same number of
        // frames in the window as headless.
        Raylib.BeginDrawing();
        DrawFrame();
        var ok = ScreenGrab.Save(path, out var error);
        Raylib.EndDrawing();
        note = ok ? null : $"screenshot {path} failed: {error}";
        if (ok)
        {
            Log.Info($"Screenshot written to {Path.GetFullPath(path)}");
        }
        return ok;
    }

    public int Run(List<ScriptCommand>? script)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        var (openWidth, openHeight) = WindowDisplay.OpeningSize();
        Raylib.InitWindow(openWidth, openHeight, "Overtown");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (no display?); try --headless");
            return 1;
        }
        // Escape belongs to the game (pause), not to Raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(DisplayOptions.MinWidth, DisplayOptions.MinHeight);
        display.Place();
        textures = new TextureCache();
        renderer = new SceneRenderer(textures);
        ui = new UiRenderer(textures);
        var input = new RaylibInput(session.scriptInput);
        session.UseInput(input);
        // A script or a recording counts frames, not time: every frame is one ordinary step, as headless, so
        // a replay gives the same frames however fast the machine draws.
        var fixedSteps = script is not null || session.recorder is not null;
        // Unpaced, a script gives the same frames and pictures sooner: for CI, which only looks at them.
        var pacer = fixedSteps && !(script is not null && session.options.unpaced) ? new FramePacer(60) : null;
        if (fixedSteps)
        {
            // A window moved while recording is stored when the game ends, not at a moment the clock picked.
            display.storeOnlyOnFlush = true;
        }
        audio = RaylibAudio.TryOpen();
        if (audio is not null)
        {
            AudioSystem.backend = audio;
        }
        ScreenCapture.capturer = path => pendingCapture = path;
        // Raylib's own opener builds a shell command; ours starts the opener with the link as one argument.
        Application.urlOpener = LinkOpener.Open;
        Action<Scene, LoadSceneMode> settleAfterLoad = (_, _) => step.Settle();
        SceneManager.sceneLoaded += settleAfterLoad;
        var runner = script is null ? null : new ScriptRunner(script, this, session.scriptInput, Console.Out, session.recorder);
        var exit = 0;
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                if (runner is not null && !runner.BeforeFrame())
                {
                    exit = runner.exitCode ?? 0;
                    break;
                }
                var measured = Raylib.GetFrameTime();
                if (display.Update(measured))
                {
                    input.IgnorePointerMovement();
                    step.Settle();
                }
                var dt = fixedSteps ? FrameStep.Ordinary : step.Next(measured);
                stats.Begin();
                session.loop.Tick(dt);
                WindowKeys.Handle();
                if (Input.GetKeyDown(WindowKeys.Report))
                {
                    FileReport();
                }
                runner?.AfterFrame();
                audio?.Update();
                stats.EndTick();

                Raylib.BeginDrawing();
                DrawFrame();
                stats.EndDraw();
                if (pendingCapture is { } path)
                {
                    pendingCapture = null;
                    if (ScreenGrab.Save(path, out var error))
                    {
                        Log.Info($"Screenshot written to {Path.GetFullPath(path)}");
                    }
                    else
                    {
                        Log.Error($"Screenshot {path} failed: {error}");
                    }
                }
                Raylib.EndDrawing();
                stats.EndPresent(dt);
                pacer?.Pace();
                if (Application.quitRequested)
                {
                    break;
                }
            }
        }
        finally
        {
            SceneManager.sceneLoaded -= settleAfterLoad;
            display.Flush();
            ScreenCapture.capturer = null;
            Application.urlOpener = null;
            if (session.options.showFps)
            {
                Log.Info(stats.Summary());
            }
            session.UseInput(session.scriptInput);
            if (audio is not null)
            {
                AudioSystem.backend = new SilentAudioBackend();
                audio.Dispose();
            }
            ui.Dispose();
            renderer.Dispose();
            textures.Dispose();
            Raylib.CloseWindow();
        }
        return exit;
    }

    /// <summary>The recording so far and a screenshot of this frame beside it, named by the frame.</summary>
    private void FileReport()
    {
        if (session.recorder is not { } recorder)
        {
            Log.Info($"{WindowKeys.Report} files a bug report while the game records: start it with --record FILE");
            return;
        }
        var stem = Path.Combine(Path.GetDirectoryName(recorder.path) ?? ".", Path.GetFileNameWithoutExtension(recorder.path));
        var name = $"{stem}-report-{recorder.frames}";
        for (var n = 2; File.Exists(name + ".txt"); n++)
        {
            name = $"{stem}-report-{recorder.frames}-{n}";
        }
        if (!recorder.SaveCopy(name + ".txt", out var error))
        {
            Log.Error($"Bug report: cannot write {name}.txt ({error})");
            return;
        }
        pendingCapture = name + ".png";
        Log.Info($"Bug report: the recording so far is {name}.txt, the picture {name}.png");
    }

    private void DrawFrame()
    {
        renderer!.Draw(Screen.width, Screen.height);
        ui!.Draw();
        if (session.options.showFps)
        {
            fpsOverlay.Draw(ui.texts, Raylib.GetFPS(), renderer.drawnLastFrame);
        }
    }
}
