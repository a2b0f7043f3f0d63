/*
 * Plays whole scripts through ScriptParser, ScriptRunner and a real GameLoop, then checks exit
 * codes, frame counts, printed text and the state of the scene. Run is the shared harness: its
 * constructor installs the scripted input and loads scene One, which creates a ScriptProbe for
 * scripts to read and call. Play parses the source and alternates BeforeFrame, a tick and
 * AfterFrame until the runner stops. Exit code 0 means the script ran through, 1 that a command or
 * expectation failed. Input, scenes and stored settings are reached through static members, so a
 * new Run takes over the input source from the one before.
 */
using Overtown.Desktop.Scripting;

namespace Overtown.Desktop.Tests;

public class ScriptRunnerTests
{
    private sealed class Host : IScriptHost
    {
        public readonly List<string> shots = new();

        public bool hasWindow => false;

        /// <summary>
        /// Records the path and then reports failure with a note, which lets a test see that a
        /// refused picture is printed but does not fail the script.
        /// </summary>
        public bool Screenshot(string path, out string? note)
        {
            shots.Add(path);
            note = "no picture";
            return false;
        }
    }

    private sealed class Run
    {
        public readonly GameLoop loop = new();
        public readonly ScriptedInputSource input = new();
        public readonly StringWriter output = new();
        public readonly Host host = new();
        /// <summary>
        /// Set by Build whenever one of the two scenes is loaded, so after a load command it refers
        /// to the probe of the new scene. The constructor's load fills it before a test can read
        /// it.
        /// </summary>
        public ScriptProbe probe = null!;
        /// <summary>
        /// Adds up over all Play calls on the same Run; it is not reset between scripts.
        /// </summary>
        public int frames;

        public Run()
        {
            // Installed before the scene is loaded, so the probe reads the scripted keys from its
            // first Update.
            Input.source = input;
            SceneManager.Register("One", _ => Build("One"));
            SceneManager.Register("Two Words", _ => Build("Two Words"));
            SceneManager.LoadSceneNow("One");
        }

        private void Build(string scene)
        {
            var go = new GameObject("Probe in " + scene) { tag = "Player" };
            probe = go.AddComponent<ScriptProbe>();
            var panel = new GameObject("Panel");
            // The panel stays inactive to give the inactive expectations, the failing click and
            // the dump something hidden to find.
            panel.SetActive(false);
            probe.target = panel;
        }

        /// <summary>Plays the script the way the runners do; the exit code.</summary>
        public int Play(string source)
        {
            var errors = new List<string>();
            var script = ScriptParser.Parse(source, errors);
            // A typing mistake in a test's script fails here with the parser's own messages
            // instead of later on a null script.
            Assert.True(script is not null, string.Join("\n", errors));
            var runner = new ScriptRunner(script, host, input, output);
            // BeforeFrame carries out commands until one needs a frame, and returns false when the
            // script is over. A script such as wait 0 therefore ends without a single tick.
            while (runner.BeforeFrame())
            {
                loop.Tick(GameLoop.DefaultFrameTime);
                runner.AfterFrame();
                frames++;
                // Stops a script that hangs. The limit has to stay above the longest script played
                // here, the 1800 second wait with its 108000 frames.
                Assert.True(frames < 200000, "the script never ended");
            }
            return runner.exitCode!.Value;
        }
    }

    /// <summary>
    /// A second is 60 frames at the default frame time. A wait of 0.01 s would be 0.6 of a frame
    /// and takes one whole frame, while set-key and expect take none.
    /// </summary>
    [Theory]
    [InlineData("wait 1", 60)]
    [InlineData("wait 0.5\nwait 0.5", 60)]
    [InlineData("wait 0.01", 1)]
    [InlineData("wait 0", 0)]
    [InlineData("wait 1800", 108000)]
    [InlineData("frames 7", 7)]
    [InlineData("tap Space", 1)]
    [InlineData("load Two Words", 1)]
    [InlineData("set-key a 1\nexpect key a == 1", 0)]
    public void CommandsTakeTheirFrames(string source, int frames)
    {
        var run = new Run();
        Assert.Equal(0, run.Play(source));
        Assert.Equal(frames, run.frames);
        Assert.Contains($"Script ended after {frames} frames", run.output.ToString());
    }

