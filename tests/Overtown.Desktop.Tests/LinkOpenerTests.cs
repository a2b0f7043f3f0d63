/*
 * Builds the start info for a URL with spaces, quotes and shell characters, without running it,
 * and checks that the URL stays one whole ArgumentList entry.
 */
using Overtown.Desktop.Devices;

namespace Overtown.Desktop.Tests;

public class LinkOpenerTests
{
    [Fact]
    public void A_link_goes_to_the_opener_as_its_last_argument_unsplit_and_without_a_shell()
    {
        const string url = "https://example.com/a?b=1&c=$(touch x);'quoted' next";
        var info = LinkOpener.For(url);
        Assert.False(info.UseShellExecute);
        Assert.DoesNotContain(info.FileName, new[] { "sh", "bash", "cmd.exe", "/bin/sh" });
        Assert.Equal(url, info.ArgumentList[^1]);
        Assert.Equal("", info.Arguments);
    }
}
