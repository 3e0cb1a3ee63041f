/*
 * Names the regular and bold font files under the program's own folder; Folder stays first because
 * static fields initialise in the order they are written.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>The shipped TrueType fonts (DejaVu Sans, see src/GameContent/fonts/LICENSE-DejaVu.txt).</summary>
public static class GameFonts
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    public static readonly Font Regular = new("DejaVu Sans", Path.Combine(Folder, "DejaVuSans.ttf"));
    public static readonly Font Bold = new("DejaVu Sans Bold", Path.Combine(Folder, "DejaVuSans-Bold.ttf"));
}
