/*
 * Shapes one stream of band-passed noise with a gain curve that AddBurst builds up first, burst by
 * burst. Pitch and gate are ignored.
 */
using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>A hand clap: a few noise bursts a hair apart, as several hands never meet at once, then a short room tail.</summary>
internal sealed class ClapVoice : Voice
{
    private static readonly float[] Bursts = [0f, 0.011f, 0.021f];
    private const float TailStart = 0.029f;

    /// <summary>
    /// The last burst starts at 0.029 s and takes 0.2 s to fall 60 dB, so it is done by 0.229 s,
    /// inside this tail.
    /// </summary>
    public override float Tail => 0.25f;

    public override bool Struck => true;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> output, float hz, int gate, float velocity, int sampleRate)
    {
        var shape = new float[output.Length];
        foreach (float start in Bursts)
        {
            AddBurst(shape, Mixer.Samples(start, sampleRate), 1f, 0.012f, sampleRate);
        }
        AddBurst(shape, Mixer.Samples(TailStart, sampleRate), 0.7f, 0.2f, sampleRate);
        // The fixed seed gives each clap the same noise.
        var noise = new Noise(0xC1A9);
        var band = Biquad.BandPass(1200f, 0.9f, sampleRate);
        for (int i = 0; i < output.Length; i++)
        {
            output[i] = band.Process(noise.Next()) * shape[i] * velocity * 2f;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddBurst(Span<float> shape, int start, float level, float decay60, int sampleRate)
    {
        var envelope = new DecayEnvelope(0.0008f, decay60, sampleRate);
        for (int i = start; i < shape.Length; i++)
        {
            // Taking the maximum keeps overlapping bursts from adding up, so the louder one wins
            // at each sample.
            shape[i] = MathF.Max(shape[i], envelope.Next() * level);
        }
    }
}
