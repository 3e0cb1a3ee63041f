/*
 * Interpolation choice stored per Keyframe; Smooth must stay first, so a zeroed Keyframe matches
 * the constructor's default.
 */
namespace Kerbside.Engine;

public enum KeyInterpolation { Smooth, Linear, Constant }
