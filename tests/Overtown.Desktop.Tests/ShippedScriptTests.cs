namespace Overtown.Desktop.Tests;

/// <summary>The scripts that ship with the game play to their end headless, each on a fresh data folder, so a
/// change that breaks the walk they take is seen here and not first in a window.</summary>
[Collection(nameof(ConsoleCollection))]
public sealed class ShippedScriptTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "overtown-tests", Guid.NewGuid().ToString("N"));
    private readonly TextWriter oldOut = Console.Out;
    private readonly TextWriter oldError = Console.Error;
    private readonly StringWriter output = new();

    public ShippedScriptTests()
    {
        Directory.CreateDirectory(folder);
        Console.SetOut(output);
        Console.SetError(output);
    }

    public void Dispose()
    {
        Console.SetOut(oldOut);
        Console.SetError(oldError);
        Directory.Delete(folder, recursive: true);
    }

    public static TheoryData<string> Scripts() => new(Directory.GetFiles(ScriptsFolder(), "*.txt").Select(Path.GetFileName)!);

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_shipped_script_plays_to_its_end_headless(string script)
    {
        var exit = Program.Main(["--headless", "--data-dir", Path.Combine(folder, "data"), "--script", Path.Combine(ScriptsFolder(), script)]);

        Assert.True(exit == 0, output.ToString());
    }

    private static string ScriptsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var scripts = Path.Combine(dir.FullName, "src", "Overtown.Content", "Scripts");
            if (Directory.Exists(scripts) && File.Exists(Path.Combine(dir.FullName, "Overtown.slnx")))
            {
                return scripts;
            }
        }
        throw new DirectoryNotFoundException("src/Overtown.Content/Scripts above the test folder");
    }
}
