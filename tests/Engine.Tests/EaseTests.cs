/*
 * Compares the easing functions with known values at the start, the middle and the end, then
 * follows the bounce curve through its separate arcs.
 */
using PrizeCatcher.Engine.Tween;

namespace PrizeCatcher.Engine.Tests;

public class EaseTests
{
    /// <summary>
    /// The expected values check one another: an In ease and its Out partner add up to 1 (InQuad
    /// 0.25, OutQuad 0.75), and the InOut eases cross 0.5. Back and Elastic leave the range 0 to 1
    /// on the way, so callers must cope with such values.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InCirc, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void EveryEaseRunsFrom0To1ThroughItsMidpoint(Ease ease, float atHalf)
    {
        // The ends are compared without tolerance, so a finished tween lands exactly on its
        // target; the midpoint may be off by 1e-5.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 1e-5f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    /// <summary>
    /// The midpoint lies in the second arc, so these points cover the others. At 0.2 the first arc
    /// gives 7.5625 * 0.04 = 0.3025.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.3025f)]          // first arc, rising
    [InlineData(0.3636364f, 1f)]         // first landing
    [InlineData(0.8f, 0.94f)]            // third arc
    [InlineData(0.95f, 0.9845312f)]      // last, smallest arc
    public void OutBounceIsTheClassicFourArcs(float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(Ease.OutBounce, t), 1e-5f);
}
