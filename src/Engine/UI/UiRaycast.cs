using System.Numerics;

namespace Kerbside.Engine;

/// <summary>The event system's pointer test, for components that must not act on a press meant for the interface.</summary>
public static class UiRaycast
{
    /// <summary>Whether an interface element that takes the pointer lies under a window point (as of the last frame's layout).</summary>
    public static bool Hits(Vector2 point) => Host.Current is { } host && host.Ui.Raycast(point) is not null;
}
