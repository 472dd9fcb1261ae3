/*
 * Checks how GameSettings merges the shipped settings file with an optional override and what it
 * does with bad input. Most tests pass JSON text to FromJson and read the lines it logs; the last
 * one goes through Load and real files. The shared rule is that bad input costs a log line and not
 * an exception, with the shipped or default value left in place.
 */
namespace PrizeCatcher.Game.Tests.core;

public class GameSettingsTests
{
    readonly List<string> log = [];
    /// <summary>
    /// Read once for the class and never changed, so the tests can share it, unlike the log.
    /// </summary>
    static readonly string ShippedJson = File.ReadAllText(Assets.PathOf("config/settings.json"));

    [Fact]
    public void ShippedSettingsAreCompleteAndWellFormed()
    {
        GameSettings s = GameSettings.FromJson(ShippedJson, null, log.Add);
        Assert.Empty(log);
        Assert.Matches("^[A-Za-z0-9]{8}$", s.Encpass);
        Assert.Matches("^[A-Za-z0-9]{8}$", s.MachineCountEncpass);
        // The two keys have the same form, so a value copied from one to the other would pass the
        // patterns above.
        Assert.NotEqual(s.Encpass, s.MachineCountEncpass);
        Assert.Matches("^[A-Za-z]{5}$", s.CoinHead);
        Assert.Matches("^[A-Za-z]{5}$", s.PointMaxHead);
        Assert.Matches("^[A-Za-z]{2}$", s.PointHead);
        Assert.Matches("^[A-Za-z0-9]{8}$", s.Salt);
        Assert.All(GameSettings.AchievementKeys, k => Assert.NotEqual("", s.AchievementId(k)));
        // Ten different ids means that no two achievements share one by mistake.
        Assert.Equal(10, s.Achievements.Values.Distinct().Count());
        string[] rest = [s.AppLink, s.AppVersion, s.StorePageUrl, s.PrivacyPolicyUrl, s.PartnerSiteUrl, s.PartnerContestUrl,
            s.OtherAppUrl, s.LeaderboardPrizesWon, s.LeaderboardDoubleGet, s.AdAppIdAndroid, s.AdIdRewardAndroid, s.AdAppIdIOS, s.AdIdRewardIOS];
        Assert.All(rest, v => Assert.NotEqual("", v));
    }

    [Theory]
    [InlineData("""{"appVersion": 2}""", "appVersion", "Number")]
    [InlineData("""{"web": {"storePage": ["x"]}}""", "web.storePage", "Array")]
    [InlineData("""{"web": 5}""", "web", "object")]
    // The key of the store comes only from the shipped file, so even a well-formed override is ignored.
    [InlineData("""{"salt": "short"}""", "salt", "only the shipped")]
    [InlineData("""{"salt": "abcd1234"}""", "salt", "only the shipped")]
    [InlineData("""{"pointHead": "qq"}""", "pointHead", "only the shipped")]
    [InlineData("""{"achievements": {"achive_first": null}}""", "achievements.achive_first", "Null")]
    [InlineData("""{"encpas": "fvgJC1AO"}""", "encpas", "unknown")]
    [InlineData("""not json""", "not valid JSON", "ignored")]
    public void BadOverrideIsLoggedAndTheShippedValueStays(string overrideJson, string name, string reason)
    {
        // The baseline is loaded with its log thrown away, so the single line expected below can
        // come just from the override.
        GameSettings shipped = GameSettings.FromJson(ShippedJson, null, _ => { });
        GameSettings s = GameSettings.FromJson(ShippedJson, overrideJson, log.Add);
        string line = Assert.Single(log);
        Assert.StartsWith("error: settings: ", line);
        Assert.Contains(name, line);
        Assert.Contains(reason, line);
        // Comparing a value from several areas shows that one bad entry leaves its neighbours
        // alone too.
        Assert.Equal((shipped.AppVersion, shipped.StorePageUrl, shipped.Salt, shipped.PointHead, shipped.AchievementId("achive_first")),
            (s.AppVersion, s.StorePageUrl, s.Salt, s.PointHead, s.AchievementId("achive_first")));
    }

    [Fact]
    public void WrongSecretIsNeverEchoed()
    {
        GameSettings.FromJson(ShippedJson, """{"encpass": "Secret99!"}""", log.Add);
        // Single makes sure that the refusal was logged at all. The text searched for is the value
        // without its last character, so a slightly shortened echo is caught as well.
        Assert.DoesNotContain("Secret99", Assert.Single(log));
    }

    [Fact]
    public void OverrideReplacesOnlyWhatItNames()
    {
        GameSettings s = GameSettings.FromJson(ShippedJson, """{"appVersion": "2.0.0", "web": {"privacyPolicy": "https://x.example/p"}}""", log.Add);
        Assert.Empty(log);
        Assert.Equal(("2.0.0", "https://x.example/p"), (s.AppVersion, s.PrivacyPolicyUrl));
        // The override names one entry of the web group, and its sibling must keep the shipped
        // value: groups are merged by entry, not replaced whole.
        Assert.Equal(GameSettings.FromJson(ShippedJson, null).StorePageUrl, s.StorePageUrl);
    }

    [Fact]
    public void MissingValuesInTheShippedFileAreLoggedAndDefaulted()
    {
        // One good value, one of the wrong kind, and the rest absent. Many lines are logged, so
        // the checks look for particular ones instead of counting.
        GameSettings s = GameSettings.FromJson("""{"encpass": "fvgJC1AO", "appVersion": 1}""", null, log.Add);
        Assert.Contains(log, l => l.Contains("\"salt\" is missing"));
        Assert.Contains(log, l => l.Contains("\"appVersion\"") && l.Contains("Number"));
        Assert.DoesNotContain(log, l => l.Contains("\"encpass\""));
        // The number given for appVersion is not converted to text; the default "1.0.0" is used.
        Assert.Equal(("fvgJC1AO", "", "1.0.0"), (s.Encpass, s.Salt, s.AppVersion));
    }

    [Fact]
    public void FilesAreReadFromDiskAndAMissingOverrideIsFine()
    {
        string dir = Directory.CreateTempSubdirectory("settings").FullName;
        try
        {
            string overrideFile = Path.Combine(dir, "settings.json");
            // This load comes before the override file exists, and the empty log below shows that
            // its absence is not reported.
            GameSettings none = GameSettings.Load(Assets.PathOf("config/settings.json"), overrideFile, log.Add);
            File.WriteAllText(overrideFile, """{"appLink": "https://x.example/app"}""");
            GameSettings some = GameSettings.Load(Assets.PathOf("config/settings.json"), overrideFile, log.Add);
            Assert.Empty(log);
            Assert.Equal("https://x.example/app", some.AppLink);
            Assert.NotEqual(some.AppLink, none.AppLink);

            // A missing main file, in contrast, is reported, yet a usable object with defaults
            // still comes back. This load has to follow the empty-log check because it adds lines
            // to the same list.
            GameSettings missing = GameSettings.Load(Path.Combine(dir, "absent.json"), null, log.Add);
            Assert.Contains(log, l => l.Contains("could not be read"));
            Assert.Equal("1.0.0", missing.AppVersion);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
