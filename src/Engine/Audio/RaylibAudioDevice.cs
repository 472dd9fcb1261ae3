using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PrizeCatcher.Engine.Audio;

/// <summary>The sound card through Raylib: short clips as sounds, long ones streamed.</summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Sound;
        public Music Music;
        public bool IsMusic;
        public int PlayVersion = -1;
        public bool Started;
        public float LastGain = -1f, LastPitch = -1f;
    }

    /// <summary>Frames in each half of a music stream's buffer (at the file's own rate).</summary>
    public const int StreamBufferFrames = 8192;

    readonly Dictionary<AudioClip, Sound> _loaded = new();
    readonly List<Sound> _oneShots = new();

    /// <summary>Opens the audio device; null (and one log line) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        AskForSteadierOutput();
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            Log.Line("audio: no sound device could be opened; the game runs silently");
            return null;
        }
        // Streams are refilled once a frame. Raylib sizes their two halves to the device period
        // (about 10 ms), so any frame longer than that left a gap in the music; a quarter second
        // per half carries the music over slow frames.
        RL.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        return new RaylibAudioDevice();
    }

    /// <summary>Output buffer asked of PulseAudio, in milliseconds, unless the player sets PULSE_LATENCY_MSEC.</summary>
    public const int PulseLatencyMs = 60;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    static extern int SetNativeEnvironment(string name, string value, int overwrite);

    // The device asks PulseAudio for about 30 ms of buffer; when drawing keeps every core busy
    // (software GL) its thread misses that now and then and the output breaks off for a few
    // milliseconds. PulseAudio's client library reads this variable when the stream opens; it must
    // be in the native environment, which Environment.SetEnvironmentVariable does not change.
    static void AskForSteadierOutput()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("PULSE_LATENCY_MSEC") != null) return;
        try { SetNativeEnvironment("PULSE_LATENCY_MSEC", PulseLatencyMs.ToString(System.Globalization.CultureInfo.InvariantCulture), 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { /* the default buffer then */ }
    }

    Sound LoadedSound(AudioClip clip)
    {
        if (!_loaded.TryGetValue(clip, out var s))
        {
            s = RL.LoadSound(clip.FilePath);
            _loaded[clip] = s;
        }
        return s;
    }

    Voice VoiceOf(AudioSource src)
    {
        if (src.DeviceVoice is Voice v && v.Clip == src.Clip) return v;
        if (src.DeviceVoice is Voice old) Release(old);
        v = new Voice { Clip = src.Clip };
        if (src.Clip != null)
        {
            // Looping clips are streamed too: a stream loops without a gap, while a sound can only
            // be restarted on the frame after it ended.
            if (src.Clip.Streamed || src.Loop)
            {
                v.IsMusic = true;
                v.Music = RL.LoadMusicStream(src.Clip.FilePath);
            }
            else v.Sound = RL.LoadSoundAlias(LoadedSound(src.Clip));
        }
        src.DeviceVoice = v;
        return v;
    }

    static void Release(Voice v)
    {
        if (v.IsMusic) { RL.StopMusicStream(v.Music); RL.UnloadMusicStream(v.Music); }
        else if (v.Clip != null) { RL.StopSound(v.Sound); RL.UnloadSoundAlias(v.Sound); }
        v.Clip = null;
    }

    public void Update(IReadOnlyList<AudioSource> sources, bool mixerChanged)
    {
        foreach (var src in sources)
        {
            if (src.Clip == null) continue;
            if (!src.IsPlaying && src.DeviceVoice == null) continue;
            var v = VoiceOf(src);
            if (v.Clip == null) continue;
            float gain = src.EffectiveGain;
            if (v.PlayVersion != src.PlayVersion)
            {
                v.PlayVersion = src.PlayVersion;
                if (v.IsMusic) RL.StopMusicStream(v.Music); else RL.StopSound(v.Sound);
                v.Started = false;
                if (src.IsPlaying)
                {
                    if (v.IsMusic) { var m = v.Music; m.Looping = src.Loop; v.Music = m; RL.PlayMusicStream(v.Music); }
                    else RL.PlaySound(v.Sound);
                    v.Started = true;
                    v.LastGain = v.LastPitch = -1f;
                }
            }
            else if (!src.IsPlaying && v.Started)
            {
                if (v.IsMusic) RL.StopMusicStream(v.Music); else RL.StopSound(v.Sound);
                v.Started = false;
            }
            if (!v.Started) continue;
            if (gain != v.LastGain)
            {
                if (v.IsMusic) RL.SetMusicVolume(v.Music, gain); else RL.SetSoundVolume(v.Sound, gain);
                v.LastGain = gain;
            }
            if (src.Pitch != v.LastPitch)
            {
                if (v.IsMusic) RL.SetMusicPitch(v.Music, src.Pitch); else RL.SetSoundPitch(v.Sound, src.Pitch);
                v.LastPitch = src.Pitch;
            }
            if (v.IsMusic) RL.UpdateMusicStream(v.Music);
            // A looping short sound restarts itself when the device has finished it.
            else if (src.Loop && !RL.IsSoundPlaying(v.Sound)) RL.PlaySound(v.Sound);
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (RL.IsSoundPlaying(_oneShots[i])) continue;
            RL.UnloadSoundAlias(_oneShots[i]);
            _oneShots.RemoveAt(i);
        }
    }

    public void Release(AudioSource source)
    {
        if (source.DeviceVoice is Voice v) Release(v);
        source.DeviceVoice = null;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        var alias = RL.LoadSoundAlias(LoadedSound(clip));
        RL.SetSoundVolume(alias, source.EffectiveGain * volumeScale);
        RL.SetSoundPitch(alias, source.Pitch);
        RL.PlaySound(alias);
        _oneShots.Add(alias);
    }

    public void Close()
    {
        foreach (var s in _oneShots) RL.UnloadSoundAlias(s);
        _oneShots.Clear();
        foreach (var s in AudioSystem.Sources) if (s.DeviceVoice is Voice v) { Release(v); s.DeviceVoice = null; }
        foreach (var s in _loaded.Values) RL.UnloadSound(s);
        _loaded.Clear();
        RL.CloseAudioDevice();
    }
}
