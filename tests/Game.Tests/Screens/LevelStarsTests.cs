/*
 * Follows a level's stars from the rule that awards them to the settings that keep them and the
 * row that shows them. LevelRun.Stars is tested as a plain function, and GameSettings.RecordStars
 * and BestStars across a restart that reads the file again. Other tests feed damaged JSON to
 * GameSettings.Parse and drive a bus into a block to see LevelRun.touched set.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Tests.Screens;

public class LevelStarsTests
{
    /// <summary>
    /// Finishing gives one star, a time up to and including par a second, and an untouched run a
    /// third. So 30.1 s against a par of 30 gives 2, and 40 s with a touch gives only the finish
    /// star.
    /// </summary>
    [Theory]
    [InlineData(20f, 30f, false, 3)]
    [InlineData(30f, 30f, false, 3)]
    [InlineData(30.1f, 30f, false, 2)]
    [InlineData(20f, 30f, true, 2)]
    [InlineData(40f, 30f, true, 1)]
    [InlineData(5f, 0f, false, 2)] // a level without a par time has no time star to give
    public void StarsAreTheFinishATimeWithinParAndACleanRun(float seconds, float par, bool touched, int stars) =>
        Assert.Equal(stars, LevelRun.Stars(seconds, par, touched));

    [Fact]
    public void TheBestStarsAreKeptInTheSettingsFileAndShownOnTheLevelRow()
    {
        using var game = new GameHarness(GameHarness.ContentWith(pickDropLevels: 1, parkingLevels: 3, buses: 1, unlockAll: true));
        game.RunToMenu();
        // RecordStars returns whether the result beat the stored one: 2 is new, 1 is lower and
        // leaves the 2 in place, and 3 replaces it.
        Assert.True(GameSettings.Current.RecordStars(GameMode.Parking, 1, 2));
        Assert.False(GameSettings.Current.RecordStars(GameMode.Parking, 1, 1));
        Assert.True(GameSettings.Current.RecordStars(GameMode.Parking, 1, 3));
        GameSettings.Current.RecordStars(GameMode.PickDrop, 0, 1);

        using var next = game.Restart();
        next.RunToMenu();
        Assert.Equal(3, GameSettings.Current.BestStars(GameMode.Parking, 1));
        Assert.Equal(0, GameSettings.Current.BestStars(GameMode.Parking, 0));
        Assert.Equal(1, GameSettings.Current.BestStars(GameMode.PickDrop, 0));

        // GetPanel gives null until the panel has been instantiated, so it is created here when
        // the new game has not done so yet.
        var modes = UiManager.instance!.GetPanel<ModeSelectionPanel>();
        if (modes is null)
        {
            UiManager.instance.InstantiatePanel<ModeSelectionPanel>();
            modes = UiManager.instance.GetPanel<ModeSelectionPanel>()!;
        }
        modes.SlectMode(1);
        next.Host.RunSeconds(0.3);
        var buttons = UiManager.instance.GetPanel<LevelSelectionPanel>()!.levels.Select(l => l.SceneObject.GetComponent<LevelButton>()!).Take(3).ToArray();
        // The content unlocks everything, so the zeros mean that no stars are on record and not
        // that the levels are locked.
        Assert.Equal([0, 3, 0], buttons.Select(b => b.StarsShown));
        Assert.False(buttons[0].starRow!.ActiveSelf);
        Assert.True(buttons[1].starRow!.ActiveSelf);
    }

    /// <summary>
    /// Keys are the mode and the level index. A count of 9 and a text value each read as 0 without
    /// losing the good entry beside them, and a list in place of the object gives no stars at all.
    /// </summary>
    [Theory]
    [InlineData("{\"bestStars\":{\"Parking/0\":2,\"Parking/1\":9,\"Parking/2\":\"x\"}}", 2, 0, 0)]
    [InlineData("{\"bestStars\":[1,2]}", 0, 0, 0)]
    public void BadStarsInTheFileAreIgnoredOneByOne(string json, int first, int second, int third)
    {
        using var game = new GameHarness(start: false);
        var s = GameSettings.Parse(json);
        Assert.Equal([first, second, third], new[] { 0, 1, 2 }.Select(i => s.BestStars(GameMode.Parking, i)));
    }

    private static readonly Template<BoxCollider> Kerb = Template.Create("TestKerb", () =>
        new SceneObject("Kerb").AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(4, 1.2f, 0.5f) }));

    [Fact]
    public void AScrapeThatIsNotFatalCostsTheCleanRunsStar()
    {
        using var t = new Gameplay.ParkingGame();
        t.Play(0);
        t.StartEngine();
        // Starting from an untouched run shows that the later touch comes from the block.
        Assert.False(LevelRun.instance!.touched);
        // A kerb-like block on the default layer just ahead of the nose: it pushes back but ends nothing.
        var nose = t.LeadingEnd(reverse: false);
        // The centre at height 0.6 puts the underside of the 1.2 high block at 0. Its middle is
        // 1.5 m ahead and it is 0.5 m deep, so the bus meets it after 1.25 m, well within the two
        // seconds of throttle.
        Template.Instantiate(Kerb, new System.Numerics.Vector3(nose.X, 0.6f, nose.Y - 1.5f), System.Numerics.Quaternion.Identity);
        t.Input.Keys[(int)Key.W] = true;
        t.Host.RunSeconds(2);
        t.Input.Keys[(int)Key.W] = false;
        Assert.False(t.HasCrashed);
        Assert.True(LevelRun.instance.touched);
    }
}
