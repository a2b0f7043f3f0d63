using System.Diagnostics;
using Overtown.Content;
using Overtown.Content.Scenes;
using Raylib_cs;
using RColor = Raylib_cs.Color;

// The reference for the renderer's crowd: the "Render Crowd" scene run by the engine as the game runs it, and each
// of its parts drawn with Raylib's own cube call and default shader. Timed as the game times its frames (simulation,
// drawing and presenting, the first second left out), so the two frame rates compare side by side.
var seconds = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 6f;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "Plain Raylib crowd");
var loop = new GameLoop();
GameContent.Install();
SceneManager.LoadSceneNow(RenderCrowdScene.Name);
loop.RunFrames(2);
var parts = EngineObject.FindObjectsOfType<MeshRenderer>();
var eye = Overtown.Platform.Camera.main!;
var view = new Camera3D(eye.transform.position, eye.transform.position + eye.transform.forward, eye.transform.up, eye.fieldOfView, CameraProjection.Perspective);

long work = 0;
var frames = 0;
var clock = Stopwatch.StartNew();
while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds + 1)
{
    var start = Stopwatch.GetTimestamp();
    loop.Tick(1f / 60f);
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new RColor(120, 150, 190, 255));
    Raylib.BeginMode3D(view);
    for (var i = 0; i < parts.Count; i++)
    {
        var r = parts[i];
        if (!r.isActiveAndEnabled)
        {
            continue;
        }
        var c = r.color;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(r.transform.localToWorldMatrix));
        Raylib.DrawCube(Vector3.Zero, 1f, 1f, 1f, new RColor((byte)(c.r * 255f), (byte)(c.g * 255f), (byte)(c.b * 255f), (byte)255));
        Rlgl.PopMatrix();
    }
    Raylib.EndMode3D();
    Raylib.EndDrawing();
    if (clock.Elapsed.TotalSeconds >= 1)
    {
        work += Stopwatch.GetTimestamp() - start;
        frames++;
    }
}
Raylib.CloseWindow();
Console.WriteLine($"Plain Raylib frame rate: {frames / (work / (double)Stopwatch.Frequency):0.0} fps over {frames} frames, {parts.Count} parts");
