/*
 * Checks which music plays, how loud it is and how long its fades take as scenes and event names
 * change, and how the sound table and its manager handle effects, mixer levels and unknown names.
 * A test builds a SoundWorld with the scenes it will visit, changes the scene or
 * GameDefines.gEventName, and then steps frames so that the table can react. Calls made straight
 * on the table, such as PlayBGM, are checked without a step in between. The current scene, the
 * event name, the mixer and the event trace are reached through static members, so they do not
 * belong to one world.
 */
using PrizeCatcher.Engine.Audio;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Game.Tests.services;

public class SoundTableTests
{
    /// <summary>
    /// Also guards that the pieces exclude each other: SingleOrDefault throws when two are playing
    /// at once, and gives null when none is. A piece missing from the table fails here too, because
    /// IsPlaying is read on each one.
    /// </summary>
    static AudioSource? Playing(AppSound t) =>
        new[] { t.BGM_TITLE, t.BGM_SELECT, t.BGM_CATCH_WAITING, t.BGM_CATCH_MAIN, t.BGM_CATCH_DOWN, t.BGM_CATCH_UP, t.BGM_HIGH, t.BGM_GAMEOVER }
            .SingleOrDefault(s => s!.IsPlaying);

    /// <summary>
    /// An empty event name tests the scene's own music, and a null clip name means that nothing may
    /// be playing. The Catcher rows show that an event overrides the scene's music even when both
    /// arrive in the same frame.
    /// </summary>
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
    public void MusicFollowsSceneAndEvent(string scene, string ev, string? expected)
    {
        using var w = new SoundWorld(scene);
        SceneManager.SwitchNow(scene);
        GameDefines.gEventName = ev;
        w.Step();
        Assert.Equal(expected, Playing(w.Table)?.Clip!.Name);
        Assert.Equal("", GameDefines.gEventName); // consumed
    }

    [Fact]
    public void TitleMusicLoadedAtFullVolumeIgnoresTheFirstFadeInThenFadesInOver32S()
    {
        using var w = new SoundWorld("Title", "Other");
        SceneManager.SwitchNow("Title");
        w.Step();
        var title = w.Table.BGM_TITLE!;
        Assert.True(title.IsPlaying);
        // Exactly 1, with no tolerance: a fade-in that had started would have pulled the volume
        // below this.
        Assert.Equal(1f, title.Volume);

        // Fade it out to silence: it stops; the next visit fades in from 0 to 0.8.
        w.Manager.FadeOutVolume(title, 0f, 1.5f, false);
        int outFrames = w.StepUntil(() => !title.IsPlaying);
        // StepUntil counts frames, so dividing by 60 gives seconds. The third argument of a fade
        // is the time for a full unit of volume: from 1 to 0 with 1.5 takes 1.5 s.
        Assert.InRange(outFrames / 60.0, 1.45, 1.6);
        // The detour makes the return to Title a real scene change, and the step lets the table
        // see Other before Title comes back.
        SceneManager.SwitchNow("Other");
        w.Step();
        SceneManager.SwitchNow("Title");
        w.Step();
        Assert.True(title.IsPlaying);
        int inFrames = w.StepUntil(() => w.Manager.fadeStackList.Count == 0);
        // 0.8 of volume at 4 s a unit is 3.2 s.
        Assert.InRange(inFrames / 60.0, 3.15, 3.25);
        Assert.InRange(title.Volume, 0.79f, 0.81f);
    }

