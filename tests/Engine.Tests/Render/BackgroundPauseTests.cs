using PrizeCatcher.Engine.Audio;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Tests.Render;

/// <summary>Losing the focus pauses the game and silences it, as the background does on a phone; the setting can turn that off.</summary>
public sealed class BackgroundPauseTests : IDisposable
{
    readonly List<bool> _pauses = new();

    public BackgroundPauseTests()
    {
        World.Begin();
        Runtime.Paused += _pauses.Add;
    }

    public void Dispose() { }

    static float Master() => AudioMixer.Master.Decibels;

    [Fact]
    public void LosingTheFocusPausesAndSilencesAndTheFocusBringsBothBack()
    {
        AudioMixer.SetLevel(AudioMixer.Master, -6f);
        Time.TimeScale = 0.5f;
        var pause = new BackgroundPause(focusedAtStart: true);
        pause.Update(focused: true, pauseWhenUnfocused: true);
        Assert.Empty(_pauses);
        pause.Update(false, true);
        Assert.True(pause.Suspended);
        Assert.Equal((0f, -80f), (Time.TimeScale, Master()));
        pause.Update(false, true);
        pause.Update(true, true);
        Assert.Equal((0.5f, -6f), (Time.TimeScale, Master()));
        Assert.Equal([true, false], _pauses);
    }

    [Theory]
    [InlineData(true, false)]   // the setting is off: the game runs on behind other windows
    [InlineData(false, true)]   // a window that never had the focus (no window manager) is not paused
    public void NoPauseWithoutALossOfFocusThePlayerWantsPaused(bool focusedAtStart, bool setting)
    {
        var pause = new BackgroundPause(focusedAtStart);
        pause.Update(false, setting);
        Assert.False(pause.Suspended);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(_pauses);
    }
}
