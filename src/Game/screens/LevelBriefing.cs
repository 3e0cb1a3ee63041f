using System.Globalization;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// A parking level's task over the chase view as the level starts: its number, its name and its
/// briefing, until the engine runs or for <see cref="seconds"/> of play.
/// </summary>
public sealed class LevelBriefing : Component
{
    public SceneObject? card;
    public Text? title_Txt;
    public Text? body_Txt;
    public float seconds = 5f;

    private float shownFor;

    public bool IsShown => card is not null && card.ActiveSelf;

    public void Show(int levelIndex, string name, string briefing)
    {
        if (card is null) return;
        if (title_Txt is not null)
            title_Txt.Value = "LEVEL " + (levelIndex + 1).ToString(CultureInfo.InvariantCulture) + "  ·  " + name.ToUpperInvariant();
        if (body_Txt is not null) body_Txt.Value = briefing;
        shownFor = 0;
        card.SetActive(true);
    }

    public void Hide() => card?.SetActive(false);

    protected override void OnUpdate()
    {
        if (!IsShown) return;
        shownFor += Time.DeltaTime;
        var bus = GameManager.playerBus;
        if (shownFor >= seconds || (bus.Exists() && bus!.engineRunning)) Hide();
    }
}
