/*
 * Shows achievement progress and best scores in two windows that are both filled from
 * LocalGameService. Awake subscribes Show to the service's request event, and Show picks the
 * window by its name. Each window's method writes the texts first, then hides the other window and
 * shows its own, so the two are not open together. The contents are read only at that moment: an
 * unlock or a new score appears at the next request.
 */
using System.Globalization;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The game service's own screens on the desktop: the ten achievements, locked or unlocked, and
/// the best scores of the two leaderboards. It lives with the persistent root and opens when the
/// service is asked for a screen (<see cref="LocalGameService.ScreenRequested"/>).
/// </summary>
public sealed class GameServicePanel : Component
{
    public const string TemplatePath = "Prefab/Window/GameService Canvas";

    /// <summary>One achievement row.</summary>
    public sealed class Row
    {
        public string key = "";
        public Image? icon;
        public Image? back;
        public Label? name;
        public Label? desc;
        public Label? state;
    }

    /// <summary>One leaderboard card.</summary>
    public sealed class Board
    {
        /// <summary>
        /// A function rather than a string, so the leaderboard id is looked up again on each
        /// showing; an empty id means no score can be found.
        /// </summary>
        public Func<string> id = () => "";
        public string nameKey = "";
        public string unitKey = "";
        public Label? name;
        public Label? score;
    }

    public GameObject? achievementsWindow;
    public GameObject? leaderboardsWindow;
    public Label? achievementsTitle;
    public Label? achievementsCount;
    public Label? leaderboardsTitle;
    public Label? bestCaption;
    public Button? achievementsClose;
    public Button? leaderboardsClose;
    public readonly List<Row> rows = new();
    public readonly List<Board> boards = new();

    protected override void Awake()
    {
        LocalGameService.ScreenRequested += Show;
        achievementsWindow?.SetActive(false);
        leaderboardsWindow?.SetActive(false);
    }

    /// <summary>
    /// Must mirror the subscription in Awake: the event belongs to the type, not to this panel, and
    /// would otherwise go on calling a destroyed one.
    /// </summary>
    protected override void OnDestroy() => LocalGameService.ScreenRequested -= Show;

    /// <summary>
    /// Accepts exactly "achievements" or "leaderboards"; another name is only logged and leaves the
    /// windows as they are.
    /// </summary>
    public void Show(string which)
    {
        if (which == "achievements") ShowAchievements();
        else if (which == "leaderboards") ShowLeaderboards();
        else Engine.Log.Line("error: the game service has no screen \"" + which + "\"");
    }

    /// <summary>Whether the achievement of this key is unlocked with the service.</summary>
    public static bool IsUnlocked(string key)
    {
        // The game's key is first turned into the service's id. An achievement with an empty id
        // counts as locked.
        var id = GameConfig.Settings.AchievementId(key);
        return id.Length > 0 && LocalGameService.Unlocked.ContainsKey(id);
    }

    void ShowAchievements()
    {
        int unlocked = 0;
        foreach (var r in rows)
        {
            bool on = IsUnlocked(r.key);
            if (on) unlocked++;
            // The row's key also builds its text keys: a key "abc" reads "Ach_abc" and
            // "Ach_abc_desc", so renaming a key means renaming those texts as well.
            DialogLayer.SetText(r.name, GameText.LocalizedString("Ach_" + r.key));
            DialogLayer.SetText(r.desc, GameText.LocalizedString("Ach_" + r.key + "_desc"));
            DialogLayer.SetText(r.state, GameText.LocalizedString(on ? "GS_Unlocked" : "GS_Locked"));
            ServiceTemplates.MarkRow(r, on);
        }
        DialogLayer.SetText(achievementsTitle, GameText.LocalizedString("GS_Achievements"));
        // The total is the number of rows, so three unlocked among ten rows reads "3 / 10".
        DialogLayer.SetText(achievementsCount, unlocked.ToString(CultureInfo.InvariantCulture) + " / " + rows.Count.ToString(CultureInfo.InvariantCulture));
        DialogLayer.SetText(DialogLayer.CaptionOf(achievementsClose), GameText.LocalizedString("Info_Close"));
        leaderboardsWindow?.SetActive(false);
        achievementsWindow?.SetActive(true);
        DialogLayer.Trace("achievements", achievementsTitle?.Text ?? "", achievementsCount?.Text ?? "", achievementsClose);
    }

    void ShowLeaderboards()
    {
        foreach (var b in boards)
        {
            DialogLayer.SetText(b.name, GameText.LocalizedString(b.nameKey));
            var id = b.id();
            // Having a score depends on an entry existing, not on its value: a stored 0 is shown
            // as 0 with its unit, and only a missing entry gives the GS_NoScore text.
            bool has = id.Length > 0 && LocalGameService.BestScores.TryGetValue(id, out _);
            string score = has
                ? LocalGameService.BestScores[id].ToString(CultureInfo.InvariantCulture) + GameText.LocalizedString(b.unitKey)
                : GameText.LocalizedString("GS_NoScore");
            DialogLayer.SetText(b.score, score);
            // Set in both cases because the same label is reused: a first score must bring the
            // size back from 22 to 40.
            if (b.score != null) b.score.FontSize = has ? 40f : 22f;
        }
        DialogLayer.SetText(leaderboardsTitle, GameText.LocalizedString("GS_Leaderboards"));
        DialogLayer.SetText(bestCaption, GameText.LocalizedString("GS_YourBest"));
        DialogLayer.SetText(DialogLayer.CaptionOf(leaderboardsClose), GameText.LocalizedString("Info_Close"));
        achievementsWindow?.SetActive(false);
        leaderboardsWindow?.SetActive(true);
        DialogLayer.Trace("leaderboards", leaderboardsTitle?.Text ?? "", "", leaderboardsClose);
    }

    public void Close()
    {
        AppSound.instance?.PlayWater1();
        achievementsWindow?.SetActive(false);
        leaderboardsWindow?.SetActive(false);
    }
}
