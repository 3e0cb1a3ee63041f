using Raylib_cs;

namespace Kerbside.Engine.Raylib;

/// <summary>The uploaded copy of a <see cref="Texture"/>, kept in its backend handle.</summary>
internal sealed class GpuTexture
{
    public Texture2D Handle;

    /// <summary>The texture version that was uploaded.</summary>
    public int Version;

    /// <summary>The GL texture that was last switched to repeating, for use on scenery.</summary>
    public uint RepeatSetFor;

    /// <summary>Nothing could be uploaded (missing or broken file): draw a placeholder.</summary>
    public bool Missing => Handle.Id == 0;
}
