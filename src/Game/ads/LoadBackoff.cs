namespace Kerbside.Game;

/// <summary>
/// When a wrapper asks again after failed loads: 2 s after the first failure, twice as long
/// after each further one, never more than 60 s, so a dead network is not hammered.
/// Times are real seconds since start.
/// </summary>
internal sealed class LoadBackoff
{
    public const float FirstDelay = 2f;
    public const float MaxDelay = 60f;

    private int failures;

    /// <summary>When the next request is due, if one is waiting.</summary>
    public float? RetryAt { get; private set; }

    public static float DelayAfter(int failures) =>
        MathF.Min(MaxDelay, FirstDelay * MathF.Pow(2, Math.Clamp(failures, 1, 31) - 1));

    public void Failed(float now)
    {
        failures++;
        RetryAt = now + DelayAfter(failures);
    }

    public void Loaded()
    {
        failures = 0;
        RetryAt = null;
    }

    /// <summary>A request went out (due or asked for directly): nothing waits any more.</summary>
    public void Requested() => RetryAt = null;

    public bool IsDue(float now) => RetryAt is { } at && now >= at;
}
