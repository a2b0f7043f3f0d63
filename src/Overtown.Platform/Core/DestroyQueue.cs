namespace Overtown.Platform;

/// <summary>Destroys queued objects at the end of the frame, or once their delay of scaled time is over.</summary>
internal static class DestroyQueue
{
    private readonly record struct Entry(EngineObject target, double due);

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
            now.Add(new Entry(obj, 0d));
        }
        else
        {
            later.Add(new Entry(obj, Time.timeAsDouble + delay));
        }
    }

    internal static void Process()
    {
        // In the order asked, so what falls due together goes in the order it was destroyed.
        var kept = 0;
        for (var i = 0; i < later.Count; i++)
        {
            var e = later[i];
            if (Time.timeAsDouble >= e.due)
            {
                now.Add(e);
            }
            else
            {
                later[kept++] = e;
            }
        }
        later.RemoveRange(kept, later.Count - kept);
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
