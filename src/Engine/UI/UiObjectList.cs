using System.Globalization;
using System.Text;

namespace Kerbside.Engine;

/// <summary>
/// Writes, every few frames, the widgets a pointer could press right now, by object name with
/// their window rectangles, so a script can aim real pointer events at them by name. A tool for
/// automated runs only: it is added when asked for and allocates while it writes.
/// </summary>
internal sealed class UiObjectList : IFrameService
{
    private const int FramesBetweenWrites = 5;

    private readonly Host host;
    private readonly string path;
    private readonly string tempPath;
    private readonly List<Selectable> widgets = new();
    private readonly StringBuilder text = new();
    private int frames;
    private bool failed;

    public UiObjectList(Host host, string path)
    {
        this.host = host;
        this.path = Path.GetFullPath(path);
        tempPath = this.path + ".tmp";
    }

    public void Advance(float unscaledDelta, float scaledDelta)
    {
        if (failed || ++frames % FramesBetweenWrites != 0) return;
        text.Clear();
        text.Append("frame ").Append(host.TimeState.FrameCount.ToString(CultureInfo.InvariantCulture))
            .Append(" scene ").Append(Scenes.ActiveScene?.Name ?? "-").Append('\n');
        widgets.Clear();
        host.World.FindObjectsOfType(widgets);
        foreach (var w in widgets)
        {
            if (!host.Ui.IsReachable(w)) continue;
            var r = w.SceneObject.RectTransform!.ScreenRect;
            text.Append(w.Name).Append(' ')
                .Append(((int)MathF.Round(r.X)).ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(((int)MathF.Round(r.Y)).ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(((int)MathF.Round(r.Width)).ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(((int)MathF.Round(r.Height)).ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        try
        {
            // Written aside and renamed, so a reader never sees half a list.
            File.WriteAllText(tempPath, text.ToString());
            File.Move(tempPath, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            Log.Error($"Could not write the UI object list {path}: {e.Message}; it is no longer written");
        }
    }
}
