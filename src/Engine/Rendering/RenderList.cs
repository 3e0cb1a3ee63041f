namespace Kerbside.Engine;

/// <summary>A growable array that keeps its storage between frames, so refilling it allocates nothing once it is big enough.</summary>
public sealed class RenderList<T>
{
    private T[] items;

    public RenderList(int capacity = 64) => items = new T[Math.Max(1, capacity)];

    public int Count { get; private set; }
    public ref T this[int index] => ref items[index];
    public Span<T> AsSpan() => items.AsSpan(0, Count);

    public void Add(in T item)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = item;
    }

    public ref T AddSlot()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        return ref items[Count++];
    }

    /// <summary>Empties the list; references are dropped so a dead scene's meshes can be collected.</summary>
    public void Clear()
    {
        if (System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<T>()) Array.Clear(items, 0, Count);
        Count = 0;
    }

    /// <summary>Makes room for <paramref name="capacity"/> items without changing the count.</summary>
    public void Reserve(int capacity)
    {
        if (capacity > items.Length) Array.Resize(ref items, Math.Max(capacity, items.Length * 2));
    }
}
