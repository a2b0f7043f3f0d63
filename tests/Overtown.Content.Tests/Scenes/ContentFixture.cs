using Overtown.Game.Flow;

namespace Overtown.Content.Tests.Scenes;

/// <summary>A fresh engine with the game's content installed and an in-memory settings store.</summary>
internal static class ContentFixture
{
    public static GameLoop Start()
    {
        var loop = new GameLoop();
        GameContent.Install();
        return loop;
    }

    public static string Errors() => string.Join("\n", Log.Entries.Where(e => e.level == LogLevel.Error).Select(e => e.message));

    /// <summary>A city on a later day: no first-day opening, the phone counting down.</summary>
    public static GameLoop LaterDayInCity(int level = 0)
    {
        var loop = Start();
        Keys.FirstTime.Write(2);
        Keys.Tutorial.Write(2);
        Keys.Levels.Write(level);
        SceneManager.LoadSceneNow(SceneNames.City);
        loop.RunFrames(2);
        return loop;
    }

    /// <summary>The player's hands: a pointer and the keys, as the window would give them.</summary>
    public static ScriptedInputSource Hands()
    {
        var input = new ScriptedInputSource();
        Input.source = input;
        return input;
    }

    /// <summary>The middle of a control where the player sees it, in window pixels from the top-left.</summary>
    public static Vector2 CentreOf(string name)
    {
        var go = GameObject.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object \"{name}\"");
        var r = go.GetComponent<RectTransform>()!.screenRect;
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    /// <summary>Clicks at a point on the screen with the mouse, as a player would (whatever lies on top gets it).</summary>
    public static void ClickAt(GameLoop loop, ScriptedInputSource input, Vector2 point)
    {
        input.SetPointer(point.X, point.Y);
        loop.RunFrames(1);
        input.Click();
        loop.RunFrames(2);
    }

    public static void ClickOn(GameLoop loop, ScriptedInputSource input, string name) => ClickAt(loop, input, CentreOf(name));

    public static void Tap(GameLoop loop, ScriptedInputSource input, KeyCode key)
    {
        input.Tap(key);
        loop.RunFrames(2);
    }

    public static void MovePlayer(Vector3 to)
    {
        var player = GameObject.FindWithTag("Player")!;
        var body = player.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.position = to;
            body.velocity = Vector3.Zero;
        }
        player.transform.position = to;
    }

    public static string[] LoadedScenes() =>
        Enumerable.Range(0, SceneManager.sceneCount).Select(i => SceneManager.GetSceneAt(i).name).Where(n => n != SceneManager.DontDestroyOnLoadName).ToArray();
}
