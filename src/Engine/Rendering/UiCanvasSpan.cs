namespace Kerbside.Engine;

/// <summary>The draw commands of one canvas (in drawing order) and the view it belongs to this frame.</summary>
public struct UiCanvasSpan
{
    public int Start;
    public int Count;
    public Canvas Canvas;
    /// <summary>-1: the overlay pass after all cameras; 0: right after the main view; n: into target view n-1.</summary>
    public int View;
}
