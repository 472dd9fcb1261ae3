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
public sealed class PrefsManager : PersistentService<PrefsManager>
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal readonly System.Runtime.CompilerServices.ConditionalWeakTable<PreferenceStore, KeyCheck> Checks = new();
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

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

    // The pass phrases and prefixes are settings, never written in the code.
    static string encpass => GameConfig.Settings.Encpass;
    static string machineCountEncpass => GameConfig.Settings.MachineCountEncpass;
    static string coinHead => GameConfig.Settings.CoinHead;
    static string pointMaxHead => GameConfig.Settings.PointMaxHead;
    static string pointHead => GameConfig.Settings.PointHead;

    public static PrefsManager Instance => FindOrMake(p => p.initPrefs());

    // A plain object of the scene: a later scene makes its own, which reads the same store.
    protected override bool KeptAcrossScenes => false;

    /// <summary>Forgets the remembered instance (tests that start a fresh world).</summary>

    public void initPrefs()
    {
        _ = Keys; // the key check runs before anything is written under the key
        if (Prefs.GetInt(def_INITPREFS) > 0)
        {
            // Both are written together and never removed: a store without either lost them to damage.
            if (!Prefs.HasKey(def_ENERGYMAXPOINT) && !Prefs.HasKey(def_ENERGYPOINT))
            {
                Log.Line("error: the store holds no energy; it gets its first-run values");
                saveEnergyMaxPoint(EnergyMaxShipped);
                saveEnergyPoint(EnergyMaxShipped);
            }
            return;
        }
        // A store that lost its ints (a damaged file) but still holds the player's days or coins is
        // not a first run: only what is missing gets its first-run value, and no first-run gift.
        bool returning = Prefs.HasKey(def_FIRSTDAY) || Prefs.HasKey(def_COINCOUNT) || Prefs.HasKey(def_ENERGYPOINT);
        if (returning) Log.Line("error: the store holds the player's values but no " + def_INITPREFS + "; only missing values get their first-run values");
        void Int(string key, int v) { if (!returning || !Prefs.HasKey(key)) Prefs.SetInt(key, v); }
        Int(def_GAMECENTERCHECK, returning ? 1 : 0);
        if (!returning || !Prefs.HasKey(def_HIGHSCORE)) Prefs.SetString(def_HIGHSCORE, "");
        Int(def_SOUNDONOFF, 1);
        Int(def_VOICEONOFF, 1);
        Int(def_PLAYCOUNT, 0);
        if (!returning || !Prefs.HasKey(def_SOUNDBGM)) Prefs.SetFloat(def_SOUNDBGM, 0.9f);
        Prefs.SetInt(def_INITPREFS, 1);
        if (!returning || !Prefs.HasKey(def_ENERGYMAXPOINT)) saveEnergyMaxPoint(EnergyMaxShipped);
        if (!returning || !Prefs.HasKey(def_ENERGYPOINT)) saveEnergyPoint(EnergyMaxShipped);
        else Prefs.Save();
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

    static string? DecodedText(string key, string pass)
        => Keys.Refused(pass) ? null : MyCrypt.DecryptText(Prefs.GetString(key), pass, Naming(key));

    // The cipher's error lines name the key they are about.
    static Action<string> Naming(string key) => line => Log.Line(line + " (the stored " + key + ")");

    static void SaveEncodedText(string key, string plain, string pass, bool flush = true)
    {
        // Under a wrong key the value would overwrite one stored under the right key: it is kept instead.
        if (Keys.Refused(pass)) return;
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

    /// <summary>The shipped maximum energy; the only one the game stores, so a stored maximum is held to it.</summary>
    public const int EnergyMaxShipped = 30;
    public const int EnergyMaxLowest = EnergyMaxShipped, EnergyMaxHighest = EnergyMaxShipped;
    /// <summary>
    /// The most coins a player can hold (fifteen nines: far above any play, and exact as a double in
    /// the trace); adds stop there instead of wrapping round.
    /// </summary>
    public const long CoinCap = 999_999_999_999_999;

    static long? DecodedNumber(string key, string pass, int prefixLength)
        => Keys.Refused(pass) ? null : StoredNumber(key, MyCrypt.DecryptText(Prefs.GetString(key), pass, Naming(key)), prefixLength);

    /// <summary>
    /// The number after the prefix of a decoded value; nothing stored (or nothing left of it after the
    /// cipher's own error line) is null quietly. Anything else that is not a number is logged and null.
    /// </summary>
    static long? StoredNumber(string key, string? decoded, int prefixLength)
    {
        var text = decoded?.TrimEnd('\0');
        if (string.IsNullOrEmpty(text)) return null;
        if (ParseNumber(text, prefixLength) is long v) return v;
        Log.Line("error: the stored " + key + " does not read as a number");
        return null;
    }

    static long? ParseNumber(string text, int prefixLength) =>
        text.Length >= prefixLength
        && long.TryParse(text.AsSpan(prefixLength), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : null;

    /// <summary>
    /// A stored number held to its sane range. A value outside it (or one there that does not read,
    /// when it has a first-run value) is logged with its key, counts as the nearest sane value, and
    /// that value is written back so the repair is logged once.
    /// </summary>
    static long Sane(string key, string pass, long? stored, long lowest, long highest, long unreadable, Action<long> repair)
    {
        if (stored is not long v)
        {
            if (unreadable != 0 && Prefs.HasKey(key) && !Keys.Refused(pass))
            {
                Log.Line("error: the stored " + key + " does not read; it is repaired to " + Dec(unreadable));
                repair(unreadable);
            }
            return unreadable;
        }
        if (v >= lowest && v <= highest) return v;
        long sane = Math.Clamp(v, lowest, highest);
        Log.Line("error: the stored " + key + " is " + Dec(v) + ", outside " + Dec(lowest) + ".." + Dec(highest) + "; it is repaired to " + Dec(sane));
        repair(sane);
        return sane;
    }

    static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);

    static void PutNumber(string key, string head, long v) => SaveEncodedText(key, head + Dec(v), encpass, flush: false);

    public long CoinCount() => Sane(def_COINCOUNT, encpass, DecodedNumber(def_COINCOUNT, encpass, coinHead.Length), 0, CoinCap, 0,
        v => PutNumber(def_COINCOUNT, coinHead, v));
    public void saveCoinCount(long v) => SaveEncodedText(def_COINCOUNT, coinHead + Dec(Math.Clamp(v, 0, CoinCap)), encpass);

    /// <summary>Coins plus a gain or a cost, held to 0..<see cref="CoinCap"/> without ever wrapping round.</summary>
    public static long AddCoins(long coins, long delta)
    {
        long sum = delta > 0 && coins > long.MaxValue - delta ? long.MaxValue
            : delta < 0 && coins < long.MinValue - delta ? long.MinValue
            : coins + delta;
        return Math.Clamp(sum, 0, CoinCap);
    }

    public int EnergyMaxPoint() => (int)Sane(def_ENERGYMAXPOINT, encpass, DecodedNumber(def_ENERGYMAXPOINT, encpass, pointMaxHead.Length),
        EnergyMaxLowest, EnergyMaxHighest, EnergyMaxShipped, v => PutNumber(def_ENERGYMAXPOINT, pointMaxHead, v));
    public void saveEnergyMaxPoint(int v) => SaveEncodedText(def_ENERGYMAXPOINT, pointMaxHead + Dec(v), encpass, flush: false);
    public int EnergyPoint() => (int)Sane(def_ENERGYPOINT, encpass, DecodedNumber(def_ENERGYPOINT, encpass, pointHead.Length), 0, EnergyMaxPoint(), 0,
        v => PutNumber(def_ENERGYPOINT, pointHead, v));
    public void saveEnergyPoint(int v) => SaveEncodedText(def_ENERGYPOINT, pointHead + Dec(v), encpass);

    /// <summary>Ticks of the last recovery, held to what a date can hold.</summary>
    public long LastRecoveryTime() => Sane(def_MPLASTRECOVERY, encpass, DecodedNumber(def_MPLASTRECOVERY, encpass, pointHead.Length),
        0, DateTime.MaxValue.Ticks, 0, v => PutNumber(def_MPLASTRECOVERY, pointHead, v));
    public void saveLastRecoveryTime(long ticks) => SaveEncodedText(def_MPLASTRECOVERY, pointHead + Dec(ticks), encpass);

    public int MachinePrizeCount(int n)
    {
        var key = def_MACHINEPCOUNT + Dec(n);
        long? stored = Keys.Refused(machineCountEncpass) ? null
            : StoredNumber(key, MyCrypt.DecryptText(Prefs.GetString(key), machineCountEncpass, Naming(key)), 0);
        return (int)Sane(key, machineCountEncpass, stored, 0, int.MaxValue, 0, v => SaveEncodedText(key, Dec(v), machineCountEncpass, flush: false));
    }

    public void saveMachinePrizeCount(int n, int count) =>
        SaveEncodedText(def_MACHINEPCOUNT + Dec(n), Dec(count), machineCountEncpass);

    public void addMachinePrizeCount(int n) => saveMachinePrizeCount(n, (int)Math.Min(MachinePrizeCount(n) + 1L, int.MaxValue));

    // ---- the key check ----

    public const string def_KEYCHECK = "KEYCHECK";
    public const string def_MACHINEKEYCHECK = "MACHINEKEYCHECK";

    static System.Runtime.CompilerServices.ConditionalWeakTable<PreferenceStore, KeyCheck> Checks => S.Checks;

    /// <summary>The key check of the store in use; made once per store.</summary>
    static KeyCheck Keys => Checks.GetValue(Prefs.Store, _ => new KeyCheck());

    /// <summary>Whether encoded values are neither read nor written because the key in force is not the store's.</summary>
    public static bool EncodedWritesRefused(bool machineCounts = false) => Keys.Refused(machineCounts ? machineCountEncpass : encpass);

    /// <summary>
    /// A value encoded beside the others with a known plain text tells whether the key in force is
    /// the one the store was written under. A store written before the check existed is judged by
    /// its encoded numbers: under the right key at least one of them decodes to its own prefix and
    /// a number. Under a wrong key nothing encoded is read or written, so the player's values stay
    /// as they are until the right settings come back.
    /// </summary>
    internal sealed class KeyCheck
    {
        readonly bool _mainRefused, _machineRefused;

        public KeyCheck()
        {
            var s = GameConfig.Settings;
            if (s.Encpass.Length == 0 || s.MachineCountEncpass.Length == 0 || s.Salt.Length == 0
                || s.CoinHead.Length == 0 || s.PointMaxHead.Length == 0 || s.PointHead.Length == 0)
            {
                _mainRefused = _machineRefused = true;
                Log.Line("error: the shipped settings give no pass phrase, salt or prefix; the stored coins, energy and prizes read as nothing and are not written, so they are kept for when the settings come back");
                return;
            }
            _mainRefused = !Judge(def_KEYCHECK, MainPlain, encpass, MainProbes(), write: true);
            // Under a wrong main key the store is left exactly as it was.
            _machineRefused = !Judge(def_MACHINEKEYCHECK, MachinePlain, machineCountEncpass, MachineProbes(), write: !_mainRefused);
            if (_mainRefused || _machineRefused)
                Log.Line("error: the stored " + (_mainRefused ? "values were" : "machine counts were")
                    + " encoded under another key than the shipped settings give (a changed pass phrase or salt); they are kept as they are, read as nothing, and no encoded value is written");
        }

        public bool Refused(string pass) => pass == machineCountEncpass && pass != encpass ? _machineRefused : _mainRefused;

        static string MainPlain => "key check " + coinHead + pointMaxHead + pointHead;
        const string MachinePlain = "key check";

        static bool Judge(string checkKey, string plain, string pass, IEnumerable<(string key, int prefix, string head)> probes, bool write)
        {
            var stored = Prefs.GetString(checkKey);
            if (stored.Length > 0) return MyCrypt.DecryptText(stored, pass, _ => { })?.TrimEnd('\0') == plain;
            bool any = false;
            foreach (var (key, prefix, head) in probes)
            {
                var text = Prefs.GetString(key);
                if (text.Length < 2) continue;
                any = true;
                var decoded = MyCrypt.DecryptText(text, pass, _ => { })?.TrimEnd('\0');
                if (decoded != null && decoded.StartsWith(head, StringComparison.Ordinal) && ParseNumber(decoded, prefix) != null)
                {
                    if (write) Prefs.SetString(checkKey, MyCrypt.EncryptText(plain, pass));
                    return true;
                }
            }
            // Nothing encoded yet: the key in force becomes the store's.
            if (!any && write) Prefs.SetString(checkKey, MyCrypt.EncryptText(plain, pass));
            return !any;
        }

        static IEnumerable<(string, int, string)> MainProbes() =>
        [
            (def_COINCOUNT, coinHead.Length, coinHead), (def_ENERGYMAXPOINT, pointMaxHead.Length, pointMaxHead),
            (def_ENERGYPOINT, pointHead.Length, pointHead), (def_MPLASTRECOVERY, pointHead.Length, pointHead),
        ];

        static IEnumerable<(string, int, string)> MachineProbes() =>
            Prefs.Store.Keys.Where(k => k.StartsWith(def_MACHINEPCOUNT, StringComparison.Ordinal))
                .Order(StringComparer.Ordinal).Select(k => (k, 0, "")).ToList();
    }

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
        if (t <= last)
        {
            // A stored day more than a day ahead is a clock that was wrong: today becomes the last
            // run day (no gift for it), so the next real day gives its gift again.
            var now = GameClock.Now;
            long tomorrow = now.Date < DateTime.MaxValue.Date ? long.Parse(DayKey(now.AddDays(1)), CultureInfo.InvariantCulture) : t;
            if (last > tomorrow)
            {
                Log.Line("error: the stored " + def_RUNDAY + " " + RunDay() + " lies ahead of today; the clock was wrong, and it is repaired to " + today);
                Prefs.SetString(def_RUNDAY, today);
            }
            return false;
        }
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
