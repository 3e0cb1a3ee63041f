using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// The root of a UI tree. Root canvases are laid out on the 1280x720 reference, scaled to fit
/// the window (the shorter side matches; the longer one gains room). A nested canvas with
/// <see cref="OverrideSorting"/> draws at its own sort order.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    public int SortOrder { get; set; }
    public bool OverrideSorting { get; set; }

    /// <summary>With <see cref="CanvasRenderMode.ScreenSpaceCamera"/>: drawn right after this camera's 3D pass.</summary>
    public Component? WorldCamera { get; set; }
    public float PlaneDistance { get; set; } = 100f;

    protected internal override void OnEnabled() => SceneObject.World?.Host.Ui.Register(this);
    protected internal override void OnDisabled() => SceneObject.World?.Host.Ui.Unregister(this);
    protected internal override void OnDestroyed() => SceneObject.World?.Host.Ui.Unregister(this);
}
