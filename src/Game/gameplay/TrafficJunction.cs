using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Lets one car at a time through a junction, in the order they reached its stop lines, so crossing
/// cars never meet inside it and never all wait on each other.
/// </summary>
public sealed class TrafficJunction : Component
{
    private readonly List<TrafficAgent> queue = new(8);

    /// <summary>The car inside the junction, if any.</summary>
    public TrafficAgent? Holder { get; private set; }

    /// <summary>True when <paramref name="car"/> may drive in now; otherwise it is queued (once) and should wait.</summary>
    public bool TryEnter(TrafficAgent car)
    {
        if (ReferenceEquals(Holder, car)) return true;
        if (Holder is not null && !Holder.IsAlive) Holder = null;
        for (int i = queue.Count - 1; i >= 0; i--)
            if (!queue[i].IsAlive) queue.RemoveAt(i);
        if (Holder is null && (queue.Count == 0 || ReferenceEquals(queue[0], car)))
        {
            if (queue.Count > 0) queue.RemoveAt(0);
            Holder = car;
            return true;
        }
        if (!queue.Contains(car)) queue.Add(car);
        return false;
    }

    public void Leave(TrafficAgent car)
    {
        if (ReferenceEquals(Holder, car)) Holder = null;
    }
}