    [Fact]
    public void TapIsOnePressAndHoldLastsUntilRelease()
    {
        var run = new Run();
        Assert.Equal(0, run.Play("tap Space\nframes 3\nhold space\nframes 4\nrelease SPACE\nframes 2"));
        Assert.Equal(2, run.probe.spacePresses);
        // One frame from the tap plus four from the hold make five. Neither hold nor release uses
        // up a frame, and the mixed spellings show that key names ignore case.
        Assert.Equal(5, run.probe.spaceHeldFrames);
    }

    [Fact]
    public void AFailedExpectationSaysWhereWhatAndWhatWasFoundAndExitsOne()
    {
        var run = new Run();
        // The probe has updated twice when the check runs, hence found 2. The quit that follows
        // must not turn the failure into exit code 0.
        var code = run.Play("frames 2\nexpect field ScriptProbe.frames == 5\nquit");
        Assert.Equal(1, code);
        var text = run.output.ToString();
        Assert.Contains("line 2: expect field ScriptProbe.frames == 5", text);
        Assert.Contains("expected: ScriptProbe.frames == 5", text);
        Assert.Contains("found:    2", text);
    }

    /// <summary>
    /// A missing object does not pass as inactive: Nobody fails where Panel succeeds. Fields are
    /// followed through members, properties and static types, and a bare number such as 65 is not
    /// taken as a key name.
    /// </summary>
    [Theory]
    [InlineData("expect scene One", 0)]
    [InlineData("expect scene Two", 1)]
    [InlineData("load Two Words\nexpect scene Two Words", 0)]
    [InlineData("load Nowhere", 1)]
    [InlineData("expect active Probe in One", 0)]
    [InlineData("expect inactive Panel", 0)]
    [InlineData("expect active Panel", 1)]
    [InlineData("expect inactive Nobody", 1)]
    [InlineData("expect field ScriptProbe.target == inactive", 0)]
    [InlineData("expect field ScriptProbe.target.name == Panel", 0)]
    [InlineData("expect field ScriptProbe.items.Length == 3", 0)]
    [InlineData("expect field ScriptProbe.spot.X == 0", 0)]
    [InlineData("expect field ScriptProbe.nothing == 0", 1)]
    [InlineData("expect field NoSuchType.x == 0", 1)]
    [InlineData("expect field SceneManager.sceneCountInBuildSettings == 2", 0)]
    [InlineData("expect log never written", 1)]
    [InlineData("hold Hyperdrive", 1)]
    [InlineData("hold 65", 1)]
    public void Expectations(string source, int exit)
    {
        var run = new Run();
        Assert.Equal(exit, run.Play(source));
    }

    [Theory]
    [InlineData("set-key n 42", "n", SettingKind.Int, "42")]
    [InlineData("set-key f 2.5", "f", SettingKind.Float, "2.5")]
    [InlineData("set-key s Sam Smith", "s", SettingKind.String, "Sam Smith")]
    [InlineData("set-key v 1.2.3", "v", SettingKind.String, "1.2.3")]
    [InlineData("set-key q \"42\"", "q", SettingKind.String, "42")]
    public void SetKeyStoresByTheLookOfTheValue(string line, string key, SettingKind kind, string shown)
    {
        var run = new Run();
        Assert.Equal(0, run.Play(line + $"\nexpect key {key} == {shown}"));
        // The kind is read from the store itself, because the expect key line passes for the
        // number 42 and for the text 42 alike.
        var stored = StoredSettings.Snapshot().Single(kv => kv.Key == key).Value;
        Assert.Equal(kind, stored.kind);
    }

    [Fact]
    public void DeletedAndMissingKeysReadAsNone()
    {
        var run = new Run();
        // A key that is absent equals none and differs from any number, yet it does not count as
        // 0, as the next line shows.
        Assert.Equal(0, run.Play("set-key Money 10\ndelete-key Money\nexpect key Money == none\nexpect key Other != 3"));
        Assert.Equal(1, new Run().Play("expect key Money == 0"));
    }

    /// <summary>
    /// Text arguments are converted to the parameter types of the method, and an optional parameter
    /// left out takes its default, so Name without a flag keeps the case.
    /// </summary>
    [Theory]
    [InlineData("call ScriptProbe.Add 2 0.5", "Add 2 0.5")]
    [InlineData("call ScriptProbe.Name \"Sam Smith\"", "Sam Smith")]
    [InlineData("call ScriptProbe.Name sam true", "SAM")]
    public void CallConvertsArguments(string line, string result)
    {
        var run = new Run();
        Assert.Equal(0, run.Play(line));
        Assert.Equal(result, run.probe.lastCall);
    }

