using System.Diagnostics;

namespace Kerbside.Engine;

/// <summary>
/// Mixes voices into interleaved stereo float frames for a sound device. The main thread queues
/// play, update and stop commands; the device's own thread calls <see cref="Mix"/> whenever it
/// needs frames, so a slow game frame never starves the device. The two sides share only a
/// single-producer, single-consumer ring of commands: no locks, no allocation after construction.
/// </summary>
public sealed class VoiceMixer
{
    /// <summary>Frames over which a stopped or replaced voice fades out, so it ends without a click.</summary>
    public const int FadeOutFrames = 220;

    private enum CommandKind : byte { Play, Update, Stop }

    private struct Command
    {
        public CommandKind Kind;
        public int Voice;
        public AudioClip? Clip;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public long RequestedAt;
    }

    private struct Slot
    {
        public int Voice;
        public AudioClip? Clip;
        public double Position;
        public float Gain;
        public float TargetGain;
        public float Pitch;
        public bool Loop;
        public bool Stopping;
        public float FadeStep;
        public long RequestedAt;
    }

    private readonly Command[] ring;
    private readonly int ringMask;
    private int ringHead;
    private int ringTail;
    private readonly Slot[] slots;
    private long mixedFrames;
    private long firstMixAt;
    private int droppedCommands;

    private long latencyCount;
    private long latencyTicksSum;
    private long latencyTicksMax;

