/*
 * Pins down the text form of scripts: ScriptParser.Parse turns source into commands with a verb,
 * arguments and a line number, and adds messages to the caller's error list. A script with a
 * mistake yields null and not a partial list, so the tests look at both the result and the errors.
 * Quoting has its own class because quotedLast has to survive parsing for values whose type
 * depends on it. TryDecode is the step from raw bytes to text and is tested apart from Parse.
 */
using Overtown.Desktop.Scripting;

namespace Overtown.Desktop.Tests;

public class ScriptParserTests
{
    [Fact]
    public void ReadsCommandsSkippingCommentsAndKeepingSpacesInTrailingNames()
    {
        var errors = new List<string>();
        // The raw string drops the indentation of its closing quotes, so the parser sees commands
        // at the start of their lines. The comment and the blank line yield no command but still
        // count as lines.
        var script = ScriptParser.Parse("""
            # a comment line
            wait 1.5   # and a trailing one
            load Airport Start
            expect scene Airport Start
            click Big Map Button
            call Garage.Buy 3 "Red Car" true
            set-key playerName Sam Smith
            expect key Money >= 100
            expect field TrafficDriver.path.corners.Length > 2

            teleport -399.9 4.2 135.5
            quit
            """, errors);
        Assert.Empty(errors);
        Assert.NotNull(script);
        Assert.Equal(
            [ScriptVerb.Wait, ScriptVerb.Load, ScriptVerb.ExpectScene, ScriptVerb.Click, ScriptVerb.Call, ScriptVerb.SetKey, ScriptVerb.ExpectKey, ScriptVerb.ExpectField, ScriptVerb.Teleport, ScriptVerb.Quit],
            script.Select(c => c.verb));
        Assert.Equal(["Airport Start"], script[1].args);
        Assert.Equal(["Big Map Button"], script[3].args);
        // Arguments of call are split at spaces except inside quotes, and they stay text here; the
        // runner converts them to parameter types later. Names after load or click keep their
        // spaces without quotes.
        Assert.Equal(["Garage.Buy", "3", "Red Car", "true"], script[4].args);
        Assert.Equal(["playerName", "Sam Smith"], script[5].args);
        Assert.Equal(["Money", ">=", "100"], script[6].args);
        Assert.Equal(11, script[8].line);
    }

    /// <summary>
    /// Rows pair a bad line with a fragment of its message, so wording around the fragment may
    /// change freely. A wait must be finite, not negative and below some upper limit: 524288 is
    /// refused here, while the runner tests play a wait of 1800.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command \"jump\"")]
    [InlineData("wait soon", "needs a number of seconds")]
    [InlineData("wait -1", "needs a number of seconds")]
    [InlineData("wait NaN", "needs a number of seconds")]
    [InlineData("wait Infinity", "needs a number of seconds")]
    [InlineData("wait 524288", "needs a number of seconds")]
    [InlineData("dump \"\"", "dump needs a file name")]
    [InlineData("screenshot \"shot.png", "a quote is not closed")]
    [InlineData("load \"City\" now", "nothing may follow a quoted name")]
    [InlineData("call Garage.Buy \"Red Car", "a quote is not closed")]
    [InlineData("set-key Far 1.5e40", "beyond the range of a float")]
    [InlineData("frames 2.5", "needs a whole number of frames")]
    [InlineData("hold", "needs one argument")]
    [InlineData("pointer 10", "needs 2 arguments")]
    [InlineData("pointer a b", "pointer needs two numbers")]
    [InlineData("teleport 1 2 z", "teleport needs three numbers")]
    [InlineData("teleport 1 2 3 fast", "may end with keep-speed")]
    [InlineData("within soon expect scene City", "within needs SECONDS and an expectation")]
    [InlineData("within -1 expect scene City", "within needs SECONDS and an expectation")]
    [InlineData("within 3 scene City", "within needs SECONDS and an expectation")]
    [InlineData("within 3 expect colour red", "unknown expectation \"colour\"")]
    [InlineData("within 3 expect key Money = 3", "\"=\" is not one of")]
    [InlineData("call Nothing", "call needs TYPE.METHOD")]
    [InlineData("expect key Money = 3", "\"=\" is not one of")]
    [InlineData("expect field Money == 3", "expect field needs TYPE.MEMBER")]
    [InlineData("expect colour red", "unknown expectation \"colour\"")]
    [InlineData("expect scene", "expect scene needs a scene name")]
    [InlineData("set-key onlyName", "set-key needs NAME VALUE")]
    [InlineData("quit now", "quit takes nothing")]
    [InlineData("seed 4", "seed must be the first command")]
    [InlineData("scene City", "scene belongs right after seed")]
    [InlineData("axis \"Mouse X\" 2", "the value from -1 to 1")]
    [InlineData("screen 0 720", "screen needs a width and a height")]
    [InlineData("move 3", "move needs two numbers")]
    [InlineData("move 3 4 sideways", "may end with pointer-only")]
    public void ReportsEachMistakeWithItsLine(string line, string reason)
    {
        var errors = new List<string>();
        var script = ScriptParser.Parse("frames 1\n" + line + "\n", errors);
        Assert.Null(script);
        // Exactly one message is allowed, so a bad line must not set off follow-up errors.
        var e = Assert.Single(errors);
        Assert.StartsWith("line 2: ", e);
        Assert.Contains(reason, e);
    }
}

