namespace Kerbside.Game;

/// <summary>The studio's web pages that the menus open: the defaults of the panels' address settings.</summary>
public static class StudioLinks
{
    public const string RateUs = "https://kerbside-studio.example/games/kerbside/rate";
    public const string MoreGames = "https://kerbside-studio.example/games";
    public const string PrivacyPolicy = "https://kerbside-studio.example/privacy";
    public const string FirstPromotion = "https://kerbside-studio.example/games/tram-depot";
    public const string SecondPromotion = "https://kerbside-studio.example/games/ferry-captain";
}
