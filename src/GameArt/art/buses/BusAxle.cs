using System.Numerics;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// One axle of a bus model, in the model's space (origin on the ground under the middle of the body,
/// forward -Z). <paramref name="SteerFactor"/> is how far its wheels turn for the driver's lock:
/// 1 on the front axle, 0 on fixed axles, negative on a rear axle that steers against the front.
/// </summary>
public sealed record BusAxle(float Z, float Track, float WheelRadius, float WheelWidth, float SteerFactor, bool Driven, bool Twin, string LeftWheel, string RightWheel)
{
    /// <summary>Hub centre of the left (side -1) or right (side +1) wheel.</summary>
    public Vector3 WheelCenter(int side) => new(side * Track * 0.5f, WheelRadius, Z);
}