public class ScriptQuotingTests
{
    [Theory]
    [InlineData("dump \"out/my dump.json\"", "out/my dump.json", true)]
    [InlineData("click \"Big Map Button\"", "Big Map Button", true)]
    [InlineData("click Big Map Button", "Big Map Button", false)]
    [InlineData("expect log \"a # sign\"  # then a comment", "a # sign", true)]
    [InlineData("hold \"left shift\"", "left shift", true)]
    public void A_quoted_argument_stands_without_its_quotes_in_every_command(string line, string arg, bool quoted)
    {
        var errors = new List<string>();
        var c = Assert.Single(ScriptParser.Parse(line, errors)!);
        // The last argument is compared because commands carry different numbers of them. In the
        // log row the # inside the quotes belongs to the text, and only the second one starts a
        // comment.
        Assert.Equal(arg, c.args[^1]);
        Assert.Equal(quoted, c.quotedLast);
    }

    [Theory]
    [InlineData("\"Sam Smith\"", "Sam Smith", true)]
    [InlineData("\"42\"", "42", true)]
    [InlineData("\"\"", "", true)]
    [InlineData("42", "42", false)]
    public void Set_key_takes_its_value_quoted_or_bare(string value, string stored, bool quoted)
    {
        var errors = new List<string>();
        // The key is quoted in all rows, so quotedLast must speak for the value alone: with a bare
        // 42 it is false despite the quotes around the key. An empty quoted value is still a
        // value.
        var c = Assert.Single(ScriptParser.Parse($"set-key \"player name\" {value}", errors)!);
        Assert.Equal(["player name", stored], c.args);
        Assert.Equal(quoted, c.quotedLast);
    }

    [Fact]
    public void A_file_with_binary_bytes_is_not_a_text_script()
    {
        // The leading mark encodes to three bytes in UTF-8 and must be gone from the text, or it
        // would stick to the first command word.
        Assert.True(ScriptParser.TryDecode("\uFEFFwait 1\n"u8.ToArray(), out var text));
        Assert.Equal("wait 1\n", text);
        // A zero byte is legal UTF-8, so it has to be refused by a check of its own.
        Assert.False(ScriptParser.TryDecode([0x77, 0x00, 0x61], out _));
        // 0xC3 opens a two-byte sequence and 0x28 cannot continue it, so this is malformed UTF-8.
        Assert.False(ScriptParser.TryDecode([0x77, 0xC3, 0x28], out _));
    }
}
