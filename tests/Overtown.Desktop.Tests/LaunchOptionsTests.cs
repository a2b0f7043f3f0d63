/*
 * Checks LaunchOptions.Parse from both sides: a good command line gives an options object and a
 * null error, and a bad one gives null and an error that opens with a known reason. Nothing is
 * launched; the tests only pass argument arrays in and read the result.
 */
using Overtown.Desktop.Hosting;

namespace Overtown.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        var o = LaunchOptions.Parse(["--headless", "--scene", "Render Bench", "--data-dir", "/tmp/x", "--script", "a.txt", "--record", "b.txt", "--seed", "-7", "--list-objects", "--list-scenes", "--fps", "--unpaced"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.headless);
        Assert.Equal("Render Bench", o.scene);
        Assert.Equal("/tmp/x", o.dataDir);
        Assert.Equal("a.txt", o.script);
        Assert.Equal("b.txt", o.record);
        Assert.Equal(-7, o.seed);
        Assert.True(o.listObjects);
        Assert.True(o.listScenes);
        Assert.True(o.showFps);
        Assert.True(o.unpaced);
        Assert.False(o.help);
    }

    /// <summary>
    /// Some rows mark a boundary: an option's name is not taken as the value of the one before it,
    /// 99999999999 is past the int limit of 2147483647, and run.txt and ./run.txt count as one file
    /// though their texts differ.
    /// </summary>
    [Theory]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--seed ten", "--seed needs a whole number")]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("--fast", "unknown option \"--fast\"")]
    [InlineData("City", "unknown option \"City\"")]
    [InlineData("--script run.txt --record ./run.txt", "--record and --script name the same file")]
    [InlineData("--web-base file:///tmp", "--web-base needs an http or https address")]
    [InlineData("--web-base localhost", "--web-base needs an http or https address")]
    [InlineData("--device-memory -5", "--device-memory needs a whole number")]
    [InlineData("--device-memory 1.5GB", "--device-memory needs a whole number")]
    public void RefusesMistakesWithAReason(string line, string reason)
    {
        // Splitting at spaces makes "--seed ten" two arguments, so no value in these rows can hold
        // a space.
        var o = LaunchOptions.Parse(line.Split(' '), out var error);
        Assert.Null(o);
        Assert.StartsWith(reason, error);
    }

    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--script", "")]
    [InlineData("--scene", " ")]
    [InlineData("--data-dir", "a\0b")]
    public void RefusesEmptyOrBrokenValues(string option, string value)
    {
        // An unset shell variable must not send the game to the player's real data folder.
        var o = LaunchOptions.Parse([option, value.Replace("\\0", "\0", StringComparison.Ordinal)], out var error);
        // Option and value go in as separate elements, so an empty or blank value reaches the
        // parser as it is.
        Assert.Null(o);
        Assert.StartsWith(option, error);
    }
}
