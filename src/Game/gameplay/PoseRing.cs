using System.Numerics;

namespace Kerbside.Game;

/// <summary>
/// The last poses of a body, one per physics step, in fixed storage: recording overwrites the
/// oldest and allocates nothing. Poses are read back by index or at a time between two steps.
/// </summary>
public sealed class PoseRing
{
    private readonly Vector3[] positions;
    private readonly Quaternion[] rotations;
    private readonly double[] times;
    private int next;

    public PoseRing(int capacity)
    {
        if (capacity < 2) throw new ArgumentOutOfRangeException(nameof(capacity), "A ring needs room for at least two poses.");
        positions = new Vector3[capacity];
        rotations = new Quaternion[capacity];
        times = new double[capacity];
    }

    public int Capacity => positions.Length;
    public int Count { get; private set; }
    public double OldestTime => Count == 0 ? 0 : times[Index(0)];
    public double NewestTime => Count == 0 ? 0 : times[Index(Count - 1)];

    public void Clear()
    {
        Count = 0;
        next = 0;
    }

    /// <summary>Adds the pose at <paramref name="time"/>; times must grow.</summary>
    public void Record(double time, Vector3 position, Quaternion rotation)
    {
        if (Count > 0 && time <= NewestTime) throw new ArgumentException($"Pose at {time} s is not after the newest one at {NewestTime} s.", nameof(time));
        positions[next] = position;
        rotations[next] = rotation;
        times[next] = time;
        next = (next + 1) % Capacity;
        if (Count < Capacity) Count++;
    }

    /// <summary>Pose <paramref name="i"/>, 0 being the oldest kept.</summary>
    public (double Time, Vector3 Position, Quaternion Rotation) this[int i]
    {
        get
        {
            if ((uint)i >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(i));
            int k = Index(i);
            return (times[k], positions[k], rotations[k]);
        }
    }

    /// <summary>
    /// The pose at <paramref name="time"/>, between the two recorded around it (clamped to the
    /// oldest and newest); at a recorded time exactly that pose.
    /// </summary>
    public void Sample(double time, out Vector3 position, out Quaternion rotation)
    {
        if (Count == 0) throw new InvalidOperationException("No pose has been recorded.");
        int lo = 0, hi = Count - 1;
        if (time <= times[Index(0)]) { Read(0, out position, out rotation); return; }
        if (time >= times[Index(hi)]) { Read(hi, out position, out rotation); return; }
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (times[Index(mid)] <= time) lo = mid;
            else hi = mid;
        }
        int a = Index(lo), b = Index(hi);
        if (times[a] == time) { Read(lo, out position, out rotation); return; }
        float t = (float)((time - times[a]) / (times[b] - times[a]));
        position = Vector3.Lerp(positions[a], positions[b], t);
        rotation = Quaternion.Slerp(rotations[a], rotations[b], t);
    }

    private void Read(int i, out Vector3 position, out Quaternion rotation)
    {
        int k = Index(i);
        position = positions[k];
        rotation = rotations[k];
    }

    private int Index(int i) => (next - Count + i + Capacity) % Capacity;
}