    [Fact]
    public void WaitingMusicGoesFrom09To0AndUpTo03In12SAndNextcatchAgainChangesNothing()
    {
        using var w = new SoundWorld("Catcher");
        var waiting = w.Table.BGM_CATCH_WAITING!;
        Assert.Equal(0.9f, waiting.Volume, 3);
        SceneManager.SwitchNow("Catcher");
        GameDefines.gEventName = "nextcatch";
        w.Step();
        // The fade starts from 0, not from the 0.9 the source was loaded with, so the volume drops
        // at once when the music starts.
        Assert.Equal(0f, waiting.Volume);
        int frames = w.StepUntil(() => w.Manager.fadeStackList.Count == 0);
        Assert.InRange(frames / 60.0, 1.15, 1.25);
        Assert.InRange(waiting.Volume, 0.29f, 0.31f);

        // The waiting music is already playing here. A second start would put it back to 0, so a
        // volume still near 0.3 after one step shows that the event left it alone.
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
    public void TwoFadesOnOneSourceBothMoveItEachTick()
    {
        using var w = new SoundWorld();
        AudioSource twice = w.Table.BGM_HIGH!, once = w.Table.BGM_SELECT!;
        // Both sources start from 0, so their volumes later measure nothing but what the fades
        // added.
        foreach (var s in new[] { twice, once }) { s.Play(); s.Volume = 0f; }
        w.Manager.FadeInVolume(twice, 1f, 10f, false);
        w.Manager.FadeInVolume(twice, 1f, 10f, false);
        w.Manager.FadeInVolume(once, 1f, 10f, false);
        w.Step(30);
        Assert.InRange(once.Volume, 0.045f, 0.055f); // 25 ticks of 0.002 in half a second
        // Fades on one source add up rather than replace each other: 25 ticks of 0.002 give 0.05
        // for one fade and 0.10 for two.
        Assert.Equal(2 * once.Volume, twice.Volume, 4);
    }

    [Fact]
    public void RequestsByNameForAMissingSoundDoNothing()
    {
        using var w = new SoundWorld();
        w.Manager.Play("SE", "no_such_sound", false);
        w.Manager.Stop("SE", "no_such_sound");
        w.Manager.SetVolume("SE", "no_such_sound", 0.5f);
        // A missing sound reads as volume 0, the same value as a silenced one, so the number alone
        // cannot tell them apart.
        Assert.Equal(0f, w.Manager.GetVolume("SE", "no_such_sound"));
        Assert.Null(w.Manager.FindAudioSource("NoGroup", "x"));
        // Looks through all sources under the manager, so a request that fell back to some other
        // sound would be caught.
        Assert.DoesNotContain(w.Manager.GetComponentsInChildren<AudioSource>(), a => a.IsPlaying);
    }

    [Fact]
    public void EffectsRestartAndEndAfterTheirLength()
    {
        using var w = new SoundWorld();
        w.Table.PlayCatch();
        Assert.True(w.Table.SE_CATCH!.IsPlaying);
        int frames = w.StepUntil(() => !w.Table.SE_CATCH.IsPlaying);
        // 0.5 s at 60 frames a second is 30 frames, with one frame of leeway either way.
        Assert.InRange(frames, 29, 31); // the clip is 0.5 s long
    }

    [Fact]
    public void MixerParametersScaleWhatIsHeard()
    {
        using var w = new SoundWorld();
        var s = w.Table.SE_JEWEL!;
        Assert.Equal(0.2f, s.EffectiveGain, 3);
        // Mixer parameters are in decibels: -6.0206 dB is a factor of 10^(-6.0206/20), about 0.5,
        // so the gain of 0.2 becomes 0.1.
        Assert.True(AudioMixer.SetFloat("EffectVolume", -6.0206f));
        Assert.Equal(0.1f, s.EffectiveGain, 3);
        Assert.True(AudioMixer.SetFloat("MasterVolume", -80f));
        // By the decibel formula -80 dB would still leave a factor of 0.0001. The exact 0 requires
        // the mixer to treat that level as full silence.
        Assert.Equal(0f, s.EffectiveGain);
        Assert.False(AudioMixer.SetFloat("NoSuchParameter", 0f));
    }

    static AudioSource[] MusicOf(AppSound t) =>
        [t.BGM_TITLE!, t.BGM_SELECT!, t.BGM_CATCH_WAITING!, t.BGM_CATCH_MAIN!, t.BGM_CATCH_DOWN!, t.BGM_CATCH_UP!, t.BGM_HIGH!, t.BGM_GAMEOVER!];

    /// <summary>
    /// Posts an event the way the game does, through the static name, and steps so that the table
    /// takes it. Without the step the next post would overwrite the name unseen.
    /// </summary>
    static void Post(SoundWorld w, string ev)
    {
        GameDefines.gEventName = ev;
        w.Step();
    }

    [Fact]
    public void APlaySwapsTheMusicAtEachEventAndOnlyOnePiecePlays()
    {
        using var w = new SoundWorld("Catcher");
        var t = w.Table;
        SceneManager.SwitchNow("Catcher");
        // 200 frames are about 3.3 s, well past the 1.2 s fade-in, so the waiting music has
        // settled at 0.3 before the first event.
        w.Step(200);
        Post(w, "catching");
        Assert.Same(t.BGM_CATCH_MAIN, Playing(t));
        Post(w, "catchdown");
        Assert.Same(t.BGM_CATCH_DOWN, Playing(t));
        Assert.Equal(0.4f, t.BGM_CATCH_DOWN!.Volume, 3); // played at its table volume, no fade
        Post(w, "catchup");
        Assert.Same(t.BGM_CATCH_UP, Playing(t));
        Assert.Equal(0.4f, t.BGM_CATCH_UP!.Volume, 3);
        Post(w, "catchup"); // the same event again restarts the piece
        // One frame is about 0.017 s, so a piece that had played on from the previous step would
        // already be past 0.02.
        Assert.InRange(t.BGM_CATCH_UP.PlaybackTime, 0f, 0.02f);
        Post(w, "nextcatch");
        Assert.Same(t.BGM_CATCH_WAITING, Playing(t));
        Assert.Equal(0f, t.BGM_CATCH_WAITING!.Volume, 2); // it waited at 0.3 and fades in again from 0
        Post(w, "catchwhatever");
        Assert.Same(t.BGM_CATCH_WAITING, Playing(t));
        // An unknown event is still taken and remembered in the table; it only leaves the music
        // unchanged.
        Assert.Equal("catchwhatever", t.eventName);
        Assert.Equal("", GameDefines.gEventName);
    }

    [Fact]
    public void TheTitleMusicFadesOutInTheLogoSceneAndOutAndDownWhenTheMachineOpens()
    {
        // The logo scene is the splash.
        using var w = new SoundWorld("Title", GameScenes.Splash, "Catcher");
        var title = w.Table.BGM_TITLE!;
        SceneManager.SwitchNow("Title");
        w.Step();
        SceneManager.SwitchNow(GameScenes.Splash);
        Assert.InRange(w.SecondsUntil(() => !title.IsPlaying), 0.48, 0.54); // from 1 to 0 with t = 0.5
        Assert.Null(Playing(w.Table));

        SceneManager.SwitchNow("Title");
        w.Step();
        Assert.True(title.IsPlaying);
        // Lets the fade-in finish at 0.8, so that the fade-out below starts from a known volume.
        w.StepUntil(() => w.Manager.fadeStackList.Count == 0);
        SceneManager.SwitchNow("Catcher");
        w.Step();
        Assert.False(title.IsPlaying); // stopped with the group at once; the waiting music starts
        Assert.Same(w.Table.BGM_CATCH_WAITING, Playing(w.Table));
        // The list empties only when the stopped title's fade has ended as well as the waiting
        // music's, since a fade keeps moving a source that no longer plays.
        w.StepUntil(() => w.Manager.fadeStackList.Count == 0);
        Assert.InRange(title.Volume, 0.49f, 0.5f); // its fade-out ran on to 0.5

        // Back at the title it fades in again from 0.
        SceneManager.SwitchNow("Title");
        w.Step();
        // The title was left near 0.5, so this shows that the fade-in resets the volume first and
        // then takes the full 3.2 s again.
        Assert.Equal(0f, title.Volume, 2);
        Assert.InRange(w.SecondsUntil(() => w.Manager.fadeStackList.Count == 0), 3.15, 3.25);
    }

    [Theory]
    [InlineData("Mission", "catching")]
    [InlineData("CatcherBall", "catchdown")]
    [InlineData("MascotPrizeList", "nextcatch")]
    public void AnEventPostedInASceneWithoutMusicIsConsumedAndIgnored(string scene, string ev)
    {
        using var w = new SoundWorld("Select", scene);
        SceneManager.SwitchNow("Select");
        w.Step();
        var select = w.Table.BGM_SELECT!;
        // The scene is entered in a frame of its own, so the event posted afterwards meets a scene
        // that is already current.
        SceneManager.SwitchNow(scene);
        w.Step();
        Post(w, ev);
        Assert.Equal("", GameDefines.gEventName);
        Assert.Equal(ev, w.Table.eventName);
        Assert.Same(select, Playing(w.Table)); // the music of the last scene with music plays on
    }

    [Fact]
    public void PlayBGMPlaysByKindAtFullVolumeAndTheModesSetTheMusicGroup()
    {
        using var w = new SoundWorld();
        var t = w.Table;
        // Moves all pieces away from 1, so the check below proves that PlayBGM restores the whole
        // group and not just the piece it starts.
        foreach (var m in MusicOf(t)) m.Volume = 0.2f;
        t.PlayBGM(AppSound.GAME_BGM.GAME);
        Assert.Same(t.BGM_CATCH_MAIN, Playing(t));
        Assert.All(MusicOf(t), m => Assert.Equal(1f, m.Volume));
        w.Step(30);
        t.PlayBGM(AppSound.GAME_BGM.GAME); // already playing: not restarted
        // 30 frames are 0.5 s; a restart would have put the time back to 0. This differs from a
        // repeated catchup event, which does restart its piece.
        Assert.InRange(t.BGM_CATCH_MAIN!.PlaybackTime, 0.45f, 0.55f);
        t.PlayBGM(AppSound.GAME_BGM.GAMEOVER);
        Assert.Same(t.BGM_GAMEOVER, Playing(t));
        Assert.Equal(0.7f, t.BGM_GAMEOVER!.Pitch, 3);
        t.PlayBGM(AppSound.GAME_BGM.TITLE);
        Assert.Same(t.BGM_TITLE, Playing(t));

        t.SilentMode();
        Assert.All(MusicOf(t), m => Assert.Equal(0.3f, m.Volume, 3));
        t.PlayBGM((AppSound.GAME_BGM)7); // an unknown kind only restores the volume
        Assert.All(MusicOf(t), m => Assert.Equal(1f, m.Volume));
        Assert.Same(t.BGM_TITLE, Playing(t));
        t.StopMode();
        Assert.All(MusicOf(t), m => Assert.Equal(0f, m.Volume));
        // StopMode only mutes: the title plays on at volume 0 until Stop ends it.
        Assert.True(t.BGM_TITLE!.IsPlaying);
        t.Stop();
        Assert.Null(Playing(t));
        Assert.Equal(0.4f, t.SE_START0!.Volume, 3); // the modes leave the effects alone
    }

    /// <summary>
    /// Each row holds the method to call, the clip it must play and that clip's table volume. The
    /// names come from nameof, so renaming a method cannot leave a stale string behind.
    /// </summary>
    public static TheoryData<string, string, float> EffectOperations => new()
    {
        { nameof(AppSound.PlayStart0), "se_start", 0.4f },
        { nameof(AppSound.PlayWater1), "water1", 0.4f },
        { nameof(AppSound.PlayCatch), "se_catch", 0.17f },
        { nameof(AppSound.PlayCatched), "se_catched", 0.2f },
        { nameof(AppSound.PlayDrop), "se_drop", 0.3f },
        { nameof(AppSound.PlayInsertCoin), "se_insertcoin", 0.3f },
        { nameof(AppSound.PlayJewel), "se_jewel", 0.2f },
        { nameof(AppSound.PlayJewel2), "se_jewel2", 0.1f },
        { nameof(AppSound.PlayUpgrade), "se_upgrade", 0.2f },
        { nameof(AppSound.PlayPiyo), "piyopiyo", 0.4f },
    };

    [Theory]
    [MemberData(nameof(EffectOperations))]
    public void EachEffectOperationPlaysItsSoundFromTheStartOnTheEffectGroup(string operation, string clip, float volume)
    {
        using var w = new SoundWorld();
        var play = typeof(AppSound).GetMethod(operation)!;
        var started = new List<(string name, string group)>();
        // Records each start as name and group, read by position from the event's fields. The
        // listener sits on a static event and would outlive this test, hence the ClearListeners
        // call at the end.
        Engine.Host.EventTrace.EventWritten += (ev, f) => { if (ev == "sound") started.Add(((string)f[0].value!, (string)f[1].value!)); };

        play.Invoke(w.Table, null);
        var source = w.Manager.FindAudioSource("SE", clip)!;
        Assert.True(source.IsPlaying);
        Assert.False(source.Loop);
        Assert.Equal(volume, source.Volume, 3);
        w.Step(10);
        play.Invoke(w.Table, null); // again while it plays: from the start
        Assert.Equal(0f, source.PlaybackTime);
        Assert.Equal([(clip, "SE"), (clip, "SE")], started);
        // The repeat must reuse the same source: a second copy layered over the first would make
        // this count 2.
        Assert.Equal(1, w.Manager.FindAudioSource("SE").Count(s => s.IsPlaying));
        Engine.Host.EventTrace.ClearListeners();
    }

    /// <summary>
    /// Fades move in fixed ticks of 0.02 s, not once a frame. At 60 frames a second some frames
    /// hold no tick, while at 12 a frame of 0.083 s holds about four, and the total time must come
    /// out the same.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(25)]
    [InlineData(12)]
    public void FadesTakeTheirTimeAtAnyFrameRate(int framesPerSecond)
    {
        using var w = new SoundWorld("Title", "Title_Logo", "Catcher");
        w.FrameSeconds = 1.0 / framesPerSecond;
        // An end can only be noticed at a frame boundary, so one frame is allowed plus 0.03 s for
        // the ticks. At 12 frames a second that is about 0.113 s, so 1.2 s may measure 1.087 to
        // 1.313.
        double slack = w.FrameSeconds + 0.03;
        SceneManager.SwitchNow("Catcher");
        w.Step();
        var waiting = w.Table.BGM_CATCH_WAITING!;
        Assert.InRange(w.SecondsUntil(() => w.Manager.fadeStackList.Count == 0), 1.2 - slack, 1.2 + slack); // 0 to 0.3 with t = 4
        Assert.InRange(waiting.Volume, 0.29f, 0.31f);

        // The volume is about 0.3 here, and from there the fade would last only 0.45 s. The last
        // argument, true, makes it start from 1, which gives the full 1.5 s.
        w.Manager.FadeOutVolume(waiting, 0f, 1.5f, true); // from 1 to 0
        Assert.InRange(w.SecondsUntil(() => !waiting.IsPlaying), 1.5 - slack, 1.5 + slack);
    }
}
