/*
 * Calls Program.Main in this process with bad command lines and an unreadable script, and checks
 * the exit code and the text on the error stream. Console.Out and Console.Error belong to the
 * whole process, so the class swaps them for string writers in its constructor, puts them back in
 * Dispose, and sits in a collection that does not run in parallel with others.
 */
namespace Overtown.Desktop.Tests;

/// <summary>Tests that take the process's console for themselves run alone.</summary>
[CollectionDefinition(nameof(ConsoleCollection), DisableParallelization = true)]
public sealed class ConsoleCollection
{
}

[Collection(nameof(ConsoleCollection))]
public sealed class ProgramTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "overtown-tests", Guid.NewGuid().ToString("N"));
    private readonly TextWriter oldOut = Console.Out;
    private readonly TextWriter oldError = Console.Error;
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    public ProgramTests()
    {
        Directory.CreateDirectory(folder);
        Console.SetOut(output);
        Console.SetError(errors);
    }

    public void Dispose()
    {
        Console.SetOut(oldOut);
        Console.SetError(oldError);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Exit code 2 stands for arguments that do not parse, and 1 for a script that cannot be read.
    /// In the "--fast" row the value slot carries a second option.
    /// </summary>
    [Theory]
    [InlineData(2, "--script", "")]
    [InlineData(2, "--data-dir", "")]
    [InlineData(2, "--seed", "")]
    [InlineData(2, "--headless", "--fast")]
    [InlineData(1, "--script", "missing.txt")]
    public void A_bad_command_line_is_one_line_and_an_exit_code(int exit, string option, string value)
    {
        Assert.Equal(exit, Program.Main([option, value]));
        var said = errors.ToString();
        Assert.StartsWith("Overtown: ", said);
        // .NET stack trace lines begin this way, so none may reach the player.
        Assert.DoesNotContain("   at ", said);
    }

    [Fact]
    public void A_binary_script_is_refused_once_instead_of_echoed()
    {
        var script = Path.Combine(folder, "shot.png");
        var bytes = new byte[4000];
        // The fixed seed gives the same bytes on every run.
        new System.Random(5).NextBytes(bytes);
        File.WriteAllBytes(script, bytes);

        Assert.Equal(1, Program.Main(["--headless", "--data-dir", folder, "--script", script]));

        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal($"Overtown: {script} is not a text script (it holds bytes that are not UTF-8 text)", Assert.Single(lines));
    }
}
