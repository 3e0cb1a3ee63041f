namespace Kerbside.Engine;

public enum ShaderKind
{
    /// <summary>Sun, ambient, shadows and fog.</summary>
    Lit,
    /// <summary>Flat colour, no lighting (signs, lamps, markers); fogged.</summary>
    Unlit,
    /// <summary>The lit look with a bright rim of width "_OutlineWidth" (the crash highlight).</summary>
    Outline,
    /// <summary>Additive, unlit, no depth write (glows, particles).</summary>
    Additive,
}
