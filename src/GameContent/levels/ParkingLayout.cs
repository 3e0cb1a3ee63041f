using System.Numerics;

namespace Kerbside.Game.Content;

/// <param name="Bay">Centre and heading of the bay: the bus stands here, facing this way, when parked.</param>
/// <param name="ReverseIn">The bus backs into the bay: its rear, not its nose, reaches the closed end.</param>
/// <param name="ParSeconds">Seconds of driving for the time star: 1.3 times what a steady driver takes from the spawn to the bay.</param>
public sealed record ParkingLayout(string Name, string Briefing, Spot Spawn, Spot Bay, float BayWidth, float BayLength, Obstacle[] Obstacles,
    bool ReverseIn = false, float ParSeconds = 0);
