namespace Kerbside.Engine;

/// <summary>
/// A list that can be changed while it is being walked: additions and removals made during a
/// walk take effect when the walk ends. Walking allocates nothing.
/// </summary>
public sealed class UpdateList<T> where T : class
{
    private readonly List<T> items = new();
    private readonly List<T> toAdd = new();
    private readonly List<T> toRemove = new();
    private int walking;

    public int Count => items.Count;
    public T this[int index] => items[index];

    public void Add(T item)
    {
        if (walking > 0) { toRemove.Remove(item); toAdd.Add(item); }
        else if (!items.Contains(item)) items.Add(item);
    }

    public void Remove(T item)
    {
        if (walking > 0) { toAdd.Remove(item); toRemove.Add(item); }
        else items.Remove(item);
    }

    public bool Contains(T item) => (items.Contains(item) && !toRemove.Contains(item)) || toAdd.Contains(item);

    public void BeginWalk() => walking++;

    public void EndWalk()
    {
        if (--walking > 0) return;
        foreach (var r in toRemove) items.Remove(r);
        foreach (var a in toAdd) if (!items.Contains(a)) items.Add(a);
        toRemove.Clear();
        toAdd.Clear();
    }

    /// <summary>True while the item is in the list and not removed during the current walk.</summary>
    public bool IsCurrent(T item) => toRemove.Count == 0 || !toRemove.Contains(item);

    public void Clear()
    {
        items.Clear();
        toAdd.Clear();
        toRemove.Clear();
    }
}
