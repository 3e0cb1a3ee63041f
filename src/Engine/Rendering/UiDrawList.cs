using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A growable list of draw commands that keeps its storage between frames.</summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] items = new UiDrawCommand[256];
    private readonly RenderList<UiCanvasSpan> canvases = new(16);

    public int Count { get; private set; }
    public ref UiDrawCommand this[int index] => ref items[index];
    public ReadOnlySpan<UiDrawCommand> Items => items.AsSpan(0, Count);

    /// <summary>
    /// The commands of each canvas in drawing order, with the view each is drawn with. Commands
    /// added before the first canvas began belong to the overlay pass.
    /// </summary>
    public RenderList<UiCanvasSpan> Canvases => canvases;

    public void Clear()
    {
        // Drop references so a dead scene's sprites and strings can be collected.
        Array.Clear(items, 0, Count);
        Count = 0;
        canvases.Clear();
    }

    /// <summary>The commands added from now on, up to the next call, belong to <paramref name="canvas"/>.</summary>
    public void BeginCanvas(Canvas canvas)
    {
        CloseCanvas();
        canvases.Add(new UiCanvasSpan { Start = Count, Canvas = canvas, View = -1 });
    }

    /// <summary>Ends the last canvas's span at the current count (called before the list is drawn).</summary>
    internal void CloseCanvas()
    {
        if (canvases.Count > 0)
        {
            ref var last = ref canvases[canvases.Count - 1];
            last.Count = Count - last.Start;
        }
    }

    public ref UiDrawCommand Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        return ref items[Count++];
    }
}
