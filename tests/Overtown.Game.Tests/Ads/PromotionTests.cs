/*
 * Tests cpManager, the promotion tiles, the consent panel and the ad label, with web requests sent
 * to a small HTTP server inside the test. The constructor starts the server on a background task,
 * and a test points WebRequest.baseAddress at it before running frames. The server answers a few
 * fixed paths and counts requests, so a test can also prove that nothing was asked.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Overtown.Game.Ads;
using Overtown.Game.Flow;
using WebRequest = Overtown.Platform.WebRequest;

namespace Overtown.Game.Tests.Ads;

/// <summary>The remote switch, promotion tiles and consent, against a small server on 127.0.0.1.</summary>
public sealed class PromotionTests : IDisposable
{
    private static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13];
    /// <summary>
    /// Port 0 lets the system pick a free port, so the real one is known only after Start and is
    /// read back through Base.
    /// </summary>
    private readonly TcpListener server = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Raised on the server's task and read from the test's thread, hence the Interlocked and
    /// Volatile access.
    /// </summary>
    private int requests;

    public PromotionTests()
    {
        server.Start();
        _ = Task.Run(Serve);
    }

    public void Dispose()
    {
        // Cancelling ends the pending accept with an exception, which Serve catches to leave its
        // loop.
        stop.Cancel();
        server.Stop();
    }

    private string Base => $"http://127.0.0.1:{((IPEndPoint)server.LocalEndpoint).Port}";

    /// <summary>
    /// Handles one connection at a time and closes it after one answer, so the number of
    /// connections equals the number of requests.
    /// </summary>
    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                using var c = await server.AcceptTcpClientAsync(stop.Token);
                Interlocked.Increment(ref requests);
                var s = c.GetStream();
                var head = new StringBuilder();
                var one = new byte[1];
                // Reads byte by byte up to the blank line that ends the headers; a request body is
                // not read.
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await s.ReadAsync(one) == 1)
                {
                    head.Append((char)one[0]);
                }
                // The second word of the request line is the path: "GET /cp/0.txt HTTP/1.1" gives
                // "/cp/0.txt".
                var path = head.ToString().Split(' ')[1];
                byte[] body = path switch
                {
                    "/ads/threshold.txt" => "2.5"u8.ToArray(),
                    "/ads/banner.txt" => "True"u8.ToArray(),
                    "/cp/0.txt" => "https://example.com/store/overtown"u8.ToArray(),
                    "/cp/0.png" => Png,
                    _ => [],
                };
                // An unknown path has an empty body, and that emptiness is what turns the answer
                // into a 404.
                var status = body.Length > 0 ? "200 OK" : "404 Not Found";
                await s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"));
                await s.WriteAsync(body);
            }
            catch (Exception)
            {
                return;
            }
        }
    }

    /// <summary>
    /// The fields are filled before the first frame, so the service starts with them. Its links
    /// carry the default base, and the fetch test relies on requests for that base going to
    /// WebRequest.baseAddress.
    /// </summary>
    private static cpManager Service(bool remoteSwitch)
    {
        var m = new GameObject("Promotion").AddComponent<cpManager>();
        m.isAdBackendCall = remoteSwitch;
        m._links.Add(new Links { name = "Overtown Racing", TextUrl = cpManager.DefaultBase + "/cp/0.txt", ImageUrl = cpManager.DefaultBase + "/cp/0.png" });
        return m;
    }

    /// <summary>
    /// The server answers in real time and not in game time, so frames are stepped one by one until
    /// the condition holds, and the test fails after 8 seconds.
    /// </summary>
    private static void RunUntil(GameLoop loop, Func<bool> done) =>
        Assert.True(SpinWait.SpinUntil(() => { loop.RunFrames(1); return done(); }, TimeSpan.FromSeconds(8)));

    [Fact]
    public void The_switch_fetches_threshold_and_banner_and_the_entry_gets_its_picture_and_link()
    {
        var loop = new GameLoop();
        WebRequest.baseAddress = Base;
        var m = Service(remoteSwitch: true);
        // Threshold, banner, link and picture come from four separate answers in no promised
        // order, so the wait covers them all.
        RunUntil(loop, () => m.getBannerStatus != "" && m.AdsVersionID > 0f && m._links[0].Link is not null && m._links[0].CpTexture is not null);
        Assert.Equal(2.5f, m.AdsVersionID);
        Assert.Equal("True", m.getBannerStatus);
        Assert.Equal("https://example.com/store/overtown", m._links[0].Link);
        // "0.1.0" is not one decimal number, so the version stays 0.
        Assert.Equal(0f, m.versionID);
    }

    [Fact]
    public void With_the_switch_off_nothing_of_it_is_asked_and_a_second_service_removes_itself()
    {
        var loop = new GameLoop();
        WebRequest.baseAddress = Base;
        var first = Service(remoteSwitch: false);
        // Entries are fetched even with the switch off, so they are removed to leave only requests
        // the switch itself would cause.
        first._links.Clear();
        loop.RunFrames(30);
        Assert.Equal(0, Volatile.Read(ref requests));
        Assert.Equal("", first.getAdsStatus);
        Assert.Equal(0f, first.versionID);

        var second = new GameObject("Promotion Again").AddComponent<cpManager>();
        loop.RunFrames(2);
        Assert.False(second.Exists());
        Assert.Same(first, cpManager.instance);
    }

    [Fact]
    public void A_tile_whose_entry_is_ready_shows_at_once_asks_nothing_and_opens_only_its_checked_link()
    {
        var loop = new GameLoop();
        WebRequest.baseAddress = Base;
        var m = Service(remoteSwitch: false);
        // Emptied before the first frame so that the service has nothing to fetch; the finished
        // entries are added only after it has started.
        m._links.Clear();
        loop.RunFrames(1);
        // As if the service had fetched them before the tiles started.
        var picture = new Texture2D(1, 1);
        m._links.Add(new Links { name = "Overtown Racing", TextUrl = Base + "/cp/0.txt", ImageUrl = Base + "/cp/0.png", Link = "https://example.com/store/overtown", CpTexture = picture });
        // This entry has a picture but a link that is not a web address, so its tile can be shown
        // while its link must not be opened.
        m._links.Add(new Links { name = "Hostile", Link = "javascript:alert(1)", CpTexture = picture });
        var before = Volatile.Read(ref requests);

        var tiles = new List<LoadCp>();
        for (var i = 0; i < 2; i++)
        {
            var go = new GameObject("Tile " + i);
            go.AddComponent<RectTransform>();
            var image = go.AddComponent<RawImage>();
            go.AddComponent<Button>();
            var tile = go.AddComponent<LoadCp>();
            // The number is the entry's place in the service's list, so tile 0 gets the store link
            // and tile 1 the script link.
            tile.CpID = i;
            tile.YourRawImage = image;
            tiles.Add(tile);
        }
        var opened = new List<string>();
        var reported = new List<string>();
        // Links and reports go into lists, so the test opens no browser and can compare exactly
        // what was passed on.
        Application.urlOpener = opened.Add;
        Analytics.service = reported.Add;
        loop.RunFrames(1);

        Assert.True(tiles[0].YourRawImage!.enabled);
        Assert.Same(picture, tiles[0].YourRawImage!.texture);
        // More frames give a late request the chance to appear before the count is compared.
        loop.RunFrames(10);
        Assert.Equal(before, Volatile.Read(ref requests));
        tiles[0].OpenLink();
        tiles[1].OpenLink();
        Assert.Equal(["https://example.com/store/overtown"], opened);
        // The refused link must not be reported either, so a report stands for a link that was
        // really opened.
        Assert.Equal(["https://example.com/store/overtown"], reported);
    }

    [Fact]
    public void Consent_given_once_passes_the_panel_in_its_first_frame()
    {
        var loop = new GameLoop();
        // Written before the panel exists, so its first frame already finds the consent and can
        // start the game without input.
        Keys.PolicyAgreed.Write(1);
        var game = new GameObject("Game");
        game.SetActive(false);
        var panel = new GameObject("Consent").AddComponent<PrivacyPolicy>();
        panel.Game = game;
        loop.RunFrames(1);
        Assert.True(game.activeSelf);
        Assert.False(panel.gameObject.activeSelf);
        // Passing the panel is not enough: the stored consent must also be handed to the second ad
        // network.
        Assert.Equal("true", Overtown.Platform.Kits.SecondAdNetwork.GetMetaData("gdpr", "consent"));
    }

    [Fact]
    public void An_ad_label_hides_itself_a_moment_after_each_showing()
    {
        var loop = new GameLoop();
        var label = new GameObject("Ad Label");
        label.AddComponent<DisableAdUi>();
        loop.RunSeconds(0.9f);
        Assert.True(label.activeSelf);
        loop.RunSeconds(0.1f);
        Assert.False(label.activeSelf);
        // Showing the label again has to start a new count; it stays for about a second each time,
        // as the steps of 0.9 and 0.1 showed.
        label.SetActive(true);
        loop.RunSeconds(1f);
        Assert.False(label.activeSelf);
    }
}
