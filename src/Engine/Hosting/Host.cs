namespace Kerbside.Engine;

/// <summary>
/// Runs the frame loop against a backend and owns everything of one game process: objects,
/// scenes, time, input, UI and the services the game reaches through static facades
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="App"/>, <see cref="Scenes"/>).
/// One host is current at a time; a new host resets all class-wide game state.
/// </summary>
public sealed partial class Host : IDisposable
{
    private static Host? current;

    private readonly IClock clock;
    private readonly RawInput rawInput = new();
    private readonly RenderFrame renderFrame = new();
    private volatile bool quitRequested;
    private bool hasFocus = true;
    private int targetFrameRate = -1;

    public Host(HostOptions options)
    {
        if (current is not null && !current.disposed)
            throw new InvalidOperationException("Another host is still running; dispose it first.");
        Options = options;
        Backend = options.Backend;
        clock = options.Clock ?? (Backend.IsHeadless ? new ManualClock() : new RealClock());
        DataPath = options.DataPath;
        Directory.CreateDirectory(DataPath);
        current = this;
        StaticReset.RunAll();
        World = new World(this);
        SceneManager = new SceneManager(this, options.Scenes);
        Backend.Open(options.WindowTitle, options.WindowWidth, options.WindowHeight);
        Audio = new AudioSystem(options.AudioDevice ?? (Backend is IAudioBackend sound ? sound.CreateAudioDevice() : new NullAudioDevice()));
        Services.Add(Audio);
        if (options.UiObjectListPath is { } list) Services.Add(new UiObjectList(this, list));
    }

    /// <summary>The running host.</summary>
    public static Host? Current => current;

    public static Host RequireCurrent() =>
        current ?? throw new InvalidOperationException("No host is running.");

    public HostOptions Options { get; }
    public IBackend Backend { get; }
    public string DataPath { get; }
    public bool IsRunning { get; private set; } = true;
    public bool HasQuit { get; private set; }

    internal World World { get; }
    internal SceneManager SceneManager { get; }
    internal TimeState TimeState { get; } = new();
    internal InputState InputState { get; } = new();
    internal UiSystem Ui { get; } = new();
    internal UpdateList<Animator> Animators { get; } = new();
    internal AudioSystem Audio { get; }
    internal RenderSystem Rendering { get; } = new();
    internal PhysicsSystem Physics { get; } = new();

    /// <summary>Where sound goes out (the null device when there is no sound card).</summary>
    public IAudioDevice AudioDevice => Audio.Device;

    /// <summary>Work posted from other threads, run on the main thread at the start of a frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Engine services that advance once a frame after the animators (frame step 5).</summary>
    internal UpdateList<IFrameService> Services { get; } = new();

    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = value;
            Backend.SetTargetFrameRate(value);
        }
    }

    public bool HasFocus => hasFocus;

    /// <summary>Adds a service that advances once a frame (frame step 5) for the rest of this host's life.</summary>
    public void AddService(IFrameService service) => Services.Add(service);

    public void RemoveService(IFrameService service) => Services.Remove(service);

    /// <summary>
    /// While set (a full-screen overlay such as an ad holds the screen), the game reads no keys,
    /// buttons or pointer through <see cref="Input"/>; the UI still takes the pointer, so the
    /// overlay's own buttons work.
    /// </summary>
    public bool GameInputBlocked
    {
        get => InputState.Blocked;
        set => InputState.Blocked = value;
    }

    /// <summary>Asks the host to quit at the end of the current frame (the quit hooks run then).</summary>
    public void RequestQuit() => quitRequested = true;

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Audio.Dispose();
        Physics.Dispose();
        if (ReferenceEquals(current, this)) current = null;
    }
}

public sealed partial class Host
{
    public int QualityLevel { get; set; } = 2;
}