    /// <summary>
    /// The four rows fail for different reasons: an argument that is no int, an unknown method, a
    /// method that throws and an unknown type. The exception from Boom must end as a reported
    /// failure, not escape through Play.
    /// </summary>
    [Theory]
    [InlineData("call ScriptProbe.Add two 1")]
    [InlineData("call ScriptProbe.Fly")]
    [InlineData("call ScriptProbe.Boom")]
    [InlineData("call Missing.Thing")]
    public void CallsThatCannotHappenFail(string line)
    {
        var run = new Run();
        Assert.Equal(1, run.Play(line));
        Assert.Contains("found:", run.output.ToString());
    }

    [Fact]
    public void TeleportMovesThePlayerOrTheBodyItRidesIn()
    {
        var run = new Run();
        Assert.Equal(0, run.Play("teleport 1 2 3"));
        Assert.Equal(new Vector3(1, 2, 3), run.probe.transform.position);

        var car = new GameObject("Car");
        var body = car.AddComponent<Rigidbody>();
        body.velocity = new Vector3(9, 0, 0);
        // From here the player is a child of a body, so the same command has to move the car and
        // carry the player along, not pull the player out of it.
        run.probe.transform.SetParent(car.transform, false);
        Assert.Equal(0, run.Play("teleport -10 4 20"));
        Assert.Equal(new Vector3(-10, 4, 20), car.transform.position);
        // A plain teleport also stops the body, or it would fly on from its new place at the old
        // speed.
        Assert.Equal(Vector3.Zero, body.velocity);
    }

