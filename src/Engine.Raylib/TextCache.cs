namespace Kerbside.Engine.Raylib;

/// <summary>
/// Decoded texts by string instance. The UI hands over the same instances every frame, so a
/// lookup by reference finds them without hashing their characters; texts not drawn for a while
/// are dropped and their storage reused, so changing texts do not pile up.
/// </summary>
internal sealed class TextCache
{
    private const int IdleFramesBeforeDrop = 300;
    private const int SweepInterval = 128;
    private const int MaxSpare = 256;

    private readonly Dictionary<string, TextEntry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<TextEntry> spare = new();
    private readonly List<string> idle = new();
    private int frame;

    public void BeginFrame(int frameNumber)
    {
        frame = frameNumber;
        if (frameNumber % SweepInterval == 0) DropIdle();
    }

    public TextEntry Get(string text)
    {
        if (!entries.TryGetValue(text, out var entry))
        {
            entry = spare.Count > 0 ? spare.Pop() : new TextEntry();
            entry.SetText(text);
            entries.Add(text, entry);
        }
        entry.LastUsedFrame = frame;
        return entry;
    }

    private void DropIdle()
    {
        foreach (var pair in entries)
            if (frame - pair.Value.LastUsedFrame > IdleFramesBeforeDrop) idle.Add(pair.Key);
        foreach (var key in idle)
        {
            if (entries.Remove(key, out var entry) && spare.Count < MaxSpare) spare.Push(entry);
        }
        idle.Clear();
    }

    public void Clear()
    {
        entries.Clear();
        spare.Clear();
    }
}
