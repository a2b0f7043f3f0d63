using System.Net;

namespace Overtown.Platform;

/// <summary>An HTTP GET of a short text or a picture, done in the background: a routine yields it and goes on once
/// it is done. The far end is not trusted: only http and https (redirects too), a time limit for the whole answer,
/// a size cap, and a failure is one log line with nothing kept.</summary>
public sealed class WebRequest : CustomYieldInstruction
{
    public const int TextCap = 4 * 1024;
    public const int PictureCap = 2 * 1024 * 1024;
    public const int MaxRedirects = 3;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private static readonly PerWorld<string?> basePublished = new();

    // One client for the program: connections are pooled, and redirects are followed by hand so each is checked.
    private static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        ConnectTimeout = DefaultTimeout,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    private readonly int cap;
    private readonly bool picture;
    private readonly Task<byte[]>? work;
    private string? failure;
    private bool finished;
    private byte[]? body;
    private Texture2D? decoded;

    private WebRequest(string url, bool picture, TimeSpan timeout)
    {
        this.picture = picture;
        cap = picture ? PictureCap : TextCap;
        this.url = Rebased(url);
        if (!Allowed(this.url, out var uri))
        {
            failure = $"refused \"{Shown(url)}\": only http and https addresses with a host are fetched";
            return;
        }
        work = Task.Run(() => Fetch(uri!, cap, timeout));
    }

    /// <summary>Puts every address under another base (the same paths), so a tester can serve the game's
    /// endpoints from a local server. None or empty leaves addresses as they are.</summary>
    public static string? baseAddress
    {
        get => basePublished.value;
        set => basePublished.value = string.IsNullOrWhiteSpace(value) ? null : value.Trim();
    }

    /// <summary>The address asked for, after <see cref="baseAddress"/>.</summary>
    public string url { get; }

    public bool isDone
    {
        get
        {
            Finish();
            return finished;
        }
    }

    /// <summary>Why it failed, once done; null on success.</summary>
    public string? error
    {
        get
        {
            Finish();
            return finished ? failure : null;
        }
    }

    public bool succeeded => isDone && failure is null;

    /// <summary>The answer as text, once done without an error.</summary>
    public string? text => succeeded && !picture ? System.Text.Encoding.UTF8.GetString(body!) : null;

    /// <summary>The answer as a picture, once done without an error; made on the first read, on the game's thread.</summary>
    public Texture2D? texture => succeeded && picture ? decoded : null;

    public override bool keepWaiting => !isDone;

    public static WebRequest GetText(string url, TimeSpan? timeout = null) => new(url ?? "", false, timeout ?? DefaultTimeout);

    public static WebRequest GetPicture(string url, TimeSpan? timeout = null) => new(url ?? "", true, timeout ?? DefaultTimeout);

    /// <summary>An absolute http or https address with a host, and nothing else.</summary>
    public static bool Allowed(string url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var u))
        {
            return false;
        }
        if ((u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(u.Host))
        {
            return false;
        }
        uri = u;
        return true;
    }

    private static string Rebased(string url)
    {
        var root = baseAddress;
        if (root is null || !Uri.TryCreate(url, UriKind.Absolute, out var u))
        {
            return url;
        }
        return root.TrimEnd('/') + u.PathAndQuery;
    }

    // Finished on the game's thread, the first time anyone looks after the work is over: the log and the
    // picture both belong to the game's world.
    private void Finish()
    {
        if (finished)
        {
            return;
        }
        if (work is not null)
        {
            if (!work.IsCompleted)
            {
                return;
            }
            if (work.IsCompletedSuccessfully)
            {
                body = work.GetAwaiter().GetResult();
            }
            else
            {
                failure = Reason(work.Exception?.GetBaseException());
            }
        }
        if (failure is null && picture)
        {
            // Anything but a PNG or a JPEG is turned down here, before the window ever decodes it.
            if (Texture2D.IsPicture(body))
            {
                decoded = new Texture2D(1, 1);
                decoded.LoadImage(body!);
            }
            else
            {
                failure = "the answer is not a PNG or JPEG picture";
                body = null;
            }
        }
        finished = true;
        if (failure is not null)
        {
            Log.Warning($"WebRequest {Shown(url)}: {failure}");
        }
    }

    private static async Task<byte[]> Fetch(Uri uri, int cap, TimeSpan timeout)
    {
        using var limit = new CancellationTokenSource(timeout);
        var token = limit.Token;
        try
        {
            for (var hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                var code = (int)response.StatusCode;
                if (code is >= 300 and < 400 && response.Headers.Location is { } next)
                {
                    if (hop >= MaxRedirects)
                    {
                        throw new WebFailure("too many redirects");
                    }
                    var target = next.IsAbsoluteUri ? next : new Uri(uri, next);
                    if (!Allowed(target.OriginalString, out var checkedTarget))
                    {
                        throw new WebFailure($"refused a redirect to \"{Shown(target.OriginalString)}\"");
                    }
                    uri = checkedTarget!;
                    continue;
                }
                if (code is < 200 or >= 300)
                {
                    throw new WebFailure($"the server answered {code}");
                }
                if (response.Content.Headers.ContentLength is > 0 and var length && length > cap)
                {
                    throw new WebFailure($"the answer is {length} bytes, over the {cap} allowed");
                }
                return await ReadCapped(response.Content, cap, token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            throw new WebFailure($"no whole answer within {timeout.TotalSeconds:0.#} s");
        }
    }

    private static async Task<byte[]> ReadCapped(HttpContent content, int cap, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new byte[Math.Min(cap + 1, 64 * 1024)];
        using var into = new MemoryStream();
        while (true)
        {
            var n = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0)
            {
                return into.ToArray();
            }
            if (into.Length + n > cap)
            {
                throw new WebFailure($"the answer runs past the {cap} bytes allowed");
            }
            into.Write(buffer, 0, n);
        }
    }

    private static string Reason(Exception? e) => e switch
    {
        WebFailure f => f.Message,
        HttpRequestException h => "no answer: " + h.Message,
        IOException io => "the answer broke off: " + io.Message,
        null => "failed",
        _ => e.GetType().Name + ": " + e.Message,
    };

    // Addresses come from settings and servers: shown short and on one line.
    private static string Shown(string s)
    {
        var one = s.ReplaceLineEndings(" ");
        return one.Length > 200 ? one[..200] + "…" : one;
    }

    private sealed class WebFailure(string message) : Exception(message);
}
