/*
 * Checks the game's own Japanese and English text tables, read through Assets, instead of sample
 * strings. The first test holds both tables to the same keys, so the later ones need to read only
 * the Japanese one.
 */
namespace PrizeCatcher.Game.Tests.core;

public class TextTableTests
{
    [Fact]
    public void BothTablesParseCleanlyWithTheSameKeys()
    {
        var log = new List<string>();
        var jp = TextFileCommon.CsvToDictionary("Texts/LocalizedStringJP", Assets.Load, log.Add);
        var en = TextFileCommon.CsvToDictionary("Texts/LocalizedStringEN", Assets.Load, log.Add);
        // A missing resource or a repeated key would log an error, so an empty log rules out both.
        Assert.Empty(log);
        Assert.Equal(jp.Keys.Order(), en.Keys.Order());
        Assert.All(jp.Concat(en), kv => Assert.False(string.IsNullOrWhiteSpace(kv.Value), kv.Key));

        // Every data line made it into the map: nothing was dropped for a stray comma.
        int lines = File.ReadAllLines(Assets.PathOf("Texts/LocalizedStringJP.txt")).Count(l => l.Length > 0) - 1;
        Assert.Equal(lines, jp.Count);
    }

    [Theory]
    [InlineData("Share_Title")]
    [InlineData("Share_Tag")]
    [InlineData("DAY_Msg10")]
    [InlineData("DAY_Msg14")]
    [InlineData("DAY_Msg20")]
    [InlineData("DAY_Msg99")]
    [InlineData("S_Refresh_msg")]
    [InlineData("GE_title")]
    [InlineData("Machine0Title")]
    [InlineData("Machine1Lv")]
    [InlineData("Machine2Title")]
    [InlineData("Info_License")]
    [InlineData("Guzzu_Title")]
    public void KeysTheScreensNeedArePresent(string key)
    {
        var jp = TextFileCommon.CsvToDictionary("Texts/LocalizedStringJP", Assets.Load, _ => { });
        // An absent key reads as an empty string, so this comparison tests presence.
        Assert.NotEqual("", TextFileCommon.GetDictionaryDesc(jp, key));
    }

    [Fact]
    public void KeyListDocumentNamesEveryKey()
    {
        string doc = File.ReadAllText(Path.Combine(Assets.Root, "..", "docs", "text-keys.md"));
        var jp = TextFileCommon.CsvToDictionary("Texts/LocalizedStringJP", Assets.Load, _ => { });
        // The key must fill a table cell in backquotes, so a new key needs its own row in the
        // document.
        Assert.All(jp.Keys, k => Assert.Contains("| `" + k + "` |", doc));
    }
}
