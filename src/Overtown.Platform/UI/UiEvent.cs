namespace Overtown.Platform;

/// <summary>A list of callbacks an interface control raises (a button's click). A callback that throws is
/// logged and the others still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action? call)
    {
        if (call is not null)
        {
            listeners.Add(call);
        }
    }

    public void RemoveListener(Action? call)
    {
        if (call is not null)
        {
            listeners.Remove(call);
        }
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // By index up to the count at the start, so a listener may add or remove listeners.
        var n = listeners.Count;
        for (var i = 0; i < n && i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception ex)
            {
                Log.Error($"An interface callback failed: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }
}
