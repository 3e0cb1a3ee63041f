using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A region of a texture, with an optional nine-slice border in texture pixels.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? region = null, Vector4 border = default)
    {
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
    }

    public Texture Texture { get; }
    public Rect Region { get; }

    /// <summary>Left, top, right, bottom border of a sliced sprite, in texture pixels.</summary>
    public Vector4 Border { get; }
    public string Name => Texture.Name;
}
