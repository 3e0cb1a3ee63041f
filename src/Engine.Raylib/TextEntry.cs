/*
 * Decodes one string into codepoints and keeps up to four layouts of it. SetText must run first:
 * it fills the codepoint buffer and marks the layouts stale, and LayoutFor then returns a matching
 * layout or computes one over an older slot. Both the buffer and the layout objects are reused
 * when the entry is given another text.
 */
namespace Kerbside.Engine.Raylib;

/// <summary>A string decoded to codepoints once, with the few layouts it is currently drawn with.</summary>
internal sealed class TextEntry
{
    // The same string instance often shows in several places (a literal on many buttons).
    private const int LayoutSlots = 4;

    private readonly TextLayout[] layouts = new TextLayout[LayoutSlots];
    private int[] codepoints = new int[32];
    private int nextSlot;

    public TextEntry()
    {
        for (int i = 0; i < LayoutSlots; i++) layouts[i] = new TextLayout();
    }

    public int Length { get; private set; }
    public int LastUsedFrame { get; set; }
    public ReadOnlySpan<int> Codepoints => codepoints.AsSpan(0, Length);

    public void SetText(string text)
    {
        // Codepoints never outnumber UTF-16 chars, so text.Length is always room enough.
        if (codepoints.Length < text.Length) codepoints = new int[Math.Max(text.Length, codepoints.Length * 2)];
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoints[n++] = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            else
            {
                // A surrogate without its partner becomes U+FFFD, the replacement character.
                codepoints[n++] = char.IsSurrogate(c) ? 0xFFFD : c;
            }
        }
        Length = n;
        foreach (var layout in layouts) layout.Invalidate();
        nextSlot = 0;
    }

    public TextLayout LayoutFor(in UiDrawCommand cmd, FontCache fonts)
    {
        foreach (var layout in layouts)
            if (layout.Matches(cmd)) return layout;
        // Slots are overwritten in turn, so a returned layout holds only until later misses come
        // round to it again.
        var slot = layouts[nextSlot];
        nextSlot = (nextSlot + 1) % LayoutSlots;
        slot.Compute(Codepoints, cmd, fonts);
        return slot;
    }
}
