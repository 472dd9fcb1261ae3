/*
 * Checks the exact wording, spacing and decimals of the completion line and its share text.
 */
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.screens;

public sealed class CompletionLineTests : IDisposable
{
    readonly World _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Zero of zero kinds is a case of its own: the division gives NaN, which is printed and does
    /// not throw.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 40, 17, "コンプリート率 12.50 % (5/ 40) 累計 17 個")]
    [InlineData(false, 5, 40, 17, "Completion 12.50 % (5/ 40) Total 17 pcs")]
    [InlineData(true, 1, 3, 2, "コンプリート率 33.33 % (1/ 3) 累計 2 個")]
    [InlineData(true, 39, 39, 1234, "コンプリート率 100.00 % (39/ 39) 累計 1234 個")]
    [InlineData(true, 0, 0, 0, "コンプリート率 NaN % (0/ 0) 累計 0 個")]
    public void TheLineHasItsExactSpacingAndTwoDecimals(bool japanese, int owned, int kinds, int total, string expected)
    {
        // Text takes no language argument, so the saved setting has to be in place before the
        // call.
        _world.Manager();
        PrefsManager.Instance.saveLocalize(japanese);
        Assert.Equal(expected, CompletionLine.Text(owned, kinds, total));
    }

    [Fact]
    public void TwoDecimalsIgnoreTheMachineLocale()
    {
        // German formatting would write 12,50, so a number formatted by the current culture fails
        // here.
        var before = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            _world.Manager();
            Assert.Equal("コンプリート率 12.50 % ! #プライズキャッチャー", CompletionLine.ShareText(CompletionLine.Percent(5, 40)));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = before; }
    }
}
