/*
 * Shows the level buttons of the mode in GameManager.gameMode, which must be set before Enable
 * because the heading, level count and scroll cap depend on it. Enable first grows the row if
 * needed, then schedules onPanelEnable, through which each subscribed LevelButton refreshes its
 * own face, and finally scrolls to and focuses the current level. IsOpen is the shared lock test
 * for the buttons and the focus. A pressed level button comes back through SpawnLevel, which loads
 * the level.
 */
using System.Globalization;
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The scrolling row of level buttons of the chosen mode.</summary>
public sealed class LevelSelectionPanel : UiPanel
{
    public delegate void OnPanelEnable();

    public Button? settings_Btn;
    public Button? back_Btn;
    public OnPanelEnable? onPanelEnable;
    public RectTransform[] levels = [];
    public ScrollView? m_ScrollRect;
    public float parkingMaxScroll = 1f;
    public float pickDropMaxScroll = 1f;
    public Sprite? selectedSprite;
    public Sprite? playedSprite;
    public Sprite? lockedSprite;
    public Text? coins_Txt;
    public SceneObject? DummyLoading;
    /// <summary>The heading naming the mode, and the line shown when the mode has no levels yet.</summary>
    public Text? mode_Txt;
    public Text? noLevels_Txt;

    /// <summary>Builds one more level button in the row (the row grows to the largest mode).</summary>
    public Func<int, LevelButton>? addButton;
    /// <summary>
    /// The width each button adds to the scroll content; it has to match the spacing at which
    /// addButton places them.
    /// </summary>
    public float buttonStep = 200f;
    public float rowPadding = 40f;

    protected override void OnCreate()
    {
        back_Btn?.AddListener(() =>
        {
            Disable(true);
            UiManager.instance?.GetPanel<ModeSelectionPanel>()?.Enable();
            SoundsManager.instance?.ClickAudio();
        });
        // The settings' save leads to the main menu, so the row closes behind it.
        settings_Btn?.AddListener(() =>
        {
            Disable(true);
            UiManager.instance?.InstantiatePanel<SettingsPanel>();
            UiManager.instance?.GetPanel<SettingsPanel>()?.Enable();
            SoundsManager.instance?.ClickAudio();
        });
        if (m_ScrollRect is not null) m_ScrollRect.valueChanged = CheckPosition;
        var focus = GetComponent<MenuFocus>();
        // Only level buttons scroll the row; focus on another item, such as back or settings,
        // leaves it where it is.
        if (focus is not null) focus.focusChanged = item =>
        {
            if (m_ScrollRect is not null && item.GetComponent<LevelButton>() is not null && item.SceneObject.RectTransform is { } rt)
                m_ScrollRect.ScrollIntoView(rt);
        };
    }

    public override void Enable()
    {
        base.Enable();
        EnsureButtons();
        DummyLoading?.SetActive(true);
        var gm = GameManager.instance;
        // Delayed because a new LevelButton subscribes from a routine begun in its OnStart, so an
        // immediate call would miss it. The lambda reads onPanelEnable when it runs and so
        // includes late subscribers.
        if (gm.Exists()) gm!.StartRoutine(GameManager.Delay(() => onPanelEnable?.Invoke(), 0.1f));
        if (coins_Txt is not null) coins_Txt.Value = Coins.Balance.ToString(CultureInfo.InvariantCulture);
        int count = LevelCount;
        if (mode_Txt is not null) mode_Txt.Value = GameManager.gameMode == GameMode.Parking ? "Parking" : "Passenger routes";
        noLevels_Txt?.SceneObject.SetActive(count == 0);
        if (m_ScrollRect is not null)
        {
            // Ten levels give 40 * 2 + 10 * 200 = 2080; an empty mode keeps just the padding.
            m_ScrollRect.contentWidth = rowPadding * 2 + Math.Max(0, count) * buttonStep;
            int current = GameManager.CurLevelIndex;
            // Math.Max(count, 1) still lets index 0 through when the mode has no levels, provided
            // the row has a button.
            if (current >= 0 && current < levels.Length && current < Math.Max(count, 1))
                m_ScrollRect.SetContentPosition(GetSnapToPositionToBringChildIntoView(m_ScrollRect, levels[current]));
            else
                m_ScrollRect.SetContentPosition(new Vector2(0, -80));
        }
        FocusCurrent();
    }

