/*
 * Fixes the line formats of the localisation table, prize list, machine list and scene
 * information, and what their parsers do with bad lines. Parsers take the text, or a loader that
 * maps a resource path to text, plus a log callback; savers hand the finished text to a callback.
 * Localisation, machine and scene texts lose their first line as a header, while the prize list
 * starts with data at once. Some prize tests also pass through MyCrypt, because stored text
 * returns with trailing NULs.
 */
namespace PrizeCatcher.Game.Tests.core;

public class TextFileCommonTests
{
    readonly List<string> log = [];

    /// <summary>
    /// The key is trimmed but the text keeps its spaces. CR, LF and CRLF all end a line, and blank
    /// lines and trailing NULs add no entry.
    /// </summary>
    [Theory]
    [InlineData("head\nkey,text", "key", "text")]
    [InlineData("head\n  key  , text ", "key", " text ")]
    [InlineData("head\r\nkey,a<BR>b\r\n", "key", "a<BR>b")]
    [InlineData("\uFEFFkey,skipped header\nkey,text", "key", "text")]
    [InlineData("head\r\rkey,text\r\n\0\0\0", "key", "text")]
    public void LocalisationLineIsRead(string table, string key, string text)
    {
        var dic = TextFileCommon.ParseLocalizedTable(table, log.Add);
        Assert.Equal(text, TextFileCommon.GetDictionaryDesc(dic, key));
        Assert.Single(dic);
    }

    /// <summary>
    /// A line needs exactly two fields, a key that is not blank and a text that is not empty. The
    /// last row has only a header, so it yields nothing.
    /// </summary>
    [Theory]
    [InlineData("head\nkey,text,more")]
    [InlineData("head\nkey,")]
    [InlineData("head\n ,text")]
    [InlineData("head\nkeyonly")]
    [InlineData("key,text")]
    public void MalformedLocalisationLineIsSkipped(string table)
    {
        Assert.Empty(TextFileCommon.ParseLocalizedTable(table, log.Add));
    }

    [Fact]
    public void LocalisationTableSurvivesMixedLineEndsAndRepeats()
    {
        // A appears twice and the first value stays, with an error naming the key. D has no line
        // end and is still read.
        string table = "key,text\rA,1\r\nB,2\n\nC,3\r\rA,again\nD,4";
        var dic = TextFileCommon.ParseLocalizedTable(table, log.Add);
        Assert.Equal(["1", "2", "3", "4"], new[] { "A", "B", "C", "D" }.Select(k => TextFileCommon.GetDictionaryDesc(dic, k)));
        Assert.Contains(log, l => l.StartsWith("error: ") && l.Contains("repeats the key A"));
        // A null dictionary and an unknown key both give an empty string; lookup is
        // case-sensitive, so "a" does not find "A".
        Assert.Equal("", TextFileCommon.GetDictionaryDesc(null, "A"));
        Assert.Equal("", TextFileCommon.GetDictionaryDesc(dic, "a"));
    }

    [Fact]
    public void PrizeListRoundTripsInOrderWithALineFeedAfterEveryLine()
    {
        var list = new List<PrizeCountData>
        {
            new() { seriesNo = 1, kind = 0, id = 210, count = 3 },
            new() { seriesNo = 0, kind = 0, id = 2, count = 0 },
            new() { seriesNo = 0, kind = 1, id = 2, count = -1 },
        };
        string text = TextFileCommon.PrizeListToText(list, log.Add);
        Assert.Equal("1,0,210,3\n0,0,2,0\n0,1,2,-1\n", text);
        Assert.Equal(["Prize save: 210:3", "Prize save: 2:0", "Prize save: 2:-1"], log);

        log.Clear();
        var back = TextFileCommon.StringToPrizeList(text, log.Add);
        // Comparing tuples of the four fields avoids relying on equality in PrizeCountData itself.
        Assert.Equal(list.Select(Row), back.Select(Row));
        Assert.Equal(["Prize read: 210:3", "Prize read: 2:0", "Prize read: 2:-1"], log);
    }

    /// <summary>
    /// The first four fields must be integers; further fields are ignored. A letter, a fraction or
    /// 99999999999, which exceeds the int range, drops the whole line. Repeated ids stay as
    /// separate entries, in file order.
    /// </summary>
    [Theory]
    [InlineData("0,0,5,1\n", new[] { 5 })]
    [InlineData("0,0,5\n0,0,6,1", new[] { 6 })]
    [InlineData("0,0,5,1,extra,,\n", new[] { 5 })]
    [InlineData("0,0,x,1\n0,0,6,1.5\n0,0,7,99999999999\n0,0,8,2", new[] { 8 })]
    [InlineData("\uFEFF0,0,5,1\r\n0,0,6,1\r0,0,5,2\n", new[] { 5, 6, 5 })]
    [InlineData("0,0,5,1\n0,0,6,2\n\0\0\0\0\0\0\0", new[] { 5, 6 })]
    [InlineData("", new int[0])]
    public void PrizeListKeepsOnlyLinesOfFourNumbers(string text, int[] ids)
    {
        Assert.Equal(ids, TextFileCommon.StringToPrizeList(text, log.Add).Select(p => p.id));
    }

