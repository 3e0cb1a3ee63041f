using System.Numerics;

namespace Kerbside.Game.Content;

/// <summary>Cars driving both ways along the road outside the lot's north fence.</summary>
public sealed record CrossingTraffic(int CarsEachWay = 2, int Seed = 1) : Obstacle;
