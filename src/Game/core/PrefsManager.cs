using System.Globalization;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher;

/// <summary>
/// The one place where the game's state survives restarts: one pair of operations per stored
/// value over the engine's preference store, the first-run values, the run-day calendar, and the
/// economy's values stored encoded.
/// </summary>
public sealed class PrefsManager : Component
{
    public const string def_INITPREFS = "INITPREFS";
    public const string def_SOUNDONOFF = "SOUNDONOFF";
    public const string def_VOICEONOFF = "VOICEONOFF";
    public const string def_SOUNDBGM = "SOUNDBGM";
    /// <summary>The settings' music and effects sliders (0..1, full when never set).</summary>
    public const string def_SOUNDMUSIC = "SOUNDMUSIC", def_SOUNDEFFECTS = "SOUNDEFFECTS";
    /// <summary>1 once the mission machine's rules card has been shown.</summary>
    public const string def_MISSIONRULES = "MISSIONRULES";
    public const string def_RETCOUNT = "RETCOUNT";
    public const string def_GAMECENTERONOFF = "GAMECENTERONOFF";
    public const string def_GAMECENTERCHECK = "GAMECENTERCHECK";
    public const string def_HIGHSCORE = "HIGHSCORE";
    public const string def_PRIZECOUNT = "PRIZECOUNT";
    public const string def_MACHINEDATA = "MACHINEDATA";
    public const string def_PLAYCOUNT = "PLAYCOUNT";
    public const string def_DOUBLECOUNT = "DOUBLECOUNT";
    public const string def_COINCOUNT = "COINCOUNT";
    public const string def_ENERGYMAXPOINT = "ENERGYMAXPOINT";
    public const string def_ENERGYPOINT = "ENERGYPOINT";
    public const string def_MPLASTRECOVERY = "MPLASTRECOVERY";
    public const string def_RUNDAY = "RUNDAY";
    public const string def_FIRSTDAY = "FIRSTDAY";
    public const string def_RUNCOUNT = "RUNCOUNT";
    public const string def_VERSION = "VERSION";
    public const string def_MACHINEPCOUNT = "MACHINEPCOUNT";
    public const string def_MASCOT_TODAYS = "MASCOT_TODAYS";
    public const string def_LOCALIZE = "LOCALIZE";
    public const string def_LOCALIZE_CHECKED = "LOCALIZE_CHECKED";
    public const string def_REVIEW = "REVIEW";

    static PrefsManager? mInstance;

    // The pass phrases and prefixes are settings, never written in the code.
    static string encpass => GameConfig.Settings.Encpass;
    static string machineCountEncpass => GameConfig.Settings.MachineCountEncpass;
    static string coinHead => GameConfig.Settings.CoinHead;
    static string pointMaxHead => GameConfig.Settings.PointMaxHead;
    static string pointHead => GameConfig.Settings.PointHead;

    public static PrefsManager Instance
    {
        get
        {
            if (mInstance == null)
            {
                mInstance = GameObject.FindObjectOfType<PrefsManager>();
                if (mInstance == null)
                {
                    var go = new GameObject("PrefsManager");
                    mInstance = go.AddComponent<PrefsManager>();
                }
                mInstance.initPrefs();
            }
            return mInstance;
        }
    }

    protected override void Awake()
    {
        if (mInstance == null) mInstance = this;
    }

    public void Die()
    {
        mInstance = null;
        GameObject.Destroy(GameObject);
    }

