using System.Numerics;
using Jitter2.Dynamics;

namespace Kerbside.Engine;

internal sealed partial class PhysicsSystem
{
    private enum EventKind { Enter, Exit, Begin }

    /// <summary>A solid pair seen touching this step; the point and normal (from A towards B) of its first contact.</summary>
    private readonly record struct Touch(long Key, ColliderEntry A, ColliderEntry B, Vector3 Point, Vector3 Normal);

    private readonly record struct Reported(BodyRecord Body, Collider Other, Vector3 Point, Vector3 Normal);

    private readonly record struct PendingEvent(EventKind Kind, Collider A, Collider B, SceneObject? BodyA, SceneObject? BodyB,
        Collision? ForA, Collision? ForB);

    private HashSet<long> triggersNow = new();
    private HashSet<long> triggersBefore = new();
    private HashSet<long> touchingNow = new();
    private HashSet<long> touchingBefore = new();
    private readonly List<Touch> touches = new();
    private readonly List<Reported> reported = new();
    private readonly List<long> scratchKeys = new();
    private readonly List<PendingEvent> events = new();
    private bool dispatching;

    /// <summary>One key per collider pair, whichever order the pair comes in.</summary>
    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private ColliderEntry? EntryOf(long key, bool first) => entries[first ? (int)(key >> 32) : (int)(uint)key];

    private bool IsLive(ColliderEntry e) => e.Id < entries.Length && ReferenceEquals(entries[e.Id], e);

    internal void RecordTrigger(ColliderEntry a, ColliderEntry b)
    {
        if (IsLive(a) && IsLive(b)) triggersNow.Add(Key(a.Id, b.Id));
    }

    internal void RecordTouch(ColliderEntry a, ColliderEntry b, Vector3 point, Vector3 normal)
    {
        if (!IsLive(a) || !IsLive(b)) return;
        long key = Key(a.Id, b.Id);
        if (touchingNow.Add(key)) touches.Add(new Touch(key, a, b, point, normal));
    }

    internal void Report(BodyRecord body, Collider other, Vector3 point, Vector3 normal)
    {
        if (!body.Removed) reported.Add(new Reported(body, other, point, normal));
    }

    /// <summary>After the solver: enter and exit by the difference to the step before, begins for new touches, then the callbacks.</summary>
    private void ProcessContacts()
    {
        foreach (var r in reported)
        {
            if (r.Body.Primary is not { } own || r.Other.Entry is not { } other || !IsLive(own) || ReferenceEquals(own.Owner, other.Owner)) continue;
            long key = Key(own.Id, other.Id);
            // The normal given points towards the reporting body: from the other side (B) to its own (A).
            if (touchingNow.Add(key)) touches.Add(new Touch(key, other, own, r.Point, r.Normal));
        }
        reported.Clear();

        foreach (long key in triggersBefore)
            if (!triggersNow.Contains(key) && Dormant(key)) scratchKeys.Add(key);
        foreach (long key in scratchKeys) triggersNow.Add(key);
        scratchKeys.Clear();
        foreach (long key in touchingBefore)
            if (!touchingNow.Contains(key) && Dormant(key)) touchingNow.Add(key);

        foreach (long key in triggersNow)
            if (!triggersBefore.Contains(key)) QueueTrigger(EventKind.Enter, key);
        foreach (long key in triggersBefore)
            if (!triggersNow.Contains(key)) QueueTrigger(EventKind.Exit, key);
        foreach (var t in touches)
            if (!touchingBefore.Contains(t.Key)) QueueBegin(t);

        (triggersBefore, triggersNow) = (triggersNow, triggersBefore);
        triggersNow.Clear();
        (touchingBefore, touchingNow) = (touchingNow, touchingBefore);
        touchingNow.Clear();
        touches.Clear();
        DispatchEvents();
    }

