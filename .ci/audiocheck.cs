// Checks a recording of the window run (raw s16le stereo 44100 Hz from the sink's monitor):
// the music plays without gaps before the horn, and the horn press gives a louder burst in the
// horn's band (its tones and first overtones, 130 to 1000 Hz) within 500 ms of the key.
// Usage: dotnet run .ci/audiocheck.cs -- FILE MUSIC_FROM HORN_AT   (seconds from the recording's start)
using System.Globalization;
using System.Numerics;

if (args.Length != 3) { Console.Error.WriteLine("usage: audiocheck FILE MUSIC_FROM HORN_AT"); return 2; }
const int Rate = 44100;
var bytes = File.Exists(args[0]) ? File.ReadAllBytes(args[0]) : [];
double musicFrom = double.Parse(args[1], CultureInfo.InvariantCulture);
double hornAt = double.Parse(args[2], CultureInfo.InvariantCulture);
int frames = bytes.Length / 4;
var mono = new float[frames];
for (int i = 0; i < frames; i++)
    mono[i] = (BitConverter.ToInt16(bytes, 4 * i) + BitConverter.ToInt16(bytes, 4 * i + 2)) / 65536f;
Console.WriteLine($"audiocheck: {frames / (double)Rate:F1} s recorded, RMS {Rms(0, frames):F4} overall");
if (frames < (hornAt + 1.5) * Rate) { Console.Error.WriteLine("audiocheck: the recording ends before the horn could be heard"); return 1; }

int status = 0;

// Music: every 50 ms between the level's start and the horn carries sound; a stream that stutters
// leaves stretches of digital silence, far below the music's own rests.
int musicStart = (int)(musicFrom * Rate), musicEnd = (int)((hornAt - 0.05) * Rate);
double quietest = double.MaxValue;
for (int s = musicStart; s + Rate / 20 <= musicEnd; s += Rate / 20) quietest = Math.Min(quietest, Rms(s, Rate / 20));
double music = Rms(musicStart, musicEnd - musicStart);
Console.WriteLine($"audiocheck: music RMS {music:F4}, quietest 50 ms {quietest:F4}");
if (music < 0.004) { Console.Error.WriteLine("audiocheck: no music before the horn"); status = 1; }
else if (quietest < 0.002) { Console.Error.WriteLine("audiocheck: the music drops out (a gap in the stream)"); status = 1; }

// Horn: band level in 20 ms steps (each over a 2048-sample window) against the second before the key.
const int Window = 2048, Hop = Rate / 50;
var levels = new List<(double T, double Band, double All)>();
for (int s = (int)((hornAt - 1.2) * Rate); s + Window <= Math.Min(frames, (int)((hornAt + 1.2) * Rate)); s += Hop)
    levels.Add(((s + Window / 2.0) / Rate, BandLevel(s, 130, 1000), Rms(s, Window)));
var before = levels.Where(l => l.T < hornAt - 0.05).Select(l => l.Band).OrderBy(x => x).ToList();
double baseline = before[before.Count / 2];
var onset = levels.FirstOrDefault(l => l.T >= hornAt - 0.05 && l.Band > Math.Max(3 * baseline, baseline + 0.01));
double peakBand = levels.Where(l => l.T >= hornAt).Max(l => l.Band);
double peakAll = levels.Where(l => l.T >= hornAt).Max(l => l.All);
double beforeAll = levels.Where(l => l.T < hornAt - 0.05).Average(l => l.All);
Console.WriteLine($"audiocheck: horn band level {baseline:F4} before the key, peak {peakBand:F4} after; " +
    $"RMS {beforeAll:F4} before, peak {peakAll:F4} after; " +
    (onset.T > 0 ? $"burst {1000 * (onset.T - hornAt):F0} ms after the key" : "no burst"));
if (onset.T == 0) { Console.Error.WriteLine("audiocheck: no horn after the key"); status = 1; }
else if (onset.T - hornAt > 0.5) { Console.Error.WriteLine("audiocheck: the horn came more than 500 ms after the key"); status = 1; }
if (peakAll <= beforeAll) { Console.Error.WriteLine("audiocheck: the horn is not louder than the music"); status = 1; }
return status;

double Rms(int start, int count)
{
    double sum = 0;
    for (int i = start; i < start + count; i++) sum += mono[i] * mono[i];
    return Math.Sqrt(sum / Math.Max(1, count));
}

// RMS of the part of a Hann-windowed stretch that lies between two frequencies.
double BandLevel(int start, double low, double high)
{
    var x = new Complex[Window];
    double norm = 0;
    for (int i = 0; i < Window; i++)
    {
        double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Window - 1));
        x[i] = mono[start + i] * w;
        norm += w * w;
    }
    Fft(x);
    double energy = 0;
    for (int k = (int)(low * Window / Rate); k <= (int)(high * Window / Rate); k++) energy += 2 * x[k].Magnitude * x[k].Magnitude;
    return Math.Sqrt(energy / (norm * Window));
}

static void Fft(Complex[] a)
{
    int n = a.Length;
    for (int i = 1, j = 0; i < n; i++)
    {
        int bit = n >> 1;
        for (; (j & bit) != 0; bit >>= 1) j ^= bit;
        j ^= bit;
        if (i < j) (a[i], a[j]) = (a[j], a[i]);
    }
    for (int len = 2; len <= n; len <<= 1)
    {
        var wl = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
        for (int i = 0; i < n; i += len)
        {
            var w = Complex.One;
            for (int k = 0; k < len / 2; k++)
            {
                var u = a[i + k];
                var v = a[i + k + len / 2] * w;
                a[i + k] = u + v;
                a[i + k + len / 2] = u - v;
                w *= wl;
            }
        }
    }
}
