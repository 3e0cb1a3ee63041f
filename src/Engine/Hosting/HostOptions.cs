namespace Kerbside.Engine;

public sealed class HostOptions
{
    public IBackend Backend { get; init; } = new NullBackend();

    /// <summary>Defaults to a fixed 1/60 s per frame on a headless backend and the wall clock otherwise.</summary>
    public IClock? Clock { get; init; }

    /// <summary>The persistent data folder (saves, logs, analytics).</summary>
    public required string DataPath { get; init; }

    /// <summary>Where sound goes out; by default the backend's device, or the null device.</summary>
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>Forces network reachability to none.</summary>
    public bool Offline { get; init; }

    public IReadOnlyList<SceneDefinition> Scenes { get; init; } = [];

    /// <summary>Opens a web address in the user's browser; the default hands it to xdg-open.</summary>
    public Action<string>? UrlOpener { get; init; }

    public string WindowTitle { get; init; } = "Kerbside";
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;

    /// <summary>
    /// When set, the host keeps a file at this path listing the widgets a pointer could press, by
    /// name with their window rectangles (for scripted runs that click by name).
    /// </summary>
    public string? UiObjectListPath { get; init; }

    /// <summary>How many builder steps of a loading scene run per frame.</summary>
    public int SceneBuildStepsPerFrame { get; init; } = 1;
}
