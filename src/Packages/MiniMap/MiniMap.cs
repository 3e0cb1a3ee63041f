using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Packages.MiniMap;

/// <summary>
/// The mini-map: a camera high over the followed vehicle looks straight down at the map's layer (the
/// flat streets, the route line, the pins) and draws it, turned so the vehicle heads up, into a small
/// picture that a round frame in the top right corner shows, with the vehicle's arrow in the middle
/// and a north mark on the rim. The object keeps itself under the vehicle, so what hangs on it works
/// from the vehicle's place. Deactivating the object hides all of it, camera included.
/// </summary>
public sealed class MiniMap : Component
{
    public const int TextureSize = 256;
    /// <summary>The child whose line renderer draws the route on the map.</summary>
    public const string RouteName = "MapRoute";
    public const string PlayerTag = "Player";

    /// <summary>Seconds between looks for the player's vehicle while there is none.</summary>
    private const float SearchInterval = 0.5f;

    /// <summary>The followed object; while none is set, the object tagged "Player".</summary>
    public Transform? Target;

    /// <summary>Metres from the middle of the map to its rim.</summary>
    public float viewRadius = 75f;
    /// <summary>Metres over the followed object the camera hangs.</summary>
    public float cameraHeight = 250f;

    private Camera? mapCamera;
    private RenderTarget? picture;
    private LineRenderer? route;
    private Transform? icons;
    private Transform? worldArt;
    private RectTransform? north;
    private RectTransform? pictureRect;
    /// <summary>The heading the picture was last drawn at, in radians.</summary>
    private float drawnYaw;
    private float northRadius;
    private Transform? found;
    private float searchWait;
    private readonly List<MapIcon> iconList = new();

    /// <summary>The layer the map's camera draws and its own objects and pins lie on: the map object's own, given to <see cref="Build"/>.</summary>
    public int MapLayer => SceneObject.Layer;

    /// <summary>The camera drawing the map's layer into <see cref="Picture"/>.</summary>
    public Camera MapCamera => mapCamera ?? throw NotBuilt();
    public RenderTarget Picture => picture ?? throw NotBuilt();
    /// <summary>The line on the child "MapRoute"; give it world-space corners with <see cref="LineRenderer.SetPositions"/>.</summary>
    public LineRenderer Route => route ?? throw NotBuilt();

    /// <summary>
    /// A holder kept at the world's origin while the map moves: the map's own flat world (streets,
    /// blocks) goes under it, in world coordinates, and shows and hides with the map.
    /// </summary>
    public Transform WorldArt => worldArt ?? throw NotBuilt();

    /// <summary>The object followed this frame (the set target, else the player's), or null.</summary>
    public Transform? Followed => Target is not null && Target.SceneObject.IsAlive ? Target : found is not null && found.SceneObject.IsAlive ? found : null;

    private InvalidOperationException NotBuilt() => new($"'{Name}' was not built with MiniMap.Build.");

