using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Audio;

/// <summary>What actually makes sound; the engine keeps the playing state itself.</summary>
public interface IAudioDevice
{
    void Update(IReadOnlyList<AudioSource> sources, bool mixerChanged);
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);
    /// <summary>The source is gone: stop what it plays and free what the device holds for it.</summary>
    void Release(AudioSource source);
    void Close();
}

/// <summary>
/// Steps every audio source once a frame with real time and hands them to the device, if one is
/// open. With no device the game runs silently with the same state.
/// </summary>
public static class AudioSystem
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal readonly List<AudioSource> _sources = new();
        internal IAudioDevice? _device;
        internal Ticker? _ticker;
        internal int _mixerVersion = -1;
    }

    static State S => World.Current.Audio;

    static List<AudioSource> _sources => S._sources;
    static ref IAudioDevice? _device => ref S._device;
    static ref Ticker? _ticker => ref S._ticker;
    static ref int _mixerVersion => ref S._mixerVersion;

    public static bool HasDevice => _device != null;
    public static IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Uses a device (the window's audio); null runs silently.</summary>
    public static void UseDevice(IAudioDevice? device)
    {
        _device?.Close();
        _device = device;
        _mixerVersion = -1;
    }

    /// <summary>Forgets every source and the mixer levels (a fresh world).</summary>
    internal static void ResetState()
    {
        _sources.Clear();
        _ticker = null;
        _mixerVersion = -1;
        AudioMixer.Reset();
    }

    public static void Close()
    {
        _device?.Close();
        _device = null;
    }

    internal static void Register(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
        Ensure();
    }

    internal static void Unregister(AudioSource s)
    {
        _sources.Remove(s);
        // The device is only handed the registered sources, so it must let go of this one now.
        _device?.Release(s);
    }

    internal static void Ensure()
    {
        if (_ticker != null && Runtime.GetSystem<Ticker>() == _ticker) return;
        _sources.RemoveAll(s => s.IsDestroyed);
        _ticker = new Ticker();
        Runtime.AddSystem(FramePhase.AfterUpdate, _ticker, 50);
    }

    internal static void NotifyOneShot(AudioSource s, AudioClip clip, float volumeScale) => _device?.PlayOneShot(s, clip, volumeScale);

    internal sealed class Ticker : IFrameSystem
    {
        public void Tick(FramePhase phase)
        {
            double dt = Time.UnscaledDeltaTime;
            for (int i = _sources.Count - 1; i >= 0; i--)
            {
                var s = _sources[i];
                if (s.IsDestroyed) { _sources.RemoveAt(i); continue; }
                s.Advance(dt);
            }
            if (_device != null)
            {
                bool changed = _mixerVersion != AudioMixer.Version;
                _mixerVersion = AudioMixer.Version;
                _device.Update(_sources, changed);
            }
        }
    }
}
