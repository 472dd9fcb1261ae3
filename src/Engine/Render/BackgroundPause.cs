using PrizeCatcher.Engine.Audio;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// A desktop window that loses the focus behaves as a phone app sent to the background: game time
/// stops, the sound is silenced and the components hear of the pause; all comes back with the
/// focus. Only a loss of focus counts, so a window that never had it (no window manager) runs on.
/// </summary>
public sealed class BackgroundPause
{
    bool _focused, _suspended;
    float _scaleBefore = 1f, _volumeBefore;

    public BackgroundPause(bool focusedAtStart) => _focused = focusedAtStart;

    public bool Suspended => _suspended;

    /// <summary>This frame's focus; <paramref name="pauseWhenUnfocused"/> is the player's setting.</summary>
    public void Update(bool focused, bool pauseWhenUnfocused)
    {
        if (focused == _focused) return;
        _focused = focused;
        if (!focused && pauseWhenUnfocused) Suspend();
        else if (focused) Resume();
    }

    void Suspend()
    {
        if (_suspended) return;
        _suspended = true;
        _scaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        _volumeBefore = AudioMixer.Master.Decibels;
        AudioMixer.SetLevel(AudioMixer.Master, -80f);
        Log.Line("window: in the background, paused");
        Trace(true);
        Runtime.SetPaused(true);
    }

    void Resume()
    {
        if (!_suspended) return;
        _suspended = false;
        Time.TimeScale = _scaleBefore;
        AudioMixer.SetLevel(AudioMixer.Master, _volumeBefore);
        Log.Line("window: in front again");
        Trace(false);
        Runtime.SetPaused(false);
    }

    // The game time and the master volume as the pause leaves them, for the trace.
    static void Trace(bool background) =>
        EventTrace.Write("background", ("paused", background), ("gameTime", Time.TimeAsDouble), ("master", AudioMixer.Master.Decibels));
}
