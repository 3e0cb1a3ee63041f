/*
 * Shows loading progress by copying the bar's fill into a percentage label on each update, and
 * moves to the next tip after 3.5 seconds of unscaled time; the references are optional, and a
 * missing one stops just the half that needs it.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>The loading screen's percentage and rotating tips, read from the bar each frame.</summary>
public sealed class LoadingReadout : Component
{
    public Image? bar;
    public Text? percent;
    public Text? tip;
    public string[] tips = [];

    private static readonly string[] Percents = BuildPercents();
    private float tipClock;
    private int tipIndex;

    private static string[] BuildPercents()
    {
        var all = new string[101];
        for (int i = 0; i <= 100; i++) all[i] = i + " %";
        return all;
    }

    protected override void OnEnabled()
    {
        tipClock = 0;
        if (tips.Length > 0 && tip is not null) tip.Value = tips[tipIndex % tips.Length];
    }

    protected override void OnUpdate()
    {
        // Adding 0.5 before the cast rounds to nearest, so 0.996 gives 100; the clamp keeps the
        // index inside the 101 prebuilt strings.
        if (bar is not null && percent is not null)
            percent.Value = Percents[Math.Clamp((int)(bar.FillAmount * 100f + 0.5f), 0, 100)];
        tipClock += Time.UnscaledDeltaTime;
        if (tipClock >= 3.5f && tips.Length > 1 && tip is not null)
        {
            tipClock = 0;
            tipIndex = (tipIndex + 1) % tips.Length;
            tip.Value = tips[tipIndex];
        }
    }
}
