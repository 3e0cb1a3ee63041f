/*
 * Draws the lines of a finished layout inside the command's box, first as a shadow and then in the
 * text colour. Two faces are involved: the layout's Metrics face gives the advances, and the face
 * passed in gives the atlas and glyph rectangles. Each is scaled from its own BaseSize to the
 * layout's size, so the two must not be swapped.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// Draws laid-out text glyph by glyph: the bitmaps come from the face rasterised nearest the
/// size, the positions from the face that measured the layout.
/// </summary>
internal static class TextPainter
{
    public static void Draw(in UiDrawCommand cmd, TextEntry text, TextLayout layout, FontFace face)
    {
        // The shadow goes first so that the text covers it. Its offset is applied equally to x and
        // y.
        if (cmd.ShadowColor is { } shadow && shadow.A > 0.001f)
            DrawLines(text.Codepoints, layout, face, cmd.Rect, cmd.Align, cmd.ShadowOffset, shadow.ToRl());
        if (cmd.Color.A > 0.001f)
            DrawLines(text.Codepoints, layout, face, cmd.Rect, cmd.Align, 0f, cmd.Color.ToRl());
    }

    private static void DrawLines(ReadOnlySpan<int> text, TextLayout layout, FontFace face, Rect box, TextAlign align,
        float offset, RlColor tint)
    {
        var metrics = layout.Metrics;
        float size = layout.Size;
        float advanceScale = size / metrics.BaseSize;
        float spacing = metrics.SpacingPerPixel * size;
        float glyphScale = size / face.BaseSize;
        float lineHeight = size * layout.LineSpacing;
        // The alignment value is read as a three by three grid, row by row: 5 gives column 2 and
        // row 1, which is right-aligned and vertically centred.
        int column = (int)align % 3, row = (int)align / 3;
        float top = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - layout.BlockHeight) * 0.5f,
            _ => box.YMax - layout.BlockHeight,
        };
        var atlas = face.Font.Texture;
        var source = face.Source;
        var glyphOffset = face.Offset;
        var glyphSize = face.Size;
        for (int l = 0; l < layout.LineCount; l++)
        {
            var line = layout.Lines[l];
            float left = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - line.Width) * 0.5f,
                _ => box.XMax - line.Width,
            };
            // Whole-pixel line origins keep the glyphs as sharp as the atlas allows.
            float x = MathF.Round(left + offset);
            float y = MathF.Round(top + l * lineHeight + offset);
            int end = line.Start + line.Count;
            for (int i = line.Start; i < end; i++)
            {
                int c = text[i];
                if (FontFace.IsVisible(c))
                {
                    int g = face.GlyphIndex(c);
                    var o = glyphOffset[g];
                    var s = glyphSize[g];
                    Rl.DrawTexturePro(atlas, source[g],
                        new Rectangle(x + o.X * glyphScale, y + o.Y * glyphScale, s.X * glyphScale, s.Y * glyphScale),
                        Vector2.Zero, 0f, tint);
                }
                // The pen also moves for codepoints that are not drawn, such as spaces, and by the
                // same formula that measured the line, so the drawn width agrees with line.Width.
                x += metrics.AdvanceOf(c) * advanceScale + spacing;
            }
        }
    }
}
