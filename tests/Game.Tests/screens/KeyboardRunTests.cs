using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using PrizeCatcher.Game.Tests.support;

namespace PrizeCatcher.Game.Tests.screens;

/// <summary>
/// The whole arcade by keys alone, and by gamepad alone: the built game run headless from the
/// title with a script, its trace read back.
/// </summary>
public sealed class KeyboardRunTests : IDisposable
{
    readonly TempFolder _dir = new("pc-keys-");

    public void Dispose() => _dir.Dispose();

    /// <summary>Builds a script of presses: each press is down and, a few frames later, up; then a pause.</summary>
    sealed class Script
    {
        readonly StringBuilder _text = new();
        double _t = 1.0;
        readonly string _kind;

        public Script(string kind) => _kind = kind;

        /// <summary>The time of the next line.</summary>
        public double Now => _t;

        public Script Press(string name, double wait = 0.4)
        {
            string T(double t) => t.ToString("0.###", CultureInfo.InvariantCulture);
            _text.Append("{\"t\":").Append(T(_t)).Append(",\"").Append(_kind).Append("\":\"").Append(name).Append("\",\"down\":true}\n");
            _text.Append("{\"t\":").Append(T(_t + 0.05)).Append(",\"").Append(_kind).Append("\":\"").Append(name).Append("\",\"down\":false}\n");
            _t += wait;
            return this;
        }

        public Script Line(string json)
        {
            _text.Append("{\"t\":").Append(_t.ToString("0.###", CultureInfo.InvariantCulture)).Append(',').Append(json).Append("}\n");
            _t += 0.4;
            return this;
        }

        public override string ToString() => _text.ToString();
    }

    List<JsonObject> Run(string name, Script script, params string[] more)
    {
        string file = _dir[name + ".jsonl"];
        File.WriteAllText(file, script.ToString());
        return GameRun.Headless(["--data-dir", _dir[name], "--lang", "en", "--seed", "5", "--now", "2024-05-17T10:00:00", "--scene", "Title", "--script", file, .. more])
            .Trace(_dir[name + "-trace.jsonl"]).Run().Events;
    }

    static List<string> Scenes(List<JsonObject> events) => [.. events.Of("scene").Select(e => (string)e["name"]!)];

    // Title → standard machine (Start) → title → select → each of the three machines and back to the select → title.
    static readonly string[] Tour = ["Title", "Catcher", "Title", "Select", "Catcher", "Select", "CatcherBall", "Select", "Mission", "Select", "Title"];

    [Fact]
    public void KeysAloneReachEveryMachineAndLeadBack()
    {
        var s = new Script("key");
        // The first start's two dialogs: Enter takes the gift on top, Escape says no to the game service.
        s.Press("Enter").Press("Escape");
        s.Press("Enter", 5).Press("Escape", 2);            // Start → the standard machine, and back to the title
        s.Press("Tab").Press("Tab").Press("Tab");          // settings, Start, Machines
        s.Press("Enter", 2.5);                             // the machine select
        s.Press("Enter", 5).Press("Escape", 2.5);          // the standard machine, back to the select
        s.Press("Right").Press("Enter", 5).Press("Escape", 2.5);
        s.Press("Right").Press("Right").Press("Enter", 5).Press("Escape", 2.5);
        s.Press("Escape", 1.5);                            // the select's back: the title
        s.Press("Escape").Press("Escape");                 // the question before quitting, and Escape says no
        s.Press("Escape").Press("Enter");                  // asked again, Enter quits
        double quitLine = s.Now;
        s.Line("\"quit\":true");
        var events = Run("keys", s);

        Assert.Equal(Tour, Scenes(events));
        Assert.Equal(["ButtonMachines"], events.Of("focus").Select(e => (string)e["name"]!).Where(n => n == "ButtonMachines"));
        var dialogs = events.Of("dialog").Select(e => (string)e["message"]!).ToList();
        Assert.Equal(2, dialogs.Count(m => m.StartsWith("Quit Prize Catcher?", StringComparison.Ordinal)));
        // Escape answered the game-service question with its NO; Enter the quit question with Quit.
        Assert.Contains(events.Of("tap"), e => (string?)e["name"] == "CancelButton");
        Assert.Equal("OkButton", (string?)events.Of("tap").Last()["name"]);
        Assert.True(TraceFile.T(events[^1]) < quitLine - 0.2, "the game did not quit on Enter");
    }

    [Fact]
    public void AGamepadAloneReachesEveryMachineAndLeadsBack()
    {
        var s = new Script("pad");
        s.Line("\"padConnected\":true");
        s.Press("A").Press("B");
        s.Press("A", 5).Press("B", 2);
        s.Press("DpadDown").Press("DpadDown").Press("DpadDown");
        s.Press("A", 2.5);
        s.Press("A", 5).Press("B", 2.5);
        s.Press("DpadRight").Press("A", 5).Press("B", 2.5);
        s.Press("DpadRight").Press("DpadRight").Press("A", 5).Press("B", 2.5);
        s.Press("B", 1.5);
        s.Press("Start");                                  // the settings panel; B closes it
        s.Press("B");
        s.Press("B").Press("B");                           // the question before quitting, and B says no
        s.Line("\"padConnected\":false");                 // pulled out: its buttons do nothing
        s.Press("B").Press("A");
        s.Line("\"quit\":true");
        var events = Run("pad", s);

        Assert.Equal(Tour, Scenes(events));
        Assert.Contains(events.Of("dialog"), e => (string?)e["kind"] == "settings");
        Assert.Single(events.Of("dialog"), e => ((string)e["message"]!).StartsWith("Quit Prize Catcher?", StringComparison.Ordinal));
        Assert.Equal("CancelButton", (string?)events.Of("tap").Last()["name"]);
    }

