/*
 * Runs WebRequest against a small TCP server in the same process, which writes its HTTP by hand so
 * that each fault can be produced exactly. A test asks for server.At(path), Await polls until the
 * request settles, and the test then reads text, texture and error. On the server side Accept
 * counts each connection and gives it a task running Serve, which reads the path from the request
 * and picks the answer by it. Disposing the server cancels one token, which ends the accept loop
 * and the answers that are still stalling.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Overtown.Platform.Tests.Services;

/// <summary>Web requests against a server on 127.0.0.1 that gives every kind of bad answer.</summary>
public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// Twelve bytes with no image data behind them. The picture test expects exactly these back in
    /// texture.encoded, so the request cannot depend on decoding a whole picture.
    /// </summary>
    private static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13];

    /// <summary>
    /// xUnit makes a new instance for each test, so the connection count starts at 0 every time.
    /// </summary>
    private readonly HostileServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Waits up to 8 s, well past the 1.5 s limit the failing requests are given, so one that
    /// ignores its limit fails here with its address instead of hanging the run.
    /// </summary>
    private static WebRequest Await(WebRequest r)
    {
        Assert.True(SpinWait.SpinUntil(() => r.isDone, TimeSpan.FromSeconds(8)), $"{r.url} never finished");
        return r;
    }

    [Fact]
    public void A_text_a_picture_and_a_redirect_on_the_same_server_arrive()
    {
        _ = new GameLoop();
        var text = Await(WebRequest.GetText(server.At("/text")));
        Assert.Equal("2.5", text.text);
        Assert.Null(text.error);

        var picture = Await(WebRequest.GetPicture(server.At("/png")));
        Assert.NotNull(picture.texture);
        Assert.Equal(Png, picture.texture!.encoded);

        // The Location header holds only a path, so it has to be resolved against the address that
        // was asked.
        Assert.Equal("2.5", Await(WebRequest.GetText(server.At("/redirect-here"))).text);
    }

    /// <summary>
    /// Each row gives the path, whether to ask for a picture, and a piece of the expected error.
    /// The huge answer that states its length and the one that does not expect different messages,
    /// because only the first can be refused from its header.
    /// </summary>
    [Theory]
    [InlineData("/hang", false, "no whole answer within")]
    [InlineData("/trickle", false, "no whole answer within")]
    [InlineData("/huge", true, "over the")]
    [InlineData("/huge-unsized", true, "runs past")]
    [InlineData("/huge-unsized", false, "runs past")]
    [InlineData("/garbage", true, "not a PNG or JPEG")]
    [InlineData("/redirect-file", false, "refused a redirect")]
    [InlineData("/redirect-loop", false, "too many redirects")]
    [InlineData("/broken", false, "broke off")]
    [InlineData("/missing", false, "answered 404")]
    public void A_hostile_answer_fails_in_time_with_one_log_line_and_nothing_kept(string path, bool picture, string reason)
    {
        _ = new GameLoop();
        var clock = Stopwatch.StartNew();
        var r = picture ? WebRequest.GetPicture(server.At(path), TimeSpan.FromSeconds(1.5)) : WebRequest.GetText(server.At(path), TimeSpan.FromSeconds(1.5));
        // Asking never holds up the frame that asks.
        Assert.True(clock.ElapsedMilliseconds < 200, $"the request took {clock.ElapsedMilliseconds} ms to start");
        // Even a request bound to fail is still open here; its failure has to arrive later and not
        // inside the call.
        Assert.False(r.isDone);

        Await(r);
        // 5 s leaves slack over the 1.5 s limit on a slow machine, yet is far below the 100 s or
        // so that the trickled answer would need.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
        Assert.Contains(reason, r.error);
        Assert.Null(r.text);
        Assert.Null(r.texture);
        // Looking again logs nothing more.
        _ = r.isDone;
        _ = r.error;
        // Only messages that begin with the request's own prefix are counted, so other log lines
        // do not disturb the test.
        Assert.Single(Log.Entries, e => e.message.StartsWith("WebRequest ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/x")]
    [InlineData("http://")]
    [InlineData("-http://example.com")]
    [InlineData("")]
    public void Addresses_that_are_not_http_with_a_host_are_refused_without_a_request(string url)
    {
        _ = new GameLoop();
        var r = WebRequest.GetText(url);
        // There is no Await here: a refused address must be finished by the time the call returns.
        Assert.True(r.isDone);
        Assert.Contains("refused", r.error);
        Assert.Equal(0, server.connections);
    }

    [Fact]
    public void The_base_address_puts_every_endpoint_under_the_local_server()
    {
        _ = new GameLoop();
        // The scheme, host and port are replaced and the path is kept. The name asked for ends in
        // .invalid, which is reserved and does not resolve, so an answer can only have come from
        // the local server.
        WebRequest.baseAddress = server.At("");
        var r = Await(WebRequest.GetText("https://ads.overtown.invalid/text"));
        Assert.Equal(server.At("/text"), r.url);
        Assert.Equal("2.5", r.text);
    }

    /// <summary>Answers by path: the good answers and the bad ones a hostile or broken endpoint gives.</summary>
    private sealed class HostileServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free one, so runs side by side do not collide; At reads
        /// the real number back.
        /// </summary>
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource stop = new();
        private int accepted;

        public HostileServer()
        {
            // Listening has to begin before At is used, because the chosen port is known only from
            // then on.
            listener.Start();
            _ = Task.Run(Accept);
        }

        /// <summary>
        /// The accept task writes the count while the test thread reads it, hence the Volatile read
        /// here and the Interlocked increment there.
        /// </summary>
        public int connections => Volatile.Read(ref accepted);

        public string At(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

        public void Dispose()
        {
            stop.Cancel();
            listener.Stop();
        }

        /// <summary>
        /// Gives every connection its own task, so a stalled answer does not hold up the next
        /// caller. Cancelling the token or stopping the listener makes the pending accept throw,
        /// and that is how the loop normally ends.
        /// </summary>
        private async Task Accept()
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient c;
                try
                {
                    c = await listener.AcceptTcpClientAsync(stop.Token);
                }
                catch (Exception)
                {
                    return;
                }
                Interlocked.Increment(ref accepted);
                _ = Task.Run(() => Serve(c));
            }
        }

        private async Task Serve(TcpClient c)
        {
            // Closes the connection when the answer is done. The broken and the unsized answers
            // rely on this, since the close is what tells the client that no more will come.
            using var _ = c;
            try
            {
                var s = c.GetStream();
                var path = await RequestPath(s);
                var t = stop.Token;
                switch (path)
                {
                    case "/text":
                        await Send(s, "HTTP/1.1 200 OK\r\nContent-Length: 3\r\n\r\n2.5");
                        break;
                    case "/png":
                        // The header goes out as text and the body as raw bytes, because ASCII
                        // encoding would turn the first byte, 0x89, into a question mark.
                        await Send(s, $"HTTP/1.1 200 OK\r\nContent-Length: {Png.Length}\r\n\r\n");
                        await s.WriteAsync(Png, t);
                        break;
                    case "/redirect-here":
                        await Send(s, "HTTP/1.1 302 Found\r\nLocation: /text\r\nContent-Length: 0\r\n\r\n");
                        break;
                    case "/redirect-file":
                        await Send(s, "HTTP/1.1 302 Found\r\nLocation: file:///etc/passwd\r\nContent-Length: 0\r\n\r\n");
                        break;
                    case "/redirect-loop":
                        await Send(s, "HTTP/1.1 302 Found\r\nLocation: /redirect-loop\r\nContent-Length: 0\r\n\r\n");
                        break;
                    case "/hang":
                        // Accepts and reads the request but sends nothing; the wait ends only when
                        // the server is disposed.
                        await Task.Delay(Timeout.Infinite, t);
                        break;
                    case "/trickle":
                        await Send(s, "HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n");
                        // One byte a second keeps the connection busy, so a limit on the silence
                        // between reads of more than a second would not trip. Only a limit on the
                        // whole answer catches this.
                        for (var i = 0; i < 100; i++)
                        {
                            await s.WriteAsync("x"u8.ToArray(), t);
                            await Task.Delay(1000, t);
                        }
                        break;
                    case "/huge":
                        // 104857600 is 100 << 20, the amount Flood then tries to send.
                        await Send(s, "HTTP/1.1 200 OK\r\nContent-Length: 104857600\r\n\r\n");
                        await Flood(s, 100 << 20, t);
                        break;
                    case "/huge-unsized":
                        // Without a Content-Length the body runs until the connection closes, so
                        // the client can find out the size only by counting as it reads.
                        await Send(s, "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n");
                        await Flood(s, 100 << 20, t);
                        break;
                    case "/garbage":
                        // The length is right and the status is 200, so only a look at the content
                        // can reject this as a picture.
                        await Send(s, "HTTP/1.1 200 OK\r\nContent-Length: 64\r\n\r\n");
                        await s.WriteAsync(Encoding.ASCII.GetBytes(new string('?', 64)), t);
                        break;
                    case "/broken":
                        // Promises 1000 bytes, sends 9 and lets the connection close.
                        await Send(s, "HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\nonly this");
                        break;
                    default:
                        await Send(s, "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\n\r\n");
                        break;
                }
            }
            catch (Exception)
            {
                // The client gave up, as it should.
            }
        }

        /// <summary>
        /// Reads one byte at a time up to the blank line that ends the header, or until the client
        /// closes. A first line of "GET /text HTTP/1.1" splits at its spaces and the second piece,
        /// /text, is the path. If nothing was read the result is empty, which Serve answers with
        /// 404.
        /// </summary>
        private static async Task<string> RequestPath(NetworkStream s)
        {
            var head = new StringBuilder();
            var one = new byte[1];
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await s.ReadAsync(one) == 1)
            {
                head.Append((char)one[0]);
            }
            var line = head.ToString().Split("\r\n")[0].Split(' ');
            return line.Length > 1 ? line[1] : "";
        }

        private static Task Send(NetworkStream s, string text) => s.WriteAsync(Encoding.ASCII.GetBytes(text)).AsTask();

        /// <summary>
        /// Sends zeros in pieces of 64 KiB, 1600 of them for 100 &lt;&lt; 20 bytes. When the client
        /// hangs up early the write throws, and Serve swallows that.
        /// </summary>
        private static async Task Flood(NetworkStream s, int bytes, CancellationToken t)
        {
            var chunk = new byte[64 * 1024];
            for (var sent = 0; sent < bytes; sent += chunk.Length)
            {
                await s.WriteAsync(chunk, t);
            }
        }
    }
}
