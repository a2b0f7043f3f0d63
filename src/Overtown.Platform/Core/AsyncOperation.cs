namespace Overtown.Platform;

/// <summary>Work that completes over several frames (scene and resource loads). A coroutine may yield it.</summary>
public class AsyncOperation
{
    public float progress { get; internal set; }
    public bool isDone { get; private set; }

    /// <summary>While false, a scene load stops at 0.9 and waits.</summary>
    public bool allowSceneActivation { get; set; } = true;

    private Action<AsyncOperation>? onCompleted;

    /// <summary>Raised once when done; a handler added after that is called at once, so a late listener
    /// cannot wait forever.</summary>
    public event Action<AsyncOperation>? completed
    {
        add
        {
            if (isDone)
            {
                value?.Invoke(this);
                return;
            }
            onCompleted += value;
        }
        remove => onCompleted -= value;
    }

    internal void Complete()
    {
        if (isDone)
        {
            return;
        }
        progress = 1f;
        isDone = true;
        var handlers = onCompleted;
        onCompleted = null;
        try
        {
            handlers?.Invoke(this);
        }
        catch (Exception ex)
        {
            // A listener's fault must not stop the frame that finished the load.
            Log.Error($"AsyncOperation.completed: a listener failed: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
