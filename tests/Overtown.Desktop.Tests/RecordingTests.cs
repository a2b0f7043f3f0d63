/*
 * Checks that a recorded run can be replayed exactly, from input on each frame to stored settings
 * and launch options. The main test polls through a chain: Seen notes what the game receives,
 * SessionRecorder writes it down, and ScriptedInputSource supplies it. The file is then parsed and
 * played by a ScriptRunner into a second ScriptedInputSource under another Seen, and the two lists
 * of frames are compared. Smaller tests cover single set-key lines and the data folder a replay
 * uses.
 */
using System.Globalization;
using System.Text;
using Overtown.Desktop.Hosting;
using Overtown.Desktop.Scripting;

namespace Overtown.Desktop.Tests;

public sealed class RecordingTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "overtown-tests", Guid.NewGuid().ToString("N"));

    public RecordingTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Copies down what the game was given each frame, so a run and its replay can be compared.</summary>
    private sealed class Seen(IInputSource inner) : IInputSource
    {
        public readonly List<string> frames = new();

        public void Poll(InputFrame frame)
        {
            // The inner source must fill the frame first, or the line would describe a frame
            // without its input.
            inner.Poll(frame);
            var sb = new StringBuilder();
            foreach (var k in Enum.GetValues<KeyCode>())
            {
                if (frame.IsDown(k))
                {
                    sb.Append(k).Append(' ');
                }
            }
            // Sorted because two runs may add their axes in a different order, which would make
            // equal frames read differently.
            foreach (var (name, v) in frame.deviceAxes.OrderBy(a => a.Key, StringComparer.Ordinal))
            {
                sb.Append(CultureInfo.InvariantCulture, $"{name}={v:R} ");
            }
            // The R format keeps every digit a float needs to read back the same, so even the
            // smallest drift in a replay shows up.
            sb.Append(CultureInfo.InvariantCulture, $"at {frame.pointerPosition.X:R},{frame.pointerPosition.Y:R} ");
            sb.Append(CultureInfo.InvariantCulture, $"moved {frame.pointerDelta.X:R},{frame.pointerDelta.Y:R} ");
            sb.Append(CultureInfo.InvariantCulture, $"looked {frame.lookDelta.X:R},{frame.lookDelta.Y:R} ");
            sb.Append(CultureInfo.InvariantCulture, $"wheel {frame.scrollDelta.Y:R} screen {Screen.width}x{Screen.height} ");
            sb.Append(SceneManager.GetActiveScene().name);
            frames.Add(sb.ToString());
        }
    }

    /// <summary>
    /// The script runner asks for a host; this one has no window and turns down every screenshot.
    /// </summary>
    private sealed class Host : IScriptHost
    {
        public bool hasWindow => false;

        public bool Screenshot(string path, out string? note)
        {
            note = null;
            return false;
        }
    }

    /// <summary>
    /// Called once for the run and once for its replay, so both begin with a new loop, the same
    /// seed and scene One.
    /// </summary>
    private static GameLoop Fixture()
    {
        var loop = new GameLoop(seed: 3);
        SceneManager.Register("One", (Action<Scene>)(s => new GameObject("One")));
        SceneManager.Register("Two", (Action<Scene>)(s => new GameObject("Two")));
        SceneManager.LoadSceneNow("One");
        return loop;
    }

    [Fact]
    public void A_replayed_recording_gives_the_game_the_same_input_every_frame_and_a_killed_run_leaves_a_script()
    {
        var path = Path.Combine(folder, "run.txt");
        var loop = Fixture();
        var player = new ScriptedInputSource();
        var recorder = SessionRecorder.Open(path, player, out var error, unrecorded: KeyCode.F8)!;
        Assert.Null(error);
        var seen = new Seen(recorder);
        Input.source = seen;
        // Written before the first frame, with the seed and scene that Fixture uses; the replay
        // takes its start from here.
        recorder.WriteStart(3, "One", [new("Cash", SettingValue.Int(5))]);

        void Frames(int n) => loop.RunFrames(n);
        player.Hold(KeyCode.W);
        player.SetPointer(100.25f, 50f);
        Frames(1);
        // 3.3 and -1.7 have no exact binary form, so the recording must write enough digits to
        // give back the same floats.
        player.MovePointer(3.3f, -1.7f);
        player.Hold(KeyCode.F8);
        Frames(1);
        // With look off the pointer moves without turning the view, so the moved and looked values
        // have to be recorded apart.
        player.MovePointer(-2.5f, 0.75f, look: false);
        player.SetAxis("Horizontal", 0.37f);
        player.SetAxis("Mouse X", -0.1f);
        player.Scroll(1f);
        Frames(1);
        // Longer than one line of idle frames.
        Frames(130);
        player.Release(KeyCode.W);
        player.SetMouseButton(0, true);
        // The return to zero must be recorded too, or the replay would keep the axis at 0.37.
        player.SetAxis("Horizontal", 0f);
        Frames(2);
        Screen.width = 800;
        Screen.height = 600;
        Frames(1);
        // The replay's load runs the frame it loads at by itself.
        SceneManager.LoadScene("Two");
        // The test loads the scene itself, with no script runner to report it, so it has to tell
        // the recorder about the command.
        recorder.Ran(new ScriptCommand(99, "load Two", ScriptVerb.Load, ["Two"]));
        Frames(1);
        player.Tap(KeyCode.Space);
        Frames(4);

        // Killed here: what is on disk already replays every frame run so far (the load ran one by itself).
        var onDisk = Parse(ReadShared(path));
        // The frames above come to 141 (1+1+1+130+2+1+1+4). The load accounts for one, so the
        // frames commands on disk must add up to 140.
        var written = onDisk.Where(c => c.verb == ScriptVerb.Frames).Sum(c => int.Parse(c.args[0], CultureInfo.InvariantCulture)) + 1;
        Assert.Equal(seen.frames.Count, written);

        recorder.Dispose();
        var text = File.ReadAllText(path);
        Assert.DoesNotContain("F8", text);
        var original = seen.frames;

        var script = Parse(text);
        var start = RecordingStart.Take(script);
        Assert.NotNull(start);
        Assert.Equal(3, start.seed);
        Assert.Equal("One", start.scene);
        var replayLoop = Fixture();
        // The run above set the static Screen size to 800x600, and Seen writes the size into every
        // line, so the replay has to begin at the reference size again.
        Screen.width = Screen.ReferenceWidth;
        Screen.height = Screen.ReferenceHeight;
        start.Apply();
        Assert.Equal(5, StoredSettings.GetInt("Cash"));
        var replayInput = new ScriptedInputSource();
        var replayed = new Seen(replayInput);
        Input.source = replayed;
        var runner = new ScriptRunner(script, new Host(), replayInput, TextWriter.Null);
        // BeforeFrame comes ahead of each tick so that the script's input is in place when the
        // loop polls, and it returns false once the script is over.
        while (runner.BeforeFrame())
        {
            replayLoop.Tick(GameLoop.DefaultFrameTime);
            runner.AfterFrame();
        }
        Assert.Equal(0, runner.exitCode);

        // F8 went down in the second frame and was never released. The recorder leaves it out of
        // the script, so it is taken out of the first run's lines before comparing.
        var withoutF8 = original.Select(f => f.Replace("F8 ", "", StringComparison.Ordinal)).ToList();
        Assert.Equal(withoutF8, replayed.frames);
    }

    /// <summary>
    /// The type must survive as well as the value: a float 1 may not come back as an int, nor the
    /// text "42" as a number.
    /// </summary>
    [Theory]
    [InlineData("Level", SettingKind.Int, "-5")]
    [InlineData("Far", SettingKind.Float, "1")]
    [InlineData("Far", SettingKind.Float, "1E+20")]
    [InlineData("Far", SettingKind.Float, "0.1")]
    [InlineData("Far", SettingKind.Float, "-3.4E+38")]
    [InlineData("slot name 1", SettingKind.String, "a # b, \"c\" d")]
    [InlineData("slot name 1", SettingKind.String, "Sam")]
    [InlineData("Empty", SettingKind.String, "")]
    [InlineData("Number as text", SettingKind.String, "42")]
    [InlineData("Far", SettingKind.Float, "NaN")]
    [InlineData("with \"quote\"", SettingKind.Int, "1")]
    public void A_stored_setting_at_start_reads_back_as_the_same_type_and_value_or_is_left_out(string key, SettingKind kind, string text)
    {
        var value = kind switch
        {
            SettingKind.Int => SettingValue.Int(int.Parse(text, CultureInfo.InvariantCulture)),
            SettingKind.Float => SettingValue.Float(float.Parse(text, CultureInfo.InvariantCulture)),
            _ => SettingValue.String(text),
        };
        var line = SessionRecorder.SetKeyLine(key, value);
        // A double quote in the key or text, or a NaN, has no set-key line, so SetKeyLine must
        // return null for it.
        var cannot = key.Contains('"', StringComparison.Ordinal) || text.Contains('"', StringComparison.Ordinal) || text == "NaN";
        if (cannot)
        {
            Assert.Null(line);
            return;
        }
        _ = new GameLoop();
        var c = Assert.Single(Parse(line!));
        // quotedLast passes on whether the value stood in quotes, which keeps the text 42 apart
        // from the number.
        ScriptRunner.SetKey(c.args[0], c.args[1], c.quotedLast);
        Assert.Equal(value, StoredSettings.Snapshot().Single(kv => kv.Key == key).Value);
    }

    [Fact]
    public void A_replay_without_a_data_folder_gets_one_of_its_own_and_keeps_a_named_one()
    {
        var start = new RecordingStart { seed = 9, scene = "City" };
        var own = new LaunchOptions { seed = 1, seedGiven = true };
        Program.TakeRecordingStart(own, start);
        Assert.True(own.ownReplayFolder);
        Assert.StartsWith(Path.GetTempPath(), own.dataDir);
        // The recording's seed 9 wins over the 1 given in the options, since another seed would
        // not replay the same run.
        Assert.Equal((9, "City"), (own.seed, own.scene));

        var named = new LaunchOptions { dataDir = folder };
        Program.TakeRecordingStart(named, start);
        Assert.False(named.ownReplayFolder);
        Assert.Equal(folder, named.dataDir);
    }

    private static List<ScriptCommand> Parse(string text)
    {
        var errors = new List<string>();
        var script = ScriptParser.Parse(text, errors);
        Assert.True(script is not null, string.Join("\n", errors));
        return script;
    }

    private static string ReadShared(string path)
    {
        // The recorder still has the file open for writing, so the reader must share write access;
        // File.ReadAllText does not, and on Windows it would fail here.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
