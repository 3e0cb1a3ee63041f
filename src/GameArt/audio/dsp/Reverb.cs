using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>
/// A small Schroeder room: two all-passes diffuse the mono send, four damped combs build the
/// tail, and the combs reach the two channels with different signs, so the tail comes back wide
/// from a single set of delay lines. Each stage runs over the whole buffer with its state in
/// locals, which keeps the loops tight enough to reverberate full tracks at start-up.
/// </summary>
internal sealed class Reverb : StereoSend
{
    private static readonly int[] CombLengths = [1116, 1277, 1422, 1557];
    private static readonly int[] DiffuserLengths = [556, 341];
    private const float DiffuserFeedback = 0.5f;

    private readonly float[][] combs;
    private readonly int[] combIndex;
    private readonly float[] combLow;
    private readonly float[][] diffusers;
    private readonly int[] diffuserIndex;
    private readonly float feedback;
    private readonly float damping;

    /// <param name="roomSize">Comb feedback, 0.7 (small room) to 0.9 (hall).</param>
    /// <param name="damping">How much each echo loses its highs, 0 to 1.</param>
    public Reverb(int sampleRate, float roomSize, float damping)
    {
        float scale = sampleRate / 44100f;
        combs = Array.ConvertAll(CombLengths, length => new float[Scaled(length, scale)]);
        combIndex = new int[combs.Length];
        combLow = new float[combs.Length];
        diffusers = Array.ConvertAll(DiffuserLengths, length => new float[Scaled(length, scale)]);
        diffuserIndex = new int[diffusers.Length];
        feedback = roomSize;
        this.damping = damping;
    }

    /// <summary>Adds the reverberated <paramref name="input"/> to both outputs, scaled by <paramref name="wet"/>.</summary>
    public override void Process(ReadOnlySpan<float> input, Span<float> leftOut, Span<float> rightOut, float wet)
    {
        float[] diffused = input.ToArray();
        for (int d = 0; d < diffusers.Length; d++)
        {
            Diffuse(diffused, diffusers[d], ref diffuserIndex[d]);
        }
        Combs(diffused, leftOut, rightOut, wet * 0.25f);
    }

    private static int Scaled(int length, float scale) => Math.Max(1, (int)(length * scale));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Diffuse(Span<float> samples, float[] line, ref int index)
    {
        int at = index;
        for (int i = 0; i < samples.Length; i++)
        {
            float delayed = line[at];
            line[at] = samples[i] + delayed * DiffuserFeedback;
            samples[i] = delayed - samples[i];
            if (++at == line.Length)
            {
                at = 0;
            }
        }
        index = at;
    }

    /// <summary>The four combs in one pass; left gets them as + - + -, right as + + - -, so the channels are uncorrelated.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Combs(ReadOnlySpan<float> input, Span<float> left, Span<float> right, float gain)
    {
        float[] a = combs[0], b = combs[1], c = combs[2], d = combs[3];
        int ia = combIndex[0], ib = combIndex[1], ic = combIndex[2], id = combIndex[3];
        float la = combLow[0], lb = combLow[1], lc = combLow[2], ld = combLow[3];
        float fb = feedback;
        float damp = damping;
        for (int i = 0; i < input.Length; i++)
        {
            float x = input[i];
            float ya = a[ia], yb = b[ib], yc = c[ic], yd = d[id];
            la = ya + damp * (la - ya);
            lb = yb + damp * (lb - yb);
            lc = yc + damp * (lc - yc);
            ld = yd + damp * (ld - yd);
            a[ia] = x + la * fb;
            b[ib] = x + lb * fb;
            c[ic] = x + lc * fb;
            d[id] = x + ld * fb;
            if (++ia == a.Length) ia = 0;
            if (++ib == b.Length) ib = 0;
            if (++ic == c.Length) ic = 0;
            if (++id == d.Length) id = 0;
            left[i] += (ya - yb + yc - yd) * gain;
            right[i] += (ya + yb - yc - yd) * gain;
        }
        combIndex[0] = ia;
        combIndex[1] = ib;
        combIndex[2] = ic;
        combIndex[3] = id;
        combLow[0] = la;
        combLow[1] = lb;
        combLow[2] = lc;
        combLow[3] = ld;
    }
}
