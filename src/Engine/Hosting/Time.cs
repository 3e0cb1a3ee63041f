namespace Kerbside.Engine;

/// <summary>Time of the running host. Game time is scaled by <see cref="TimeScale"/>; real time is not.</summary>
public static class Time
{
    private static TimeState State => Host.RequireCurrent().TimeState;

    /// <summary>0 freezes game time, game-time waits, fixed steps and physics; loading a scene resets it to 1.</summary>
    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value < 0 ? 0 : value;
    }

    /// <summary>The scaled frame time; inside a fixed step, the fixed step length.</summary>
    public static float DeltaTime => State.InFixedStep ? State.FixedDeltaTime : State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float FixedDeltaTime => State.FixedDeltaTime;

    /// <summary>Game time since start, scaled.</summary>
    public static float GameTime => (float)State.GameTimeD;

    /// <summary>Real time since start.</summary>
    public static float TimeSinceStart => (float)State.RealTimeD;
    public static long FrameCount => State.FrameCount;
    public static bool InFixedStep => State.InFixedStep;
}
