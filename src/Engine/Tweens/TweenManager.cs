namespace Kerbside.Engine;

/// <summary>
/// The tweens of one host, advanced at frame step 5 after the animators. Tweens started while
/// it runs (from completion actions) join at once but first move on the next frame.
/// </summary>
internal sealed class TweenManager : IFrameService
{
    private readonly List<Tween> tweens = new();

    public TweenManager(Host host, int seed)
    {
        Host = host;
        Random = new Random(seed);
    }

    public Host Host { get; }

    /// <summary>The shakes' random sequence; seeded per host so that a run repeats exactly.</summary>
    public Random Random { get; set; }

    public int Count => tweens.Count;
    public Tween this[int index] => tweens[index];

    public void Add(Tween tween) => tweens.Add(tween);

    public void Advance(float unscaledDelta, float scaledDelta)
    {
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            tween.DropIfTargetDestroyed();
            if (!tween.IsLive) continue;
            try
            {
                tween.Advance(tween.IsUnscaled ? unscaledDelta : scaledDelta);
            }
            catch (Exception e)
            {
                Log.Exception(e, "A tween failed and was stopped");
                tween.Kill();
            }
        }
        RemoveEnded();
    }

    /// <summary>Drops ended tweens in place, keeping the order in which they were started (the later one wins on a shared property).</summary>
    private void RemoveEnded()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsLive) tweens[kept++] = tween;
        }
        if (kept < tweens.Count) tweens.RemoveRange(kept, tweens.Count - kept);
    }
}
