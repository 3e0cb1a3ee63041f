using System.Runtime.CompilerServices;

namespace Kerbside.Game.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised at start-up. Each call renders its clip afresh from
/// fixed seeds, so the same call always gives the same samples. One-shots are mono so the game
/// can place them in the world; the music and the fireworks are stereo.
/// </summary>
/// <remarks>
/// The synthesis loops here and in the DSP pieces are marked for full optimisation from their
/// first call: each runs only at start-up, where tiered compilation would first run it
/// unoptimised and then compile it a second time. The tiny per-sample helpers are marked for
/// inlining so that code is tight without profile data.
/// </remarks>
public static class SoundBank
{
    private const int Rate = 44100;

    // Music is rendered at half rate: three long stereo loops at full rate would take most of the
    // start-up budget, and a soft mix loses little above 11 kHz.
    private const int MusicRate = 22050;

    public static IReadOnlyList<PcmClip> All() =>
    [
        Click(), Horn1(), Horn2(), Horn3(), CarHorn(), Arrived(), StartDrive(), Door(),
        MenuMusic(), CityMusic(), ParkingMusic(),
        Fireworks(), Crash(), Coins(), EngineLoop(), TyreSkid(), BrakeHiss(), SensorBeep(),
    ];

    /// <summary>A UI button: a bright tick over a short woody body.</summary>
    public static PcmClip Click()
    {
        var samples = new float[Mixer.Samples(0.04f, Rate)];
        var noise = new Noise(0xC11C);
        Strike.Ring(samples, 0, 2300f, 1f, 0.012f, Rate);
        Strike.Ring(samples, 0, 880f, 0.5f, 0.03f, Rate);
        Strike.FilteredBurst(samples, 0, Biquad.HighPass(3500f, 0.8f, Rate), 0.8f, 0.005f, ref noise, Rate);
        Mixer.Fade(samples, 0.0003f, 0.006f, Rate);
        return Mixer.Mono("Click", samples, Rate, loopable: false);
    }

    /// <summary>The city bus's horn: a bright major third, square-edged.</summary>
    public static PcmClip Horn1() => AirHorn("Horn1", [220f, 277.2f], 0.7f, squareMix: 0.6f, formantScale: 1f, seed: 0x4021);

    /// <summary>A higher, lighter two-tone horn.</summary>
    public static PcmClip Horn2() => AirHorn("Horn2", [311.1f, 392f], 0.6f, squareMix: 0.3f, formantScale: 1.25f, seed: 0x4022);

    /// <summary>A deep truck horn: a long, dark three-note chord.</summary>
    public static PcmClip Horn3() => AirHorn("Horn3", [146.8f, 185f, 220f], 1f, squareMix: 0.45f, formantScale: 0.8f, seed: 0x4023);

    /// <summary>A small car's impatient toot: short, high and thin beside the bus horns.</summary>
    public static PcmClip CarHorn() => AirHorn("CarHorn", [415.3f, 523.3f], 0.35f, squareMix: 0.5f, formantScale: 1.6f, seed: 0x4031);

    /// <summary>Reaching a stop: a rising major arpeggio on marimba with a bell shimmer, in a small room.</summary>
    public static PcmClip Arrived()
    {
        var dry = new float[Mixer.Samples(1.2f, Rate)];
        var mallet = new MalletVoice(1.1f);
        var shimmer = new BellVoice(3.5f, 0.8f, 0.9f);
        (float Time, int Pitch, float Velocity)[] notes = [(0f, 79, 0.8f), (0.15f, 84, 0.85f), (0.3f, 88, 1f)];
        foreach (var (time, pitch, velocity) in notes)
        {
            float hz = Oscillator.MidiToHz(pitch);
            int start = Mixer.Samples(time, Rate);
            var note = new float[dry.Length - start];
            mallet.Render(note, hz, note.Length, velocity, Rate);
            Mixer.Add(dry, note, start, 1f);
            Array.Clear(note);
            shimmer.Render(note, hz * 2f, note.Length, velocity, Rate);
            Mixer.Add(dry, note, start, 0.25f);
        }
        var left = (float[])dry.Clone();
        var right = new float[dry.Length];
        new Reverb(Rate, 0.78f, 0.35f).Process(dry, left, right, 0.6f);
        Mixer.Fade(left, 0.001f, 0.2f, Rate);
        return Mixer.Mono("Arrived", left, Rate, loopable: false);
    }

