using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>
/// Seeded white noise (xorshift32), so every start-up synthesises exactly the same clips.
/// </summary>
internal struct Noise
{
    private uint state;

    public Noise(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>A uniform sample in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next() => (int)Step() * (1f / 2147483648f);

    /// <summary>A uniform value in [0, 1).</summary>
    public float NextUnit() => (Step() >> 8) * (1f / 16777216f);

    /// <summary>A uniform value in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextUnit();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private uint Step()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }
}
