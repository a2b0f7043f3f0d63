namespace Overtown.Platform;

/// <summary>Destroys queued objects at the end of the frame, or once their delay of scaled time is over.</summary>
internal static class DestroyQueue
{
    private readonly record struct Entry(EngineObject target, float due);

    private static readonly List<Entry> now = new();
    private static readonly List<Entry> later = new();
    private static readonly List<Entry> working = new();

    internal static void Reset()
    {
        now.Clear();
        later.Clear();
        working.Clear();
    }

    internal static void Enqueue(EngineObject obj, float delay)
    {
        if (delay <= 0f)
        {
            now.Add(new Entry(obj, 0f));
        }
        else
        {
            later.Add(new Entry(obj, Time.time + delay));
        }
    }

    internal static void Process()
    {
        for (var i = later.Count - 1; i >= 0; i--)
        {
            if (Time.time >= later[i].due)
            {
                now.Add(later[i]);
                later.RemoveAt(i);
            }
        }
        // OnDestroy may queue more; keep going until the frame's queue is empty.
        var guard = 0;
        while (now.Count > 0 && guard++ < 64)
        {
            working.Clear();
            working.AddRange(now);
            now.Clear();
            foreach (var e in working)
            {
                if (e.target.Exists())
                {
                    Lifecycle.DestroyNow(e.target);
                }
            }
        }
        working.Clear();
    }
}
