/*
 * Turns the command line into one run of the game and its exit code. Options are parsed first,
 * then a script, if named, is read, decoded and parsed, and a recording's start is copied into the
 * options before any game state is built from them. After that the run either lists scenes, lists
 * the active scene's objects, or hands the session and script to the headless or window runner,
 * whose result becomes the exit code. A bad command line gives 2, a script or session that fails
 * gives 1, and help or a listing gives 0.
 */
using Overtown.Desktop.Hosting;
using Overtown.Desktop.Scripting;

namespace Overtown.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Overtown: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        List<ScriptCommand>? script = null;
        if (options.script is not null)
        {
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(options.script);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Console.Error.WriteLine($"Overtown: cannot read the script {options.script}: {ex.Message}");
                return 1;
            }
            if (!ScriptParser.TryDecode(bytes, out var text))
            {
                Console.Error.WriteLine($"Overtown: {options.script} is not a text script (it holds bytes that are not UTF-8 text)");
                return 1;
            }
            var errors = new List<string>();
            script = ScriptParser.Parse(text, errors);
            if (script is null)
            {
                foreach (var e in errors)
                {
                    Console.Error.WriteLine($"{options.script}: {e}");
                }
                return 1;
            }
            // Must happen before the game loop or session is made, since the start can replace the
            // seed, scene and data folder they take from the options.
            options.replay = RecordingStart.Take(script);
            if (options.replay is { } start)
            {
                TakeRecordingStart(options, start);
            }
        }

        if (options.listScenes)
        {
            // Only the registry is wanted: no scene is built and nothing is written.
            _ = new GameLoop(options.seed);
            Overtown.Content.GameContent.Install();
            foreach (var name in SceneManager.registeredNames)
            {
                Console.WriteLine(name);
            }
            return 0;
        }

        // Disposed on each way out below, and only after a runner's Run has returned, because the
        // return value is worked out first.
        using var session = GameSession.Start(options, out var refusal);
        if (session is null)
        {
            Console.Error.WriteLine($"Overtown: {refusal}");
            return 1;
        }
        if (options.listObjects)
        {
            Console.Write(HierarchyPrinter.Print(SceneManager.GetActiveScene()));
            return 0;
        }
        if (options.headless)
        {
            return new HeadlessRunner(session).Run(script);
        }
        return new WindowRunner(session).Run(script);
    }

    /// <summary>A recording replays with the seed and scene it was made with. Its start writes stored settings, so
    /// without a data folder named on the command line it gets a fresh one: a replay never writes over the
    /// player's own save.</summary>
    internal static void TakeRecordingStart(LaunchOptions options, RecordingStart start)
    {
        // Warns only about a seed that was typed and differs: --seed 7 with a recording made at 42
        // prints the notice and runs with 42, while a default seed is replaced silently.
        if (options.seedGiven && options.seed != start.seed)
        {
            Console.Error.WriteLine($"Overtown: the recording was made with seed {start.seed}; --seed {options.seed} is not used");
        }
        options.seed = start.seed;
        if (start.scene is not null)
        {
            if (options.scene is not null && options.scene != start.scene)
            {
                Console.Error.WriteLine($"Overtown: the recording starts in \"{start.scene}\"; --scene {options.scene} is not used");
            }
            options.scene = start.scene;
        }
        if (options.dataDir is null)
        {
            // The random name gives each replay its own folder, so no settings carry over from an
            // earlier one.
            options.dataDir = Path.Combine(Path.GetTempPath(), "overtown-replays", Guid.NewGuid().ToString("N"));
            options.ownReplayFolder = true;
        }
    }
}
