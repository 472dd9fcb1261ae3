using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher.Engine.Tests.Ui;

public class TextLayoutTests
{
    // Every character is one em wide, a space half of one.
    static float Advance(int cp) => cp == ' ' ? 0.5f : 1f;

    static string[] Lines(string text, float width, bool wrap = true, float size = 10)
    {
        var cps = TextLayout.CodePoints(text);
        var lines = new List<TextLine>();
        TextLayout.Break(cps, size, 0, width, wrap, Advance, lines);
        return lines.Select(l => string.Concat(cps.AsSpan(l.Start, l.Length).ToArray().Select(char.ConvertFromUtf32))).ToArray();
    }

    [Theory]
    [InlineData("hello world", 60f, "hello|world")]
    [InlineData("hello world", 200f, "hello world")]
    [InlineData("hello   big world", 80f, "hello|big|world")]
    [InlineData("abcdefghij", 45f, "abcd|efgh|ij")]               // a word wider than the line is cut
    [InlineData("a\r\nb\n\nc", 100f, "a|b||c")]
    [InlineData("ありがとうございます。", 50f, "ありがとう|ございま|す。")] // never a line starting with 。
    [InlineData("「はい」です", 30f, "「は|い」で|す")]                // nor one ending with 「 or starting with 」
    [InlineData("Get 500コイン", 50f, "Get|500コイ|ン")]
    public void TextBreaksWhereAReaderExpects(string text, float width, string expected)
    {
        Assert.Equal(expected, string.Join("|", Lines(text, width)));
    }

    [Fact]
    public void WithoutWrappingOnlyNewlinesBreak()
    {
        Assert.Equal(["hello world", "x"], Lines("hello world\nx", 20, wrap: false));
    }

    [Theory]
    [InlineData(20f, 1f, 11f, 2)]   // at 12 the two lines are 27 high, at 11 they fit in 25
    [InlineData(20f, 15f, 15f, 4)]  // never below the minimum, even when words must be cut
    [InlineData(8f, 1f, 8f, 2)]     // already fits: no change
    public void BestFitShrinksUntilTheTextFits(float size, float min, float expected, int lineCount)
    {
        var cps = TextLayout.CodePoints("hello world");
        var lines = new List<TextLine>();
        float fitted = TextLayout.Fit(cps, size, min, 0, 1.25f, 60, 25, true, Advance, lines);
        Assert.Equal(expected, fitted);
        Assert.Equal(lineCount, lines.Count);
    }
}
