using Kerbside.Engine;

namespace Kerbside.Packages.Ads;

/// <summary>
/// One of our studio's games as an ad creative: its name, line, colours and emblem. The emblem
/// is drawn into a 200x140 frame and scaled to each ad size.
/// </summary>
internal sealed record HouseAd(
    string Title,
    string Tagline,
    Color Top,
    Color Bottom,
    Color Ink,
    Color Accent,
    Color AccentInk,
    Action<SceneObject> DrawEmblem)
{
    public const float EmblemWidth = 200, EmblemHeight = 140;
    public const string Studio = "Kerbside Studio";
}
