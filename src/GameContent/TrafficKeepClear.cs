using System.Numerics;

namespace Kerbside.Game.Content;

/// <summary>A spot traffic stays away from (a stop's kerb, the bus's spawn): no lane within <paramref name="Radius"/> metres is driven.</summary>
public readonly record struct TrafficKeepClear(Vector3 Point, float Radius);
