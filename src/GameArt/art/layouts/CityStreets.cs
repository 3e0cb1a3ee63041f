using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>Spots on the city's streets, worked out from its grid alone, for stops, spawns and finishes.</summary>
public static class CityStreets
{
    /// <summary>From a street's centre line to the centre of a bus standing at the kerb.</summary>
    public const float KerbLane = 3.8f;
    /// <summary>From a street's centre line to the middle of its right-hand lane.</summary>
    public const float DrivingLane = 3.05f;

    /// <summary>The centre lines of the grid's streets, the same both ways, west or north first.</summary>
    public static float[] Lines(CityOptions o)
    {
        int n = Math.Max(1, o.Blocks);
        float pitch = o.BlockSize + o.RoadWidth;
        var lines = new float[n + 1];
        for (int i = 0; i <= n; i++) lines[i] = (i - n * 0.5f) * pitch;
        return lines;
    }

    public static float YawOf(Heading h) => h switch { Heading.North => 0, Heading.West => 90, Heading.South => 180, _ => -90 };

    /// <summary>
    /// A spot on the street along grid line <paramref name="line"/> (a north-south street for headings north
    /// and south, east-west otherwise), in the stretch between junctions <paramref name="segment"/> and the next,
    /// <paramref name="along"/> metres ahead of the stretch's middle and <paramref name="offset"/> right of the centre line.
    /// </summary>
    public static Placement Spot(CityOptions o, Heading heading, int line, int segment, float along = 0, float offset = KerbLane)
    {
        var lines = Lines(o);
        float yaw = YawOf(heading);
        var rotation = MathX.Euler(0, yaw, 0);
        var forward = Vector3.Transform(MathX.Forward, rotation);
        var right = Vector3.Transform(MathX.Right, rotation);
        float middle = (lines[segment] + lines[segment + 1]) * 0.5f;
        var centre = heading is Heading.North or Heading.South ? new Vector3(lines[line], 0, middle) : new Vector3(middle, 0, lines[line]);
        return new Placement(centre + forward * along + right * offset, yaw);
    }

    /// <summary>Every bus stop of the city, in the kerb lane where a bus serving it stands.</summary>
    public static Placement[] Stops(CityOptions o) =>
    [
        Spot(o, Heading.North, 1, 1, -10.5f),
        Spot(o, Heading.West, 2, 1, 5.5f),
        Spot(o, Heading.East, 1, 1),
        Spot(o, Heading.North, 2, 1),
        Spot(o, Heading.West, 1, 1),
        Spot(o, Heading.North, 0, 1),
        Spot(o, Heading.East, 0, 1),
        Spot(o, Heading.East, 3, 1),
        Spot(o, Heading.West, 1, 2),
        Spot(o, Heading.North, 3, 1),
        Spot(o, Heading.West, 0, 2),
        Spot(o, Heading.West, 3, 0),
    ];

    /// <summary>Where a stop's shelter stands: on the pavement at the bus's right, behind its front door.</summary>
    public static Placement ShelterOf(Placement stop) =>
        new(stop.Position - stop.Forward * 1.5f + Vector3.Transform(MathX.Right, stop.Rotation) * 4.5f, stop.YawDegrees + 90);
}
