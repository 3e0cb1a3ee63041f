using System.Numerics;
using Kerbside.Engine;
using Kerbside.Packages.Ads;
using static Kerbside.Game.Content.UiKit;

namespace Kerbside.Game.Content;

/// <summary>The ad manager with the game's ad units, and the modal panel shown while an ad loads.</summary>
public static class AdsContent
{
    /// <summary>Draws the loading panel over the screens, under the ads themselves.</summary>
    public const int LoadingPanelSortOrder = 900;

    private const int SpinnerDots = 8;

    /// <summary>This build shows the network's test ads ("Test Ad" on every ad).</summary>
    public const bool EnableTestAds = true;

    /// <summary>How the simulated network behaves in the game, drawn in the game's fonts.</summary>
    public static AdNetworkSettings NetworkSettings => AdNetworkSettings.Default with
    {
        TextFont = GameFonts.Regular,
        TitleFont = GameFonts.Bold,
    };

    /// <summary>
    /// The persistent ad manager for the start-up scene. Every call builds fresh id lists,
    /// because the start-up writes the test units into the lists themselves.
    /// </summary>
    public static SceneObject Manager()
    {
        var o = new SceneObject("AdsManager");
        o.AddComponent(new AdNetworkSetup { settings = NetworkSettings });
        o.AddComponent(new AdsManager
        {
            // Our own ad units; with test ads on, entries 0 and 1 become the test unit.
            LeftBannerID = ["ca-app-pub-5921837460153729/1840276395", "ca-app-pub-5921837460153729/4418062731", "ca-app-pub-5921837460153729/9063517284"],
            RightBannerID = ["ca-app-pub-5921837460153729/2957140068", "ca-app-pub-5921837460153729/6631809452", "ca-app-pub-5921837460153729/8174295306"],
            largeBannerID = ["ca-app-pub-5921837460153729/3508926170", "ca-app-pub-5921837460153729/7725403918", "ca-app-pub-5921837460153729/5392718640"],
            interstitialID = "ca-app-pub-5921837460153729/6049381725",
            rewardedID = "ca-app-pub-5921837460153729/1286574093",
            enableTestAds = EnableTestAds,
        });
        return o;
    }

    /// <summary>
    /// The ad loading panel for a scene whose screens request ads: a scrim over the screen, a
    /// card with the caption "Loading ad…" and a turning spinner. It starts hidden.
    /// </summary>
    public static SceneObject LoadingAdPanel()
    {
        var root = RootCanvas("LoadingAdPanel", LoadingPanelSortOrder);
        var panel = root.AddComponent(new LoadingAdPanel());

        var scrim = Fill(root, "Scrim");
        // The scrim takes the clicks, so nothing below can be pressed while the ad loads.
        scrim.AddComponent(new Image { Color = Palette.Scrim });

        var card = Box(root, "Card", Center, Vector2.Zero, new Vector2(380, 230), Palette.Navy, 26);
        card.BorderWidth = 3;
        card.BorderColor = Palette.BusYellow.WithAlpha(0.8f);

        var spinner = Node(card.SceneObject, "Spinner");
        spinner.RectTransform!.Place(Top, new Vector2(0, 34), new Vector2(80, 80), new Vector2(0.5f, 0));
        var ring = spinner.AddComponent(new Image
        {
            Color = Color.Clear, CornerRadius = 40, BorderWidth = 3, BorderColor = Palette.Cream.WithAlpha(0.12f), RaycastTarget = false,
        });
        var dots = new Image[SpinnerDots];
        for (int i = 0; i < SpinnerDots; i++)
        {
            float angle = MathF.Tau * i / SpinnerDots;
            var centre = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * 30;
            dots[i] = Box(spinner, $"Dot{i}", Center, centre, new Vector2(13, 13), Palette.BusYellow, 6.5f);
        }
        spinner.AddComponent(new AdSpinner { dots = dots });
        spinner.SetActive(false);

        var caption = Label(card.SceneObject, "Caption", "Loading ad…", 30, Palette.Cream, Bottom, new Vector2(0, -34),
            new Vector2(340, 44), bold: true);
        caption.SceneObject.SetActive(false);

        panel.loadingText = caption;
        panel.loading_Img = ring;
        root.SetActive(false);
        return root;
    }
}
