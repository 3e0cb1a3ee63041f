using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Engine.Raylib;

/// <summary>The window: raylib opens it, polls its devices and draws each frame's UI into it.</summary>
public sealed partial class RaylibBackend : IBackend, IAudioBackend
{
    private const int MinWidth = 640;
    private const int MinHeight = 360;

    private readonly TextureCache textures = new();
    private readonly FontCache fonts = new();
    private readonly TextCache texts = new();
    private UiPainter? painter;
    private Renderer3D? scene3D;
    private RenderFrame? lastFrame;
    private int frameNumber;
    private bool open;
    private bool disposed;
    private int requestedWidth;
    private int requestedHeight;

    public bool IsHeadless => false;
    public bool DrawsWorld => true;

    public int Width => open ? Rl.GetRenderWidth() : requestedWidth;
    public int Height => open ? Rl.GetRenderHeight() : requestedHeight;

    public bool HasFocus => !open || Rl.IsWindowFocused();

    public bool CloseRequested => open && Rl.WindowShouldClose();

    /// <summary>Runs on the main thread when the display connection is lost, just before the process ends (exit 1).</summary>
    public Action? DisplayLost { get; set; }

    public bool FullScreen
    {
        get => open && Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (open && value != FullScreen) ToggleFullScreen();
        }
    }

    public void Open(string title, int width, int height)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (open) throw new InvalidOperationException("The window is already open.");
        requestedWidth = Math.Max(MinWidth, width);
        requestedHeight = Math.Max(MinHeight, height);

        // raylib's start-up chatter would drown our own log; its warnings and errors still come through.
        RaylibLog.Install();
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Rl.InitWindow(requestedWidth, requestedHeight, title);
        if (!Rl.IsWindowReady())
        {
            Log.Error("Could not open the game window (is a display available?)");
            throw new InvalidOperationException("raylib could not open a window.");
        }
        open = true;
        Rl.SetWindowMinSize(MinWidth, MinHeight);
        // Esc belongs to the game (pause, back); only the window's close button quits.
        Rl.SetExitKey(KeyboardKey.Null);
        windowedWidth = requestedWidth;
        windowedHeight = requestedHeight;
        mouseEvents = MouseButtonEvents.Open();
        painter = new UiPainter(textures, fonts, texts);
        scene3D = new Renderer3D(textures);
        DisplayLoss.Install(() => DisplayLost?.Invoke());
        Log.Info($"Window {Width}x{Height} opened; GL: {GlInfo.Describe() ?? "unknown renderer"}");
    }

    public IAudioDevice CreateAudioDevice() => RaylibAudioDevice.Open();

    public void SetTargetFrameRate(int framesPerSecond) => Rl.SetTargetFPS(framesPerSecond);

    public void Render(RenderFrame frame)
    {
        if (!open || painter is null) return;
        frameNumber++;
        fonts.BeginFrame(frameNumber);
        texts.BeginFrame(frameNumber);
        Rl.BeginDrawing();
        Draw(frame);
        Rlgl.DrawRenderBatchActive();
        Rl.EndDrawing();
        lastFrame = frame;
    }

    /// <summary>The frame drawn last, its draw lists intact until the next one.</summary>
    internal RenderFrame? LastFrame => lastFrame;

    /// <summary>The UI of <paramref name="frame"/> over whatever the window holds: a benchmark's own 3D drawing gets the game's UI on top.</summary>
    internal void DrawUi(RenderFrame frame)
    {
        if (painter is null) return;
        painter.DrawView(frame.Ui, 0);
        painter.DrawOverlay(frame.Ui);
    }

    /// <summary>GL draw calls of the last frame's 3D part.</summary>
    public int DrawCalls3D => scene3D?.DrawCalls ?? 0;

    private void Draw(RenderFrame frame)
    {
        scene3D!.DrawOffscreen(frame, painter!);
        // The sky fills whatever the main view's surfaces leave, so only the depth needs clearing for it.
        if (!frame.Scene3D.HasMainView || !scene3D.SkyFillsView || !GlExtras.ClearDepth()) Rl.ClearBackground(frame.ClearColor.ToRl());
        scene3D.DrawMain(frame, painter!);
        painter!.DrawOverlay(frame.Ui);
    }

    public bool SaveScreenshot(string path)
    {
        if (!open || lastFrame is null)
        {
            Log.Warning($"No frame to capture for the screenshot {path}");
            return false;
        }
        byte[] png;
        try
        {
            png = CaptureLastFramePng();
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"Could not capture the screenshot {path}: {e.Message}");
            return false;
        }
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// After the swap the back buffer holds nothing reliable, so the last frame is drawn into it
    /// once more (its draw list is still intact) and read back before anything is presented.
    /// Encoded in memory, so the file name needs no ".png" and the folder is ours to make.
    /// </summary>
    private unsafe byte[] CaptureLastFramePng()
    {
        Rlgl.LoadIdentity();
        Draw(lastFrame!);
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            if (image.Width <= 0 || image.Height <= 0) throw new InvalidOperationException("the screen could not be read");
            int size = 0;
            sbyte* fileType = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            byte* data = Rl.ExportImageToMemory(image, fileType, &size);
            if (data == null || size <= 0) throw new InvalidOperationException("PNG encoding failed");
            var png = new ReadOnlySpan<byte>(data, size).ToArray();
            Rl.MemFree(data);
            return png;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        lastFrame = null;
        mouseEvents?.Dispose();
        mouseEvents = null;
        if (!open) return;
        scene3D?.Dispose();
        texts.Clear();
        fonts.Dispose();
        textures.Dispose();
        Rl.CloseWindow();
        open = false;
    }
}
