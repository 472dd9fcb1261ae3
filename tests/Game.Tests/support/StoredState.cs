using System.Globalization;
using System.Text.Json.Nodes;
using PrizeCatcher.Game.Tests.core;

namespace PrizeCatcher.Game.Tests.support;

/// <summary>
/// What a data folder's store holds, decoded with the cipher and the shipped settings the way the
/// game reads it: coins, energy, and the owned counts (the shipped base list when none are stored).
/// A value that is there but does not decode is a fault and throws. The plain whole numbers are
/// in <see cref="Ints"/>.
/// </summary>
internal sealed record StoredState(long Coins, int Energy, int EnergyMax, List<(int id, int count)> Counts)
{
    public IReadOnlyDictionary<string, int> Ints { get; init; } = new Dictionary<string, int>();

    /// <summary>The owned count of every prize id.</summary>
    public Dictionary<int, int> CountOf() => Counts.ToDictionary(c => c.id, c => c.count);

    static readonly GameSettings Settings = GameSettings.Load(Assets.PathOf("config/settings.json"), null, _ => { });

    public static StoredState Read(string dataDir)
    {
        var file = Path.Combine(dataDir, "prefs.json");
        // A folder the game never stored in is a first run: full energy, nothing owned.
        if (!File.Exists(file)) return new StoredState(0, 30, 30, BaseCounts());
        var store = JsonNode.Parse(File.ReadAllText(file))!;
        var strings = store["string"]!.AsObject();
        string? Decoded(string key)
        {
            if (strings[key] is not JsonValue v) return null;
            var errors = new List<string>();
            var text = MyCrypt.DecryptText((string)v!, Settings.Encpass, Settings.Salt, errors.Add);
            if (errors.Count > 0) throw new InvalidDataException(key + " does not decode: " + errors[0]);
            return text?.TrimEnd('\0');
        }
        long Number(string key, string head, long missing)
        {
            var text = Decoded(key);
            if (string.IsNullOrEmpty(text)) return missing;
            if (!text.StartsWith(head, StringComparison.Ordinal) || !long.TryParse(text[head.Length..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                throw new InvalidDataException(key + " decodes to an unreadable number");
            return n;
        }
        var list = Decoded("PRIZECOUNT");
        return new StoredState(
            Number("COINCOUNT", Settings.CoinHead, 0),
            (int)Number("ENERGYPOINT", Settings.PointHead, 0),
            (int)Number("ENERGYMAXPOINT", Settings.PointMaxHead, 0),
            string.IsNullOrEmpty(list) ? BaseCounts() : ParseCounts(list))
        {
            Ints = store["int"] is JsonObject ints ? ints.ToDictionary(kv => kv.Key, kv => (int)kv.Value!) : new Dictionary<string, int>(),
        };
    }

    static List<(int, int)> BaseCounts() => ParseCounts(Assets.Load("Texts/PrizeCountBase")!);

    static List<(int, int)> ParseCounts(string text) => [.. TextFileCommon.StringToPrizeList(text, _ => { }).Select(p => (p.id, p.count))];
}
