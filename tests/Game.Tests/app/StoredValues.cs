using System.Text.Json.Nodes;
using PrizeCatcher.Game.Tests.core;

namespace PrizeCatcher.Game.Tests.app;

/// <summary>The player's store as a run left it, with the encoded values decoded by the shipped settings.</summary>
internal sealed class StoredValues
{
    readonly JsonNode _prefs;
    readonly GameSettings _settings = GameSettings.Load(Assets.PathOf("config/settings.json"), null, _ => { });

    public StoredValues(string dataDir) => _prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")))!;

    public int? Int(string key) => (int?)_prefs["int"]![key];

    public string Decoded(string key) =>
        MyCrypt.DecryptText((string?)_prefs["string"]![key], _settings.Encpass, _settings.Salt, _ => { })!.TrimEnd('\0');

    /// <summary>A number stored behind its prefix (coins, energy).</summary>
    long Number(string key, string head)
    {
        var text = Decoded(key);
        Assert.StartsWith(head, text);
        return long.Parse(text[head.Length..], System.Globalization.CultureInfo.InvariantCulture);
    }

    public long Coins => Number("COINCOUNT", _settings.CoinHead);
    public long Energy => Number("ENERGYPOINT", _settings.PointHead);

    /// <summary>The owned count of every prize id.</summary>
    public Dictionary<int, int> PrizeCounts() =>
        TextFileCommon.StringToPrizeList(Decoded("PRIZECOUNT"), _ => { }).ToDictionary(p => p.id, p => p.count);
}
