using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Packages.MiniMap;

/// <summary>
/// A pin on the mini-map: a flat disc of its kind's colour in a white rim, on the map's layer, so only the
/// map's camera sees it. It lies over <see cref="follow"/> (or, without one, over its own object's
/// place), above the map's streets and its route line. Give it an object of its own: it puts that
/// object on its map's layer.
/// </summary>
public sealed class MapIcon : Component
{
    private static readonly Color[] KindColors =
    [
        new(0.16f, 0.82f, 0.34f),
        new(1f, 0.56f, 0.1f),
        new(0.92f, 0.18f, 0.3f),
    ];

    private static readonly Mesh?[] Meshes = new Mesh?[KindColors.Length];
    private static readonly Material Flat = new("MapIcon", Color.White, ShaderKind.Unlit) { Gloss = 0f };

    public MapIconKind kind;
    /// <summary>The marked thing; the icon keeps over it every frame. Without one it lies over its parent.</summary>
    public Transform? follow;
    /// <summary>Metres: big enough to read on a map some 150 m across.</summary>
    public float radius = 7f;
    /// <summary>Metres above the marked point, over the streets and the route line as the map camera sees them.</summary>
    public float height = 3f;

    private MeshRenderer? pin;

    /// <summary>The map that made this pin: it keeps the pin inside its rim, so a far stop shows which way it lies.</summary>
    internal MiniMap? owner;

    /// <summary>The colour of a kind's disc.</summary>
    public static Color ColorOf(MapIconKind kind) => KindColors[Math.Clamp((int)kind, 0, KindColors.Length - 1)];

    protected override void OnCreate()
    {
        if (owner is not null) SceneObject.Layer = owner.MapLayer;
        pin = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent(new MeshRenderer { CastShadows = false });
        pin.Material = Flat;
        Refresh();
    }

    /// <summary>Takes a changed kind or radius.</summary>
    public void Refresh()
    {
        int k = Math.Clamp((int)kind, 0, KindColors.Length - 1);
        if (pin is not null) pin.Mesh = Meshes[k] ??= MapShapes.Pin("MapPin." + (MapIconKind)k, KindColors[k]);
        Transform.LocalScale = new Vector3(radius, 1f, radius);
        Place();
    }

    protected override void OnLateUpdate() => Place();

    internal void Place()
    {
        if (follow is not null && follow.SceneObject.IsAlive)
        {
            var at = follow.Position;
            if (owner is not null && owner.IsAlive) at = owner.WithinRim(at, radius);
            Transform.SetPositionAndRotation(new Vector3(at.X, at.Y + height, at.Z), Quaternion.Identity);
        }
        // Under the marked object itself: it moves with it.
        else if (Transform.Parent is not null) Transform.LocalPosition = new Vector3(0, height, 0);
    }
}
