/*
 * Checks that Application.OpenURL passes on only absolute http or https links with a host, and
 * answers anything else with false and one logged error.
 */
namespace Overtown.Platform.Tests.Services;

public class OpenUrlTests
{
    [Theory]
    [InlineData("https://example.com/store?id=7", true)]
    [InlineData("http://127.0.0.1:8080/privacy", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("https://", false)]
    [InlineData("/just/a/path", false)]
    [InlineData("-https://example.com", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.com/\nrm -rf ~", false)]
    [InlineData("", false)]
    public void Only_http_links_with_a_host_reach_the_opener_whole(string url, bool opened)
    {
        _ = new GameLoop();
        var handed = new List<string>();
        // A list in place of the opener records what would be opened, so no browser starts.
        Application.urlOpener = handed.Add;

        Assert.Equal(opened, Application.OpenURL(url));
        if (opened)
        {
            // The opener receives the address as Uri writes it out, not the caller's raw text.
            Assert.Equal([new Uri(url).AbsoluteUri], handed);
        }
        else
        {
            Assert.Empty(handed);
            Assert.Single(Log.Entries, e => e.level == LogLevel.Error);
        }
    }
}
