/*
 * Drives audio sources and the mixer through the engine's own frames and checks the state they
 * keep, with no sound played. A nested device writes down what the engine hands it, which shows
 * when a destroyed source is let go. The playback test installs no device, so the playing state it
 * reads is the engine's own count of time. The mixer test runs no frames: it swaps layouts and
 * reads back groups, parameters and levels. Device and layout are set through static calls, so
 * Dispose and a finally block undo them.
 */
using PrizeCatcher.Engine.Audio;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tests;

public class AudioTests : EngineTest
{
    /// <summary>A device that notes what the engine hands it.</summary>
    sealed class NotingDevice : IAudioDevice
    {
        public readonly List<AudioSource> Released = new();
        public int Updates;
        public IReadOnlyList<AudioSource> LastSources = [];

        /// <summary>
        /// Copies the list, so LastSources keeps what was handed over at this call even if the
        /// caller changes its list afterwards.
        /// </summary>
        public void Update(IReadOnlyList<AudioSource> sources, bool mixerChanged) { Updates++; LastSources = sources.ToList(); }
        public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) { }
        public void Release(AudioSource source) => Released.Add(source);
        public void Close() { }
    }

    public override void Dispose()
    {
        // Takes back the device a test installed, before the base class unhooks its log listener.
        AudioSystem.UseDevice(null);
        base.Dispose();
    }

    static AudioSource Source(string name, float seconds, bool loop)
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.Clip = new AudioClip(name, "/nowhere/" + name + ".ogg", seconds, streamed: false);
        s.Loop = loop;
        return s;
    }

    [Fact]
    public void ADestroyedSourceIsReleasedOnTheDeviceAndNoLongerHandedToIt()
    {
        var device = new NotingDevice();
        AudioSystem.UseDevice(device);
        var music = Source("music", 20f, loop: true);
        music.Play();
        Frames(2);
        Assert.Contains(music, device.LastSources);

        GameObject.Destroy(music.GameObject);
        Frames(2);
        // Comparing the whole list also proves that the release came once, although two frames ran
        // after the destruction.
        Assert.Equal([music], device.Released);
        Assert.DoesNotContain(music, device.LastSources);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void TheEngineKeepsThePlayingStateADeviceWouldHave()
    {
        var effect = Source("effect", 0.5f, loop: false);
        var music = Source("music", 1f, loop: true);
        effect.Play();
        music.Play();
        Frames(30);
        Assert.False(effect.IsPlaying); // ended after its 0.5 s
        Assert.True(music.IsPlaying);
        // 30 + 45 frames make about 1.25 s, so the 1 s loop stands near 0.25 s.
        Frames(45);
        Assert.True(music.IsPlaying);
        Assert.InRange(music.PlaybackTime, 0.2f, 0.3f); // wrapped round after 1 s

        var slow = Source("slow", 0.5f, loop: false);
        slow.Pitch = 0.5f;
        slow.Play();
        // 45 frames are 0.75 s and use up 0.375 s of clip at half pitch; with 20 more it is about
        // 1.08 s and 0.54 s, past the clip's end.
        Frames(45);
        Assert.True(slow.IsPlaying); // at half speed half a second of clip lasts a second
        Frames(20);
        Assert.False(slow.IsPlaying);
    }

    /// <summary>The engine knows only the master; a layout puts the game's groups and parameters under it.</summary>
    [Fact]
    public void ALayoutPutsItsGroupsUnderTheMasterAndNamesTheirParameters()
    {
        try
        {
            AudioMixer.Use(MixerLayout.MasterOnly);
            Assert.Same(AudioMixer.Master, AudioMixer.FindGroup("Master"));
            Assert.Null(AudioMixer.FindGroup("Voices"));
            Assert.False(AudioMixer.SetFloat("Loudness", -6f));

            AudioMixer.Use(new MixerLayout("Loudness", new MixerGroupLayout("Voices", "VoiceLevel", "Voice"), new MixerGroupLayout("Bells")));
            var voices = AudioMixer.FindGroup("Voice")!;
            Assert.Same(voices, AudioMixer.FindGroup("Voices"));
            Assert.Same(AudioMixer.Master, voices.Parent);
            Assert.Equal("Bells", AudioMixer.FindGroup("Bells")!.Name);
            int version = AudioMixer.Version;
            Assert.True(AudioMixer.SetFloat("Loudness", -20f));
            Assert.True(AudioMixer.SetFloat("VoiceLevel", float.NaN)); // not a number: silent
            Assert.False(AudioMixer.SetFloat("BellLevel", 0f));
            Assert.True(AudioMixer.GetFloat("Loudness", out var master) && master == -20f);
            Assert.Equal((-80f, 0f), (voices.Decibels, voices.Gain));
            // 99 is cut to the upper limit of 20 dB; the NaN above ended at the lower one, -80 dB,
            // with a gain of exactly 0.
            AudioMixer.SetLevel(voices, 99f);
            Assert.Equal(20f, voices.Decibels);
            Assert.Equal(1f, voices.Gain, 4); // +20 dB under a master at -20 dB
            Assert.True(AudioMixer.Version > version);

            // A reset keeps the layout, every level back at 0 dB.
            AudioMixer.Reset();
            Assert.True(AudioMixer.GetFloat("VoiceLevel", out var level) && level == 0f);
            Assert.NotSame(voices, AudioMixer.FindGroup("Voices"));

            // Names and aliases share one space, so B's alias may not repeat the name A; likewise
            // a group's parameter may not repeat the master's.
            Assert.Throws<ArgumentException>(() => new MixerLayout(null, new MixerGroupLayout("A"), new MixerGroupLayout("B", null, "A")));
            Assert.Throws<ArgumentException>(() => new MixerLayout("Level", new MixerGroupLayout("A", "Level")));
        }
        finally { AudioMixer.Use(MixerLayout.MasterOnly); }
    }
}
