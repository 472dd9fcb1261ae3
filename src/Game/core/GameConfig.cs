using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher;

/// <summary>The settings in force for this run, read once at start-up (shipped file, then the data folder's).</summary>
public static class GameConfig
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal GameSettings? _settings;
    }

    static State S => PrizeCatcher.Engine.World.Current.Slot<State>();

    static ref GameSettings? _settings => ref S._settings;

    public static GameSettings Settings => _settings ??= Load();

    /// <summary>Reads the settings again (start-up, tests).</summary>
    public static GameSettings Load()
    {
        var shipped = Resources.FilePath("config/settings.json") ?? Path.Combine(Resources.Root, "config", "settings.json");
        var local = Path.Combine(DataFolder.Path, "settings.json");
        _settings = GameSettings.Load(shipped, local, Log.Line);
        MyCrypt.Salt = _settings.Salt;
        return _settings;
    }

    /// <summary>Uses the given settings (tests).</summary>
    public static void Use(GameSettings settings)
    {
        _settings = settings;
        MyCrypt.Salt = settings.Salt;
    }

    /// <summary>The system language the first run sees: the --lang option, else the locale variables.</summary>
    public static bool SystemLanguageIsJapanese()
    {
        var lang = GameHost.Options.Lang;
        if (lang != null) return lang == "ja";
        return LocaleIsJapanese(Environment.GetEnvironmentVariable);
    }

    /// <summary>
    /// The language of the messages locale: the first non-empty of LC_ALL, LC_MESSAGES and LANG,
    /// the order in which the system itself reads them.
    /// </summary>
    public static bool LocaleIsJapanese(Func<string, string?> variable)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = variable(name);
            if (!string.IsNullOrEmpty(value)) return value.StartsWith("ja", StringComparison.OrdinalIgnoreCase);
        }
        return false;
    }
}
