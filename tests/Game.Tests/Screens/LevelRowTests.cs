/*
 * Drives the level row the way a player reaches it, through the mode choice, and checks the
 * buttons, the scroll position and the keyboard focus. A test first sets the locks, the stars and
 * GameManager.CurLevelIndex, then calls OpenRow, because the row takes its faces and its starting
 * scroll from them as it opens. The expected offsets follow from the row's layout of 40 units of
 * margin at either end and 200 units per level.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Tests.Screens;

/// <summary>The level row: each button's face and where it leads, and the row's scrolling.</summary>
public class LevelRowTests
{
    /// <summary>
    /// Goes through SlectMode rather than opening the row directly, so the mode is set as in play:
    /// 1 is parking and 2 is passenger levels. Locks, stars and the current level must be set
    /// before this call.
    /// </summary>
    private static LevelSelectionPanel OpenRow(LevelScreensGame t, GameMode mode)
    {
        foreach (var panel in t.Ui.history) panel.Disable(true);
        t.Open<ModeSelectionPanel>();
        t.Panel<ModeSelectionPanel>().SlectMode(mode == GameMode.Parking ? 1 : 2);
        t.Host.RunSeconds(0.3); // the buttons refresh a moment after the row opens
        return t.Panel<LevelSelectionPanel>();
    }

    private static LevelButton Button(LevelSelectionPanel row, int i) => row.levels[i].SceneObject.GetComponent<LevelButton>()!;

    [Fact]
    public void EachButtonShowsItsFaceAndAnOpenOneLoadsItsOwnLevel()
    {
        using var t = new LevelScreensGame(parkingLevels: 5);
        var locks = GameManager.gameSaveData.parkingLevelsData;
        // Levels 1 to 3 are open and 4 and 5 locked. The current level, index 1, lies among the
        // open ones, so all three faces appear in one row.
        for (int i = 0; i < locks.Length; i++) locks[i].isLocked = i >= 3;
        GameManager.CurLevelIndex = 1;
        var row = OpenRow(t, GameMode.Parking);
        // Kept so that the slots can be compared by reference after the menu scene has gone.
        var shownGarage = t.Panel<BusSelectionPanel>().busMeshes;

        var expected = new[] { LevelFace.Open, LevelFace.Current, LevelFace.Open, LevelFace.Locked, LevelFace.Locked };
        for (int i = 0; i < expected.Length; i++)
        {
            var button = Button(row, i);
            var face = expected[i];
            Assert.Equal(face, button.Face);
            Assert.Equal(face != LevelFace.Locked, t.Host.CanClick($"level{i + 1}_Btn"));
            Assert.Equal(face == LevelFace.Locked, button.padlock!.ActiveSelf);
            Assert.Equal(face == LevelFace.Current, button.currentMarker!.ActiveSelf);
            Assert.Equal(face != LevelFace.Locked, button.Transform.GetChild(0).SceneObject.ActiveSelf);
            // The sprite names don't follow the faces: an open level wears selectedSprite and the
            // current one playedSprite.
            var sprite = face switch { LevelFace.Locked => row.lockedSprite, LevelFace.Current => row.playedSprite, _ => row.selectedSprite };
            Assert.Same(sprite, button.GetComponent<Image>()!.Sprite);
        }
        // The keyboard starts on the current level.
        Assert.Same(row.levels[1].SceneObject.GetComponent<Button>(), row.GetComponent<MenuFocus>()!.Focused);

        t.Host.ClickButton("level3_Btn");
        // Loading takes a while, so the test waits for both the index and the HUD. The log count
        // that follows shows that one click loads the level once.
        t.Host.RunUntil(() => GameManager.CurLevelIndex == 2 && t.Shows<GameplayPanel>(), 30, "level 3");
        Assert.Equal(1, t.Game.Log.Count("IN SPAWN LEVEL"));
        // The menu's display buses go with the menu scene: the garage starts again with empty slots.
        var garage = t.Panel<BusSelectionPanel>().busMeshes;
        Assert.NotSame(shownGarage, garage);
        Assert.All(garage, Assert.Null);
    }

    /// <summary>
    /// The offset is 200 per level before the current one, so index 3 gives 600. Index 11 would
    /// need 2200, but the row is 2 × 40 + 12 × 200 = 2480 long and can scroll only 1320, which
    /// leaves the last 1160 in view.
    /// </summary>
    [Theory]
    [InlineData(3, 600f)]   // the row scrolls to bring the current level to its left end
    [InlineData(11, 1320f)] // ... as far as the row goes
    [InlineData(14, 0f)]    // a current level the mode does not have leaves the row at its start
    public void TheRowIsAsLongAsTheModesLevelsAndOpensOnTheCurrentOne(int current, float offset)
    {
        using var t = new LevelScreensGame(parkingLevels: 12);
        GameManager.CurLevelIndex = current;
        var row = OpenRow(t, GameMode.Parking);
        var scroll = row.m_ScrollRect!;

        Assert.Equal(2 * 40f + 12 * 200f, scroll.contentWidth);
        Assert.Equal(offset, scroll.Offset, 1);
        Assert.Equal(-80f, scroll.content!.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData(GameMode.Parking, 0.5f, 1f, 0.5f)]
    [InlineData(GameMode.PickDrop, 1f, 0.25f, 0.25f)]
    public void EachModesRowScrollsNoFurtherThanItsOwnLimit(GameMode mode, float parkingMax, float pickDropMax, float reached)
    {
        using var t = new LevelScreensGame(parkingLevels: 12, pickDropLevels: 12);
        GameManager.CurLevelIndex = 0;
        var row = OpenRow(t, mode);
        // The two limits differ in each case, so using the other mode's limit would give a
        // different result: 1 instead of 0.5 for parking.
        row.parkingMaxScroll = parkingMax;
        row.pickDropMaxScroll = pickDropMax;

        // No frame runs between this and the check, so the limit has to hold at once and not on a
        // later update.
        row.m_ScrollRect!.horizontalNormalizedPosition = 1f;

        Assert.Equal(reached, row.m_ScrollRect.horizontalNormalizedPosition, 3);
    }

    [Fact]
    public void MovingTheFocusAlongTheRowScrollsTheFocusedLevelIntoView()
    {
        using var t = new LevelScreensGame(parkingLevels: 12);
        // With the levels unlocked, each press can land on the next one, and seven presses lead
        // from index 0 to index 7.
        foreach (var l in GameManager.gameSaveData.parkingLevelsData) l.isLocked = false;
        GameManager.CurLevelIndex = 0;
        var row = OpenRow(t, GameMode.Parking);
        Assert.Equal(0, row.m_ScrollRect!.Offset);

        for (int i = 0; i < 7; i++) t.Press(Key.Right);

        Assert.Same(row.levels[7].SceneObject.GetComponent<Button>(), row.GetComponent<MenuFocus>()!.Focused);
        var level = row.levels[7];
        // The anchored position is where the pivot lies, so the part of the width right of the
        // pivot is added. For a level 200 wide with its pivot at 0.5, that is 100.
        float right = level.AnchoredPosition.X + level.SizeDelta.X * (1 - level.Pivot.X);
        Assert.InRange(right - row.m_ScrollRect.Offset, 0, row.m_ScrollRect.viewport!.SizeDelta.X);
        // The eighth level ends near 40 + 8 × 200 = 1640, beyond the 1160 visible at the start, so
        // the row must have moved.
        Assert.True(row.m_ScrollRect.Offset > 0);
    }

    [Fact]
    public void AButtonLightsItsLevelsBestStarsFromTheLeftAndALockedLevelShowsNone()
    {
        using var t = new LevelScreensGame(parkingLevels: 3);
        var locks = GameManager.gameSaveData.parkingLevelsData;
        locks[0].isLocked = locks[1].isLocked = false;
        locks[2].isLocked = true;
        GameSettings.Current.RecordStars(GameMode.Parking, 1, 2);
        // The locked level gets three stars on record, so showing none proves that the lock
        // decides and not a missing record.
        GameSettings.Current.RecordStars(GameMode.Parking, 2, 3);
        var row = OpenRow(t, GameMode.Parking);

        var played = Button(row, 1);
        Assert.Equal(2, played.StarsShown);
        Assert.True(played.starRow!.ActiveSelf);
        Assert.Equal([played.starEarned, played.starEarned, played.starMissed], played.stars.Select(s => s.Color));
        var locked = Button(row, 2);
        Assert.Equal(0, locked.StarsShown);
        Assert.False(locked.starRow!.ActiveSelf);
    }
}
