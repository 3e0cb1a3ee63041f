/*
 * Shapes band-passed noise with a single envelope, ignoring hz and gate, so notes differ only by
 * velocity.
 */
using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>A shaker: a swell and fall of bright band-passed noise, softer-edged than a hat.</summary>
internal sealed class ShakerVoice : Voice
{
    public override float Tail => 0.09f;

    public override bool Struck => true;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> output, float hz, int gate, float velocity, int sampleRate)
    {
        var noise = new Noise(0x5AC3);
        var band = Biquad.BandPass(6000f, 1.1f, sampleRate);
        // The slow 0.012 rise gives the soft edge; with the 0.07 decay it comes to 0.082 seconds,
        // just inside the 0.09 of Tail, so raise Tail if either grows.
        var level = new DecayEnvelope(0.012f, 0.07f, sampleRate);
        int length = Math.Min(output.Length, Mixer.Samples(Tail, sampleRate));
        for (int i = 0; i < length; i++)
        {
            output[i] = band.Process(noise.Next()) * level.Next() * velocity;
        }
    }
}
