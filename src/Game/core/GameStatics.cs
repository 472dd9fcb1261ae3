using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>
/// Forgets every remembered single instance and one-shot value of the game, for a fresh world
/// (tests, and a restart after the engine's world was reset).
/// </summary>
public static class GameStatics
{
    static readonly List<Action> Resets = new();

    /// <summary>Adds a reset for a static that lives in a generic type (one per closed type).</summary>
    internal static void OnReset(Action reset) => Resets.Add(reset);

    public static void ResetAll()
    {
        PrefsManager.ResetStatics();
        GameCenterAccess.ResetStatics();
        FadeFunc.ResetStatics();
        GameManager.instance = null;
        GameDefines.instance = null;
        GameDefines.gEventName = "";
        // A world reset destroys nothing, so these would still point into the old world.
        AppSound.instance = null;
        GoogleRewardAdController.instance = null;
        CatcherManager.instance = null;
        LocalGameService.Reset();
        foreach (var reset in Resets) reset();
    }
}
