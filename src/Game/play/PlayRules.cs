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
