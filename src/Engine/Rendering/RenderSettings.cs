namespace Kerbside.Engine;

/// <summary>The look of a scene's air: sky gradient, ambient light and fog. Put one in each 3D scene.</summary>
public sealed class RenderSettings : Component
{
    public Color SkyTop { get; set; } = Color.FromHex(0x4A90D9);
    public Color SkyHorizon { get; set; } = Color.FromHex(0xCFE8F7);
    public Color Ambient { get; set; } = new(0.42f, 0.46f, 0.52f);
    public Color FogColor { get; set; } = Color.FromHex(0xCFE8F7);
    public float FogStart { get; set; } = 80f;
    public float FogEnd { get; set; } = 420f;

    protected internal override void OnEnabled() => SceneObject.World?.Host.Rendering.Register(this);
    protected internal override void OnDisabled() => SceneObject.World?.Host.Rendering.Unregister(this);
}
