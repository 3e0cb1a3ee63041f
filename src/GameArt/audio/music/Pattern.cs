using System.Text;

namespace Kerbside.Game.Content.Audio;

/// <summary>
/// Turns compact text into notes, so a track reads like a step sequencer's grid. Every string is
/// read one step per character or token; spaces and '|' (bar lines) are only for the eye.
/// </summary>
internal static class Pattern
{
    /// <summary>
    /// Drum hits, one character per step: 'X' accent, 'x' normal, 'o' ghost, '.' rest.
    /// The pattern repeats until <paramref name="beats"/> are filled.
    /// </summary>
    public static List<Note> Hits(string steps, double stepBeats, double beats)
    {
        var notes = new List<Note>();
        string grid = Grid(steps);
        int total = StepCount(stepBeats, beats);
        for (int step = 0; step < total; step++)
        {
            float velocity = grid[step % grid.Length] switch
            {
                'X' => 1f,
                'x' => 0.75f,
                'o' => 0.45f,
                '.' => 0f,
                char c => throw new FormatException($"Unknown hit '{c}'."),
            };
            if (velocity > 0f)
            {
                notes.Add(new Note(step * stepBeats, stepBeats, 60, velocity));
            }
        }
        return notes;
    }

    /// <summary>A tune, one token per step: a note name starts a note, '-' holds it on, '.' rests.</summary>
    public static List<Note> Melody(string tokens, double stepBeats, float velocity)
    {
        var notes = new List<Note>();
        int step = 0;
        foreach (string token in tokens.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                continue;
            }
            if (token == "-")
            {
                if (notes.Count > 0)
                {
                    Note last = notes[^1];
                    notes[^1] = last with { Beats = last.Beats + stepBeats };
                }
            }
            else if (token != ".")
            {
                notes.Add(new Note(step * stepBeats, stepBeats, Pitch.Parse(token), velocity));
            }
            step++;
        }
        return notes;
    }

    /// <summary>A progression of chord symbols separated by spaces.</summary>
    public static Chord[] Progression(string symbols) =>
        Array.ConvertAll(symbols.Split(' ', StringSplitOptions.RemoveEmptyEntries), Chord.Parse);

    /// <summary>
    /// The whole chord struck on every 'x' of <paramref name="rhythm"/> ('-' holds, '.' rests),
    /// voiced around <paramref name="centre"/>; the rhythm repeats through each chord's span.
    /// </summary>
    public static List<Note> Strum(Chord[] chords, double beatsPerChord, int centre, string rhythm, double stepBeats, float velocity)
    {
        var notes = new List<Note>();
        string grid = Grid(rhythm);
        int perChord = StepCount(stepBeats, beatsPerChord);
        for (int c = 0; c < chords.Length; c++)
        {
            int[] tones = chords[c].Voicing(centre);
            double chordStart = c * beatsPerChord;
            for (int step = 0; step < perChord; step++)
            {
                if (grid[step % grid.Length] != 'x')
                {
                    continue;
                }
                double held = HeldSteps(grid, step, perChord) * stepBeats;
                foreach (int tone in tones)
                {
                    notes.Add(new Note(chordStart + step * stepBeats, held, tone, velocity));
                }
            }
        }
        return notes;
    }

    /// <summary>
    /// Broken chords: each digit of <paramref name="order"/> picks a chord tone by index, low to
    /// high, counting on into the next octave past the last tone; '.' rests.
    /// </summary>
    public static List<Note> Arpeggio(Chord[] chords, double beatsPerChord, int centre, string order, double stepBeats, double gateBeats, float velocity)
    {
        var notes = new List<Note>();
        string grid = Grid(order);
        int perChord = StepCount(stepBeats, beatsPerChord);
        for (int c = 0; c < chords.Length; c++)
        {
            int[] tones = chords[c].Voicing(centre);
            for (int step = 0; step < perChord; step++)
            {
                char pick = grid[step % grid.Length];
                if (pick == '.')
                {
                    continue;
                }
                int index = pick - '0';
                int pitch = tones[index % tones.Length] + 12 * (index / tones.Length);
                notes.Add(new Note(c * beatsPerChord + step * stepBeats, gateBeats, pitch, velocity));
            }
        }
        return notes;
    }

    /// <summary>
    /// A bass line: each character is a degree of the current chord ('R', '3', '5', '7', '8'),
    /// '-' holds the previous tone and '.' rests; the rhythm repeats through each chord's span.
    /// </summary>
    public static List<Note> Bass(Chord[] chords, double beatsPerChord, int floor, string rhythm, double stepBeats, float velocity)
    {
        var notes = new List<Note>();
        string grid = Grid(rhythm);
        int perChord = StepCount(stepBeats, beatsPerChord);
        for (int c = 0; c < chords.Length; c++)
        {
            for (int step = 0; step < perChord; step++)
            {
                char degree = grid[step % grid.Length];
                if (degree is '.' or '-')
                {
                    continue;
                }
                double held = HeldSteps(grid, step, perChord) * stepBeats;
                notes.Add(new Note(c * beatsPerChord + step * stepBeats, held, chords[c].BassTone(degree, floor), velocity));
            }
        }
        return notes;
    }

    /// <summary>Copies of <paramref name="notes"/> shifted by <paramref name="beats"/>, for a section played again.</summary>
    public static List<Note> Shift(List<Note> notes, double beats) =>
        notes.ConvertAll(n => n with { Beat = n.Beat + beats });

    private static string Grid(string text)
    {
        var grid = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (!char.IsWhiteSpace(c) && c != '|')
            {
                grid.Append(c);
            }
        }
        if (grid.Length == 0)
        {
            throw new FormatException("An empty pattern plays nothing.");
        }
        return grid.ToString();
    }

    private static int StepCount(double stepBeats, double beats) => (int)Math.Round(beats / stepBeats);

    private static int HeldSteps(string grid, int step, int stepsInSpan)
    {
        int held = 1;
        while (step + held < stepsInSpan && grid[(step + held) % grid.Length] == '-')
        {
            held++;
        }
        return held;
    }
}
