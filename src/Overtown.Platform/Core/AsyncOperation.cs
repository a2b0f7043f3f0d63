namespace Overtown.Platform;

/// <summary>Work that completes over several frames (scene and resource loads). A coroutine may yield it.</summary>
public class AsyncOperation
{
    public float progress { get; internal set; }
    public bool isDone { get; private set; }

    /// <summary>While false, a scene load stops at 0.9 and waits.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        if (isDone)
        {
            return;
        }
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
