/*
 * Builds one settings object from up to two JSON texts, using a single table that ties each dotted
 * path to its getter, setter and checks. Load reads the files and hands their texts to FromJson,
 * which applies the shipped text first and the override second, so a later valid value replaces an
 * earlier one. Each pass reports unknown names, then walks the table and sets what passes.
 * CheckWhole looks across values once both passes are done. Problems go to the log callback, so a
 * settings object comes back even when neither text parses.
 */
using System.Text.Json;
using PrizeCatcher.Engine;

namespace PrizeCatcher;

/// <summary>
/// Build settings and configuration: the stored-value cipher's pass phrases, prefixes and salt,
/// the app's link and version, web addresses, game-service and advertising ids. They come from
/// assets/config/settings.json, and a settings.json in the data folder may override any of them
/// except the pass phrases, the salt and the prefixes: those would re-key the player's store.
/// A missing, wrongly typed or malformed value is logged and the earlier value stays. Secret values
/// are never written to the log.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The ten achievement keys of the game service, in report order.</summary>
    public static readonly string[] AchievementKeys =
    [
        "achive_first", "achive_10prize", "achive_100times", "achive_100prize", "achive_10diff",
        "achive_complete", "achive_doubleget", "achive_10doubleget", "achive_savings", "achive_savingsking",
    ];

    /// <summary>
    /// These six, down to Salt, stay empty when the shipped file gives no valid value. If even one
    /// is empty, the key check in PrefsManager refuses to read or write encoded values.
    /// </summary>
    public string Encpass { get; private set; } = "";
    public string MachineCountEncpass { get; private set; } = "";
    public string CoinHead { get; private set; } = "";
    public string PointMaxHead { get; private set; } = "";
    public string PointHead { get; private set; } = "";
    public string Salt { get; private set; } = "";

    /// <summary>The link that goes with every share.</summary>
    public string AppLink { get; private set; } = "";
    /// <summary>Compared with the stored version for the update gift, so it is never empty.</summary>
    public string AppVersion { get; private set; } = "1.0.0";

    /// <summary>
    /// The addresses have no form check in the table, so users of them must expect an empty or odd
    /// text.
    /// </summary>
    public string StorePageUrl { get; private set; } = "";
    public string PrivacyPolicyUrl { get; private set; } = "";
    public string PartnerSiteUrl { get; private set; } = "";
    public string PartnerContestUrl { get; private set; } = "";
    public string OtherAppUrl { get; private set; } = "";

    public string LeaderboardPrizesWon { get; private set; } = "";
    public string LeaderboardDoubleGet { get; private set; } = "";

    public string AdAppIdAndroid { get; private set; } = "";
    public string AdIdRewardAndroid { get; private set; } = "";
    public string AdAppIdIOS { get; private set; } = "";
    public string AdIdRewardIOS { get; private set; } = "";

    /// <summary>Whether the stand-in advertising service sees a network ("true" or "false").</summary>
    public bool AdsNetworkReachable => adsNetwork == "true";
    /// <summary>
    /// Held as text to fit the table's string getter and setter. The check there admits just the
    /// two lower-case words, and a bare JSON true is refused because it is not a string.
    /// </summary>
    string adsNetwork = "true";

    /// <summary>Whether sign-in to the stand-in game service succeeds ("true" or "false").</summary>
    public bool GameServiceSignInSucceeds => signIn == "true";
    string signIn = "true";

    /// <summary>
    /// Holds every key from the start with an empty id, so the table's getters can index it without
    /// a missing-key exception.
    /// </summary>
    readonly Dictionary<string, string> achievements = AchievementKeys.ToDictionary(k => k, _ => "");

    /// <summary>Game-service id of an achievement key; empty when not configured.</summary>
    public string AchievementId(string key) => achievements.GetValueOrDefault(key, "");

    /// <summary>
    /// The same dictionary behind a read-only interface, not a copy.
    /// </summary>
    public IReadOnlyDictionary<string, string> Achievements => achievements;

    /// <summary>
    /// One row of the table. Path is the dotted place in the JSON, Secret bars the override file, a
    /// null Valid accepts any string, even an empty one, and Form completes the log's "should be
    /// ..." phrase.
    /// </summary>
    sealed record Entry(string Path, Func<GameSettings, string> Get, Action<GameSettings, string> Set, bool Secret = false,
        Func<string, bool>? Valid = null, string Form = "");

    /// <summary>
    /// Static fields are initialised in the order they are written, and BuildEntries reads
    /// AchievementKeys, so this must stay below that array.
    /// </summary>
    static readonly Entry[] Entries = BuildEntries();

    /// <summary>
    /// A new setting needs its property and a row here; the row also makes its name known to
    /// ReportUnknown.
    /// </summary>
    static Entry[] BuildEntries()
    {
        // The ASCII tests turn away full-width and accented characters, which the general letter
        // tests would accept.
        Func<string, bool> eight = v => v.Length == 8 && v.All(char.IsAsciiLetterOrDigit);
        Func<string, bool> five = v => v.Length == 5 && v.All(char.IsAsciiLetter);
        Func<string, bool> two = v => v.Length == 2 && v.All(char.IsAsciiLetter);
        const string eightForm = "8 ASCII letters and digits", fiveForm = "5 ASCII letters", twoForm = "2 ASCII letters";
        var list = new List<Entry>
        {
            new("encpass", s => s.Encpass, (s, v) => s.Encpass = v, true, eight, eightForm),
            new("machineCountEncpass", s => s.MachineCountEncpass, (s, v) => s.MachineCountEncpass = v, true, eight, eightForm),
            new("coinHead", s => s.CoinHead, (s, v) => s.CoinHead = v, true, five, fiveForm),
            new("pointMaxHead", s => s.PointMaxHead, (s, v) => s.PointMaxHead = v, true, five, fiveForm),
            new("pointHead", s => s.PointHead, (s, v) => s.PointHead = v, true, two, twoForm),
            new("salt", s => s.Salt, (s, v) => s.Salt = v, true, eight, eightForm),
            new("appLink", s => s.AppLink, (s, v) => s.AppLink = v),
            new("appVersion", s => s.AppVersion, (s, v) => s.AppVersion = v, Valid: v => v.Length > 0, Form: "a non-empty text"),
            new("web.storePage", s => s.StorePageUrl, (s, v) => s.StorePageUrl = v),
            new("web.privacyPolicy", s => s.PrivacyPolicyUrl, (s, v) => s.PrivacyPolicyUrl = v),
            new("web.partnerSite", s => s.PartnerSiteUrl, (s, v) => s.PartnerSiteUrl = v),
            new("web.partnerContest", s => s.PartnerContestUrl, (s, v) => s.PartnerContestUrl = v),
            new("web.otherApp", s => s.OtherAppUrl, (s, v) => s.OtherAppUrl = v),
            new("leaderboards.prizesWon", s => s.LeaderboardPrizesWon, (s, v) => s.LeaderboardPrizesWon = v),
            new("leaderboards.doubleGet", s => s.LeaderboardDoubleGet, (s, v) => s.LeaderboardDoubleGet = v),
            new("ads.adAppIdAndroid", s => s.AdAppIdAndroid, (s, v) => s.AdAppIdAndroid = v),
            new("ads.adIdRewardAndroid", s => s.AdIdRewardAndroid, (s, v) => s.AdIdRewardAndroid = v),
            new("ads.adAppIdIOS", s => s.AdAppIdIOS, (s, v) => s.AdAppIdIOS = v),
            new("ads.adIdRewardIOS", s => s.AdIdRewardIOS, (s, v) => s.AdIdRewardIOS = v),
            new("ads.networkReachable", s => s.adsNetwork, (s, v) => s.adsNetwork = v, Valid: v => v is "true" or "false", Form: "\"true\" or \"false\""),
            new("gameService.signInSucceeds", s => s.signIn, (s, v) => s.signIn = v, Valid: v => v is "true" or "false", Form: "\"true\" or \"false\""),
        };
        // The loop variable is new on each turn, so each pair of lambdas keeps its own key, giving
        // paths such as "achievements.achive_first".
        foreach (string key in AchievementKeys)
            list.Add(new("achievements." + key, s => s.achievements[key], (s, v) => s.achievements[key] = v));
        return [.. list];
    }

    /// <summary>
    /// The parser's defaults reject trailing commas and comments; both are allowed here for files
    /// edited by hand.
    /// </summary>
    static readonly JsonDocumentOptions DocumentOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Reads the shipped file and, when it exists, the override file.</summary>
    public static GameSettings Load(string baseFile, string? overrideFile, Action<string>? log = null)
    {
        log ??= Log.Line;
        // Null, whether no path was given or nothing was read, means no override, and FromJson
        // then skips that pass.
        string? overrideJson = overrideFile != null ? ReadFile(overrideFile, log) : null;
        return FromJson(ReadFile(baseFile, log), overrideJson, log, baseFile, overrideFile ?? "override");
    }

    /// <summary>Settings from the shipped text and an optional override text (null for none).</summary>
    public static GameSettings FromJson(string? baseJson, string? overrideJson, Action<string>? log = null,
        string baseName = "settings.json", string overrideName = "override settings.json")
    {
        log ??= Log.Line;
        var settings = new GameSettings();
        // An unreadable shipped file does not stop the override pass: its ordinary values still
        // land on the defaults, while the secret ones stay empty.
        if (baseJson == null) log("error: settings: " + baseName + " could not be read; every value takes its default");
        else settings.Apply(baseJson, baseName, required: true, log);
        if (overrideJson != null) settings.Apply(overrideJson, overrideName, required: false, log);
        settings.CheckWhole(log);
        return settings;
    }

    void Apply(string json, string source, bool required, Action<string> log)
    {
        JsonDocument doc;
        try
        {
            // The whole text is parsed before any value is set, so a syntax error near its end
            // still leaves the settings untouched.
            doc = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (Exception e) when (e is JsonException or ArgumentException) // a text that is not even valid UTF-16 throws the latter
        {
            log("error: settings: " + source + " is not valid JSON (" + e.Message + "); its values are ignored");
            return;
        }
        // The document works on pooled memory and is released here; the strings taken from it are
        // separate objects and outlive it.
        using (doc)
        {
            // A text such as [] is valid JSON, but enumerating its members in ReportUnknown would
            // throw.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log("error: settings: " + source + " is not a JSON object; its values are ignored");
                return;
            }
            ReportUnknown(doc.RootElement, source, log);
            foreach (Entry entry in Entries)
                ApplyEntry(entry, doc.RootElement, source, required, log);
        }
    }

    /// <summary>
    /// The checks run in order: present, allowed from this source, a string, well formed. The
    /// setter comes last, so a failure at any step keeps what was there.
    /// </summary>
    void ApplyEntry(Entry entry, JsonElement root, string source, bool required, Action<string> log)
    {
        // Read before any change, for the log lines. A bad appVersion in the shipped file, for
        // example, reports that the earlier value stays, because the property starts as 1.0.0.
        string keeping = entry.Get(this).Length == 0 ? "it stays empty" : "the earlier value stays";
        if (!TryFind(root, entry.Path, out JsonElement value))
        {
            // An override may name just the settings it changes, so absence is an error in the
            // shipped file alone.
            if (required) log("error: settings: \"" + entry.Path + "\" is missing in " + source + "; " + keeping);
            return;
        }
        // This comes before the type and form checks, so even a well-formed secret in the override
        // is turned away without its text being read.
        if (entry.Secret && !required)
        {
            log("error: settings: \"" + entry.Path + "\" in " + source + " is ignored; only the shipped settings set it");
            return;
        }
        // Numbers, bare true or false and null stop here. GetString would throw on the first two
        // and return null for the last, which the next step relies on not happening.
        if (value.ValueKind != JsonValueKind.String)
        {
            log("error: settings: \"" + entry.Path + "\" in " + source + " should be a text, not " + value.ValueKind + "; " + keeping);
            return;
        }
        string text = value.GetString()!;
        if (entry.Valid != null && !entry.Valid(text))
        {
            // Never echo a secret, not even a wrong one.
            string shown = entry.Secret ? "" : " (\"" + text + "\")";
            log("error: settings: \"" + entry.Path + "\" in " + source + shown + " should be " + entry.Form + "; " + keeping);
            return;
        }
        entry.Set(this, text);
    }

    void CheckWhole(Action<string> log)
    {
        // Two empty phrases are left out, as their absence has been logged already. Equal phrases
        // are only reported, and both values stay in force.
        if (Encpass.Length > 0 && Encpass == MachineCountEncpass)
            log("error: settings: \"encpass\" and \"machineCountEncpass\" are the same; they should differ");
    }

    static bool TryFind(JsonElement root, string path, out JsonElement value)
    {
        value = root;
        foreach (string part in path.Split('.'))
        {
            // The kind is tested at each step because TryGetProperty throws on anything but an
            // object. For "web.storePage" the first turn moves from the root to "web" and the
            // second to the text inside; if "web" is itself a text, the second turn returns false.
            // Of duplicate names, the last one is taken.
            if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty(part, out value))
                return false;
        }
        return true;
    }

    static void ReportUnknown(JsonElement root, string source, Action<string> log)
    {
        var known = Entries.Select(e => e.Path).ToHashSet();
        // The part before the first dot names a group, so "ads.networkReachable" gives "ads".
        var groups = known.Where(p => p.Contains('.')).Select(p => p[..p.IndexOf('.')]).ToHashSet();
        foreach (JsonProperty top in root.EnumerateObject())
        {
            // Only names are judged here; values are read later by ApplyEntry. A group that is an
            // object has its inner names checked one by one, while a group of another kind gets a
            // single line.
            if (groups.Contains(top.Name) && top.Value.ValueKind == JsonValueKind.Object)
            {
                foreach (JsonProperty inner in top.Value.EnumerateObject())
                    if (!known.Contains(top.Name + "." + inner.Name))
                        log("error: settings: unknown setting \"" + top.Name + "." + inner.Name + "\" in " + source + " is ignored");
            }
            else if (groups.Contains(top.Name))
                log("error: settings: \"" + top.Name + "\" in " + source + " should be an object of texts; its values are ignored");
            else if (!known.Contains(top.Name))
                log("error: settings: unknown setting \"" + top.Name + "\" in " + source + " is ignored");
        }
    }

    /// <summary>Biggest settings file read; the shipped one is about a kilobyte.</summary>
    public const int FileCap = 256 * 1024;

    // Only a regular file is read (a FIFO would hang the start), and no more than the cap.
    static string? ReadFile(string path, Action<string> log)
    {
        // Null bytes without a refusal pass quietly here; FromJson logs the loss for the shipped
        // file and treats it as no override for the other.
        var bytes = Engine.Storage.SafeFile.ReadRegular(path, FileCap, out var refusal);
        if (refusal != null) log("error: settings: " + path + " is " + refusal + "; it is not read");
        if (bytes == null) return null;
        // GetString keeps a UTF-8 byte order mark as a character, which the JSON parser would
        // reject, so it is skipped: a 10-byte file with the mark decodes 7 bytes from offset 3.
        int bom = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        return System.Text.Encoding.UTF8.GetString(bytes, bom, bytes.Length - bom);
    }
}
