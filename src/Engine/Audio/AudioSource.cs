using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Audio;

/// <summary>
/// Plays a clip: volume, pitch, loop, play/stop/one-shot and a playing state. The state is kept
/// by the engine itself (time advances with real frame time), so a silent run reads exactly what a
/// device would be playing.
/// </summary>
public sealed class AudioSource : Component
{
    float _volume = 1f;
    internal double PlayTime;
    internal bool Playing;
    internal int PlayVersion;
    internal readonly List<(AudioClip clip, double time, float volume)> OneShots = new();
    internal object? DeviceVoice;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Pitch { get; set; } = 1f;
    public bool PlayOnAwake { get; set; }
    public MixerGroup? Output { get; set; }

    /// <summary>Source volume, kept within 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    public bool IsPlaying => Playing;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime => (float)PlayTime;

    /// <summary>Linear gain this source is heard at (its volume times its mixer group's).</summary>
    public float EffectiveGain => _volume * (Output?.Gain ?? AudioMixer.Master.Gain);

    protected internal override void Awake()
    {
        AudioSystem.Register(this);
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDestroy()
    {
        Playing = false;
        OneShots.Clear();
        AudioSystem.Unregister(this);
    }

    protected internal override void OnDisable()
    {
        // A disabled source falls silent, as it would on a device.
        if (Playing) Stop();
    }

    /// <summary>Plays the clip from the start (restarting it when it plays).</summary>
    public void Play()
    {
        if (Clip == null) return;
        PlayTime = 0;
        Playing = true;
        PlayVersion++;
        AudioSystem.Ensure();
        Host.EventTrace.Write("sound", ("name", Clip.Name), ("group", Output?.Name ?? "Master"));
    }

    public void Stop()
    {
        if (!Playing && OneShots.Count == 0) return;
        Playing = false;
        PlayTime = 0;
        OneShots.Clear();
        PlayVersion++;
    }

    /// <summary>Plays a clip once over whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        OneShots.Add((clip, 0.0, volumeScale));
        AudioSystem.Ensure();
        AudioSystem.NotifyOneShot(this, clip, volumeScale);
        Host.EventTrace.Write("sound", ("name", clip.Name), ("group", Output?.Name ?? "Master"));
    }

    internal void Advance(double seconds)
    {
        double step = seconds * Math.Max(0.01f, Pitch);
        if (Playing && Clip != null)
        {
            PlayTime += step;
            if (Clip.Length > 0 && PlayTime >= Clip.Length)
            {
                if (Loop) PlayTime %= Clip.Length;
                else { Playing = false; PlayTime = 0; }
            }
        }
        for (int i = OneShots.Count - 1; i >= 0; i--)
        {
            var o = OneShots[i];
            o.time += step;
            if (o.time >= o.clip.Length) OneShots.RemoveAt(i);
            else OneShots[i] = o;
        }
    }
}
