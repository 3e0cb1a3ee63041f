using System.Collections;

namespace Kerbside.Engine;

/// <summary>A running timed routine; nested enumerators run to completion before their parent resumes.</summary>
public sealed class Routine
{
    internal readonly List<IEnumerator> Stack = new(2);

    internal Routine(Component? owner) => Owner = owner;

    /// <summary>A routine that has already ended; returned when a routine could not be started.</summary>
    public static Routine Ended { get; } = new(null) { IsDone = true };

    public Component? Owner { get; }
    public bool IsDone { get; internal set; }

    internal WaitKind WaitingFor;
    internal double Deadline;
    internal long YieldFrame;
    internal long YieldFixedStep;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    public void Stop()
    {
        IsDone = true;
        Stack.Clear();
    }
}
