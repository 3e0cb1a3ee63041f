using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// Rasterises each font at a ladder of pixel sizes, so text is drawn from an atlas close to its
/// real size at any window size. A frame loads at most one new size; text that asks for another
/// that frame borrows the nearest loaded one and asks again next frame. Text is measured with
/// one face per font whatever its size (raylib rounds advances per size), so it breaks into the
/// same lines at every window size.
/// </summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>
    /// Text is drawn from the next step up, so glyphs are only ever scaled down, and above 16 px
    /// by a tenth at most; only text larger than the top step is scaled up.
    /// </summary>
    private static readonly int[] Sizes =
        [8, 9, 10, 11, 12, 13, 14, 15, 16, 18, 20, 22, 24, 26, 28, 30, 32, 36, 40, 44, 48, 54, 60, 66, 72,
         80, 88, 96, 108, 120, 136, 152, 168, 192, 216, 240, 256];

    private const int MetricsSize = 96;
    private const int IdleFramesBeforeUnload = 600;
    private const int SweepInterval = 120;

    private static readonly int[] Codepoints = BuildCodepoints();

    private sealed class Slot
    {
        public readonly FontFace?[] Faces = new FontFace?[Sizes.Length];
        public FontFace? Metrics;
        public bool Missing;
    }

    private readonly List<Font> fonts = new();
    private FontFace? builtIn;
    private bool warnedNoFont;
    private int frame;
    private bool loadedThisFrame;

    public void BeginFrame(int frameNumber)
    {
        frame = frameNumber;
        loadedThisFrame = false;
        if (frameNumber % SweepInterval == 0) UnloadIdle();
    }

    /// <summary>The face whose advances lay out <paramref name="font"/> at every size.</summary>
    public FontFace Metrics(Font? font)
    {
        var slot = SlotOf(font);
        if (slot is null || slot.Missing) return BuiltIn();
        if (slot.Metrics is null)
        {
            int step = StepFor(MetricsSize);
            var face = slot.Faces[step] ?? Load(font!, slot, step);
            if (face is null) return BuiltIn();
            slot.Metrics = face;
        }
        return slot.Metrics;
    }

    /// <summary>
    /// The face to draw <paramref name="font"/> with at <paramref name="pixelSize"/>: the right
    /// one, or for a frame a stand-in while the right one waits to load.
    /// </summary>
    public FontFace Get(Font? font, float pixelSize)
    {
        var slot = SlotOf(font);
        if (slot is null || slot.Missing) return BuiltIn();
        int step = StepFor(pixelSize);
        var face = slot.Faces[step];
        if (face is null)
        {
            if (loadedThisFrame && Nearest(slot, step) is { } stand)
            {
                face = stand;
            }
            else
            {
                loadedThisFrame = true;
                face = Load(font!, slot, step);
                if (face is null) return BuiltIn();
            }
        }
        face.LastUsedFrame = frame;
        return face;
    }

    private Slot? SlotOf(Font? font)
    {
        if (font is null)
        {
            if (!warnedNoFont)
            {
                warnedNoFont = true;
                Log.Warning("Text without a font: using the built-in font");
            }
            return null;
        }
        if (font.BackendHandle is not Slot slot)
        {
            slot = new Slot();
            font.BackendHandle = slot;
            fonts.Add(font);
        }
        return slot;
    }

    private static int StepFor(float pixelSize)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize - 0.01f) return i;
        return Sizes.Length - 1;
    }

    private static FontFace? Nearest(Slot slot, int step)
    {
        for (int d = 1; d < Sizes.Length; d++)
        {
            if (step + d < Sizes.Length && slot.Faces[step + d] is { } above) return above;
            if (step - d >= 0 && slot.Faces[step - d] is { } below) return below;
        }
        return null;
    }

    private FontFace? Load(Font font, Slot slot, int step)
    {
        if (!File.Exists(font.Path))
        {
            slot.Missing = true;
            Log.Warning($"Font '{font.Name}': file not found at {font.Path}; using the built-in font");
            return null;
        }
        var loaded = Rl.LoadFontEx(font.Path, Sizes[step], Codepoints, Codepoints.Length);
        // raylib hands back its own built-in font when the file cannot be parsed.
        if (loaded.Texture.Id == 0 || loaded.Texture.Id == Rl.GetFontDefault().Texture.Id || loaded.GlyphCount == 0)
        {
            slot.Missing = true;
            Log.Warning($"Font '{font.Name}': {font.Path} could not be read; using the built-in font");
            return null;
        }
        Rl.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        var face = new FontFace(loaded, builtIn: false);
        slot.Faces[step] = face;
        return face;
    }

    private FontFace BuiltIn()
    {
        builtIn ??= new FontFace(Rl.GetFontDefault(), builtIn: true);
        builtIn.LastUsedFrame = frame;
        return builtIn;
    }

    private void UnloadIdle()
    {
        foreach (var font in fonts)
        {
            if (font.BackendHandle is not Slot slot) continue;
            for (int i = 0; i < slot.Faces.Length; i++)
            {
                if (slot.Faces[i] is { } face && face != slot.Metrics && frame - face.LastUsedFrame > IdleFramesBeforeUnload)
                {
                    Unload(face);
                    slot.Faces[i] = null;
                }
            }
        }
    }

    private static void Unload(FontFace face) => Rl.UnloadFont(face.Font);

    public void Dispose()
    {
        foreach (var font in fonts)
        {
            if (font.BackendHandle is Slot slot)
                foreach (var face in slot.Faces)
                    if (face is not null) Unload(face);
            font.BackendHandle = null;
        }
        fonts.Clear();
        builtIn = null;
    }

    /// <summary>Latin-1, the typographic punctuation of everyday text, and the symbols the UI uses.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>(300);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        int[] extra =
        [
            0x0152, 0x0153, 0x0160, 0x0161, 0x0178, 0x017D, 0x017E,      // Œ œ Š š Ÿ Ž ž
            0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, // – — ‘ ’ ‚ “ ” „
            0x2020, 0x2022, 0x2026, 0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, // † • … ‰ ‹ › € ™
            0x2190, 0x2191, 0x2192, 0x2193, 0x2212,                        // ← ↑ → ↓ −
            0x25A0, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CB, 0x25CF,        // ■ ▲ ▶ ▼ ◀ ○ ●
            0x2605, 0x2606, 0x266A, 0x2713, 0x2714, 0x2715, 0x2717,        // ★ ☆ ♪ ✓ ✔ ✕ ✗
        ];
        list.AddRange(extra);
        return list.ToArray();
    }
}
