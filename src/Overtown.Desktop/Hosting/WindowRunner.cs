using Overtown.Desktop.Devices;
using Overtown.Desktop.Interface;
using Overtown.Desktop.Rendering;
using Overtown.Desktop.Scripting;
using Raylib_cs;
using RColor = Raylib_cs.Color;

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

    public WindowRunner(GameSession session) => this.session = session;

    public bool hasWindow => true;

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
        Raylib.InitWindow(Screen.ReferenceWidth, Screen.ReferenceHeight, "Overtown");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (no display?); try --headless");
            return 1;
        }
        // Escape belongs to the game (pause), not to Raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        textures = new TextureCache();
        renderer = new SceneRenderer(textures);
        ui = new UiRenderer(textures);
        Input.source = new RaylibInput(session.scriptInput);
        audio = RaylibAudio.TryOpen();
        if (audio is not null)
        {
            AudioSystem.backend = audio;
        }
        ScreenCapture.capturer = path => pendingCapture = path;
        // The engine has already refused anything but http and https by the time a link gets here.
        Application.urlOpener = url => Raylib.OpenURL(url);
        var runner = script is null ? null : new ScriptRunner(script, this, session.scriptInput, Console.Out);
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
                HandleWindowKeys();
                Screen.width = Raylib.GetScreenWidth();
                Screen.height = Raylib.GetScreenHeight();
                var dt = Raylib.GetFrameTime();
                stats.Begin();
                session.loop.Tick(dt);
                runner?.AfterFrame(dt);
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
                if (Application.quitRequested)
                {
                    break;
                }
            }
        }
        finally
        {
            ScreenCapture.capturer = null;
            Application.urlOpener = null;
            if (session.options.showFps)
            {
                Log.Info(stats.Summary());
            }
            Input.source = session.scriptInput;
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

    private void DrawFrame()
    {
        renderer!.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ui!.Draw();
        if (session.options.showFps)
        {
            Raylib.DrawRectangle(8, 8, 200, 52, new RColor(0, 0, 0, 150));
            // Formatted into a reused buffer: the overlay must not add garbage to what it measures.
            var n = 0;
            Raylib.GetFPS().TryFormat(overlay.AsSpan(n), out var w);
            n += w;
            " fps, ".CopyTo(overlay.AsSpan(n));
            n += 6;
            renderer.drawnLastFrame.TryFormat(overlay.AsSpan(n), out w);
            n += w;
            " shapes".CopyTo(overlay.AsSpan(n));
            n += 7;
            ui.texts.Draw(overlay.AsSpan(0, n), new Rect(16f, 14f, 190f, 40f), 18f, RColor.White, TextAnchor.UpperLeft, false);
        }
    }

    private readonly char[] overlay = new char[64];

    private static void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Screen.fullScreen = !Raylib.IsWindowFullscreen();
        }
        if (Screen.fullScreen != Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
        }
    }
}
