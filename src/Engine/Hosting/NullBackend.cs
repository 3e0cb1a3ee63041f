namespace Kerbside.Engine;

/// <summary>No window and no drawing: tests and headless runs. Input is whatever the test writes into <see cref="Input"/>.</summary>
public sealed class NullBackend : IBackend
{
    public NullBackend(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
    }

    public bool IsHeadless => true;

    /// <summary>True unless set otherwise: headless runs and the renderer's tests see the world's draw lists.</summary>
    public bool DrawsWorld { get; init; } = true;
    public int Width { get; set; }
    public int Height { get; set; }
    public RawInput Input { get; } = new();
    public bool HasFocus { get; set; } = true;
    public bool CloseRequested { get; set; }
    public bool FullScreen { get; set; }
    public int TargetFrameRate { get; private set; }
    public int FramesRendered { get; private set; }

    /// <summary>The last frame handed over; tests can look at its draw list.</summary>
    public RenderFrame? LastFrame { get; private set; }

    public void Open(string title, int width, int height) { }
    public void PollInput(RawInput input) => Input.CopyTo(input);
    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;

    public void Render(RenderFrame frame)
    {
        LastFrame = frame;
        FramesRendered++;
    }

    public bool SaveScreenshot(string path) => false;
    public void Dispose() { }
}
