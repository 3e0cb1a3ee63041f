namespace Kerbside.Engine;

/// <summary>The window, drawing and devices under a host. Everything above drawing is identical for every backend.</summary>
public interface IBackend : IDisposable
{
    /// <summary>True for the null backend: no window, a simulated clock.</summary>
    bool IsHeadless { get; }

    void Open(string title, int width, int height);

    /// <summary>Size of the drawing area in pixels.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>Writes the current device state into <paramref name="input"/>.</summary>
    void PollInput(RawInput input);

    /// <summary>The window's focus, polled once a frame.</summary>
    bool HasFocus { get; }

    /// <summary>The window was asked to close (its close button, the window manager).</summary>
    bool CloseRequested { get; }

    void SetTargetFrameRate(int framesPerSecond);

    /// <summary>Whether the window fills the screen (F11 switches it too).</summary>
    bool FullScreen { get; set; }

    /// <summary>
    /// Whether the host assembles the 3D world for this backend each frame. A window always does; a
    /// null backend under tests of the game's rules need not, and that is most of a headless frame.
    /// </summary>
    bool DrawsWorld { get; }

    void Render(RenderFrame frame);

    /// <summary>Writes the last drawn frame as PNG; false when there is nothing to capture.</summary>
    bool SaveScreenshot(string path);
}
