/*
 * Parses a note name by splitting it into a pitch class, which Class works out, and an octave
 * number.
 */
namespace Kerbside.Game.Content.Audio;

/// <summary>Note names ("C4", "Bb5", "F#3") as MIDI numbers, middle C = C4 = 60.</summary>
internal static class Pitch
{
    public static int Parse(string name)
    {
        // An accidental makes the class two characters long: "Bb5" splits into "Bb" and 5, giving
        // 10 + 12 * 6 = 82.
        int length = name.Length > 2 && name[1] is '#' or 'b' ? 2 : 1;
        return Class(name[..length]) + 12 * (int.Parse(name[length..]) + 1);
    }

    public static int Class(string name)
    {
        int natural = name[0] switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"Unknown note name \"{name}\"."),
        };
        int accidental = name.Length > 1 ? name[1] == '#' ? 1 : -1 : 0;
        return (natural + accidental + 12) % 12;
    }
}
