namespace Overtown.Platform;

/// <summary>An ordered list of behaviours for one update phase. Removal leaves a hole that is closed after
/// the phase, so a behaviour may disable itself or others while the phase runs.</summary>
internal sealed class PhaseList
{
    private readonly int slot;
    private readonly List<Behaviour?> items = new();
    private int holes;

    public PhaseList(int slot) => this.slot = slot;

    public int Count => items.Count;

    public Behaviour? this[int i] => items[i];

    public void Add(Behaviour b)
    {
        if (b.slots[slot] >= 0)
        {
            return;
        }
        b.slots[slot] = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        var i = b.slots[slot];
        if (i < 0)
        {
            return;
        }
        items[i] = null;
        b.slots[slot] = -1;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0)
        {
            return;
        }
        var w = 0;
        for (var r = 0; r < items.Count; r++)
        {
            var b = items[r];
            if (b is null)
            {
                continue;
            }
            b.slots[slot] = w;
            items[w++] = b;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }

    public void Clear()
    {
        foreach (var b in items)
        {
            if (b is not null)
            {
                b.slots[slot] = -1;
            }
        }
        items.Clear();
        holes = 0;
    }
}