    /// <param name="sampleRate">The device's frames per second.</param>
    /// <param name="voices">Voices heard at once; a new voice beyond them takes the quietest one's slot.</param>
    /// <param name="commandCapacity">Commands queued between two mixes; rounded up to a power of two.</param>
    public VoiceMixer(int sampleRate, int voices = 48, int commandCapacity = 1024)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(voices);
        SampleRate = sampleRate;
        ring = new Command[(int)BitOperationsRoundUp(commandCapacity)];
        ringMask = ring.Length - 1;
        slots = new Slot[voices];
    }

    public int SampleRate { get; }

    /// <summary>Frames mixed since construction (read from any thread).</summary>
    public long MixedFrames => Interlocked.Read(ref mixedFrames);

    /// <summary>Commands lost because the device had not mixed for a long time and the ring was full.</summary>
    public int DroppedCommands => Volatile.Read(ref droppedCommands);

    /// <summary>Time from each play request to the first mix that includes it, for requests made once the device ran.</summary>
    public AudioLatency Latency
    {
        get
        {
            long n = Interlocked.Read(ref latencyCount);
            long sum = Interlocked.Read(ref latencyTicksSum);
            long max = Interlocked.Read(ref latencyTicksMax);
            double msPerTick = 1000.0 / Stopwatch.Frequency;
            return new AudioLatency((int)n, n == 0 ? 0 : sum * msPerTick / n, max * msPerTick);
        }
    }

    // ---- main thread ----

    /// <param name="requestedAt">When the game asked for the sound (<see cref="Stopwatch.GetTimestamp"/>).</param>
    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop, long requestedAt) =>
        Enqueue(new Command { Kind = CommandKind.Play, Voice = voice, Clip = clip, Volume = volume, Pitch = pitch, Loop = loop, RequestedAt = requestedAt });

    public void Update(int voice, float volume, float pitch) =>
        Enqueue(new Command { Kind = CommandKind.Update, Voice = voice, Volume = volume, Pitch = pitch });

    public void Stop(int voice) => Enqueue(new Command { Kind = CommandKind.Stop, Voice = voice });

    private void Enqueue(in Command c)
    {
        int tail = ringTail;
        if (tail - Volatile.Read(ref ringHead) >= ring.Length)
        {
            Interlocked.Increment(ref droppedCommands);
            return;
        }
        ring[tail & ringMask] = c;
        Volatile.Write(ref ringTail, tail + 1);
    }

    // ---- device thread ----

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, ...) with the mix of every voice.</summary>
    public void Mix(Span<float> stereo)
    {
        long now = Stopwatch.GetTimestamp();
        if (firstMixAt == 0) Interlocked.Exchange(ref firstMixAt, now);
        DrainCommands(now);
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        for (int i = 0; i < slots.Length; i++)
        {
            ref var s = ref slots[i];
            if (s.Clip is null) continue;
            MixSlot(ref s, stereo, frames);
        }
        for (int i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
        Interlocked.Add(ref mixedFrames, frames);
    }

    private void DrainCommands(long now)
    {
        int head = ringHead;
        int tail = Volatile.Read(ref ringTail);
        for (; head != tail; head++)
        {
            ref var c = ref ring[head & ringMask];
            Apply(in c, now);
            c.Clip = null;
        }
        Volatile.Write(ref ringHead, head);
    }

    private void Apply(in Command c, long now)
    {
        int found = Find(c.Voice);
        switch (c.Kind)
        {
            case CommandKind.Play:
                if (found >= 0) FadeOut(ref slots[found]);
                int free = FreeSlot();
                slots[free] = new Slot
                {
                    Voice = c.Voice, Clip = c.Clip, Position = 0, Gain = c.Volume, TargetGain = c.Volume,
                    Pitch = c.Pitch, Loop = c.Loop, RequestedAt = c.RequestedAt,
                };
                break;
            case CommandKind.Update when found >= 0:
                slots[found].TargetGain = c.Volume;
                slots[found].Pitch = c.Pitch;
                break;
            case CommandKind.Stop when found >= 0:
                FadeOut(ref slots[found]);
                break;
        }
    }

    private static void FadeOut(ref Slot s)
    {
        s.Stopping = true;
        s.TargetGain = 0;
        s.FadeStep = -MathF.Max(s.Gain, 1e-6f) / FadeOutFrames;
        // A fading voice answers to no id, so a new start of the same voice gets its own slot.
        s.Voice = 0;
    }

    private int Find(int voice)
    {
        if (voice == 0) return -1;
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].Clip is not null && slots[i].Voice == voice) return i;
        return -1;
    }

    private int FreeSlot()
    {
        int quietest = 0;
        float quietestGain = float.MaxValue;
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i].Clip is null) return i;
            float g = slots[i].Stopping ? -1f : slots[i].TargetGain;
            if (g < quietestGain) { quietestGain = g; quietest = i; }
        }
        return quietest;
    }

    private void MixSlot(ref Slot s, Span<float> stereo, int frames)
    {
        var clip = s.Clip!;
        if (s.RequestedAt != 0)
        {
            // Sounds asked for while the device was still starting measure its start, not its latency.
            if (s.RequestedAt >= firstMixAt) RecordLatency(Stopwatch.GetTimestamp() - s.RequestedAt);
            s.RequestedAt = 0;
        }
        var data = clip.Samples;
        int channels = clip.Channels;
        int length = clip.FrameCount;
        if (length == 0) { s = default; return; }
        double step = s.Pitch * clip.SampleRate / SampleRate;
        // Volume changes glide over the buffer instead of jumping; a stop glides to silence.
        float gain = s.Gain;
        float gainStep = (s.TargetGain - s.Gain) / frames;
        double pos = s.Position;
        for (int f = 0; f < frames; f++)
        {
            if (s.Stopping)
            {
                gain += s.FadeStep;
                if (gain <= 0) { s = default; return; }
            }
            else gain += gainStep;
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            // Across a loop's seam the last frame blends into the first, not into silence.
            if (i1 >= length) i1 = s.Loop ? 0 : -1;
            float l, r;
            if (channels == 1)
            {
                float a = data[i0], b = i1 >= 0 ? data[i1] : 0;
                l = r = (a + (b - a) * frac) * (1f / 32768f);
            }
            else
            {
                float al = data[2 * i0], ar = data[2 * i0 + 1];
                float bl = i1 >= 0 ? data[2 * i1] : 0, br = i1 >= 0 ? data[2 * i1 + 1] : 0;
                l = (al + (bl - al) * frac) * (1f / 32768f);
                r = (ar + (br - ar) * frac) * (1f / 32768f);
            }
            stereo[2 * f] += l * gain;
            stereo[2 * f + 1] += r * gain;
            pos += step;
            if (pos >= length)
            {
                if (!s.Loop) { s = default; return; }
                pos -= length * Math.Floor(pos / length);
            }
        }
        s.Gain = gain;
        s.Position = pos;
    }

    private void RecordLatency(long ticks)
    {
        Interlocked.Add(ref latencyTicksSum, ticks);
        Interlocked.Increment(ref latencyCount);
        long max = Interlocked.Read(ref latencyTicksMax);
        while (ticks > max)
        {
            long seen = Interlocked.CompareExchange(ref latencyTicksMax, ticks, max);
            if (seen == max) break;
            max = seen;
        }
    }

    private static uint BitOperationsRoundUp(int n) => System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(2, n));
}
