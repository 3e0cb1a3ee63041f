using System.Collections;

namespace Kerbside.Engine;

/// <summary>Advances the timed routines of one host at the frame steps the waits name.</summary>
internal sealed class RoutineScheduler
{
    // Clock values are sums of frame times that binary fractions do not hold exactly (1/60 s):
    // without this slack a wait of a whole number of frames could end one frame late.
    private const double DeadlineSlack = 1e-9;

    private readonly Host host;
    private readonly List<Routine> routines = new();
    private bool anyDone;

    public RoutineScheduler(Host host) => this.host = host;

    public int Count => routines.Count;

    public Routine Start(Component? owner, IEnumerator body)
    {
        var r = new Routine(owner);
        r.Stack.Add(body);
        routines.Add(r);
        Advance(r);
        return r;
    }

    public void StopOwnedBy(Component owner)
    {
        foreach (var r in routines)
            if (ReferenceEquals(r.Owner, owner)) { r.Stop(); anyDone = true; }
    }

    public void StopOwnedByObject(SceneObject o)
    {
        foreach (var r in routines)
            if (r.Owner is not null && ReferenceEquals(r.Owner.SceneObject, o)) { r.Stop(); anyDone = true; }
    }

    /// <summary>Frame step 4: routines waiting for time, a frame or a condition.</summary>
    public void RunDue() => Run(endOfFrame: false, fixedStep: false);

    /// <summary>Frame step 8.</summary>
    public void RunEndOfFrame() => Run(endOfFrame: true, fixedStep: false);

    /// <summary>After each fixed step's hooks and physics.</summary>
    public void RunFixedStep() => Run(endOfFrame: false, fixedStep: true);

    private void Run(bool endOfFrame, bool fixedStep)
    {
        // Routines started while running have already taken their first step; they are appended
        // and checked against their own yield frame, so none advances twice in one step.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            if (IsDue(r, endOfFrame, fixedStep)) Advance(r);
        }
        if (anyDone)
        {
            routines.RemoveAll(r => r.IsDone);
            anyDone = false;
        }
    }

    private bool IsDue(Routine r, bool endOfFrame, bool fixedStep)
    {
        var time = host.TimeState;
        switch (r.WaitingFor)
        {
            case WaitKind.EndOfFrame:
                return endOfFrame;
            case WaitKind.FixedStep:
                return fixedStep && time.FixedStepCount > r.YieldFixedStep;
            default:
                if (endOfFrame || fixedStep || time.FrameCount <= r.YieldFrame) return false;
                return r.WaitingFor switch
                {
                    WaitKind.NextFrame => true,
                    WaitKind.Seconds => time.GameTimeD >= r.Deadline - DeadlineSlack,
                    WaitKind.RealSeconds => time.RealTimeD >= r.Deadline - DeadlineSlack,
                    WaitKind.Until => ConditionHolds(r),
                    _ => false,
                };
        }
    }

    private void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            if (r.Awaited is not null)
            {
                if (!r.Awaited.IsDone) return;
                r.Awaited = null;
            }
            var top = r.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(r, e);
                return;
            }
            if (r.IsDone) { anyDone = true; return; } // stopped from inside its own step
            if (!moved)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    r.IsDone = true;
                    anyDone = true;
                    ResumeWaitersOf(r);
                    return;
                }
                continue; // the parent resumes at once
            }
            if (SetWait(r, top.Current)) return;
        }
    }

    private void Fail(Routine r, Exception e)
    {
        Log.Exception(e, $"Routine on '{r.Owner?.SceneObject?.Name}' failed");
        r.Stop();
        anyDone = true;
    }

    /// <summary>A condition is routine code too: when it throws, that routine ends, not the frame.</summary>
    private bool ConditionHolds(Routine r)
    {
        try
        {
            return r.Condition!();
        }
        catch (Exception e)
        {
            Fail(r, e);
            return false;
        }
    }

    /// <summary>
    /// A routine that yielded another goes on in the step in which that one ends, wherever the two
    /// sit in the run order (a waiter checked earlier in the pass would otherwise lose a frame).
    /// </summary>
    private void ResumeWaitersOf(Routine ended)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var waiter = routines[i];
            if (!waiter.IsDone && ReferenceEquals(waiter.Awaited, ended)) Advance(waiter);
        }
    }

    /// <returns>true when the routine must now wait; false to keep stepping at once.</returns>
    // Its own method: a lambda capturing a pattern variable of the switch below would have its closure
    // made on every call of that method, whatever the case, so every yield of every routine would allocate.
    private static bool AwaitRoutine(Routine r, Routine other)
    {
        if (other.IsDone) return false;
        r.Awaited = other;
        r.WaitingFor = WaitKind.Until;
        r.Condition = () => other.IsDone;
        return true;
    }

    private bool SetWait(Routine r, object? value)
    {
        var time = host.TimeState;
        r.YieldFrame = time.FrameCount;
        switch (value)
        {
            case null:
                r.WaitingFor = WaitKind.NextFrame;
                return true;
            case Wait w:
                r.WaitingFor = w.Kind;
                r.Condition = w.Condition;
                r.YieldFixedStep = time.FixedStepCount;
                if (w.Kind == WaitKind.Seconds) r.Deadline = time.GameTimeD + w.Duration;
                else if (w.Kind == WaitKind.RealSeconds) r.Deadline = time.RealTimeD + w.Duration;
                else if (w.Kind == WaitKind.Until && ConditionHolds(r)) return false;
                return true;
            case IEnumerator nested:
                r.Stack.Add(nested);
                return false;
            case Routine other:
                return AwaitRoutine(r, other);
            default:
                r.WaitingFor = WaitKind.NextFrame;
                return true;
        }
    }
}