    /// <summary>
    /// A dormant mini-map tree for a scene builder: the map camera, the "MapRoute" line, a holder for
    /// pins and the corner picture on a canvas of <paramref name="style"/>'s sort order. The map's world
    /// goes on <paramref name="mapLayer"/>, which only the map's camera draws: keep it out of every other camera's mask.
    /// </summary>
    public static MiniMap Build(int mapLayer, MiniMapStyle? style = null, string name = "MiniMap")
    {
        style ??= new MiniMapStyle();
        var root = new SceneObject(name) { Layer = mapLayer };
        var map = root.AddComponent(new MiniMap());

        var camObject = Child(root, "MapCamera");
        map.picture = new RenderTarget(name, TextureSize, TextureSize);
        map.mapCamera = camObject.AddComponent(new Camera
        {
            Orthographic = true,
            OrthographicSize = map.viewRadius,
            NearClip = 1f,
            FarClip = map.cameraHeight + 60f,
            CullingMask = Layers.Bit(mapLayer),
            Background = style.Ground,
            Target = map.picture,
            // A third of the frame rate: between two drawings the picture is turned with the bus, and
            // what it moves in that time is under a pixel. Each drawing costs the same as a few hundred
            // pixels of the main view would not: a software rasteriser's fixed cost of a target.
            RenderEvery = 3,
        });

        var routeObject = Child(root, RouteName);
        map.route = routeObject.AddComponent(new LineRenderer { Width = style.RouteWidth, Color = style.Route, Flat = true, Lift = 1f });
        map.icons = Child(root, "Icons").Transform;
        map.worldArt = Child(root, "WorldArt").Transform;

        BuildCorner(map, root, style);
        return map;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name) { Layer = parent.Layer };
        o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return o;
    }

    private static SceneObject UiNode(SceneObject parent, string name)
    {
        var o = new SceneObject(name, isUi: true) { Layer = Layers.Ui };
        o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return o;
    }

    private static void BuildCorner(MiniMap map, SceneObject root, MiniMapStyle style)
    {
        var canvasObject = UiNode(root, "MiniMapCanvas");
        canvasObject.AddComponent(new Canvas { SortOrder = style.SortOrder });

        float d = style.Diameter, rim = style.RimWidth, outer = d + 2 * rim;
        var topRight = new Vector2(1, 0);
        var centre = new Vector2(0.5f, 0.5f);
        var frame = UiNode(canvasObject, "Frame");
        frame.RectTransform!.Place(topRight, style.Corner, new Vector2(outer), topRight);
        frame.AddComponent(new Image { Color = style.Rim, CornerRadius = outer / 2, BorderWidth = 2f, BorderColor = style.RimEdge, RaycastTarget = false });

        var pictureObject = UiNode(frame, "Picture");
        pictureObject.RectTransform!.Place(centre, Vector2.Zero, new Vector2(d), centre);
        pictureObject.AddComponent(new Image { Sprite = new Sprite(map.picture!.Texture), CornerRadius = d / 2, RaycastTarget = false });
        map.pictureRect = pictureObject.RectTransform;

        var arrow = UiNode(frame, "Arrow");
        arrow.RectTransform!.Place(centre, Vector2.Zero, new Vector2(style.ArrowSize), centre);
        arrow.AddComponent(new Image { Sprite = new Sprite(MapShapes.Arrow), RaycastTarget = false });

        var northObject = UiNode(frame, "North");
        float mark = style.NorthSize;
        northObject.RectTransform!.Place(centre, new Vector2(0, -(d / 2 + rim * 0.5f)), new Vector2(mark), centre);
        northObject.AddComponent(new Image { Color = style.NorthMark, CornerRadius = mark / 2, BorderWidth = 2f, BorderColor = style.RimEdge, RaycastTarget = false });
        var letter = UiNode(northObject, "Letter");
        letter.RectTransform!.Stretch();
        letter.AddComponent(new Text { Value = "N", Font = style.Font, FontSize = mark * 0.62f, Color = style.NorthLetter, Wrap = false, ShrinkToFit = false });
        map.north = northObject.RectTransform;
        map.northRadius = d / 2 + rim * 0.5f;
    }

    /// <summary>A pin of <paramref name="kind"/> over <paramref name="at"/> until removed; the map owns it.</summary>
    public MapIcon AddIcon(Transform at, MapIconKind kind)
    {
        ArgumentNullException.ThrowIfNull(at);
        // Live at once when the map is, so the pin shows on the next frame.
        var o = Objects.Create("MapIcon." + kind, icons ?? throw NotBuilt());
        o.Layer = MapLayer;
        var icon = o.AddComponent(new MapIcon { kind = kind, follow = at, owner = this });
        iconList.Add(icon);
        return icon;
    }

    /// <summary>
    /// <paramref name="point"/>, or where the line to it from the map's middle meets the rim less a pin's
    /// <paramref name="radius"/> and a margin, when it lies beyond: a pin there still shows on the map.
    /// </summary>
    internal Vector3 WithinRim(Vector3 point, float radius)
    {
        var centre = Transform.Position;
        var offset = new Vector2(point.X - centre.X, point.Z - centre.Z);
        float reach = MathF.Max(0f, viewRadius - radius * 1.3f);
        float distance = offset.Length();
        if (distance <= reach || distance < 1e-4f) return point;
        offset *= reach / distance;
        return new Vector3(centre.X + offset.X, point.Y, centre.Z + offset.Y);
    }

    /// <summary>Removes the pins this map put over <paramref name="at"/>; false when there were none.</summary>
    public bool RemoveIcon(Transform at)
    {
        bool removed = false;
        for (int i = iconList.Count - 1; i >= 0; i--)
        {
            var icon = iconList[i];
            if (icon.IsAlive && !ReferenceEquals(icon.follow, at)) continue;
            if (icon.IsAlive)
            {
                icon.SceneObject.Destroy();
                removed = true;
            }
            iconList.RemoveAt(i);
        }
        return removed;
    }

    protected override void OnCreate()
    {
        mapCamera ??= GetComponentInChildren<Camera>(includeInactive: true);
        pictureRect ??= Transform.FindDeep("Picture")?.SceneObject.RectTransform;
        north ??= Transform.FindDeep("North")?.SceneObject.RectTransform;
        route ??= Transform.Find(RouteName)?.SceneObject.GetComponent<LineRenderer>();
        icons ??= Transform.Find("Icons");
        worldArt ??= Transform.Find("WorldArt");
        picture ??= mapCamera?.Target;
    }

    protected override void OnEnabled()
    {
        // Straight on the vehicle when shown, not where it was when the map was last hidden.
        searchWait = 0f;
        Follow();
    }

    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        var followed = Followed;
        if (followed is null)
        {
            searchWait -= Time.UnscaledDeltaTime;
            if (searchWait > 0f) return;
            searchWait = SearchInterval;
            found = Objects.FindWithTag(PlayerTag)?.Transform;
            followed = Followed;
            if (followed is null) return;
        }

        var at = followed.Position;
        var own = Transform.Position;
        Transform.Position = new Vector3(at.X, own.Y, at.Z);
        worldArt?.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);

        var forward = followed.Forward;
        float yaw = forward.X * forward.X + forward.Z * forward.Z > 1e-8f ? MathF.Atan2(-forward.X, -forward.Z) : 0f;
        if (mapCamera is not null && mapCamera.TargetDue)
        {
            mapCamera.OrthographicSize = viewRadius;
            // Straight down, then turned with the vehicle: the top of the picture is the way it heads.
            var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            mapCamera.Transform.SetPositionAndRotation(new Vector3(at.X, at.Y + cameraHeight, at.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * down);
            drawnYaw = yaw;
        }
        // A left turn since the last drawing turns the world clockwise under the arrow.
        if (pictureRect is not null) pictureRect.LocalEulerAngles = new Vector3(0, 0, -MathX.DeltaAngle(drawnYaw * MathX.Rad2Deg, yaw * MathX.Rad2Deg));
        // Pins hang under this object: put back over what they mark after the move, whichever ran first.
        for (int i = 0; i < iconList.Count; i++) if (iconList[i].IsAlive) iconList[i].Place();
        // North turns the other way round the rim: facing west, it is on the right.
        if (north is not null) north.AnchoredPosition = new Vector2(MathF.Sin(yaw), -MathF.Cos(yaw)) * northRadius;
    }
}
