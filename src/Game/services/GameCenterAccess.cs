/*
 * Turns game events into achievement and leaderboard reports for LocalGameService. StartGameCenter
 * has to succeed first: its answer lands in ProcessAuthentication, which sets the isAuthenticated
 * flag that the Send methods test. The named achievement methods go through SendAchivement, which
 * translates a key into the configured id before reporting it. Scores go straight to the board
 * names held in the settings. The show methods don't look at the flag.
 */
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>
/// The game service: sign-in, the ten achievements and the two leaderboards. Reports are dropped
/// while signed out.
/// </summary>
public sealed class GameCenterAccess : PersistentService<GameCenterAccess>
{
    /// <summary>
    /// These keys are looked up in the dictionary AchivementString builds from
    /// GameSettings.AchievementKeys, so a key changed here must change there too, or its id comes
    /// back as "".
    /// </summary>
    public const string achive_first = "achive_first";
    public const string achive_10prize = "achive_10prize";
    public const string achive_100times = "achive_100times";
    public const string achive_100prize = "achive_100prize";
    public const string achive_10diff = "achive_10diff";
    public const string achive_complete = "achive_complete";
    public const string achive_doubleget = "achive_doubleget";
    public const string achive_10doubleget = "achive_10doubleget";
    public const string achive_savings = "achive_savings";
    public const string achive_savingsking = "achive_savingsking";

    public bool isAuthenticated;
    public Dictionary<string, string>? achivementDic;

    public static GameCenterAccess instance => FindOrMake();

    /// <summary>
    /// LocalGameService calls back before Authenticate returns, so isAuthenticated is already
    /// settled when this method ends.
    /// </summary>
    public void StartGameCenter() => LocalGameService.Authenticate(ProcessAuthentication);

    public void ProcessAuthentication(bool success)
    {
        if (success) { Log.Line("Authenticated"); isAuthenticated = true; }
        else { Log.Line("Failed to authenticate"); isAuthenticated = false; }
    }

    public string AchivementString(string name)
    {
        // Built on the first lookup and kept, so ids changed in the settings after that are not
        // picked up by this instance.
        if (achivementDic == null)
        {
            achivementDic = new Dictionary<string, string>();
            foreach (var key in GameSettings.AchievementKeys) achivementDic[key] = GameConfig.Settings.AchievementId(key);
        }
        // An unknown key gives "" rather than an exception; ReportProgress answers an empty id
        // with false, and the failure is logged.
        return achivementDic.TryGetValue(name, out var id) ? id : "";
    }

    public void SendAchivement(string name)
    {
        if (!isAuthenticated) { Log.Line("Fail to authenticate"); return; }
        Log.Line("Start report achievement");
        var id = AchivementString(name);
        EventTrace.Write("achievement", ("key", name));
        // 100.0 is the value at which ReportProgress records an unlock; a lower one would be
        // answered with true but store nothing.
        LocalGameService.ReportProgress(id, 100.0, ok =>
        {
            Log.Line(id);
            Log.Line(ok ? "Successfully reported achievement progress" : "Failed to report achievement");
        });
    }

    public void AchivementFirst() => SendAchivement(achive_first);
    public void Achivement10prize() => SendAchivement(achive_10prize);
    public void Achivement100times() => SendAchivement(achive_100times);
    public void Achivement100prize() => SendAchivement(achive_100prize);
    public void Achivement10diff() => SendAchivement(achive_10diff);
    public void AchivementComplete() => SendAchivement(achive_complete);
    public void AchivementDoubleget() => SendAchivement(achive_doubleget);
    public void Achivement10Doubleget() => SendAchivement(achive_10doubleget);
    public void AchivementSavings() => SendAchivement(achive_savings);
    public void AchivementSavingsKing() => SendAchivement(achive_savingsking);

    public void SendHighScore(long score)
    {
        // A score of 1 is dropped and 2 is the lowest that is sent. The service keeps the best, so
        // sending a lower score later does no harm.
        if (score < 2 || !isAuthenticated) return;
        EventTrace.Write("leaderboard", ("board", "prizesWon"), ("score", score));
        LocalGameService.ReportScore(score, GameConfig.Settings.LeaderboardPrizesWon,
            ok => Log.Line(ok ? "Reported score successfully" : "Failed to report score"));
    }

    public void SendDoubleGet(long score)
    {
        // The threshold is lower than in SendHighScore: a first double get, score 1, is already
        // reported.
        if (score < 1 || !isAuthenticated) return;
        EventTrace.Write("leaderboard", ("board", "doubleGet"), ("score", score));
        LocalGameService.ReportScore(score, GameConfig.Settings.LeaderboardDoubleGet,
            ok => Log.Line(ok ? "Reported double get successfully" : "Failed to report double get"));
    }

    public void ShowLeaderboard() => LocalGameService.ShowScreen("leaderboards");
    public void ShowAchievements() => LocalGameService.ShowScreen("achievements");

    /// <summary>
    /// Clears only the local flag; reports stay dropped until ProcessAuthentication(true) runs
    /// again.
    /// </summary>
    public void GameCenterOff() => isAuthenticated = false;
}
