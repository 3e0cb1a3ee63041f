namespace Kerbside.Game.Content.Audio;

/// <summary>A chord symbol such as "Am7" or "Fmaj7", turned into pitches near a register.</summary>
internal sealed class Chord
{
    private static readonly (string Suffix, int[] Intervals)[] Qualities =
    [
        ("maj7", [0, 4, 7, 11]),
        ("m7", [0, 3, 7, 10]),
        ("m9", [0, 3, 7, 10, 14]),
        ("sus2", [0, 2, 7]),
        ("sus4", [0, 5, 7]),
        ("add9", [0, 4, 7, 14]),
        ("m", [0, 3, 7]),
        ("7", [0, 4, 7, 10]),
        ("6", [0, 4, 7, 9]),
        ("", [0, 4, 7]),
    ];

    private readonly int[] intervals;

    private Chord(int root, int[] intervals)
    {
        Root = root;
        this.intervals = intervals;
    }

    /// <summary>Pitch class of the root, 0 = C.</summary>
    public int Root { get; }

    public static Chord Parse(string symbol)
    {
        int length = symbol.Length > 1 && symbol[1] is '#' or 'b' ? 2 : 1;
        int root = Pitch.Class(symbol[..length]);
        string suffix = symbol[length..];
        foreach (var (name, shape) in Qualities)
        {
            if (suffix == name)
            {
                return new Chord(root, shape);
            }
        }
        throw new FormatException($"Unknown chord quality in \"{symbol}\".");
    }

    /// <summary>
    /// The chord's tones, each put in the octave closest to <paramref name="centre"/>, sorted low
    /// to high; consecutive chords voiced this way move by small steps instead of jumping.
    /// </summary>
    public int[] Voicing(int centre)
    {
        var tones = new int[intervals.Length];
        for (int i = 0; i < tones.Length; i++)
        {
            int pitchClass = (Root + intervals[i]) % 12;
            int pitch = centre - 6 + ((pitchClass - (centre - 6)) % 12 + 12) % 12;
            tones[i] = pitch;
        }
        Array.Sort(tones);
        return tones;
    }

    /// <summary>
    /// A bass tone: 'R' root, '3' third, '5' fifth, '7' seventh (octave if the chord has none),
    /// '8' octave, counted up from the root's lowest place at or above <paramref name="floor"/>.
    /// </summary>
    public int BassTone(char degree, int floor)
    {
        int root = floor + ((Root - floor) % 12 + 12) % 12;
        return degree switch
        {
            'R' => root,
            '3' => root + intervals[1],
            '5' => root + intervals[2],
            '7' => root + (intervals.Length > 3 ? intervals[3] : 12),
            '8' => root + 12,
            _ => throw new FormatException($"Unknown bass degree '{degree}'."),
        };
    }
}
