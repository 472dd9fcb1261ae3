using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Audio;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher.Harness;

/// <summary>
/// Plays one music piece of the sound table at full volume, looping, so that a recording can go
/// across its loop point: the shortest piece when the scene opens, another when its button is tapped.
/// </summary>
public sealed class SoundTestController : Component
{
    public Label? caption;
    AudioSource? _playing;
    bool _started;

    /// <summary>The music sources of the table, in table order.</summary>
    public static AudioSource?[] Music(AppSound t) =>
        [t.BGM_TITLE, t.BGM_SELECT, t.BGM_CATCH_WAITING, t.BGM_CATCH_MAIN, t.BGM_CATCH_DOWN, t.BGM_CATCH_UP, t.BGM_HIGH, t.BGM_GAMEOVER];

    protected override void Update()
    {
        var table = AppSound.instance;
        if (table?.sm == null) return;
        if (!_started)
        {
            // The table loads in its first frame; start as soon as it has.
            _started = true;
            var shortest = Music(table).Where(s => s?.Clip != null).OrderBy(s => s!.Clip!.Length / s.Pitch).FirstOrDefault();
            if (shortest != null) PlayPiece(shortest);
        }
        if (caption != null && _playing?.Clip != null)
            caption.Text = _playing.Clip.Name + "  " + _playing.PlaybackTime.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " / " +
                _playing.Clip.Length.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s";
    }

    /// <summary>Plays the table's music piece with this clip name.</summary>
    public void Play(string clipName)
    {
        var s = AppSound.instance?.sm?.FindAudioSource("BGM", clipName);
        if (s != null) PlayPiece(s);
    }

    void PlayPiece(AudioSource s)
    {
        var sm = AppSound.instance!.sm!;
        sm.Stop("BGM");
        s.Volume = 1f;
        sm.Play(s, true);
        _playing = s;
        Log.Line("sound test: playing " + s.Clip!.Name + " (" + s.Clip.Length.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + " s, pitch " +
            s.Pitch.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + ")");
    }
}
