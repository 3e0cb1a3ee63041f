using System.Numerics;

namespace Kerbside.Engine;

public enum UiDrawKind { Rect, Text, PushClip, PopClip }

/// <summary>One UI drawing step in window pixels. Reused every frame: building the list allocates nothing.</summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Rect Rect;
    public Color Color;
    public Color? GradientBottom;
    public Sprite? Sprite;
    public ImageType ImageType;
    public FillMethod FillMethod;
    public float FillAmount;
    public int FillOrigin;
    public float CornerRadius;
    public float BorderWidth;
    public Color BorderColor;
    /// <summary>Screen pixels per reference pixel, for nine-slice borders.</summary>
    public float Scale;
    /// <summary>Degrees, clockwise on screen, about <see cref="Pivot"/> (0..1 of the rectangle).</summary>
    public float Rotation;
    public Vector2 Pivot;
    public bool PreserveAspect;

    public string? Text;
    public Font? Font;
    public float FontSize;
    public TextAlign Align;
    public bool Wrap;
    public bool ShrinkToFit;
    public float LineSpacing;
    public Color? ShadowColor;
    public float ShadowOffset;
}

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

/// <summary>What the backend draws this frame.</summary>
public sealed class RenderFrame
{
    public UiDrawList Ui { get; } = new();
    /// <summary>The cameras' views of the scene, drawn before the UI.</summary>
    public Frame3D Scene3D { get; } = new();
    public Color ClearColor { get; set; } = Color.FromHex(0x1B2A3A);
    public int Width { get; internal set; }
    public int Height { get; internal set; }
}
