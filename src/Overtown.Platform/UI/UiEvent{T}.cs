/*
 * Holds callbacks and runs them in the order they were added; one that throws is logged and does
 * not stop the loop.
 */
namespace Overtown.Platform;

/// <summary>Callbacks with the control's new value (a slider's value, a list's chosen index).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T>? call)
    {
        if (call is not null)
        {
            // A callback added twice runs twice, and RemoveListener takes off one entry per call.
            listeners.Add(call);
        }
    }

    public void RemoveListener(Action<T>? call)
    {
        if (call is not null)
        {
            listeners.Remove(call);
        }
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var n = listeners.Count;
        // Listeners added during the call wait for the next one; the second bound stops the index
        // overrunning after removals.
        for (var i = 0; i < n && i < listeners.Count; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception ex)
            {
                Log.Error($"An interface callback failed: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }
}
