namespace Overtown.Platform;

/// <summary>The analytics service: records events by their text. With no service set (tests, or a run with no
/// data folder) an event is simply not recorded.</summary>
public static class Analytics
{
    private static readonly PerWorld<Action<string>?> published = new();

    public static Action<string>? service
    {
        get => published.value;
        set => published.value = value;
    }

    public static void LogEvent(string text) => service?.Invoke(text);
}
