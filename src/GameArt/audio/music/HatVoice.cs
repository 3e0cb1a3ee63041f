using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>
/// A hi-hat: six detuned square waves in inharmonic ratios (the classic drum machine's metal)
/// with a little noise, high-passed; a short decay closes it, a long one opens it.
/// </summary>
internal sealed class HatVoice(float decay60) : Voice
{
    private static readonly float[] Frequencies = [205.3f, 304.4f, 369.6f, 522.7f, 540f, 800f];

    public override float Tail => decay60;

    public override bool Struck => true;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> output, float hz, int gate, float velocity, int sampleRate)
    {
        Span<Phasor> metal = stackalloc Phasor[Frequencies.Length];
        Span<float> steps = stackalloc float[Frequencies.Length];
        for (int m = 0; m < metal.Length; m++)
        {
            metal[m] = new Phasor(m * 0.17f);
            steps[m] = Frequencies[m] * 1.7f / sampleRate;
        }
        var noise = new Noise(0x4A7);
        var highPass = Biquad.HighPass(7000f, 0.8f, sampleRate);
        var air = Biquad.HighPass(9000f, 0.7f, sampleRate);
        var level = new DecayEnvelope(0.0005f, decay60, sampleRate);
        int length = Math.Min(output.Length, Mixer.Samples(decay60, sampleRate));
        for (int i = 0; i < length; i++)
        {
            float sum = 0f;
            for (int m = 0; m < metal.Length; m++)
            {
                sum += metal[m].Next(steps[m]) < 0.5f ? 1f : -1f;
            }
            output[i] = (highPass.Process(sum * 0.12f) + air.Process(noise.Next()) * 0.5f) * level.Next() * velocity;
        }
    }
}
