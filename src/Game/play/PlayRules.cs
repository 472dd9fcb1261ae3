using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>Rules of a play that every machine keeps in the same way.</summary>
public static class PlayRules
{
    /// <summary>
    /// Seconds a play button must have been in sight before a press on it counts: it appears where
    /// the start button was, so the second click of a double click on start would land on it. A
    /// quarter of a second is quicker than anyone reacts to a button that has just appeared.
    /// </summary>
    public const float PressAfterShownSeconds = 0.25f;

    /// <summary>
    /// Whether a play runs: from its start until the arm's check at its end, the play buttons
    /// showing or not. A won prize that reaches the chute meanwhile only waits in the queue for that
    /// check: an award started earlier would hide the play buttons, or bring the start button back
    /// while the arm still works, and the arm's check would then end the next play. The machines'
    /// state enums share these values, so each passes its own state as the standard machine's.
    /// </summary>
    public static bool IsPlaying(CATCHER_SCENE state, GameObject? playButtons) =>
        state is CATCHER_SCENE.StartCatching or CATCHER_SCENE.Catching or CATCHER_SCENE.CatchingWait
        || (playButtons != null && playButtons.ActiveSelf);
}

/// <summary>When a button came into sight, for a press that must come a while later to count.</summary>
public struct ShownSince
{
    double _at;

    /// <summary>The button has just come into sight.</summary>
    public void Shown() => _at = Time.UnscaledTimeAsDouble;

    /// <summary>Whether a press now comes at least this long after the button came into sight.</summary>
    public readonly bool Counts(float seconds) => Time.UnscaledTimeAsDouble - _at >= seconds;
}
