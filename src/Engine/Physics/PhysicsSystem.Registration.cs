/*
 * Enters bodies and colliders into the physics system's lists and takes them out again. The handle
 * on the component, Body or Entry, marks it as registered, so repeated calls return early. Adding
 * or removing a body sets resolveAll, because which body owns a collider may change.
 */
namespace Kerbside.Engine;

internal sealed partial class PhysicsSystem
{
    public void Register(Rigidbody body)
    {
        Attach(body.SceneObject);
        if (body.Body is not null) return;
        var record = new BodyRecord(this, body, body.SceneObject);
        body.Body = record;
        records.Add(record);
        moving.Add(record);
        resolveAll = true;
        Enqueue(record);
    }

    public void Register(Collider collider)
    {
        Attach(collider.SceneObject);
        if (collider.Entry is not null) return;
        // Freed ids are used first; the table grows only when a new id falls past its end.
        int id = freeIds.Count > 0 ? freeIds.Pop() : nextId++;
        if (id >= entries.Length) Array.Resize(ref entries, entries.Length * 2);
        var entry = new ColliderEntry(this, collider, id);
        entries[id] = entry;
        collider.Entry = entry;
        unresolved.Add(entry);
    }

    public void Unregister(Rigidbody body)
    {
        if (body.Body is not BodyRecord record) return;
        body.Body = null;
        // Must come before the record leaves the moving list, or its transform would keep the
        // blended pose.
        if (record.ShowsBlend) ShowLatestPose(record);
        record.Removed = true;
        record.Unsubscribe();
        records.Remove(record);
        moving.Remove(record);
        Drop(record);
        resolveAll = true;
    }

    public void Unregister(Collider collider)
    {
        if (collider.Entry is not { } entry) return;
        EndPairsOf(entry);
        collider.Entry = null;
        entries[entry.Id] = null;
        freeIds.Push(entry.Id);
        if (entry.Subscribed) entry.Collider.Transform.Moved -= entry.OnMoved;
        entry.Subscribed = false;
        unresolved.Remove(entry);
        if (entry.Owner is { } owner)
        {
            // The owner's shape still includes this collider until it is rebuilt.
            owner.Entries.Remove(entry);
            owner.MarkRebuild();
        }
        entry.Owner = null;
        DispatchEvents();
    }
}
