namespace Overtown.Game.Ads;

/// <summary>The analytics service as the ads reach it: an event by its text. None set reports nothing.</summary>
public static class AdAnalytics
{
    private static readonly PerWorld<Action<string>?> published = new();

    public static Action<string>? service
    {
        get => published.value;
        set => published.value = value;
    }

    public static void Report(string text) => service?.Invoke(text);
}
