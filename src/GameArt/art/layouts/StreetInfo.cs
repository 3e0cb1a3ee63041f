using System.Numerics;

namespace Kerbside.Game.Content.Art;

/// <summary>A road between two junctions: its centre line from <paramref name="From"/> to <paramref name="To"/> on the ground.</summary>
public sealed record StreetInfo(Vector3 From, Vector3 To, float Width)
{
    public float Length => Vector3.Distance(From, To);
}
