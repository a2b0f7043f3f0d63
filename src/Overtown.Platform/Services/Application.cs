namespace Overtown.Platform;

/// <summary>The running program: its version, quitting, and opening web links.</summary>
public static class Application
{
    public const string version = "0.1.0";

    private static readonly PerWorld<bool> quitAsked = new();
    private static readonly PerWorld<Action<string>?> opener = new();

    /// <summary>Set by <see cref="Quit"/>; the window or the headless runner stops at the end of the frame.</summary>
    public static bool quitRequested
    {
        get => quitAsked.value;
        private set => quitAsked.value = value;
    }

    /// <summary>How a checked link is handed to the system (the window sets this); null opens nothing.</summary>
    public static Action<string>? urlOpener
    {
        get => opener.value;
        set => opener.value = value;
    }

    public static void Quit() => quitRequested = true;

    /// <summary>Opens an http or https link with a host in the browser; anything else is refused and logged. The
    /// link reaches the system's opener as one argument and never through a shell.</summary>
    public static bool OpenURL(string url)
    {
        if (!Openable(url, out var uri))
        {
            Log.Error($"OpenURL: refused a link that is not an http or https address with a host: \"{Shown(url)}\"");
            return false;
        }
        Log.Info($"OpenURL: {uri!.AbsoluteUri}");
        urlOpener?.Invoke(uri.AbsoluteUri);
        return true;
    }

    /// <summary>An absolute http or https address with a host, with nothing an opener could take for an option
    /// (a leading "-") or that breaks a line.</summary>
    public static bool Openable(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(url) || url[0] == '-' || url.Any(char.IsControl))
        {
            return false;
        }
        if (!WebRequest.Allowed(url, out var u))
        {
            return false;
        }
        uri = u;
        return !uri!.AbsoluteUri.StartsWith('-');
    }

    private static string Shown(string? s)
    {
        var one = (s ?? "").ReplaceLineEndings(" ");
        return one.Length > 200 ? one[..200] + "…" : one;
    }
}
