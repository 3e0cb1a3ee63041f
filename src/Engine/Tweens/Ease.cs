namespace Kerbside.Engine;

/// <summary>
/// The shape of a tween's progress. The stored numbers are fixed so that values kept in content
/// and designer data keep their meaning.
/// </summary>
public enum Ease
{
    /// <summary>The default ease, <see cref="OutQuad"/>.</summary>
    Unset = 0,
    Linear = 1,
    InSine = 2,
    OutSine = 3,
    InOutSine = 4,
    InQuad = 5,
    OutQuad = 6,
    InOutQuad = 7,
    InCubic = 8,
    OutCubic = 9,
    InOutCubic = 10,
    InQuart = 11,
    OutQuart = 12,
    InOutQuart = 13,
    InQuint = 14,
    OutQuint = 15,
    InOutQuint = 16,
    InExpo = 17,
    OutExpo = 18,
    InOutExpo = 19,
    InCirc = 20,
    OutCirc = 21,
    InOutCirc = 22,
    InElastic = 23,
    OutElastic = 24,
    InOutElastic = 25,
    InBack = 26,
    OutBack = 27,
    InOutBack = 28,
    InBounce = 29,
    OutBounce = 30,
    InOutBounce = 31,

    /// <summary>
    /// Jumps back and forth between start and end: the overshoot parameter is the number of legs
    /// (rounded, at least 1). Odd counts end on the end value, even counts on the start value.
    /// </summary>
    Flash = 32,

    /// <summary>Like <see cref="Flash"/>, with the legs getting quicker towards the end.</summary>
    InFlash = 33,

    /// <summary>Like <see cref="Flash"/>, with the legs quickest at the start.</summary>
    OutFlash = 34,

    /// <summary>Like <see cref="Flash"/>, with the legs quickest at both ends.</summary>
    InOutFlash = 35,
}
