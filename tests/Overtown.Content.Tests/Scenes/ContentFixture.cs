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
}