    [Fact]
    public void TeleportKeepingSpeedPutsTheBodyLevelOnItsHeadingAsFastAsItWent()
    {
        var run = new Run();
        var plane = new GameObject("Plane");
        var body = plane.AddComponent<Rigidbody>();
        // Pitch 20 and roll 15 must be levelled out, and only the heading of 90 degrees may
        // remain.
        plane.transform.rotation = Quaternion.Euler(20f, 90f, 15f);
        // The speed is the length of the whole vector, climb included: the root of 9 + 16 is 5.
        // Heading 90 points along X, so the result is (5, 0, 0).
        body.velocity = new Vector3(3f, 4f, 0f);
        body.angularVelocity = new Vector3(1f, 0f, 0f);
        run.probe.transform.SetParent(plane.transform, false);

        Assert.Equal(0, run.Play("teleport 200 64 -205 keep-speed"));

        Assert.Equal(new Vector3(200, 64, -205), plane.transform.position);
        var angles = plane.transform.eulerAngles;
        // DeltaAngle is used because an angle a hair below zero may read as almost 360, which a
        // direct comparison with 0 would reject.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, angles.X), 2);
        Assert.Equal(90f, angles.Y, 2);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, angles.Z), 2);
        Assert.Equal(5f, body.velocity.X, 3);
        Assert.Equal(0f, body.velocity.Y, 3);
        Assert.Equal(0f, body.velocity.Z, 3);
        Assert.Equal(Vector3.Zero, body.angularVelocity);
    }

    [Theory]
    // The probe counts the frames run; the condition is looked at before each one.
    [InlineData("within 1 expect field ScriptProbe.frames >= 30\nexpect field ScriptProbe.frames == 30", 0, 30)]
    [InlineData("within 0 expect scene One", 0, 0)]
    [InlineData("within 2 expect inactive Panel\nframes 3", 0, 3)]
    [InlineData("within 0.5 expect field ScriptProbe.frames >= 100", 1, 30)]
    [InlineData("within 0 expect active Panel", 1, 0)]
    [InlineData("frames 5\nwithin 1 expect key Money == 3", 1, 65)]
    public void WithinWaitsOnlyUntilTheExpectationHoldsAndFailsWhenTimeRunsOut(string source, int exit, int frames)
    {
        var run = new Run();
        Assert.Equal(exit, run.Play(source));
        // The first row stops at 30 of its 60 allowed frames. Half a second runs out after 30, and
        // 5 frames plus a full second make 65. With 0 seconds the condition is still looked at
        // once, without a frame.
        Assert.Equal(frames, run.frames);
    }

    [Fact]
    public void AWithinThatRunsOutSaysWhatItWaitedForAndWhatWasThere()
    {
        var run = new Run();
        Assert.Equal(1, run.Play("within 0.1 expect active Panel\nquit"));
        var text = run.output.ToString();
        Assert.Contains("line 1: within 0.1 expect active Panel", text);
        Assert.Contains("expected: Panel active, within 0.1 s", text);
        Assert.Contains("found:    inactive", text);
    }

    [Fact]
    public void ClickPressesAControlByName()
    {
        var run = new Run();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Go Button");
        go.transform.SetParent(canvas.transform, false);
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        var clicks = 0;
        go.AddComponent<Button>().onClick.AddListener(() => clicks++);
        Assert.Equal(0, run.Play("click Go Button\nclick Go Button"));
        // Two clicks in a row must arrive as two presses and not merge into one.
        Assert.Equal(2, clicks);
        // Panel exists but is inactive and has no button, whereas the next name matches nothing;
        // both must fail.
        Assert.Equal(1, run.Play("click Panel"));
        Assert.Equal(1, run.Play("click Nobody Here"));
    }

    [Fact]
    public void ClickReachesTheControlAPlayerCouldClickNotAnObjectSharingItsName()
    {
        var run = new Run();
        // A building called Home stands in the scene before the pause panel's control of the same name.
        new GameObject("Home").AddComponent<BoxCollider>();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("Pause Panel");
        panel.transform.SetParent(canvas.transform, false);
        panel.AddComponent<RectTransform>();
        var home = new GameObject("Home");
        home.transform.SetParent(panel.transform, false);
        home.AddComponent<RectTransform>();
        home.AddComponent<Image>();
        var clicks = 0;
        home.AddComponent<Button>().onClick.AddListener(() => clicks++);

        // The building was created first, so a lookup that took the first object by name would hit
        // it and leave the counter at 0.
        Assert.Equal(0, run.Play("click Home"));
        Assert.Equal(1, clicks);

        // Hiding the parent is enough to put the button out of reach, and the report below calls
        // it inactive although its own flag was not touched.
        panel.SetActive(false);
        Assert.Equal(1, run.Play("click Home"));
        var said = run.output.ToString();
        // A failed click lists the objects that share the name with their scene, state and
        // components, which tells the script's writer why none would do.
        Assert.Contains("Home in One, active, with BoxCollider", said);
        Assert.Contains("Home in One, inactive, with RectTransform, Image, Button", said);
    }

    [Fact]
    public void DumpWritesWhateverTheStoreHoldsAndLeavesNoHalfFile()
    {
        var run = new Run();
        // The process id keeps test runs going on at the same time from writing to the same file.
        var dump = Path.Combine(Path.GetTempPath(), $"overtown-dump-nan-{Environment.ProcessId}.json");
        try
        {
            // JSON has no literal for infinity or NaN, so the dump has to write them as strings;
            // bare ones would make the parse below throw. The NaN position puts the same strain on
            // the object list.
            StoredSettings.SetFloat("Far", float.PositiveInfinity);
            StoredSettings.SetFloat("Odd", float.NaN);
            run.probe.transform.position = new Vector3(float.NaN, 0f, 1f);
            Assert.Equal(0, run.Play($"dump {dump}"));
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
            Assert.Equal("Infinity", doc.RootElement.GetProperty("settings").GetProperty("Far").GetString());
            Assert.Equal("NaN", doc.RootElement.GetProperty("settings").GetProperty("Odd").GetString());
            Assert.False(File.Exists(dump + ".tmp"));
        }
        finally
        {
            // Runs after a failed assertion too, and File.Delete does not complain when the dump
            // was never written.
            File.Delete(dump);
        }
    }

    [Fact]
    public void ScreenshotAndDumpAndQuit()
    {
        var run = new Run();
        var dump = Path.Combine(Path.GetTempPath(), $"overtown-dump-{Environment.ProcessId}.json");
        try
        {
            // The last expectation would fail, so exit code 0 proves that quit ends the script
            // before it is reached.
            Assert.Equal(0, run.Play($"set-key Money 5\nscreenshot shot.png\ndump {dump}\nquit\nexpect scene Never"));
            Assert.Equal(["shot.png"], run.host.shots);
            Assert.Contains("no picture", run.output.ToString());
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
            Assert.Equal("One", doc.RootElement.GetProperty("activeScene").GetString());
            // GetInt32 throws on a JSON string, so this also checks that Money is dumped as a
            // number.
            Assert.Equal(5, doc.RootElement.GetProperty("settings").GetProperty("Money").GetInt32());
            var objects = doc.RootElement.GetProperty("scenes")[0].GetProperty("objects");
            // Inactive objects have to appear in the dump, marked as such.
            Assert.Contains(objects.EnumerateArray(), o => o.GetProperty("name").GetString() == "Panel" && !o.GetProperty("active").GetBoolean());
        }
        finally
        {
            File.Delete(dump);
        }
    }
}
