namespace Kerbside.Engine;

/// <summary>
/// Starting, finding and killing tweens of the running host. The extension methods on
/// <see cref="TransformTweens"/> and <see cref="UiTweens"/> start tweens on engine objects;
/// <see cref="To"/> animates any float.
/// </summary>
public static class Tweens
{
    /// <summary>Every host starts the shakes' random sequence from this seed.</summary>
    public const int DefaultSeed = 20240;

    private static TweenManager? manager;

    static Tweens() => StaticReset.Register(() => manager = null);

    /// <summary>The current host's tweens, registered with it as a frame service on first use.</summary>
    internal static TweenManager Manager
    {
        get
        {
            if (Existing is null)
            {
                var host = Host.RequireCurrent();
                manager = new TweenManager(host, DefaultSeed);
                host.Services.Add(manager);
            }
            return manager!;
        }
    }

    /// <summary>The current host's tweens if any were started; queries need not create them.</summary>
    private static TweenManager? Existing =>
        manager is not null && ReferenceEquals(manager.Host, Host.Current) ? manager : null;

    /// <summary>Animates a float from its value when the tween begins to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Start(new FloatTweenValue(getter, setter, end), duration, target: null, animated: null);

    /// <summary>Restarts the shakes' random sequence (each host starts from <see cref="DefaultSeed"/>).</summary>
    public static void SeedRandom(int seed) => Manager.Random = new Random(seed);

    /// <summary>Kills every active tween of this target; returns how many.</summary>
    /// <param name="complete">jump each to where its last loop ends and run its completion actions first</param>
    public static int Kill(object target, bool complete = false)
    {
        var tweens = Existing;
        if (tweens is null || target is null) return 0;
        int killed = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!ReferenceEquals(tween.Target, target) || !tween.IsActive) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every active tween; returns how many.</summary>
    public static int KillAll(bool complete = false)
    {
        var tweens = Existing;
        if (tweens is null) return 0;
        int killed = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    public static bool IsTweening(object target)
    {
        var tweens = Existing;
        if (tweens is null || target is null) return false;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (ReferenceEquals(tween.Target, target) && tween.IsActive) return true;
        }
        return false;
    }

    internal static Tween Start(TweenValue value, float duration, object? target, SceneObject? animated)
    {
        var tween = new Tween(value, duration, target, animated);
        Manager.Add(tween);
        return tween;
    }

    /// <summary>Straight moves of a shake or swings of a punch: the vibrato is per second of the tween.</summary>
    internal static int Swings(int vibrato, float duration) => (int)Math.Min(vibrato * (double)duration, 10_000);
}
