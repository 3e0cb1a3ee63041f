/*
 * Checks the easing curves as a pure function of progress: end points for all enum members, single
 * known values, and clamping. For the flash eases the overshoot argument is the number of legs the
 * value travels between start and end.
 */
namespace Kerbside.Engine.Tests;

public class EasingTests
{
    private static bool IsFlash(Ease e) => e is Ease.Flash or Ease.InFlash or Ease.OutFlash or Ease.InOutFlash;

    /// <summary>
    /// Reads the enum itself, so an ease added later is covered without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        // An odd leg count is what makes a flash end on the end value.
        float overshoot = IsFlash(ease) ? 3f : Easing.DefaultOvershoot;
        Assert.Equal(0f, Easing.Evaluate(ease, 0f, overshoot), 1e-5f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f, overshoot), 1e-5f);
    }

    /// <summary>
    /// Columns are ease, progress, overshoot, period and result. InOutQuint at 0.75, for example,
    /// is 1 - 0.5^5 / 2 = 0.984375. With two legs Flash climbs to 1 at half time and falls back;
    /// InFlash reaches that turn at 0.7071, whose square is 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 1.70158f, 0f, 0.3f)]
    [InlineData(Ease.Unset, 0.5f, 1.70158f, 0f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.5f, 1.70158f, 0f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 1.70158f, 0f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 1.70158f, 0f, 0.125f)]
    [InlineData(Ease.InOutQuint, 0.75f, 1.70158f, 0f, 0.984375f)]
    [InlineData(Ease.InSine, 0.5f, 1.70158f, 0f, 0.29289322f)]        // 1 - cos(pi/4)
    [InlineData(Ease.OutExpo, 0.5f, 1.70158f, 0f, 0.96875f)]          // 1 - 2^-5
    [InlineData(Ease.InCirc, 0.5f, 1.70158f, 0f, 0.13397460f)]        // 1 - sqrt(3/4)
    [InlineData(Ease.InBack, 0.5f, 1.70158f, 0f, -0.08769750f)]       // (2.70158 / 2 - 1.70158) / 4
    [InlineData(Ease.OutBack, 0.5f, 1.70158f, 0f, 1.08769750f)]
    [InlineData(Ease.OutElastic, 0.5f, 1f, 0.3f, 1.015625f)]          // 1 + 2^-5 sin(5 pi / 6)
    [InlineData(Ease.OutBounce, 0.5f, 1.70158f, 0f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 1.70158f, 0f, 0.234375f)]
    [InlineData(Ease.Flash, 0.25f, 2f, 0f, 0.5f)]
    [InlineData(Ease.Flash, 0.5f, 2f, 0f, 1f)]
    [InlineData(Ease.Flash, 1f, 2f, 0f, 0f)]                          // even leg counts end on the start
    [InlineData(Ease.InFlash, 0.70710678f, 2f, 0f, 1f)]               // legs crowd towards the end: the turn comes late
    [InlineData(Ease.OutFlash, 0.29289322f, 2f, 0f, 1f)]              // and early
    [InlineData(Ease.InOutFlash, 0.5f, 2f, 0f, 1f)]
    public void KnownValues(Ease ease, float t, float overshoot, float period, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t, overshoot, period), 1e-5f);

    [Fact]
    public void ProgressOutsideTheTweenIsClamped()
    {
        // Unclamped, the square of -1 would give 1 and the square of 2 would give 4.
        Assert.Equal(0f, Easing.Evaluate(Ease.InQuad, -1f));
        Assert.Equal(1f, Easing.Evaluate(Ease.InQuad, 2f));
    }
}
