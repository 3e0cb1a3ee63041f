using Kerbside.Engine;
using Kerbside.Packages.MiniMap;

namespace Kerbside.Game;

/// <summary>
/// Marks its object on the scene's mini-map while it is shown: a stop's or the finish's marker carries
/// one, so the pin goes from the map when the marker is hidden as its stop fires.
/// </summary>
public sealed class MapPin : Component
{
    public MapIconKind kind;
    private MiniMap? map;

    protected override void OnEnabled()
    {
        map ??= Objects.FindObjectOfType<MiniMap>(includeInactive: true);
        map?.AddIcon(Transform, kind);
    }

    protected override void OnDisabled()
    {
        if (map.Exists()) map!.RemoveIcon(Transform);
    }
}
