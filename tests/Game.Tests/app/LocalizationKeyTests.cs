/*
 * Scans the C# sources as text and checks that the keys passed to LocalizedString have a text in
 * both shipped tables. Calls cuts out the argument of each call, KeysUsed turns the arguments into
 * whole keys or key fragments with the help of the string constants it collects, and the test
 * looks these up in each table. Nothing is compiled or run, so a key held in an ordinary variable
 * is not seen here.
 */
using System.Text.RegularExpressions;
using PrizeCatcher.Game.Tests.core;

namespace PrizeCatcher.Game.Tests.app;

/// <summary>Every text key the code looks up exists, with a text, in both tables.</summary>
public sealed partial class LocalizationKeyTests
{
    static readonly string Src = Path.GetFullPath(Path.Combine(Assets.Root, "..", "src"));

    /// <summary>
    /// The word boundary keeps longer method names that merely end in LocalizedString out of the
    /// matches.
    /// </summary>
    [GeneratedRegex(@"\bLocalizedString\s*\(")]
    private static partial Regex Call();

    /// <summary>
    /// An escaped character is consumed as a pair, so an escaped quote does not end the literal.
    /// Group 1 is the text between the quotes.
    /// </summary>
    [GeneratedRegex("\"((?:[^\"\\\\]|\\\\.)*)\"")]
    private static partial Regex Literal();

    [GeneratedRegex(@"\bconst\s+string\s+(\w+)\s*=\s*""([^""]*)""")]
    private static partial Regex Constant();

    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_.]*$")]
    private static partial Regex Identifier();

    /// <summary>The argument text of each call, up to its closing parenthesis.</summary>
    static IEnumerable<(string file, string argument)> Calls()
    {
        foreach (var file in Directory.EnumerateFiles(Src, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar)
                || file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
            var code = File.ReadAllText(file);
            foreach (Match m in Call().Matches(code))
            {
                // The match already includes the opening parenthesis, so depth starts at 1. For
                // LocalizedString(Pick("a")) it goes 2, 1, 0 and the loop stops one past the last
                // parenthesis, which is why the slice ends at i - 1 and yields Pick("a").
                int depth = 1, i = m.Index + m.Length;
                int start = i;
                for (; i < code.Length && depth > 0; i++)
                {
                    if (code[i] == '(') depth++;
                    else if (code[i] == ')') depth--;
                }
                var argument = code[start..(i - 1)].Trim();
                if (argument.StartsWith("string ", StringComparison.Ordinal)) continue; // the method itself
                yield return (Path.GetRelativePath(Src, file), argument);
            }
        }
    }

    /// <summary>What each call asks for: whole keys, and fragments of keys built with "+".</summary>
    static List<(string where, string text, bool fragment)> KeysUsed()
    {
        // Constants are keyed by simple name without their class. If two classes share a name, the
        // first one found wins.
        var constants = Directory.EnumerateFiles(Src, "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => Constant().Matches(File.ReadAllText(f)))
            .GroupBy(m => m.Groups[1].Value).ToDictionary(g => g.Key, g => g.First().Groups[2].Value);
        var used = new List<(string, string, bool)>();
        foreach (var (file, argument) in Calls())
        {
            var literals = Literal().Matches(argument);
            if (literals.Count == 0 && Identifier().IsMatch(argument))
            {
                // A named constant; other variables are checked where their texts are written.
                if (constants.TryGetValue(argument.Split('.')[^1], out var value)) used.Add((file, value, false));
                continue;
            }
            foreach (Match lit in literals)
            {
                // A plus sign on either side marks a fragment: in "Item_" + id the rest of the
                // argument starts with a plus, in id + "_Name" the text before the literal ends
                // with one.
                bool joined = argument[..lit.Index].TrimEnd().EndsWith('+') || argument[(lit.Index + lit.Length)..].TrimStart().StartsWith('+');
                used.Add((file, lit.Groups[1].Value, joined));
            }
        }
        return used;
    }

    [Fact]
    public void EveryKeyLookedUpInTheCodeHasATextInBothTables()
    {
        var used = KeysUsed();
        // These two known keys guard against a scan that finds nothing, in which case the loops
        // below would pass without checking a single key.
        Assert.Contains(used, u => u.text == "Share_Title");
        Assert.Contains(used, u => u.text == "Share_Tag");

        foreach (var table in new[] { "Texts/LocalizedStringJP", "Texts/LocalizedStringEN" })
        {
            var texts = TextFileCommon.CsvToDictionary(table, Assets.Load, _ => { });
            foreach (var (where, text, fragment) in used)
            {
                // The full key of a joined text is unknown here, so it is enough that some key of
                // the table starts or ends with the fragment.
                if (fragment)
                    Assert.True(texts.Keys.Any(k => k.StartsWith(text, StringComparison.Ordinal) || k.EndsWith(text, StringComparison.Ordinal)),
                        where + ": no key of " + table + " is built from \"" + text + "\"");
                else
                    Assert.False(string.IsNullOrEmpty(TextFileCommon.GetDictionaryDesc(texts, text)), where + ": \"" + text + "\" has no text in " + table);
            }
        }
    }
}
