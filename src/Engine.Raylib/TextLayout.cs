/*
 * Breaks codepoints into lines for one draw request and, if asked, shrinks the size until they fit
 * the box. Compute records the request, then runs Break once per size tried, and Matches later
 * compares a new command with that record. Break fills Lines, LineCount and widest, which Fits
 * reads, so Fits is only meaningful straight after a Break at the same size. Only the first
 * LineCount entries of Lines are current, because the array is kept between runs.
 */
namespace Kerbside.Engine.Raylib;

/// <summary>
/// A text broken into lines for one font, size and box, with the size it shrank to. Kept and
/// reused while the text is drawn the same way, so a steady frame measures nothing.
/// </summary>
internal sealed class TextLayout
{
    private const float MinShrunkSize = 6f;

    /// <summary>Rounding room, so a text measured to fit its box exactly still counts as fitting.</summary>
    private const float Slack = 0.5f;

    private Font? font;
    private float requestedSize;
    private float boxWidth;
    private float boxHeight;
    private float requestedLineSpacing;
    private float lineSpacing;
    private bool wrap;
    private bool shrink;
    private bool valid;
    private float widest;

    /// <summary>The face whose advances placed the glyphs; drawing places them the same way.</summary>
    public FontFace Metrics { get; private set; } = null!;
    public float Size { get; private set; }
    public float LineSpacing => lineSpacing;
    public TextLine[] Lines { get; private set; } = new TextLine[4];
    public int LineCount { get; private set; }

    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public float BlockHeight => LineCount == 0 ? 0 : Size * (1 + (LineCount - 1) * lineSpacing);

    public void Invalidate() => valid = false;

    /// <summary>
    /// Floats are compared exactly on purpose: a box that changes by any amount is measured again.
    /// </summary>
    public bool Matches(in UiDrawCommand cmd) =>
        valid && ReferenceEquals(font, cmd.Font) && requestedSize == cmd.FontSize &&
        boxWidth == cmd.Rect.Width && boxHeight == cmd.Rect.Height && requestedLineSpacing == cmd.LineSpacing &&
        wrap == cmd.Wrap && shrink == cmd.ShrinkToFit;

    public void Compute(ReadOnlySpan<int> text, in UiDrawCommand cmd, FontCache fonts)
    {
        font = cmd.Font;
        requestedSize = cmd.FontSize;
        boxWidth = cmd.Rect.Width;
        boxHeight = cmd.Rect.Height;
        requestedLineSpacing = cmd.LineSpacing;
        // A line spacing of zero or less means 1. Matches compares the requested value, not this
        // one, so such a command still finds its layout.
        lineSpacing = cmd.LineSpacing > 0 ? cmd.LineSpacing : 1f;
        wrap = cmd.Wrap;
        shrink = cmd.ShrinkToFit;
        valid = true;

        var metrics = fonts.Metrics(font);
        // An infinite width turns wrapping off without a second code path; newlines still break.
        float wrapWidth = wrap && boxWidth > 0 ? boxWidth : float.PositiveInfinity;
        float size = requestedSize;
        Break(text, metrics, size, wrapWidth);
        if (shrink)
        {
            // The floor is a fifth of the requested size but at least 6, and never above the
            // request. 40 may shrink to 8, 20 to 6, and 5 stays at 5.
            float min = MathF.Min(requestedSize, MathF.Max(MinShrunkSize, requestedSize * 0.2f));
            while (size > min && !Fits(size))
            {
                // Each step takes off 6% and wraps again, since a smaller size can need fewer
                // lines: 20, 18.8, 17.67 and so on. Landing exactly on min ends the loop even if
                // the text still does not fit.
                size = MathF.Max(min, size * 0.94f);
                Break(text, metrics, size, wrapWidth);
            }
        }
        Metrics = metrics;
        Size = size;
    }

    /// <summary>
    /// The height is the same sum as BlockHeight, for the size being tried: three lines at size 20
    /// and spacing 1.2 need 20 * (1 + 2 * 1.2) = 68 pixels.
    /// </summary>
    private bool Fits(float size) =>
        widest <= boxWidth + Slack && size * (1 + (LineCount - 1) * lineSpacing) <= boxHeight + Slack;

    private void Break(ReadOnlySpan<int> text, FontFace face, float size, float wrapWidth)
    {
        LineCount = 0;
        widest = 0;
        float scale = size / face.BaseSize;
        float spacing = face.SpacingPerPixel * size;
        int start = 0, lastBreak = -1;
        float x = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (c == '\n')
            {
                AddLine(text, face, scale, spacing, start, i);
                start = i + 1;
                x = 0;
                lastBreak = -1;
                continue;
            }
            float advance = face.AdvanceOf(c) * scale + spacing;
            // Spaces and tabs never start a new line, they may hang past the edge. The spacing
            // after the last glyph is not counted, and i > start guarantees at least one codepoint
            // per line, however narrow the box.
            if (!IsBreak(c) && i > start && x + advance - spacing > wrapWidth)
            {
                if (lastBreak > start)
                {
                    AddLine(text, face, scale, spacing, start, lastBreak);
                    start = lastBreak + 1;
                    // The part of the word already passed moves to the new line, so its width is
                    // summed again; the current codepoint is added below.
                    x = Sum(text, face, scale, spacing, start, i);
                }
                else
                {
                    // A word longer than the box is cut where it overflows.
                    AddLine(text, face, scale, spacing, start, i);
                    start = i;
                    x = 0;
                }
                lastBreak = -1;
            }
            if (IsBreak(c)) lastBreak = i;
            x += advance;
        }
        // The last line is added even when empty, so an empty text has one line and a text ending
        // in a newline gets an empty one after it.
        AddLine(text, face, scale, spacing, start, text.Length);
    }

    private void AddLine(ReadOnlySpan<int> text, FontFace face, float scale, float spacing, int start, int end)
    {
        while (end > start && (IsBreak(text[end - 1]) || text[end - 1] == '\r')) end--;
        // Trailing blanks are already trimmed, so they do not shift centred or right-aligned text.
        // Sum adds spacing after each glyph, and the last one is taken off.
        float width = end > start ? Sum(text, face, scale, spacing, start, end) - spacing : 0;
        if (LineCount == Lines.Length)
        {
            var grown = new TextLine[Lines.Length * 2];
            Array.Copy(Lines, grown, LineCount);
            Lines = grown;
        }
        Lines[LineCount++] = new TextLine { Start = start, Count = end - start, Width = width };
        if (width > widest) widest = width;
    }

    private static float Sum(ReadOnlySpan<int> text, FontFace face, float scale, float spacing, int start, int end)
    {
        float x = 0;
        for (int i = start; i < end; i++) x += face.AdvanceOf(text[i]) * scale + spacing;
        return x;
    }

    private static bool IsBreak(int c) => c == ' ' || c == '\t';
}
