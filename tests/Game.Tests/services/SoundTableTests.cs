using PrizeCatcher.Engine.Audio;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Game.Tests.Services;

[Collection("Engine")]
public class SoundTableTests
{
    static AudioSource? Playing(AppSound t) =>
        new[] { t.BGM_TITLE, t.BGM_SELECT, t.BGM_CATCH_WAITING, t.BGM_CATCH_MAIN, t.BGM_CATCH_DOWN, t.BGM_CATCH_UP, t.BGM_HIGH, t.BGM_GAMEOVER }
            .SingleOrDefault(s => s!.IsPlaying);

    [Theory]
    [InlineData("Title", "", "catchstart4")]
    [InlineData("Select", "", "catchbgm2")]
    [InlineData("Catcher", "", "catchstart2mini")]
    [InlineData("Catcher", "nextcatch", "catchstart2mini")]
    [InlineData("Catcher", "catching", "catchstart3")]
    [InlineData("Catcher", "catchdown", "catchdown")]
    [InlineData("Catcher", "catchup", "catchup")]
    [InlineData("PrizeList", "", "piyonade")]
    [InlineData("MascotPrizeList", "", null)]
    public void Music_follows_scene_and_event(string scene, string ev, string? expected)
    {
        using var w = new SoundWorld(scene);
        SceneManager.SwitchNow(scene);
        GameDefines.gEventName = ev;
        w.Step();
        Assert.Equal(expected, Playing(w.Table)?.Clip!.Name);
        Assert.Equal("", GameDefines.gEventName); // consumed
    }

    [Fact]
    public void Title_music_loaded_at_full_volume_ignores_the_first_fade_in_then_fades_in_over_3_2_s()
    {
        using var w = new SoundWorld("Title", "Other");
        SceneManager.SwitchNow("Title");
        w.Step();
        var title = w.Table.BGM_TITLE!;
        Assert.True(title.IsPlaying);
        Assert.Equal(1f, title.Volume);

        // Fade it out to silence: it stops; the next visit fades in from 0 to 0.8.
        w.Manager.FadeOutVolume(title, 0f, 1.5f, false);
        int outFrames = w.StepUntil(() => !title.IsPlaying);
        Assert.InRange(outFrames / 60.0, 1.45, 1.6);
        SceneManager.SwitchNow("Other");
        w.Step();
        SceneManager.SwitchNow("Title");
        w.Step();
        Assert.True(title.IsPlaying);
        int inFrames = w.StepUntil(() => w.Manager.fadeStackList.Count == 0);
        Assert.InRange(inFrames / 60.0, 3.15, 3.25);
        Assert.InRange(title.Volume, 0.79f, 0.81f);
    }

    [Fact]
    public void Waiting_music_goes_from_0_9_to_0_and_up_to_0_3_in_1_2_s_and_nextcatch_again_changes_nothing()
    {
        using var w = new SoundWorld("Catcher");
        var waiting = w.Table.BGM_CATCH_WAITING!;
        Assert.Equal(0.9f, waiting.Volume, 3);
        SceneManager.SwitchNow("Catcher");
        GameDefines.gEventName = "nextcatch";
        w.Step();
        Assert.Equal(0f, waiting.Volume);
        int frames = w.StepUntil(() => w.Manager.fadeStackList.Count == 0);
        Assert.InRange(frames / 60.0, 1.15, 1.25);
        Assert.InRange(waiting.Volume, 0.29f, 0.31f);

        GameDefines.gEventName = "nextcatch";
        w.Step();
        Assert.True(waiting.IsPlaying);
        Assert.InRange(waiting.Volume, 0.29f, 0.31f);

        GameDefines.gEventName = "catching";
        w.Step();
        Assert.False(waiting.IsPlaying);
        Assert.True(w.Table.BGM_CATCH_MAIN!.IsPlaying);
        Assert.Equal(1f, w.Table.BGM_CATCH_MAIN.Volume); // never faded down, so its fade-in never applies
    }

    [Fact]
    public void Two_fades_on_one_source_both_move_it_each_tick()
    {
        using var w = new SoundWorld();
        AudioSource twice = w.Table.BGM_HIGH!, once = w.Table.BGM_SELECT!;
        foreach (var s in new[] { twice, once }) { s.Play(); s.Volume = 0f; }
        w.Manager.FadeInVolume(twice, 1f, 10f, false);
        w.Manager.FadeInVolume(twice, 1f, 10f, false);
        w.Manager.FadeInVolume(once, 1f, 10f, false);
        w.Step(30);
        Assert.InRange(once.Volume, 0.045f, 0.055f); // 25 ticks of 0.002 in half a second
        Assert.Equal(2 * once.Volume, twice.Volume, 4);
    }

    [Fact]
    public void Requests_by_name_for_a_missing_sound_do_nothing()
    {
        using var w = new SoundWorld();
        w.Manager.Play("SE", "no_such_sound", false);
        w.Manager.Stop("SE", "no_such_sound");
        w.Manager.SetVolume("SE", "no_such_sound", 0.5f);
        Assert.Equal(0f, w.Manager.GetVolume("SE", "no_such_sound"));
        Assert.Null(w.Manager.FindAudioSource("NoGroup", "x"));
        Assert.DoesNotContain(w.Manager.GetComponentsInChildren<AudioSource>(), a => a.IsPlaying);
    }

    [Fact]
    public void Effects_restart_and_end_after_their_length()
    {
        using var w = new SoundWorld();
        w.Table.PlayCatch();
        Assert.True(w.Table.SE_CATCH!.IsPlaying);
        int frames = w.StepUntil(() => !w.Table.SE_CATCH.IsPlaying);
        Assert.InRange(frames, 29, 31); // the clip is 0.5 s long
    }

    [Fact]
    public void Mixer_parameters_scale_what_is_heard()
    {
        using var w = new SoundWorld();
        var s = w.Table.SE_JEWEL!;
        Assert.Equal(0.2f, s.EffectiveGain, 3);
        Assert.True(AudioMixer.SetFloat("EffectVolume", -6.0206f));
        Assert.Equal(0.1f, s.EffectiveGain, 3);
        Assert.True(AudioMixer.SetFloat("MasterVolume", -80f));
        Assert.Equal(0f, s.EffectiveGain);
        Assert.False(AudioMixer.SetFloat("NoSuchParameter", 0f));
    }
}
