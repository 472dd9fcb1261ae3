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

        public void Update(IReadOnlyList<AudioSource> sources, bool mixerChanged) { Updates++; LastSources = sources.ToList(); }
        public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) { }
        public void Release(AudioSource source) => Released.Add(source);
        public void Close() { }
    }

    public override void Dispose()
    {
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
    public void A_destroyed_source_is_released_on_the_device_and_no_longer_handed_to_it()
    {
        var device = new NotingDevice();
        AudioSystem.UseDevice(device);
        var music = Source("music", 20f, loop: true);
        music.Play();
        Frames(2);
        Assert.Contains(music, device.LastSources);

        GameObject.Destroy(music.GameObject);
        Frames(2);
        Assert.Equal([music], device.Released);
        Assert.DoesNotContain(music, device.LastSources);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void The_engine_keeps_the_playing_state_a_device_would_have()
    {
        var effect = Source("effect", 0.5f, loop: false);
        var music = Source("music", 1f, loop: true);
        effect.Play();
        music.Play();
        Frames(30);
        Assert.False(effect.IsPlaying); // ended after its 0.5 s
        Assert.True(music.IsPlaying);
        Frames(45);
        Assert.True(music.IsPlaying);
        Assert.InRange(music.PlaybackTime, 0.2f, 0.3f); // wrapped round after 1 s

        var slow = Source("slow", 0.5f, loop: false);
        slow.Pitch = 0.5f;
        slow.Play();
        Frames(45);
        Assert.True(slow.IsPlaying); // at half speed half a second of clip lasts a second
        Frames(20);
        Assert.False(slow.IsPlaying);
    }
}
