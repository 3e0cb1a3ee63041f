using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// A ring of dots whose brightness runs round, in real time, so it keeps moving while the
/// game is paused.
/// </summary>
public sealed class AdSpinner : Component
{
    public Image[] dots = [];
    public float turnsPerSecond = 1.1f;

    private float phase;

    protected override void OnUpdate()
    {
        int n = dots.Length;
        if (n == 0) return;
        phase = (phase + turnsPerSecond * Time.UnscaledDeltaTime) % 1f;
        float head = phase * n;
        for (int i = 0; i < n; i++)
        {
            float behind = (head - i + n) % n;
            dots[i].Alpha = 1f - 0.8f * behind / n;
        }
    }
}
