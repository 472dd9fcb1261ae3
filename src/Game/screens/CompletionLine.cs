using System.Globalization;

namespace PrizeCatcher;

/// <summary>
/// The completion line of the collection lists: "Completion 12.50 % (5/ 40) Total 17 pcs", with
/// the spacing exactly as the lists have always written it. The unit's text starts with a space
/// in English (for "3 pcs" right after a number); this line puts one space of its own.
/// </summary>
public static class CompletionLine
{
    /// <summary>Owned kinds as a percentage of all kinds, in single precision (NaN for no kinds).</summary>
    public static float Percent(int completed, int kinds) => (float)completed / kinds * 100f;

    /// <summary>Two decimals with a dot, whatever the machine's locale.</summary>
    public static string TwoDecimals(float value) => value.ToString("F2", CultureInfo.InvariantCulture);

    public static string Text(int completed, int kinds, int total)
    {
        string p = TwoDecimals(Percent(completed, kinds));
        return GameText.LocalizedString("PrizeComp") + " " + p + " % (" + Dec(completed) + "/ " + Dec(kinds) + ") "
            + GameText.LocalizedString("PrizeRuikei") + " " + Dec(total) + " " + GameText.LocalizedString("PrizeCount").TrimStart();
    }

    /// <summary>The completion share: "Completion 12.50 % ! #PrizeCatcher".</summary>
    public static string ShareText(float percent) =>
        GameText.LocalizedString("PrizeComp") + " " + TwoDecimals(percent) + " % ! " + GameText.LocalizedString("Share_Tag");

    /// <summary>The owned count line of a prize cell: "Owned : 3 pcs" (no space before the unit).</summary>
    public static string OwnedLine(int count) =>
        GameText.LocalizedString("PrizeSyoji") + " : " + Dec(count) + GameText.LocalizedString("PrizeCount");

    static string Dec(int v) => v.ToString(CultureInfo.InvariantCulture);
}
