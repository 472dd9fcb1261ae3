using System.Text.RegularExpressions;

namespace PrizeCatcher.Engine.Tests;

/// <summary>
/// The engine is a platform layer that any game could sit on: its sources (code and comments alike)
/// name nothing of the game above it. The game gives its names, folders, options and mixer through
/// the host's interface instead.
/// </summary>
public sealed partial class EngineNamesNoGameTests
{
    /// <summary>Words of the game, compared with each word of the sources (camel case split, any case).</summary>
    static readonly Dictionary<string, string> GameWords = new()
    {
        ["prize"] = "the game's name and its goods",
        ["prizes"] = "the game's goods",
        ["catcher"] = "the game's name",
        ["catchers"] = "the game's name",
        ["coin"] = "the game's money",
        ["coins"] = "the game's money",
        ["energy"] = "the game's play meter",
        ["claw"] = "the game's machine",
        ["claws"] = "the game's machine",
        ["jewel"] = "the game's pick-ups",
        ["jewels"] = "the game's pick-ups",
        ["mascot"] = "the game's collection",
        ["award"] = "the game's prize award",
        ["robot"] = "the game's robot player",
        ["autoplay"] = "the game's robot player",
        ["bench"] = "the game's --bench",
        ["splash"] = "the game's first scene",
        ["mission"] = "the game's mission machine",
        ["bgm"] = "the game's music group",
        ["itemimage"] = "the game's pictures",
        ["ibimage"] = "the game's pictures",
    };

    /// <summary>Texts of the game, looked for as they stand.</summary>
    static readonly Dictionary<string, string> GameTexts = new()
    {
        ["PrizeCatcher"] = "the game's assembly and namespace (the engine's own prefix aside)",
        ["プライズ"] = "the game's name in Japanese",
        ["キャッチャー"] = "the game's name in Japanese",
        ["\"SE\""] = "the game's effects group",
        ["\"BGM\""] = "the game's music group",
        ["\"MasterVolume\""] = "the game's mixer parameter",
        ["\"BgmVolume\""] = "the game's mixer parameter",
        ["\"EffectVolume\""] = "the game's mixer parameter",
        ["ItemBox"] = "the game's award box animations",
        ["\"Title\""] = "a scene of the game",
        ["\"Select\""] = "a scene of the game",
        ["\"GameOver\""] = "a scene of the game",
    };

    /// <summary>The project's own name is the engine's namespace and assembly prefix: that one stays.</summary>
    const string OwnPrefix = "PrizeCatcher.Engine";

    [GeneratedRegex(@"\p{Lu}?\p{Ll}+|\p{Lu}+(?!\p{Ll})")]
    private static partial Regex Word();

    static string EngineSources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var engine = Path.Combine(dir.FullName, "src", "Engine");
            if (File.Exists(Path.Combine(engine, "PrizeCatcher.Engine.csproj"))) return engine;
        }
        throw new DirectoryNotFoundException("no src/Engine above " + AppContext.BaseDirectory);
    }

    /// <summary>Each hit as "file:line: what (why)".</summary>
    internal static List<string> Hits(string root)
    {
        var hits = new List<string>();
        var sep = Path.DirectorySeparatorChar;
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(root, file);
            if (rel.StartsWith("obj" + sep, StringComparison.Ordinal) || rel.StartsWith("bin" + sep, StringComparison.Ordinal)) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                var line = lines[i].Replace(OwnPrefix, "", StringComparison.Ordinal);
                foreach (var (text, why) in GameTexts)
                    if (line.Contains(text, StringComparison.Ordinal)) hits.Add(rel + ":" + (i + 1) + ": " + text + " (" + why + ")");
                foreach (Match m in Word().Matches(line))
                    if (GameWords.TryGetValue(m.Value.ToLowerInvariant(), out var why)) hits.Add(rel + ":" + (i + 1) + ": " + m.Value + " (" + why + ")");
            }
        }
        return hits;
    }

    [Fact]
    public void TheEngineSourcesNameNothingOfTheGame()
    {
        var hits = Hits(EngineSources());
        Assert.True(hits.Count == 0, hits.Count + " mentions of the game in the engine:\n" + string.Join("\n", hits));
    }

    /// <summary>The scan itself: it finds the game's words in code and comments, in any case, inside longer names too.</summary>
    [Fact]
    public void TheScanFindsTheGameInNamesStringsAndComments()
    {
        var dir = Directory.CreateTempSubdirectory("scan-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "A.cs"), """
                namespace PrizeCatcher.Engine.Audio;
                // the music ducks under an effect
                class A { string t = "Prize Catcher"; int CoinCount; string g = "SE"; }
                // the autoplay player
                """);
            Directory.CreateDirectory(Path.Combine(dir, "obj"));
            File.WriteAllText(Path.Combine(dir, "obj", "B.cs"), "// prize");
            var hits = Hits(dir);
            Assert.Equal(["A.cs:3: \"SE\" (the game's effects group)", "A.cs:3: Prize (the game's name and its goods)", "A.cs:3: Catcher (the game's name)",
                "A.cs:3: Coin (the game's money)", "A.cs:4: autoplay (the game's robot player)"], hits);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
