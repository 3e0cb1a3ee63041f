/*
 * Immutable curve key compared by value: equal time, value and interpolation make two keys equal.
 */
namespace Kerbside.Engine;

public readonly record struct Keyframe(float Time, float Value, KeyInterpolation Interpolation = KeyInterpolation.Smooth);
