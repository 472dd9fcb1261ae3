using System.Globalization;
using System.Text;
using System.Text.Json;
using CsCheck;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.faults;

/// <summary>
/// Whole random store files: sections of good and bad values, keys given twice, sections that are
/// not objects, files cut short or with garbage around them, and links laid where the store writes.
/// The game never throws on them, keeps every value that was well formed in the file, holds the
/// numbers it reads to their ranges, and writes nothing outside its data folder.
/// </summary>
public sealed class StoreFuzzTests : IDisposable
{
    readonly World _world = new();
    readonly string _outside = Directory.CreateTempSubdirectory("pc-outside-").FullName;

    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_outside, recursive: true);
    }

    static readonly GameSettings Settings = GameSettings.Load(core.Assets.PathOf("config/settings.json"), null, _ => { });

    /// <summary>One value in the file: its section, key, JSON text, and what it must read as (null: it is bad).</summary>
    sealed record Entry(string Part, string Key, string Json, object? Good);

    static readonly Gen<string> Key = Gen.OneOf<string>("COINCOUNT", "ENERGYPOINT", "ENERGYMAXPOINT", "MPLASTRECOVERY", "PLAYCOUNT",
        "INITPREFS", "GAMECENTERCHECK", "SOUNDBGM", "FIRSTDAY", "RUNDAY", "KEYCHECK", "MACHINEPCOUNT1", "x", "もふ", "");

    static readonly Gen<string> Text = Gen.String.Where(s => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s)) == s);

    static readonly Gen<(string json, object? good)> IntValue = Gen.Frequency(
        (3, Gen.Int.Select(i => (i.ToString(CultureInfo.InvariantCulture), (object?)i))),
        (1, Gen.OneOf<string>("3.5", "3e9", "-3e9", "\"7\"", "true", "null", "[1]", "{}").Select(j => (j, (object?)null))));

    static readonly Gen<(string json, object? good)> FloatValue = Gen.Frequency(
        (3, Gen.Float.Where(float.IsFinite).Select(f => (((double)f).ToString("R", CultureInfo.InvariantCulture), (object?)f))),
        (1, Gen.OneOf<string>("\"NaN\"", "\"Infinity\"").Select(j => (j, (object?)float.Parse(j.Trim('"'), CultureInfo.InvariantCulture)))),
        (1, Gen.OneOf<string>("\"loud\"", "1e39", "false", "[]").Select(j => (j, (object?)null))));

    static readonly Gen<(string json, object? good)> StringValue = Gen.Frequency(
        (2, Text.Select(s => (JsonSerializer.Serialize(s), (object?)s))),
        (2, Gen.Long.Select(n => MyCrypt.EncryptText(Settings.CoinHead + n.ToString(CultureInfo.InvariantCulture), Settings.Encpass, Settings.Salt))
            .Select(s => ("\"" + s + "\"", (object?)s))),
        (1, Gen.OneOf<string>("12", "true", "null", "[\"a\"]").Select(j => (j, (object?)null))));

    static Gen<Entry> EntryOf(string part) => Gen.Select(Key, part switch { "int" => IntValue, "float" => FloatValue, _ => StringValue },
        (k, v) => new Entry(part, k, v.json, v.good));

    /// <summary>A section: an object of entries, or now and then something else that is not.</summary>
    static readonly Gen<(string name, List<Entry> entries, string? notObject)> Section =
        Gen.OneOf<string>("int", "float", "string").SelectMany(part => Gen.Frequency(
            (9, EntryOf(part).List[0, 12].Select(list => (part, list, (string?)null))),
            (1, Gen.OneOf<string>("[1,2]", "7", "\"x\"", "null").Select(j => (part, new List<Entry>(), (string?)j)))));

    sealed record StoreFile(string Text, List<Entry> Counted);

    /// <summary>The file's text, and the entries whose text (with what ends it) lies whole inside it.</summary>
    static readonly Gen<StoreFile> File = Gen.Select(Section.List[0, 5], Gen.Int[0, 9], Gen.Double[0, 1], (sections, damage, at) =>
    {
        var sb = new StringBuilder("{\"version\":1");
        var ends = new List<(Entry entry, int end)>();
        foreach (var (name, entries, notObject) in sections)
        {
            sb.Append(",\"").Append(name).Append("\":");
            if (notObject != null) { sb.Append(notObject); continue; }
            sb.Append('{');
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                sb.Append(JsonSerializer.Serialize(e.Key)).Append(':').Append(e.Json).Append(i + 1 < entries.Count ? "," : "}");
                ends.Add((e, sb.Length));
            }
            if (entries.Count == 0) sb.Append('}');
        }
        sb.Append('}');
        var text = sb.ToString();
        int cut = text.Length;
        string lead = "";
        switch (damage)
        {
            case 0: cut = (int)(at * text.Length); text = text[..cut]; break;
            case 1: text += "garbage"; break;
            case 2: lead = "\0\u0001"; text = lead + text; cut = 0; break;
        }
        // A key is held to its value only when its last entry is well formed and whole in the file.
        var last = ends.GroupBy(x => (x.entry.Part, x.entry.Key)).Select(g => g.Last());
        return new StoreFile(text, [.. last.Where(x => x.entry.Good != null && x.end + lead.Length <= cut && cut > 0).Select(x => x.entry)]);
    });

    [Fact]
    public void AnyStoreFileIsReadWithoutThrowingKeepsItsGoodValuesAndWritesOnlyInItsFolder()
    {
        var victim = Path.Combine(_outside, "victim");
        File.Sample(file =>
        {
            foreach (var f in Directory.GetFiles(_world.DataDir)) System.IO.File.Delete(f);
            System.IO.File.WriteAllText(victim, "the player's other file");
            System.IO.File.WriteAllText(_world.PrefsFile, file.Text);
            System.IO.File.CreateSymbolicLink(_world.PrefsFile + ".tmp", victim);

            var store = new PreferenceStore(_world.PrefsFile);
            foreach (var e in file.Counted)
            {
                object read = e.Part switch { "int" => store.GetInt(e.Key), "float" => store.GetFloat(e.Key), _ => store.GetString(e.Key) };
                Assert.True(Equals(e.Good, read), e.Part + " " + e.Key + ": " + e.Json + " read as " + read + "\n" + file.Text);
            }

            // The game on it: every stored number in range, and a flush that stays in the folder.
            System.IO.File.WriteAllText(_world.PrefsFile, file.Text);
            _world.Restart();
            var p = PrefsManager.Instance;
            int max = p.EnergyMaxPoint();
            Assert.Equal(PrefsManager.EnergyMaxShipped, max);
            Assert.InRange(p.EnergyPoint(), 0, max);
            Assert.InRange(p.CoinCount(), 0, PrefsManager.CoinCap);
            Assert.InRange(p.LastRecoveryTime(), 0, DateTime.MaxValue.Ticks);
            Assert.InRange(p.MachinePrizeCount(1), 0, int.MaxValue);
            p.updateRunDay();
            p.saveCoinCount(PrefsManager.AddCoins(p.CoinCount(), long.MaxValue));
            Prefs.Save();

            Assert.Equal("the player's other file", System.IO.File.ReadAllText(victim));
            Assert.Equal(["victim"], Directory.GetFileSystemEntries(_outside).Select(Path.GetFileName));
            Assert.All(Directory.GetFileSystemEntries(_world.DataDir).Select(Path.GetFileName),
                n => Assert.Matches(@"^prefs\.json(\.corrupt-\d{14})?$", n));
        }, iter: 300, threads: 1);
    }
}
