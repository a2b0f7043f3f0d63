namespace Overtown.Platform;

/// <summary>Components a system walks every frame. Removal during a walk leaves a hole that is closed when the
/// walk ends, so a component may switch itself or others off from inside a callback.</summary>
internal sealed class LiveList<T> where T : class
{
    private readonly List<T?> items = new();
    private int walking;
    private int holes;

    public int Count => items.Count;

    public T? this[int i] => items[i];

    public void Add(T item)
    {
        if (!items.Contains(item))
        {
            items.Add(item);
        }
    }

    public void Remove(T item)
    {
        var i = items.IndexOf(item);
        if (i < 0)
        {
            return;
        }
        if (walking > 0)
        {
            items[i] = null;
            holes++;
        }
        else
        {
            items.RemoveAt(i);
        }
    }

    public void BeginWalk() => walking++;

    public void EndWalk()
    {
        walking--;
        if (walking == 0 && holes > 0)
        {
            items.RemoveAll(static x => x is null);
            holes = 0;
        }
    }

    /// <summary>The live items in order, for readers outside the frame (the window's renderer).</summary>
    public void CopyTo(List<T> into)
    {
        foreach (var x in items)
        {
            if (x is not null)
            {
                into.Add(x);
            }
        }
    }

    public void Clear()
    {
        items.Clear();
        holes = 0;
        walking = 0;
    }
}