    /// <summary>Pulling away: the parking brake lets go with a "pssht", then the engine revs up from idle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PcmClip StartDrive()
    {
        int length = Mixer.Samples(1.5f, Rate);
        var firing = new float[length];
        var load = new float[length];
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / Rate;
            float rev = Envelope.SmoothStep(t, 0.3f, 1.25f);
            firing[i] = DieselEngine.IdleFiringHz + 50f * rev - 6f * Envelope.SmoothStep(t, 1.3f, 1.5f);
            load[i] = 0.45f + 0.55f * Envelope.SmoothStep(t, 0.25f, 0.8f);
        }
        var excitation = new float[length];
        DieselEngine.FireSweep(excitation, firing, load, 0xD1E5, Rate);
        float[] samples = DieselEngine.Exhaust(excitation, loop: false, Rate);
        for (int i = 0; i < length; i++)
        {
            samples[i] *= 1.6f;
        }
        AirRelease.Add(samples.AsSpan(0, Mixer.Samples(0.5f, Rate)), 0.6f, 1f, 0xB4A7, Rate);
        Mixer.Fade(samples, 0.002f, 0.25f, Rate);
        return Mixer.Mono("StartDrive", samples, Rate, loopable: false);
    }

    /// <summary>The pneumatic door: the valve's hiss, the leaf sliding on its runner, the thunk at its stop, the seal venting.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PcmClip Door()
    {
        var samples = new float[Mixer.Samples(1.2f, Rate)];
        AirRelease.Add(samples.AsSpan(0, Mixer.Samples(0.4f, Rate)), 0.5f, 0.9f, 0xD0A1, Rate);

        var noise = new Noise(0xD0A2);
        var runner = Biquad.BandPass(230f, 1.5f, Rate);
        var rattle = Biquad.BandPass(950f, 3f, Rate);
        var rattleGate = new OnePole(40f, Rate);
        for (int i = Mixer.Samples(0.06f, Rate); i < Mixer.Samples(0.8f, Rate); i++)
        {
            float t = (float)i / Rate;
            float travel = Envelope.SmoothStep(t, 0.06f, 0.2f) * (1f - Envelope.SmoothStep(t, 0.68f, 0.8f));
            float white = noise.Next();
            float judder = 0.5f + 0.5f * MathF.Abs(Oscillator.Sine(17f * t)) + rattleGate.LowPass(noise.Next()) * 3f;
            samples[i] += (runner.Process(white) * 0.8f + rattle.Process(white) * 0.35f * judder) * travel * 0.9f;
        }

        int stop = Mixer.Samples(0.8f, Rate);
        Strike.Thump(samples, stop, 75f, 55f, 0.05f, 0.28f, 0.6f, Rate);
        Strike.FilteredBurst(samples, stop, Biquad.LowPass(1400f, 0.7f, Rate), 0.9f, 0.05f, ref noise, Rate);
        Strike.Ring(samples, stop, 430f, 0.18f, 0.2f, Rate);
        Strike.Ring(samples, stop, 1130f, 0.1f, 0.15f, Rate);
        Strike.Ring(samples, stop, 1870f, 0.06f, 0.1f, Rate);

        int vent = Mixer.Samples(0.86f, Rate);
        AirRelease.Add(samples.AsSpan(vent, samples.Length - vent), 0.18f, 0.7f, 0xD0A3, Rate);
        Mixer.Fade(samples, 0.002f, 0.08f, Rate);
        return Mixer.Mono("Door", samples, Rate, loopable: false);
    }

    /// <summary>The menu's loop: light and cheerful, F major, 110 bpm.</summary>
    public static PcmClip MenuMusic() => MenuTheme.Build(MusicRate).Render();

    /// <summary>The city levels' loop: an upbeat groove in E minor, 120 bpm.</summary>
    public static PcmClip CityMusic() => CityTheme.Build(MusicRate).Render();

    /// <summary>The parking levels' loop: calm and focused, A minor, 90 bpm.</summary>
    public static PcmClip ParkingMusic() => ParkingTheme.Build(MusicRate).Render();

    /// <summary>Three rockets whistle up from different sides, bang, and crackle as the stars burn out.</summary>
    public static PcmClip Fireworks()
    {
        int length = Mixer.Samples(3f, Rate);
        var left = new float[length];
        var right = new float[length];
        var crackleLeft = new float[length];
        var crackleRight = new float[length];
        var noise = new Noise(0xF1AE);
        (float Start, float Climb, float Pan, float FromHz, float ToHz)[] rockets =
        [
            (0f, 0.62f, -0.5f, 900f, 2600f),
            (0.5f, 0.7f, 0.5f, 1100f, 3000f),
            (1.15f, 0.55f, 0.05f, 1000f, 2400f),
        ];
        var mono = new float[length];
        foreach (var rocket in rockets)
        {
            Array.Clear(mono);
            AddRocket(mono, rocket.Start, rocket.Climb, rocket.FromHz, rocket.ToHz, ref noise);
            var (gainLeft, gainRight) = Mixer.Pan(rocket.Pan);
            Mixer.Add(left, mono, 0, gainLeft);
            Mixer.Add(right, mono, 0, gainRight);

            float burst = rocket.Start + rocket.Climb;
            for (int c = 0; c < 110; c++)
            {
                float delay = 0.06f + 1.15f * MathF.Pow(noise.NextUnit(), 1.6f);
                int start = Mixer.Samples(burst + delay, Rate);
                if (start >= length)
                {
                    continue;
                }
                float level = noise.Range(0.3f, 1f) * (1f - delay / 1.3f);
                var (crackLeft, crackRight) = Mixer.Pan(rocket.Pan + noise.Range(-0.5f, 0.5f));
                float pop = noise.Range(0.001f, 0.004f);
                // A copy of the generator hands the right channel the very same grain.
                var sameGrain = noise;
                Strike.Burst(crackleLeft, start, level * crackLeft, pop, ref noise, Rate);
                Strike.Burst(crackleRight, start, level * crackRight, pop, ref sameGrain, Rate);
            }
        }
        Biquad.HighPass(2200f, 0.7f, Rate).Process(crackleLeft);
        Biquad.HighPass(2200f, 0.7f, Rate).Process(crackleRight);
        Mixer.Add(left, crackleLeft, 0, 1.3f);
        Mixer.Add(right, crackleRight, 0, 1.3f);
        Mixer.Fade(left, 0.002f, 0.2f, Rate);
        Mixer.Fade(right, 0.002f, 0.2f, Rate);
        return Mixer.Stereo("Fireworks", left, right, Rate, loopable: false);
    }

    /// <summary>A collision: the body's thump and crunch, struck panels ringing, then glass and plastic bits raining down.</summary>
    public static PcmClip Crash()
    {
        var samples = new float[Mixer.Samples(1.2f, Rate)];
        var noise = new Noise(0xC2A5);
        Strike.Thump(samples, 0, 60f, 70f, 0.08f, 0.35f, 1f, Rate);
        Strike.FilteredBurst(samples, 0, Biquad.LowPass(900f, 0.7f, Rate), 1.2f, 0.1f, ref noise, Rate);
        Strike.FilteredBurst(samples, 0, Biquad.HighPass(3000f, 0.7f, Rate), 0.6f, 0.03f, ref noise, Rate);
        for (float time = 0f; time < 0.35f; time += 0.008f)
        {
            if (noise.NextUnit() < 0.6f)
            {
                float level = noise.Range(0.3f, 0.7f) * Envelope.Decay(time, 0.35f);
                Strike.FilteredBurst(samples, Mixer.Samples(time, Rate), Biquad.BandPass(1800f, 1.2f, Rate), level, 0.03f, ref noise, Rate);
            }
        }

        float[] panel = [187f, 431f, 733f, 1129f, 1677f, 2413f, 3371f];
        for (int p = 0; p < panel.Length; p++)
        {
            float level = 0.35f / (1f + p * 0.35f);
            float decay = noise.Range(0.25f, 0.7f);
            Strike.Ring(samples, 0, panel[p], level, decay, Rate);
            Strike.Ring(samples, 0, panel[p] * 1.013f, level * 0.6f, decay * 0.8f, Rate);
        }

        for (int g = 0; g < 16; g++)
        {
            float time = 0.04f + 0.9f * MathF.Pow(noise.NextUnit(), 1.5f);
            int start = Mixer.Samples(time, Rate);
            float level = noise.Range(0.2f, 0.5f) * (1f - time / 1.2f);
            float hz = noise.Range(2800f, 6500f);
            float decay = noise.Range(0.06f, 0.16f);
            Strike.Ring(samples, start, hz, level, decay, Rate);
            Strike.Ring(samples, start, hz * 1.47f, level * 0.6f, decay * 0.7f, Rate);
            Strike.Burst(samples, start, level * 0.5f, 0.004f, ref noise, Rate);
        }

        var clatter = new float[samples.Length];
        for (int c = 0; c < 9; c++)
        {
            float time = noise.Range(0.1f, 0.75f);
            Strike.Burst(clatter, Mixer.Samples(time, Rate), noise.Range(0.3f, 0.7f) * (1f - time), 0.03f, ref noise, Rate);
        }
        Biquad.BandPass(1500f, 2f, Rate).Process(clatter);
        Mixer.Add(samples, clatter, 0, 1f);

        Mixer.Fade(samples, 0.0005f, 0.15f, Rate);
        return Mixer.Mono("Crash", samples, Rate, loopable: false);
    }

    /// <summary>Picking up coins: a quick run of bright, slightly inharmonic metal pings.</summary>
    public static PcmClip Coins()
    {
        var samples = new float[Mixer.Samples(0.8f, Rate)];
        var ping = new BellVoice(1.41f, 2f, 0.45f);
        var noise = new Noise(0xC015);
        (float Time, int Pitch, float Velocity)[] pings =
            [(0f, 88, 0.8f), (0.06f, 95, 0.9f), (0.12f, 100, 1f), (0.22f, 95, 0.7f), (0.3f, 100, 0.85f)];
        var note = new float[Mixer.Samples(0.45f, Rate)];
        var clinks = new float[samples.Length];
        foreach (var (time, pitch, velocity) in pings)
        {
            int start = Mixer.Samples(time, Rate);
            Array.Clear(note);
            ping.Render(note, Oscillator.MidiToHz(pitch), note.Length, velocity, Rate);
            Mixer.Add(samples, note, start, 1f);
            Strike.Ring(samples, start, Oscillator.MidiToHz(pitch) * 2.01f, 0.2f * velocity, 0.2f, Rate);
            Strike.Burst(clinks, start, 0.5f * velocity, 0.006f, ref noise, Rate);
        }
        Biquad.HighPass(6000f, 0.7f, Rate).Process(clinks);
        Mixer.Add(samples, clinks, 0, 1f);
        Mixer.Fade(samples, 0.0005f, 0.12f, Rate);
        return Mixer.Mono("Coins", samples, Rate, loopable: false);
    }

    /// <summary>
    /// The diesel at idle, one and a half seconds holding a whole number of strokes and firing
    /// cycles; its energy stays low so it still sounds like an engine sped up or slowed down.
    /// </summary>
    public static PcmClip EngineLoop()
    {
        const float seconds = 1.5f;
        var excitation = new float[Mixer.Samples(seconds, Rate)];
        DieselEngine.FireLoop(excitation, (int)(DieselEngine.IdleFiringHz * seconds), 0xE61E, Rate);
        float[] samples = DieselEngine.Exhaust(excitation, loop: true, Rate);
        return Mixer.Mono("EngineLoop", samples, Rate, loopable: true);
    }

    /// <summary>
    /// Tyre squeal: a wavering tone from the rubber's stick-slip over road hiss. Every rate in it
    /// is a whole number of cycles per second, so one second loops exactly.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PcmClip TyreSkid()
    {
        int length = Rate;
        var samples = new float[length];
        var road = new float[length];
        var noise = new Noise(0x5C1D);
        for (int i = 0; i < length; i++)
        {
            road[i] = noise.Next();
        }
        var hiss = (float[])road.Clone();
        Biquad.BandPass(3000f, 0.7f, Rate).ProcessLoop(hiss);
        var rumble = road;
        Biquad.LowPass(300f, 0.7f, Rate).ProcessLoop(rumble);

        for (int i = 0; i < length; i++)
        {
            float t = (float)i / Rate;
            float wobble = 5.8f * Oscillator.Sine(6f * t) + 1.5f * Oscillator.Sine(13f * t + 0.3f) + 0.5f * Oscillator.Sine(29f * t + 0.7f);
            float phase = 950f * t + wobble / Oscillator.Tau;
            phase -= MathF.Floor(phase);
            float squeal = Oscillator.Sine(phase) + 0.35f * Oscillator.Sine(2f * phase % 1f) + 0.15f * Oscillator.Sine(3f * phase % 1f);
            float grip = 0.75f + 0.15f * Oscillator.Sine(9f * t) + 0.1f * Oscillator.Sine(23f * t + 0.5f);
            samples[i] = squeal * grip * 0.6f + hiss[i] * 0.5f + rumble[i] * 0.6f;
        }
        return Mixer.Mono("TyreSkid", samples, Rate, loopable: true);
    }

    /// <summary>The reversing sensor's beep: a short, soft-edged 2.4 kHz tone with a touch of its octave.</summary>
    public static PcmClip SensorBeep()
    {
        var samples = new float[Mixer.Samples(0.07f, Rate)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            samples[i] = 0.8f * Oscillator.Sine(2400f * t) + 0.15f * Oscillator.Sine(4800f * t);
        }
        Mixer.Fade(samples, 0.004f, 0.015f, Rate);
        return Mixer.Mono("SensorBeep", samples, Rate, loopable: false);
    }

    /// <summary>The air brake letting go after a stop: the valve's click, then the hiss dying down.</summary>
    public static PcmClip BrakeHiss()
    {
        var samples = new float[Mixer.Samples(0.8f, Rate)];
        AirRelease.Add(samples, 1f, 1f, 0xB4A8, Rate);
        var noise = new Noise(0xB4A9);
        Strike.Burst(samples, 0, 0.6f, 0.003f, ref noise, Rate);
        Strike.Ring(samples, 0, 2100f, 0.25f, 0.02f, Rate);
        Mixer.Fade(samples, 0.0005f, 0.12f, Rate);
        return Mixer.Mono("BrakeHiss", samples, Rate, loopable: false);
    }

    /// <summary>
    /// An air horn: the tones start flat and rise as the pressure builds, blare through a soft
    /// saturator and sing through the trumpet's formants.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static PcmClip AirHorn(string name, float[] tones, float seconds, float squareMix, float formantScale, uint seed)
    {
        var samples = new float[Mixer.Samples(seconds, Rate)];
        var phasors = new Phasor[tones.Length];
        for (int v = 0; v < phasors.Length; v++)
        {
            phasors[v] = new Phasor(v * 0.29f);
        }
        var noise = new Noise(seed);
        var flutter = new OnePole(12f, Rate);
        var first = Biquad.BandPass(560f * formantScale, 2.5f, Rate);
        var second = Biquad.BandPass(1250f * formantScale, 3f, Rate);
        var third = Biquad.BandPass(2600f * formantScale, 3.5f, Rate);
        var direct = Biquad.LowPass(4000f, 0.7f, Rate);
        var breath = Biquad.BandPass(1800f, 0.8f, Rate);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float pressure = Envelope.SmoothStep(t, 0f, 0.045f) * (1f - Envelope.SmoothStep(t, seconds - 0.12f, seconds));
            float bend = (1f - 0.06f * Envelope.Decay(t, 0.18f)) * (1f + 0.002f * Oscillator.Sine(5.3f * t) + 0.02f * flutter.LowPass(noise.Next()));
            float sum = 0f;
            for (int v = 0; v < tones.Length; v++)
            {
                float step = tones[v] * bend / Rate;
                float phase = phasors[v].Next(step);
                sum += Oscillator.Saw(phase, step) * (1f - squareMix) + Oscillator.Square(phase, step) * squareMix;
            }
            float blare = Shaper.SoftClip(2.2f * pressure * sum / tones.Length);
            float voiced = first.Process(blare) + 0.7f * second.Process(blare) + 0.35f * third.Process(blare) + 0.25f * direct.Process(blare);
            samples[i] = (voiced + breath.Process(noise.Next()) * 0.05f) * pressure;
        }
        return Mixer.Mono(name, samples, Rate, loopable: false);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddRocket(Span<float> target, float start, float climb, float fromHz, float toHz, ref Noise noise)
    {
        int first = Mixer.Samples(start, Rate);
        int climbLength = Math.Min(Mixer.Samples(climb, Rate), target.Length - first);
        var whistle = new Phasor(0f);
        var whoosh = Biquad.BandPass(1200f, 0.7f, Rate);
        var lift = new DecayEnvelope(0f, 0.35f, Rate);
        float hz = fromHz;
        float sweep = MathF.Pow(toHz / fromHz, 1f / Mixer.Samples(climb, Rate));
        for (int i = 0; i < climbLength; i++)
        {
            float t = (float)i / Rate;
            float phase = whistle.Next(hz * (1f + 0.015f * Oscillator.Sine(9f * t)) / Rate);
            float tone = Oscillator.Sine(phase) + 0.2f * Oscillator.Sine(2f * phase);
            float level = Envelope.SmoothStep(t, 0f, 0.08f) * (0.35f + 0.65f * t / climb) * (1f - Envelope.SmoothStep(t, climb - 0.02f, climb));
            target[first + i] += tone * level * 0.35f + whoosh.Process(noise.Next()) * lift.Next() * 0.6f;
            hz *= sweep;
        }

        int burst = first + climbLength;
        Strike.FilteredBurst(target, burst, Biquad.LowPass(180f, 0.8f, Rate), 2.5f, 0.7f, ref noise, Rate);
        Strike.FilteredBurst(target, burst, Biquad.HighPass(1500f, 0.7f, Rate), 0.8f, 0.06f, ref noise, Rate);
        Strike.Thump(target, burst, 50f, 45f, 0.15f, 0.5f, 0.8f, Rate);
    }
}
