/*
 * Checks the loading panel's progress bar and its triggers against a scene load that the test
 * steers. Start resets the steering fields, brings the game to the menu and shows the panel; the
 * test then sets the reported progress and lets the load finish when it chooses. Triggers wait for
 * both their progress mark and the new scene.
 */
using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game.Tests;

public class LoadingPanelTests
{
    private static volatile float reported;
    private static bool finish;

    /// <summary>A scene that reports what the test says and finishes when told.</summary>
    private static readonly SceneDefinition Controlled = new("Controlled", Build);

    /// <summary>
    /// Yields the reported value again each time it is resumed and adds the scene's object only
    /// once finish is set, so a test can hold the load open as long as it likes.
    /// </summary>
    private static IEnumerator Build(Scene scene)
    {
        while (!finish) yield return reported;
        scene.Add(new SceneObject("ControlledRoot"));
    }

    private static (GameHarness Game, LoadingPanel Panel) Start()
    {
        // Static fields outlive a test, so both are reset before a new game can use them.
        reported = 0;
        finish = false;
        var game = new GameHarness(extraScenes: [Controlled]);
        game.RunToMenu();
        var panel = UiManager.instance!.GetPanel<LoadingPanel>()!;
        // Removes triggers left from reaching the menu, so a test counts only its own.
        panel.triggers.Clear();
        panel.Enable();
        return (game, panel);
    }

    [Fact]
    public void TheBarWaitsAbout0Point3AheadOfAStalledLoad()
    {
        var (game, panel) = Start();
        using var _ = game;
        reported = 0.4f;
        panel.LoadScene("Controlled");
        // Twice the nominal four seconds, so the bar stops because of the load (0.4 + 0.3) and not
        // for lack of time.
        game.Host.RunSeconds(8);
        Assert.InRange(panel.CurrentProgress, 0.69f, 0.72f);
        Assert.InRange(panel.loadingBar!.FillAmount, 0.68f, 0.71f);
    }

    [Fact]
    public void TheBarKeepsItsPaceBehindASlowLoadAndFiresEachTriggerOnceInTheNewScene()
    {
        var (game, panel) = Start();
        using var _ = game;
        var fired = new List<(float Progress, string Scene)>();
        panel.triggers.Add(new LoadingPanel.EventTrigger(() => fired.Add((panel.CurrentProgress, Scenes.ActiveScene!.Name)), 0.5f));
        panel.triggers.Add(new LoadingPanel.EventTrigger(() => fired.Add((panel.CurrentProgress, Scenes.ActiveScene!.Name)), 0.99f));
        panel.LoadScene("Controlled");

        // 4 s nominal: after 2 s of game time the bar is near half way.
        for (int i = 0; i < 120; i++)
        {
            // Reported progress reaches its cap of 0.9 at frame 90, well ahead of the bar, so the
            // bar's own pace is what shows.
            reported = MathF.Min(0.9f, i / 100f);
            game.Host.RunFrames(1);
        }
        Assert.InRange(panel.CurrentProgress, 0.48f, 0.52f);
        Assert.Empty(fired); // due or not, nothing runs before the new scene is active

        finish = true;
        // The bar has about two seconds left to run, which carries it past the 0.99 trigger as
        // well.
        game.Host.RunSeconds(3);
        Assert.Equal(2, fired.Count);
        Assert.All(fired, f => Assert.Equal("Controlled", f.Scene));
        Assert.True(fired[1].Progress >= 0.99f);
        Assert.Empty(panel.triggers);
        game.Host.RunSeconds(1);
        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void AFinishedLoadLetsTheBarFillAndAShownPanelReloadsItsSceneBeforeFiring()
    {
        var (game, panel) = Start();
        using var _ = game;
        int fired = 0;
        finish = true;
        panel.LoadScene("Controlled");
        game.Host.RunSeconds(6);
        Assert.True(panel.CurrentProgress >= 1f);
        Assert.Equal(1f, panel.loadingBar!.FillAmount, 2);

        panel.Disable(true);
        panel.Enable();
        // A mark of 0 is due at once, so only the reload can hold this trigger back.
        panel.triggers.Add(new LoadingPanel.EventTrigger(() => fired++, 0f));
        // Hidden and shown again without a new load, the panel loads its last scene again.
        game.Host.RunFrames(1);
        Assert.Equal(0, fired);
        Assert.NotNull(panel.AsyncOperation);
        // The finish flag is still set, so the reload needs only a few frames.
        game.Host.RunFrames(4);
        Assert.Equal(1, fired);
    }
}
