/*
 * Runs a behaviour that draws from OnGUI and compares GUI.drawList with the calls of the latest
 * frame, then with no calls at all.
 */
namespace Overtown.Platform.Tests.UI;

public class GuiTests
{
    private sealed class Overlay : Behaviour
    {
        public Texture2D? picture;

        protected internal override void OnGUI()
        {
            GUI.color = Color.red;
            GUI.Label(new Rect(40, 40, 300, 150), "Idle_Walk");
            GUI.DrawTexture(new Rect(0, 0, Screen.width, Screen.height), picture);
        }
    }

    [Fact]
    public void The_gui_pass_collects_this_frames_calls_and_only_those()
    {
        var loop = new GameLoop();
        var overlay = new GameObject("overlay").AddComponent<Overlay>();
        overlay.picture = new Texture2D(1, 1);
        // Two frames run, but two entries are expected and not four: the list starts over with
        // each frame.
        loop.RunFrames(2);

        Assert.Collection(GUI.drawList,
            c => Assert.Equal((GuiDrawKind.Label, "Idle_Walk", new Rect(40, 40, 300, 150), Color.red), (c.kind, c.text, c.rect, c.color)),
            c => Assert.Equal((GuiDrawKind.Texture, (EngineObject?)overlay.picture, new Rect(0, 0, 1280, 720)), (c.kind, c.texture, c.rect)));

        overlay.enabled = false;
        loop.Tick(1f / 60f);
        Assert.Empty(GUI.drawList);

        // Outside the GUI pass a call adds nothing to the list, and repeating it brings no second
        // warning.
        GUI.Label(new Rect(0, 0, 1, 1), "outside");
        GUI.Label(new Rect(0, 0, 1, 1), "outside");
        Assert.Empty(GUI.drawList);
        Assert.Single(Log.Entries, e => e.level == LogLevel.Warning);
    }
}
