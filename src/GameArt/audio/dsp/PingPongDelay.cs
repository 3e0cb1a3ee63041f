using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>
/// An echo that bounces between the channels, each repeat a little darker, for plucks that
/// should sound wider than the mono voice that plays them.
/// </summary>
internal sealed class PingPongDelay : StereoSend
{
    private readonly float[] leftLine;
    private readonly float[] rightLine;
    private readonly float feedback;
    private readonly float toneCoefficient;
    private float leftTone;
    private float rightTone;
    private int index;

    public PingPongDelay(float delaySeconds, float feedback, float toneHz, int sampleRate)
    {
        int length = Math.Max(1, Mixer.Samples(delaySeconds, sampleRate));
        leftLine = new float[length];
        rightLine = new float[length];
        this.feedback = feedback;
        toneCoefficient = 1f - MathF.Exp(-Oscillator.Tau * toneHz / sampleRate);
    }

    /// <summary>Adds the echoes of <paramref name="input"/> to both outputs, scaled by <paramref name="wet"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Process(ReadOnlySpan<float> input, Span<float> leftOut, Span<float> rightOut, float wet)
    {
        float[] leftDelay = leftLine;
        float[] rightDelay = rightLine;
        float c = toneCoefficient;
        float leftState = leftTone;
        float rightState = rightTone;
        int at = index;
        for (int i = 0; i < input.Length; i++)
        {
            float l = leftDelay[at];
            float r = rightDelay[at];
            leftState += c * (r - leftState);
            rightState += c * (l - rightState);
            leftDelay[at] = input[i] + leftState * feedback;
            rightDelay[at] = rightState * feedback;
            if (++at == leftDelay.Length)
            {
                at = 0;
            }
            leftOut[i] += l * wet;
            rightOut[i] += r * wet;
        }
        leftTone = leftState;
        rightTone = rightState;
        index = at;
    }
}
