/*
 * Holds one host's timing as mutable fields, which Time reads, casting the double totals to float.
 */
namespace Kerbside.Engine;

/// <summary>The clock values of one host; read through <see cref="Time"/>.</summary>
internal sealed class TimeState
{
    public const float DefaultFixedDelta = 0.02f;

    /// <summary>
    /// Time's setter stores negatives as 0; a direct write skips that.
    /// </summary>
    public float TimeScale = 1f;
    public float FixedDeltaTime = DefaultFixedDelta;
    public float UnscaledDeltaTime;
    public float DeltaTime;
    public double GameTimeD;
    public double RealTimeD;
    public double FixedTimeD;
    public long FrameCount;
    public long FixedStepCount;
    /// <summary>
    /// While true, Time.DeltaTime returns FixedDeltaTime instead of DeltaTime.
    /// </summary>
    public bool InFixedStep;
    public double Accumulator;
}