    /// <summary>The focus starts on the current level (or the first open one).</summary>
    private void FocusCurrent()
    {
        var focus = GetComponent<MenuFocus>();
        int current = GameManager.CurLevelIndex;
        if (focus is null || current < 0 || current >= levels.Length || current >= LevelCount) return;
        var button = levels[current].SceneObject.GetComponent<Button>();
        // A locked current level gets no focus call from here.
        if (button is not null && IsOpen(current)) focus.Focus(button);
    }

    /// <summary>The number of levels of the current mode: its templates, whatever the save lists.</summary>
    public static int LevelCount => GameManager.instance.Exists() ? GameManager.instance!.GetTotalLevelLength() : 0;

    /// <summary>
    /// A level needs both a template and an unlocked save entry: with 12 templates and 10 entries,
    /// indexes 10 and 11 count as closed.
    /// </summary>
    public static bool IsOpen(int levelIndex)
    {
        var locks = GameManager.gameSaveData.GetCurrentSaveData();
        return levelIndex >= 0 && levelIndex < LevelCount && levelIndex < locks.Length && !locks[levelIndex].isLocked;
    }

    /// <summary>
    /// The row only grows. It is sized for the larger mode, so changing mode needs no new buttons,
    /// and LevelButton hides itself when its index is past the current mode's count.
    /// </summary>
    private void EnsureButtons()
    {
        var gm = GameManager.instance;
        if (!gm.Exists() || addButton is null) return;
        int wanted = Math.Max(gm!.gameplayData.parkingLevels.Length, gm.gameplayData.pickDropLevels.Length);
        if (levels.Length >= wanted) return;
        var grown = new RectTransform[wanted];
        Array.Copy(levels, grown, levels.Length);
        for (int i = levels.Length; i < wanted; i++) grown[i] = addButton(i).SceneObject.RectTransform!;
        levels = grown;
        var focus = GetComponent<MenuFocus>();
        if (focus is null) return;
        var items = new List<Selectable>(focus.items);
        foreach (var rt in grown)
        {
            var b = rt.SceneObject.GetComponent<Button>();
            // Existing buttons may already be in the focus list, so only missing ones are
            // appended, after the items already there.
            if (b is not null && !items.Contains(b)) items.Add(b);
        }
        focus.items = [.. items];
    }

    /// <summary>
    /// With the viewport at 0 and padding 40, a child at 640 gives 600, which leaves the padding
    /// visible to its left.
    /// </summary>
    public Vector2 GetSnapToPositionToBringChildIntoView(ScrollView instance, RectTransform child)
    {
        float viewportX = instance.viewport?.AnchoredPosition.X ?? 0;
        float x = MathF.Abs(viewportX + child.AnchoredPosition.X - rowPadding);
        return new Vector2(x, -80);
    }

    /// <summary>
    /// Does not test the lock itself; LevelButton keeps locked levels out by making their buttons
    /// non-interactable.
    /// </summary>
    public void SpawnLevel(int levelIndex)
    {
        Log.Info("IN SPAWN LEVEL");
        AnalyticsEvents.LevelSelected(levelIndex);
        LevelManager.LoadLevel(levelIndex);
        var garage = UiManager.instance?.GetPanel<BusSelectionPanel>();
        if (garage is not null) garage.busMeshes = BusSelectionPanel.FreshSlots();
    }

    /// <summary>
    /// Runs on each scroll change and only ever lowers the position. After the write the position
    /// equals max, so a repeated call changes nothing.
    /// </summary>
    public void CheckPosition()
    {
        if (m_ScrollRect is null) return;
        float max;
        if (GameManager.gameMode == GameMode.PickDrop) max = pickDropMaxScroll;
        else if (GameManager.gameMode == GameMode.Parking) max = parkingMaxScroll;
        else return;
        if (m_ScrollRect.horizontalNormalizedPosition > max) m_ScrollRect.horizontalNormalizedPosition = max;
    }
}
