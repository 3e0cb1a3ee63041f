using Kerbside.Engine;

namespace Kerbside.Packages.Ads;

/// <summary>
/// The canvas the ads are drawn on, above everything of the game. It lives in the scene that
/// survives scene loads; banners sit in one layer, the full-screen ad in the layer above.
/// Main thread only.
/// </summary>
internal sealed class AdOverlay
{
    public const int SortOrder = 32000;

    private sealed class BannerNode
    {
        public required CanvasGroup Root;
        public int Generation;
    }

    private readonly Dictionary<AdCore, BannerNode> bannerNodes = new();
    private SceneObject? root;
    private SceneObject? bannerLayer;
    private SceneObject? fullScreenLayer;

    private void EnsureRoot()
    {
        if (root.Exists()) return;
        bannerNodes.Clear();
        root = new SceneObject(AdObjectNames.Overlay, isUi: true);
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        bannerLayer = AdUi.Node(root, "Banners");
        bannerLayer.RectTransform!.Stretch();
        fullScreenLayer = AdUi.Node(root, "FullScreen");
        fullScreenLayer.RectTransform!.Stretch();
        Scenes.PersistentScene.Add(root);
    }

    /// <summary>Draws or hides one banner; true when it is on the screen.</summary>
    public bool SyncBanner(AdCore core, bool show, AdNetworkSettings s)
    {
        bannerNodes.TryGetValue(core, out var node);
        if (node is not null && (!node.Root.IsAlive || node.Generation != core.Generation))
        {
            // A new load brings a new creative.
            if (node.Root.IsAlive) node.Root.SceneObject.Destroy();
            bannerNodes.Remove(core);
            node = null;
        }
        if (!show)
        {
            if (node is not null) node.Root.SceneObject.SetActive(false);
            return false;
        }
        if (node is null)
        {
            EnsureRoot();
            var built = AdArt.Banner(core, HouseAds.All[core.Creative], s);
            Attach(built, bannerLayer!);
            node = new BannerNode { Root = built, Generation = core.Generation };
            bannerNodes[core] = node;
        }
        node.Root.SceneObject.SetActive(true);
        return true;
    }

    public void RemoveBanner(AdCore core)
    {
        if (!bannerNodes.Remove(core, out var node)) return;
        if (node.Root.IsAlive) node.Root.SceneObject.Destroy();
    }

    public FullScreenAdView Present(AdCore core, AdNetworkSettings s, Action<FullScreenAdView> dismiss)
    {
        EnsureRoot();
        var view = AdArt.FullScreen(core, HouseAds.All[core.Creative], s);
        view.DismissButton.AddListener(() => dismiss(view));
        Attach(view.Root, fullScreenLayer!);
        return view;
    }

    public static void Remove(FullScreenAdView view)
    {
        if (!view.Root.IsAlive) return;
        // Hidden at once, so the frame that closes the ad no longer draws it; destroyed at the end of the frame.
        view.Root.SceneObject.SetActive(false);
        view.Root.SceneObject.Destroy();
    }

    private static void Attach(CanvasGroup built, SceneObject layer) =>
        Template.Instantiate(Template.Create(built.SceneObject.Name, () => built), layer.Transform);
}