    protected override void OnApplicationQuit() => mInstance = null;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(mInstance, this)) mInstance = null;
    }

    /// <summary>Forgets the remembered instance (tests that start a fresh world).</summary>
    public static void ResetStatics() => mInstance = null;

    public void initPrefs()
    {
        if (Prefs.GetInt(def_INITPREFS) > 0) return;
        Prefs.SetInt(def_GAMECENTERCHECK, 0);
        Prefs.SetString(def_HIGHSCORE, "");
        Prefs.SetInt(def_SOUNDONOFF, 1);
        Prefs.SetInt(def_VOICEONOFF, 1);
        Prefs.SetInt(def_PLAYCOUNT, 0);
        Prefs.SetFloat(def_SOUNDBGM, 0.9f);
        Prefs.SetInt(def_INITPREFS, 1);
        saveEnergyMaxPoint(30);
        saveEnergyPoint(30);
    }

    // ---- plain values ----

    static void SaveInt(string key, int v) { Prefs.SetInt(key, v); Prefs.Save(); }
    static void SaveFloat(string key, float v) { Prefs.SetFloat(key, v); Prefs.Save(); }
    static void SaveString(string key, string v) { Prefs.SetString(key, v); Prefs.Save(); }

    public int SoundOnOff() => Prefs.GetInt(def_SOUNDONOFF);
    public void saveSoundOnOff(int v) => SaveInt(def_SOUNDONOFF, v);
    public int VoiceOnOff() => Prefs.GetInt(def_VOICEONOFF);
    public void saveVoiceOnOff(int v) => SaveInt(def_VOICEONOFF, v);
    public float SoundBgm() => Prefs.GetFloat(def_SOUNDBGM);
    public void saveSoundBgm(float v) => SaveFloat(def_SOUNDBGM, v);
    public bool MissionRulesSeen() => Prefs.GetInt(def_MISSIONRULES) == 1;
    public void saveMissionRulesSeen() => SaveInt(def_MISSIONRULES, 1);
    public float SoundMusic() => Math.Clamp(Prefs.GetFloat(def_SOUNDMUSIC, 1f), 0f, 1f);
    public void saveSoundMusic(float v) => SaveFloat(def_SOUNDMUSIC, v);
    public float SoundEffects() => Math.Clamp(Prefs.GetFloat(def_SOUNDEFFECTS, 1f), 0f, 1f);
    public void saveSoundEffects(float v) => SaveFloat(def_SOUNDEFFECTS, v);
    public int RetCount() => Prefs.GetInt(def_RETCOUNT);
    public void saveRetCount(int v) => SaveInt(def_RETCOUNT, v);
    public int GameCenterOnOff() => Prefs.GetInt(def_GAMECENTERONOFF);
    public void saveGameCenterOnOff(int v) => SaveInt(def_GAMECENTERONOFF, v);
    public bool GameCenterChecked() => Prefs.GetInt(def_GAMECENTERCHECK) == 1;
    public void saveGameCenterChecked() => SaveInt(def_GAMECENTERCHECK, 1);
    public int PlayCount() => Prefs.GetInt(def_PLAYCOUNT);
    public void savePlayCount(int v) => SaveInt(def_PLAYCOUNT, v);
    public int DoubleCount() => Prefs.GetInt(def_DOUBLECOUNT);
    public void saveDoubleCount(int v) => SaveInt(def_DOUBLECOUNT, v);
    public string GameVersion() => Prefs.GetString(def_VERSION);
    public void saveGameVersion(string v) => SaveString(def_VERSION, v);
    public bool Localize() => Prefs.GetInt(def_LOCALIZE) == 0;
    public void saveLocalize(bool japanese) => SaveInt(def_LOCALIZE, japanese ? 0 : 1);
    public bool LocalizeChecked() => Prefs.GetInt(def_LOCALIZE_CHECKED) == 1;
    public void saveLocalizeChecked() => SaveInt(def_LOCALIZE_CHECKED, 1);
    public bool ShowReview() => Prefs.GetInt(def_REVIEW) == 0;
    public void saveShowReviewd() => SaveInt(def_REVIEW, 1);

    // ---- encoded texts ----

    static string? DecodedText(string key, string pass) => MyCrypt.DecryptText(Prefs.GetString(key), pass);
    static void SaveEncodedText(string key, string plain, string pass, bool flush = true)
    {
        Prefs.SetString(key, MyCrypt.EncryptText(plain, pass));
        if (flush) Prefs.Save();
    }

    public string? HighScore() => DecodedText(def_HIGHSCORE, encpass);
    public void saveHighScore(string v) => SaveEncodedText(def_HIGHSCORE, v, encpass);
    public string? PrizeCount() => DecodedText(def_PRIZECOUNT, encpass);
    public void savePrizeCount(string v) => SaveEncodedText(def_PRIZECOUNT, v, encpass);
    public string? MachineData() => DecodedText(def_MACHINEDATA, encpass);
    public void saveMachineData(string v) => SaveEncodedText(def_MACHINEDATA, v, encpass);

    // ---- encoded numbers: prefix + decimal, the prefix skipped by its length on reading ----

    static long DecodedNumber(string key, string pass, int prefixLength)
        => StoredNumber(key, MyCrypt.DecryptText(Prefs.GetString(key), pass), prefixLength);

    /// <summary>
    /// The number after the prefix of a decoded value; nothing stored (or nothing left of it after the
    /// cipher's own error line) reads as 0 quietly. Anything else that is not a number (a value stored
    /// under another pass phrase decodes to noise) is logged and reads as 0.
    /// </summary>
    static long StoredNumber(string key, string? decoded, int prefixLength)
    {
        var text = decoded?.TrimEnd('\0');
        if (string.IsNullOrEmpty(text)) return 0;
        if (text.Length >= prefixLength
            && long.TryParse(text.AsSpan(prefixLength), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            return v;
        Log.Line("error: the stored " + key + " does not read as a number; it counts as 0");
        return 0;
    }

    static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);

    public long CoinCount() => DecodedNumber(def_COINCOUNT, encpass, coinHead.Length);
    public void saveCoinCount(long v) => SaveEncodedText(def_COINCOUNT, coinHead + Dec(v), encpass);
    public int EnergyMaxPoint() => ClampInt(DecodedNumber(def_ENERGYMAXPOINT, encpass, pointMaxHead.Length));
    public void saveEnergyMaxPoint(int v) => SaveEncodedText(def_ENERGYMAXPOINT, pointMaxHead + Dec(v), encpass, flush: false);
    public int EnergyPoint() => ClampInt(DecodedNumber(def_ENERGYPOINT, encpass, pointHead.Length));
    public void saveEnergyPoint(int v) => SaveEncodedText(def_ENERGYPOINT, pointHead + Dec(v), encpass);
    public long LastRecoveryTime() => DecodedNumber(def_MPLASTRECOVERY, encpass, pointHead.Length);
    public void saveLastRecoveryTime(long ticks) => SaveEncodedText(def_MPLASTRECOVERY, pointHead + Dec(ticks), encpass);

    // A stored int that does not fit reads as 0, like any other unreadable number.
    static int ClampInt(long v) => v is >= int.MinValue and <= int.MaxValue ? (int)v : 0;

    public int MachinePrizeCount(int n)
    {
        var key = def_MACHINEPCOUNT + Dec(n);
        return ClampInt(StoredNumber(key, MyCrypt.DecryptText(Prefs.GetString(key), machineCountEncpass), 0));
    }

    public void saveMachinePrizeCount(int n, int count) =>
        SaveEncodedText(def_MACHINEPCOUNT + Dec(n), Dec(count), machineCountEncpass);

    public void addMachinePrizeCount(int n) => saveMachinePrizeCount(n, MachinePrizeCount(n) + 1);

    // ---- today's prizes ----

    public string[] MascotTodaysItems() => Prefs.GetString(def_MASCOT_TODAYS).Split(',');

    public void saveMascotTodaysItems(int[] ids)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var id in ids) sb.Append(Dec(id)).Append(',');
        SaveString(def_MASCOT_TODAYS, sb.ToString());
    }

    // ---- run-day calendar ----

    /// <summary>The local date as eight digits yyyymmdd.</summary>
    public static string DayKey(DateTime local) =>
        local.Year.ToString("0000", CultureInfo.InvariantCulture) + local.Month.ToString("00", CultureInfo.InvariantCulture)
        + local.Day.ToString("00", CultureInfo.InvariantCulture);

    public static string TodayKey() => DayKey(GameClock.Now);

    public string RunDay()
    {
        var s = Prefs.GetString(def_RUNDAY);
        return s.Length == 0 ? "0" : s;
    }

    public bool updateRunDay()
    {
        var today = TodayKey();
        Log.Line("Date:" + today);
        long.TryParse(today, NumberStyles.None, CultureInfo.InvariantCulture, out var t);
        long.TryParse(RunDay(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var last);
        if (t <= last) return false;
        Prefs.SetString(def_RUNDAY, today);
        Prefs.SetInt(def_RUNCOUNT, Prefs.GetInt(def_RUNCOUNT) + 1);
        return true;
    }

    public bool SaveFirstRunDay()
    {
        if (Prefs.GetString(def_FIRSTDAY).Length > 0) return false;
        Prefs.SetString(def_FIRSTDAY, TodayKey());
        return true;
    }

    public int RunDayCount() => Prefs.GetInt(def_RUNCOUNT);
}
