namespace Engine.Core;

/// <summary>
/// Ordered list of behaviours that tolerates removal and addition while it is being walked:
/// a walk sees the entries present when it began, removed ones are skipped, holes are closed afterwards.
/// </summary>
internal sealed class BehaviourList(int slot)
{
    readonly List<Behaviour?> items = new(64);
    int holes;
    int walking;

    public int Count => items.Count - holes;

    public void Add(Behaviour b)
    {
        if (b.slots[slot] >= 0) return;
        b.slots[slot] = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int i = b.slots[slot];
        if (i < 0) return;
        items[i] = null;
        b.slots[slot] = -1;
        holes++;
    }

    public int BeginWalk() { walking++; return items.Count; }
    public Behaviour? this[int i] => items[i];

    public void EndWalk()
    {
        if (--walking > 0 || holes == 0) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var b = items[r];
            if (b == null) continue;
            b.slots[slot] = w;
            items[w++] = b;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }

    public void Clear()
    {
        foreach (var b in items) if (b != null) b.slots[slot] = -1;
        items.Clear();
        holes = 0;
    }
}
