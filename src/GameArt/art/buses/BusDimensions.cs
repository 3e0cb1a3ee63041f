using System.Numerics;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// Measurements of one bus model, in metres, in the model's space: origin on the ground under the
/// middle of the body, forward -Z, right +X, the doors on the right. <see cref="Wheelbase"/> runs from
/// the front axle to the driven axle.
/// </summary>
public sealed record BusDimensions(
    string Name,
    float Length,
    float Width,
    float Height,
    float BodyHeight,
    float FloorHeight,
    float GroundClearance,
    float Wheelbase,
    float FrontOverhang,
    float RearOverhang,
    float Track,
    float WheelRadius,
    IReadOnlyList<BusAxle> Axles,
    IReadOnlyList<BusDoor> Doors,
    Vector3 DriverEye,
    Vector3? Exhaust)
{
    public float FrontZ => -Length * 0.5f;
    public float RearZ => Length * 0.5f;
}