    [Theory]
    [InlineData("android")]
    [InlineData("desktop")]
    public void TheBackKeyClosesTheTopmostPanelBeforeTheTitleLeaves(string platform)
    {
        var s = new Script("key");
        s.Press("Enter").Press("Escape");
        s.Line("\"tap\":\"SettingsButton\"");
        s.Press("Escape", 1);
        s.Line("\"tap\":\"ButtonPrivacy\"");
        s.Press("Escape", 1);
        s.Press("Escape", 1);                              // nothing open: the title's own back
        s.Line("\"quit\":true");
        var events = Run("back-" + platform, s, "--platform", platform, "--seconds", "30");
        // The panel and the privacy question were closed; only then did the title's back run.
        var taps = events.Of("tap").Select(e => (string)e["name"]!).ToList();
        Assert.Contains("btnClose", taps);
        Assert.Equal(2, taps.Count(t => t == "CancelButton"));
        double end = TraceFile.T(events[^1]);
        if (platform == "android") Assert.True(end < 5.0, "android quits at the third Escape, not at " + end);
        else Assert.StartsWith("Quit Prize Catcher?", (string)events.Of("dialog").Last()["message"]!);
    }

    [Fact]
    public void InTheSettingsTabReachesTheVolumeWhichLeftAndRightMoveAndEscapeKeeps()
    {
        var s = new Script("key");
        s.Press("Enter").Press("Escape");
        s.Line("\"tap\":\"SettingsButton\"");
        s.Press("Tab");                                    // the first in reading order: the music volume
        s.Press("Left").Press("Left").Press("Right").Press("Left");
        s.Press("Escape", 1);                              // the panel's Close, which keeps the volume
        s.Line("\"quit\":true");
        var events = Run("volume", s);
        Assert.Equal("BgmSlider", (string?)events.Of("focus").First()["name"]);
        Assert.Contains(events.Of("tap"), e => (string?)e["name"] == "btnClose");
        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(_dir["volume"], "prefs.json")))!;
        Assert.Equal(0.8f, (float)prefs["float"]!["SOUNDMUSIC"]!, 3); // full less two tenths
    }

    [Fact]
    public void KeysAloneBrowseBothCollectionScreensToTheirLastRows()
    {
        var s = new Script("key");
        s.Press("Enter").Press("Escape");
        s.Press("Tab").Press("Tab").Press("Tab").Press("Tab"); // settings, Start, Machines, the collection
        s.Press("Enter", 2.5);
        // The list of every prize: its last row by End, then its first by Home, each opened and left.
        s.Press("Down").Press("Down").Press("Down");
        s.Press("End").Press("Enter", 1).Press("Escape", 1);
        s.Press("Home").Press("Enter", 1).Press("Escape", 1);
        s.Press("PageDown").Press("PageDown").Press("PageUp");
        // Up from the first row reaches the bar: its share button, then the series browser's pill.
        s.Press("Home").Press("Up").Press("Up").Press("Enter", 2.5);
        // The series browser: the last series and its last set, then the first series.
        s.Press("End").Press("Enter", 1).Press("End").Press("Enter", 1);
        s.Press("Escape", 1).Press("Escape", 1);
        s.Press("Home").Press("Enter", 1).Press("Escape", 1);
        s.Press("Escape", 2.5);                            // the browser's back: the title
        s.Line("\"quit\":true");
        var events = Run("lists", s);

        Assert.Equal(["Title", "MascotPrizeList", "Prize", "Title"], Scenes(events));
        Assert.Contains(events.Of("focus"), e => (string?)e["name"] == "ButtonList");
        // Every prize is unowned, so the list's order is shuffled: the first and last rows differ.
        var prizes = events.Of("prizeView").Select(e => (int)e["id"]!).ToList();
        Assert.Equal(2, prizes.Count);
        Assert.NotEqual(prizes[0], prizes[1]);

        var catalogue = PrizeCatalogue.Load(core.Assets.Load);
        var lastSeries = catalogue.series.prizeseries[^1];
        var lastSet = catalogue.sets.prize.Last(p => p.seriesNo == lastSeries.seriesNo);
        var opened = events.Of("view").Select(e => ((string)e["name"]!, (string)e["title"]!))
            .Where(v => v.Item1 is "PrizeListScrollController" or "PrizeItemScrollController").Distinct().ToList();
        Assert.Equal([("PrizeListScrollController", lastSeries.nameEn), ("PrizeItemScrollController", lastSet.nameEn),
            ("PrizeListScrollController", catalogue.series.prizeseries[0].nameEn)], opened);
    }
}
