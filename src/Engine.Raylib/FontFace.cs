using System.Numerics;
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// One font rasterised at one pixel size, with its glyph metrics copied out so that measuring
/// and drawing look glyphs up without walking raylib's glyph list.
/// </summary>
internal sealed unsafe class FontFace
{
    private readonly int[] codepoints;
    private readonly int[] glyphOfCodepoint;
    private readonly int fallbackGlyph;
    private readonly int spaceGlyph;

    public FontFace(RlFont font, bool builtIn)
    {
        Font = font;
        BaseSize = Math.Max(1, font.BaseSize);
        // The built-in bitmap font has no advances of its own; raylib spaces it by a tenth of the size.
        SpacingPerPixel = builtIn ? 0.1f : 0f;

        int count = font.GlyphCount;
        codepoints = new int[count];
        glyphOfCodepoint = new int[count];
        Advance = new float[count];
        Source = new Rectangle[count];
        Offset = new Vector2[count];
        Size = new Vector2[count];
        float pad = font.GlyphPadding;
        for (int i = 0; i < count; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            codepoints[i] = glyph.Value;
            glyphOfCodepoint[i] = i;
            Advance[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            Source[i] = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            Offset[i] = new Vector2(glyph.OffsetX - pad, glyph.OffsetY - pad);
            Size[i] = new Vector2(rec.Width + 2 * pad, rec.Height + 2 * pad);
        }
        Array.Sort(codepoints, glyphOfCodepoint);
        fallbackGlyph = Find('?');
        if (fallbackGlyph < 0) fallbackGlyph = 0;
        spaceGlyph = Find(' ');
        if (spaceGlyph < 0) spaceGlyph = fallbackGlyph;
    }

    public RlFont Font { get; }
    public int BaseSize { get; }
    public float SpacingPerPixel { get; }

    /// <summary>Per glyph, in pixels of <see cref="BaseSize"/>.</summary>
    public float[] Advance { get; }
    public Rectangle[] Source { get; }
    public Vector2[] Offset { get; }
    public Vector2[] Size { get; }

    /// <summary>The frame that last drew with this face; idle faces are unloaded.</summary>
    public int LastUsedFrame { get; set; }

    public int GlyphIndex(int codepoint)
    {
        int i = Find(codepoint);
        return i >= 0 ? i : fallbackGlyph;
    }

    /// <summary>Width of a codepoint at base size; tabs are four spaces, control characters take no room.</summary>
    public float AdvanceOf(int codepoint)
    {
        if (codepoint == '\t') return 4 * Advance[spaceGlyph];
        if (codepoint < 32) return 0f;
        return Advance[GlyphIndex(codepoint)];
    }

    /// <summary>Whether a codepoint leaves ink (spaces and control characters do not).</summary>
    public static bool IsVisible(int codepoint) => codepoint > 32 && codepoint != 0xA0 && codepoint != 0x7F;

    private int Find(int codepoint)
    {
        int i = Array.BinarySearch(codepoints, codepoint);
        return i >= 0 ? glyphOfCodepoint[i] : -1;
    }
}
