namespace Kerbside.Engine;

/// <summary>An off-screen picture a camera renders into; a UI image can show it.</summary>
public sealed class RenderTarget
{
    public RenderTarget(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        Texture = new Texture(name, width, height, new byte[width * height * 4]) { Smooth = true };
        Texture.IsRenderTarget = true;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The picture, for UI images (drawn the right way up).</summary>
    public Texture Texture { get; }
}
