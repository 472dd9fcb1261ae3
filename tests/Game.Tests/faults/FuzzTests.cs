/*
 * Feeds generated texts to the text-record readers, the settings reader and the stored-value
 * cipher. Sample runs its body on many random inputs, and an exception or failed assert there
 * fails the test, so a bare call already checks that nothing is thrown. Some tests take arbitrary
 * input and check the form of what comes out; others write well-formed data and check that it
 * reads back the same. Piece and Text supply the hostile texts, and OverrideJson wraps them in
 * settings objects.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using PrizeCatcher.Game.Tests.core;

namespace PrizeCatcher.Game.Tests.faults;

/// <summary>
/// Random texts thrown at the readers of outside input: the line-based text records, the settings
/// and the stored-value cipher. Nothing may escape them, and what they hand on keeps its rules.
/// </summary>
public class FuzzTests
{
    const string Pass = "fvgJC1AO", Salt = "tgcARgaV";
    static readonly Action<string> Quiet = _ => { };

    /// <summary>Texts made of what breaks line readers: separators, every line end, a BOM, NULs, numbers, blanks, Japanese, lone surrogates.</summary>
    static readonly Gen<string> Piece = Gen.OneOf(
        Gen.OneOf<string>(",", ",", "\r", "\n", "\r\n", "\uFEFF", "\0", " ", "\t", "-", "<BR>", "\uD800", "\uDC00", "もふ", "\"", "\\"),
        Gen.Int[-3, 100_000].Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Long.Select(l => l.ToString(CultureInfo.InvariantCulture)),
        Gen.String[Gen.Char.AlphaNumeric, 1, 6]);

    /// <summary>
    /// Four texts in five are up to 60 pieces joined, the fifth is any string. Static fields are
    /// set in the order they are written, so this must stay below Piece and above OverrideJson.
    /// </summary>
    static readonly Gen<string> Text = Gen.Frequency(
        (4, Piece.Array[0, 60].Select(string.Concat)),
        (1, Gen.String));

    [Fact]
    public void TheLineReadersTakeAnyTextAndKeepTheirRules()
    {
        Text.Sample(text =>
        {
            foreach (var (key, value) in TextFileCommon.ParseLocalizedTable(text, Quiet))
            {
                // Keys come out trimmed and not empty, and a text holds no comma or line end, or
                // it could not have been one field of one line.
                Assert.True(key.Length > 0 && key == key.Trim(), "key '" + key + "'");
                Assert.True(value.Length > 0 && value.IndexOfAny([',', '\r', '\n']) < 0, "text '" + value + "'");
            }
            // These two have no rule to check on random text; they must just not throw.
            TextFileCommon.StringToPrizeList(text, Quiet);
            TextFileCommon.StringToMachineDataList(text, Quiet);
            foreach (var info in TextFileCommon.StringToCatcherSceneInfo(text, Quiet)) Assert.NotEmpty(info.dollNumber);
        }, iter: 3000);
    }

    [Fact]
    public void AnyCountListReadsBackAsWritten()
    {
        // The numbers span the whole int range, negatives included.
        var record = Gen.Select(Gen.Int, Gen.Int, Gen.Int, Gen.Int, (s, k, id, c) => new PrizeCountData { seriesNo = s, kind = k, id = id, count = c });
        record.List[0, 40].Sample(list =>
        {
            // The cipher's zero fill after the last line must not matter.
            var text = TextFileCommon.PrizeListToText(list, Quiet) + new string('\0', list.Count % 16);
            var back = TextFileCommon.StringToPrizeList(text, Quiet);
            // Comparing tuples of the four fields checks order and content without relying on how
            // PrizeCountData defines equality.
            Assert.Equal(list.Select(Row), back.Select(Row));
        }, iter: 500);
    }

    static readonly string Shipped = File.ReadAllText(Assets.PathOf("config/settings.json"));

    /// <summary>Override files: random text, or objects naming real settings with values of every JSON kind.</summary>
    static readonly Gen<string> OverrideJson = Gen.Frequency(
        (1, Text),
        (3, Gen.Select(
            Gen.OneOf<string>("encpass", "salt", "coinHead", "pointHead", "appVersion", "web", "ads", "achievements", "leaderboards", "nothing"),
            Gen.OneOf(
                Gen.OneOf<string>("null", "true", "2", "-1.5e300", "[]", "[\"x\"]", "{}", "\"\"", "\"fvgJC1AO\"", "\"AB\"", "\"true\"",
                    "{\"storePage\": 3}", "{\"networkReachable\": \"false\"}", "{\"achive_first\": {}}"),
                Text.Select(t => "\"" + t + "\"")),
            Gen.OneOf<string>("", ",", "}", " // note\n"),
            (key, value, tail) => "{\"" + key + "\": " + value + tail + "}")));

    /// <summary>
    /// Whatever the override holds, the result must keep the forms below. An override with
    /// "encpass": "AB", for example, must not get through, as the pass phrase has to be eight
    /// letters or digits.
    /// </summary>
    [Fact]
    public void TheSettingsReaderTakesAnyOverrideAndKeepsTheForms()
    {
        OverrideJson.Sample(json =>
        {
            var lines = new List<string>();
            var s = GameSettings.FromJson(Shipped, json, lines.Add);
            Assert.Matches("^[A-Za-z0-9]{8}$", s.Encpass);
            Assert.Matches("^[A-Za-z0-9]{8}$", s.Salt);
            Assert.Matches("^[A-Za-z]{5}$", s.CoinHead);
            Assert.Matches("^[A-Za-z]{2}$", s.PointHead);
            Assert.NotEqual("", s.AppVersion);
            Assert.All(lines, l => Assert.StartsWith("error: settings: ", l));
            // Nothing of a secret setting is ever echoed.
            Assert.All(lines, l => Assert.DoesNotContain(s.Encpass, l));
            // Here the random text stands as the main settings, with no good file behind it; it
            // may give any result but must not throw.
            GameSettings.FromJson(json, null, Quiet);
        }, iter: 2000);
    }

    [Fact]
    public void TheCipherDecodesAnyTextWithoutThrowing()
    {
        // Valid Base64 of 0 to 70 bytes gets past the decoding that stops most random texts, and
        // so reaches the block-length check and the cipher itself.
        var base64 = Gen.Byte.Array[0, 70].Select(Convert.ToBase64String);
        Gen.OneOf(Text, base64).Sample(text =>
        {
            var lines = new List<string>();
            var plain = MyCrypt.DecryptText(text, Pass, Salt, lines.Add);
            // A null result must come with exactly one logged line, except for texts of 0 or 1
            // characters, which may give null silently.
            Assert.True(plain != null || text.Length < 2 || lines.Count == 1);
        }, iter: 400);
    }

    [Fact]
    public void TheCipherGivesBackAnyTextWithItsZeroFill()
    {
        // Lone surrogates don't survive the trip through UTF-8, so such strings are left out; the
        // empty string is too.
        var wellFormed = Gen.String.Where(s => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s)) == s && s.Length > 0);
        wellFormed.Sample(text =>
        {
            var back = MyCrypt.DecryptText(MyCrypt.EncryptText(text, Pass, Salt), Pass, Salt, Quiet);
            // The fill counts UTF-8 bytes, not characters: "もふ" is 6 bytes and gets 10 NULs. The
            // outer % 16 turns 16 into 0 for a text that already fills whole blocks.
            int fill = (16 - Encoding.UTF8.GetByteCount(text) % 16) % 16;
            Assert.Equal(text + new string('\0', fill), back);
        }, iter: 200);
    }

    static (int, int, int, int) Row(PrizeCountData p) => (p.seriesNo, p.kind, p.id, p.count);
}
