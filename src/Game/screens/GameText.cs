namespace PrizeCatcher;

/// <summary>Text lookups for the screens, through the game manager (empty texts before it exists).</summary>
public static class GameText
{
    public static string LocalizedString(string key) => GameManager.instance?.LocalizedString(key) ?? "";

    /// <summary>The game's language as the store holds it (also before the game manager exists).</summary>
    public static bool IsJapanese => GameManager.instance?.isJapanese() ?? PrefsManager.Instance.Localize();
}