    /// <summary>
    /// "2,0,300,4" with its line feed is 10 bytes, so decryption returns it with 6 NULs, which the
    /// parser must pass over without an error.
    /// </summary>
    [Fact]
    public void PrizeListReadsBackAfterTheCipherAddedItsZeroFill()
    {
        var list = new List<PrizeCountData> { new() { seriesNo = 2, kind = 0, id = 300, count = 4 } };
        string stored = MyCrypt.EncryptText(TextFileCommon.PrizeListToText(list, log.Add), "fvgJC1AO", "tgcARgaV");
        string? decoded = MyCrypt.DecryptText(stored, "fvgJC1AO", "tgcARgaV", log.Add);
        Assert.EndsWith("\0", decoded);
        Assert.Equal([300], TextFileCommon.StringToPrizeList(decoded, log.Add).Select(p => p.id));
        Assert.DoesNotContain(log, l => l.StartsWith("error"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void NothingStoredGivesTheBaseList(string? stored)
    {
        // Only this exact path returns text, so ids 1 and 200 show that the base list was
        // requested and parsed.
        Func<string, string?> loader = path => path == "Texts/PrizeCountBase" ? "0,0,1,0\n1,0,200,0\n" : null;
        Assert.Equal([1, 200], TextFileCommon.PrizeCountList(stored, loader, log.Add).Select(p => p.id));
        // A stored text is used even when none of its lines is valid.
        Assert.Empty(TextFileCommon.PrizeCountList("junk\n", loader, log.Add));
        Assert.Equal([7], TextFileCommon.PrizeCountList("0,0,7,2\n", loader, log.Add).Select(p => p.id));
    }

    /// <summary>
    /// An empty list becomes empty text, which decrypts to null, and PrizeCountList answers null
    /// with the base list. An emptied list therefore does not read back as empty.
    /// </summary>
    [Fact]
    public void SavingAnEmptyListStoresWhatReadsBackAsMissing()
    {
        string? saved = null;
        TextFileCommon.PrizeListToString([], text => saved = text, log.Add);
        Assert.Equal("", saved);
        Assert.Null(MyCrypt.DecryptText(MyCrypt.EncryptText(saved!, "fvgJC1AO", "tgcARgaV"), "fvgJC1AO", "tgcARgaV", log.Add));
    }

    [Fact]
    public void MissingResourceIsLoggedAndReadsEmpty()
    {
        Assert.Empty(TextFileCommon.CsvToDictionary("Texts/Nothing", _ => null, log.Add));
        Assert.Contains(log, l => l == "error: text resource not found: Texts/Nothing");
    }

    /// <summary>
    /// The first line is dropped even when it looks valid, as "0,1,header" does. Other lines need
    /// at least three fields, with integers in the first two.
    /// </summary>
    [Theory]
    [InlineData("//\n0,1\n", new int[0])]
    [InlineData("//\n0,1,x\n", new[] { 0, 1 })]
    [InlineData("0,1,header\n2,0,a,b\nx,1,c\n", new[] { 2, 0 })]
    [InlineData("//\r\n1,1,a\r\n", new[] { 1, 1 })]
    public void MachineLineNeedsThreeFields(string text, int[] kindAndEnabled)
    {
        var list = TextFileCommon.StringToMachineDataList(text, log.Add);
        Assert.Equal(kindAndEnabled, list.SelectMany(m => new[] { m.kind, m.enabled }));
    }

    [Fact]
    public void MachineListReadsBackWhatWasWritten()
    {
        var list = new List<MachineData> { new() { kind = 0, enabled = 1 }, new() { kind = 2, enabled = 0 } };
        string? saved = null;
        TextFileCommon.MachineDataListToString(list, text => saved = text);
        // The loader returns null, so both entries can only come from the saved text; writer and
        // reader must agree on the header and field count.
        var back = TextFileCommon.MachineDataList(saved, _ => null, log.Add);
        Assert.Equal([0, 1, 2, 0], back.SelectMany(m => new[] { m.kind, m.enabled }));
        Assert.Empty(log);
    }

    /// <summary>
    /// The third field holds doll numbers joined by hyphens, and a single number is enough. Fields
    /// after it are ignored.
    /// </summary>
    [Theory]
    [InlineData("h\n2,1,3-7-12", 2, 1, new[] { 3, 7, 12 })]
    [InlineData("h\n4,0,9,ignored", 4, 0, new[] { 9 })]
    public void SceneInformationLineIsRead(string text, int no, int house, int[] dolls)
    {
        var info = Assert.Single(TextFileCommon.FileToCatcherSceneInfo("Scene", _ => text, log.Add));
        Assert.Equal((no, house), (info.no, info.houseKind));
        Assert.Equal(dolls, info.dollNumber);
    }

    /// <summary>
    /// One bad doll number rejects the whole line, not just that doll, and each rejected line logs
    /// exactly one message.
    /// </summary>
    [Theory]
    [InlineData("h\n2,1")]
    [InlineData("h\n2,1,3-x-12")]
    [InlineData("h\n2,1,")]
    public void MalformedSceneInformationLineIsSkipped(string text)
    {
        Assert.Empty(TextFileCommon.StringToCatcherSceneInfo(text, log.Add));
        Assert.Single(log);
    }

    static (int, int, int, int) Row(PrizeCountData p) => (p.seriesNo, p.kind, p.id, p.count);
}
