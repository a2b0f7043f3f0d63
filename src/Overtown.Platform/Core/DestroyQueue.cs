namespace Overtown.Platform;

/// <summary>Destroys one world's queued objects at the end of the frame, or once their delay of scaled time is over.</summary>
internal sealed class DestroyQueue
{
    private readonly record struct Entry(EngineObject target, double due);

    private readonly List<Entry> now = new();
    private readonly List<Entry> later = new();
    private readonly List<Entry> working = new();
    private readonly World world;

    internal DestroyQueue(World world) => this.world = world;

    internal void Enqueue(EngineObject obj, float delay)
    {
        if (delay <= 0f)
        {
            now.Add(new Entry(obj, 0d));
        }
        else
        {
            later.Add(new Entry(obj, world.time.timeSum + delay));
        }
    }

    internal void Process()
    {
        // In the order asked, so what falls due together goes in the order it was destroyed.
        var kept = 0;
        for (var i = 0; i < later.Count; i++)
        {
            var e = later[i];
            if (world.time.timeSum >= e.due)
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
                    world.lifecycle.DestroyNow(e.target);
                }
            }
        }
        working.Clear();
    }
}
