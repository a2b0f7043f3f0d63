namespace Overtown.Platform;

/// <summary>A list of live components of one kind that forgets everything when a new loop starts, so
/// objects abandoned by a previous run never reach the window.</summary>
internal sealed class LoopRegistry<T> where T : class
{
    private readonly List<T> items = new();
    private GameLoop? owner;

    public List<T> Items
    {
        get
        {
            Sync();
            return items;
        }
    }

    public void Add(T item)
    {
        Sync();
        if (!items.Contains(item))
        {
            items.Add(item);
        }
    }

    public void Remove(T item)
    {
        Sync();
        items.Remove(item);
    }

    private void Sync()
    {
        if (owner != GameLoop.current)
        {
            owner = GameLoop.current;
            items.Clear();
        }
    }
}
