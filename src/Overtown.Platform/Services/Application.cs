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

    /// <summary>Opens an http or https link in the browser; anything else is refused and logged.</summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error($"OpenURL: refused a link that is not http or https: \"{url}\"");
            return false;
        }
        Log.Info($"OpenURL: {uri.AbsoluteUri}");
        urlOpener?.Invoke(uri.AbsoluteUri);
        return true;
    }
}
