using System.Numerics;

namespace Kerbside.Engine;

/// <summary>What the backend draws this frame.</summary>
public sealed class RenderFrame
{
    public UiDrawList Ui { get; } = new();
    /// <summary>The cameras' views of the scene, drawn before the UI.</summary>
    public Frame3D Scene3D { get; } = new();
    public Color ClearColor { get; set; } = Color.FromHex(0x1B2A3A);
    public int Width { get; internal set; }
    public int Height { get; internal set; }
}
