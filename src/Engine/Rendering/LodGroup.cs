namespace Kerbside.Engine;

/// <summary>
/// Two levels of detail for one model: its renderers that name this group as their
/// <see cref="MeshRenderer.LodGroup"/> are drawn near the camera, or, with <see cref="MeshRenderer.LodFar"/>,
/// only beyond <see cref="SwitchDistance"/>, measured to this object's origin so the whole model
/// switches at once. Each view decides for itself; a view from above (orthographic) always gets the
/// near set, since a map shows what it shows at every distance. Renderers in a group are never
/// merged into scenery.
/// </summary>
public sealed class LodGroup : Component
{
    /// <summary>Metres at full quality; lower quality levels switch sooner, as they draw less far.</summary>
    public float SwitchDistance { get; set; } = 40f;
}