    /// <summary>
    /// Jitter skips pairs whose bodies all sleep (or stand still), so a pair seen before and not
    /// now is still together when no moving body of it is awake.
    /// </summary>
    private bool Dormant(long key)
    {
        var a = EntryOf(key, true);
        var b = EntryOf(key, false);
        if (a?.Owner?.Body is not { } ba || b?.Owner?.Body is not { } bb) return false;
        return !Awake(ba) && !Awake(bb);
    }

    private static bool Awake(RigidBody b) => b.MotionType != MotionType.Static && b.IsActive;

    private void QueueTrigger(EventKind kind, long key)
    {
        var a = EntryOf(key, true);
        var b = EntryOf(key, false);
        if (a is null || b is null) return;
        events.Add(new PendingEvent(kind, a.Collider, b.Collider, BodyObjectOf(a), BodyObjectOf(b), null, null));
    }

    private void QueueBegin(in Touch t)
    {
        // Each side sees the normal pointing from the other body towards itself.
        var forA = new Collision(t.B.Collider, [new ContactPoint(t.Point, -t.Normal)]);
        var forB = new Collision(t.A.Collider, [new ContactPoint(t.Point, t.Normal)]);
        events.Add(new PendingEvent(EventKind.Begin, t.A.Collider, t.B.Collider, BodyObjectOf(t.A), BodyObjectOf(t.B), forA, forB));
    }

    /// <summary>The rigid body's object when it is not the collider's own, so both hear about the contact.</summary>
    private static SceneObject? BodyObjectOf(ColliderEntry e) =>
        e.Owner?.Rigidbody is { } rb && !ReferenceEquals(rb.SceneObject, e.Collider.SceneObject) ? rb.SceneObject : null;

    /// <summary>A collider that leaves ends its pairs: trigger partners get their exit now, touches are forgotten.</summary>
    private void EndPairsOf(ColliderEntry entry)
    {
        foreach (long key in triggersBefore)
            if (Involves(key, entry.Id)) scratchKeys.Add(key);
        foreach (long key in scratchKeys)
        {
            QueueTrigger(EventKind.Exit, key);
            triggersBefore.Remove(key);
        }
        scratchKeys.Clear();
        foreach (long key in touchingBefore)
            if (Involves(key, entry.Id)) scratchKeys.Add(key);
        foreach (long key in scratchKeys) touchingBefore.Remove(key);
        scratchKeys.Clear();
    }

    private static bool Involves(long key, int id) => (int)(key >> 32) == id || (int)(uint)key == id;

    /// <summary>Runs the queued callbacks; one that disables a collider queues more, and they run in the same pass.</summary>
    private void DispatchEvents()
    {
        if (dispatching || events.Count == 0) return;
        dispatching = true;
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                switch (e.Kind)
                {
                    case EventKind.Enter:
                    case EventKind.Exit:
                        bool enter = e.Kind == EventKind.Enter;
                        SendTrigger(e.A.SceneObject, e.B, enter);
                        if (e.BodyA is not null) SendTrigger(e.BodyA, e.B, enter);
                        SendTrigger(e.B.SceneObject, e.A, enter);
                        if (e.BodyB is not null) SendTrigger(e.BodyB, e.A, enter);
                        break;
                    case EventKind.Begin:
                        SendBegin(e.A.SceneObject, e.ForA!);
                        if (e.BodyA is not null) SendBegin(e.BodyA, e.ForA!);
                        SendBegin(e.B.SceneObject, e.ForB!);
                        if (e.BodyB is not null) SendBegin(e.BodyB, e.ForB!);
                        break;
                }
            }
        }
        finally
        {
            events.Clear();
            dispatching = false;
        }
    }

    private static bool Receives(SceneObject o) => !o.IsDestroyed && !o.DestroyPending;

    private static void SendTrigger(SceneObject o, Collider other, bool enter)
    {
        if (!Receives(o)) return;
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.EnabledHookRan) continue;
            if (enter) c.OnTriggerEnter(other);
            else c.OnTriggerExit(other);
        }
    }

    private static void SendBegin(SceneObject o, Collision collision)
    {
        if (!Receives(o)) return;
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.EnabledHookRan) c.OnCollisionBegin(collision);
        }
    }
}
