using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>One level of the level row: locked (greyed, padlock), the current level, or another open level.</summary>
public sealed class LevelButton : Component
{
    public int levelIndex;
    /// <summary>The padlock drawn over a locked level, and the stars of a played one.</summary>
    public SceneObject? padlock;
    public SceneObject? currentMarker;
    /// <summary>The level's best stars from the settings file, over an open level that has earned some.</summary>
    public SceneObject? starRow;
    public Text[] stars = [];
    public Color starEarned = new(1f, 0.8f, 0.2f, 1f);
    public Color starMissed = new(0.2f, 0.24f, 0.33f, 0.75f);

    /// <summary>The stars the button shows (0 when the row is hidden).</summary>
    public int StarsShown { get; private set; }

    private Button? level_Btn;
    private Image? btn_Image;
    private SceneObject? level_Txt;
    private LevelSelectionPanel? levelSelectionPanel;

    /// <summary>How the button shows now, for tests and the screenshots' checks.</summary>
    public LevelFace Face { get; private set; } = LevelFace.Unknown;

    protected override void OnStart()
    {
        level_Btn = GetComponent<Button>();
        btn_Image = GetComponent<Image>();
        level_Txt = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
        if (levelSelectionPanel is null && GameManager.instance.Exists()) GameManager.instance!.StartRoutine(Subscribe());
    }

    private IEnumerator Subscribe()
    {
        yield return Wait.Seconds(0);
        levelSelectionPanel = UiManager.instance?.GetPanel<LevelSelectionPanel>();
        if (levelSelectionPanel is not null) levelSelectionPanel.onPanelEnable += Enable;
    }

    private void ShowStars(int best)
    {
        StarsShown = best;
        starRow?.SetActive(best > 0);
        for (int i = 0; i < stars.Length; i++) stars[i].Color = i < best ? starEarned : starMissed;
    }

    private void Enable()
    {
        if (!IsAlive) return;
        if (levelIndex >= LevelSelectionPanel.LevelCount)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        if (level_Btn is null || btn_Image is null) return;
        var panel = levelSelectionPanel;
        if (!LevelSelectionPanel.IsOpen(levelIndex))
        {
            level_Btn.Interactable = false;
            btn_Image.Sprite = panel?.lockedSprite;
            level_Txt?.SetActive(false);
            Face = LevelFace.Locked;
        }
        else if (levelIndex == GameManager.CurLevelIndex)
        {
            level_Btn.Interactable = true;
            btn_Image.Sprite = panel?.playedSprite;
            level_Txt?.SetActive(true);
            Face = LevelFace.Current;
        }
        else
        {
            level_Btn.Interactable = true;
            btn_Image.Sprite = panel?.selectedSprite;
            level_Txt?.SetActive(true);
            Face = LevelFace.Open;
        }
        padlock?.SetActive(Face == LevelFace.Locked);
        currentMarker?.SetActive(Face == LevelFace.Current);
        ShowStars(Face == LevelFace.Locked ? 0 : GameSettings.Current.BestStars(GameManager.gameMode, levelIndex));
        level_Btn.RemoveAllListeners();
        level_Btn.AddListener(() =>
        {
            Log.Info("IN LOAD ADD LISTENER");
            UiManager.instance?.GetPanel<LevelSelectionPanel>()?.SpawnLevel(levelIndex);
        });
    }
}
