/*
 * Checks that score pop-ups come from a growing pool of texts, each visible for two seconds, and
 * that beam icon kinds map to the right pictures. The pop-up tests call ShowTokuten directly and
 * count frames, 60 to the second, to see when each text is switched off. The icon theory needs
 * only the path and picture lookups of ImagesCommon.
 */
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;
using PrizeCatcher.Game.Tests.app;
using PrizeCatcher.Game.Tests.play;

namespace PrizeCatcher.Game.Tests.prizes;

/// <summary>The machine's score pop-ups and the beam icon table.</summary>
public sealed class ScoreDisplayTests
{
    [Fact]
    public void FiveScoresWithinTwoSecondsGrowThePoolToFiveAndEachGoesAfterTwoSeconds()
    {
        using var w = new MachineWorld();
        World.Frames(2);
        var score = MachineWorld.Score;
        Assert.Equal(4, score.tokutenList.Count);
        long coins = MachineWorld.TopBar.LabelCoins();
        for (int i = 0; i < 5; i++)
        {
            // The fifth score comes at frame 80, while the first text stays up until frame 120, so
            // the four pooled texts are all busy and one must be added.
            score.ShowTokuten(100 * (i + 1));
            World.Frames(20);
        }
        Assert.Equal(5, score.tokutenList.Count);
        Assert.Equal(coins + 1500, MachineWorld.TopBar.LabelCoins());
        var shown = score.tokutenList.Where(t => t.ActiveSelf).Select(t => t.GetComponentInChildren<Label>(true)!).ToList();
        // Sorting as text gives the numeric order here because the labels are equally long.
        Assert.Equal(["+100", "+200", "+300", "+400", "+500"], shown.Select(l => l.Text).Order());
        // Alpha is taken from the label itself, so only the red, green and blue parts are
        // compared.
        Assert.All(shown, l => Assert.Equal(ArmTokutenCanvasController.ScoreColor with { A = l.Color.A }, l.Color));
        // The first went up 100 frames ago: it goes 2 s after it appeared, the others follow.
        World.Frames(20);
        Assert.Equal(4, score.tokutenList.Count(t => t.ActiveSelf));
        // That makes 201 frames: the last score appeared at frame 80 and goes at 200, with one
        // frame to spare.
        World.Frames(81);
        Assert.DoesNotContain(score.tokutenList, t => t.ActiveSelf);
    }

    [Fact]
    public void AReusedTextShowsItsFullTwoSecondsThoughItsLastShowHadNotEnded()
    {
        // Eight scores 0.3 s apart, as when an emptied field's jewels are collected: the later
        // ones reuse texts whose last sequence (3 s) still runs.
        using var w = new MachineWorld();
        World.Frames(2);
        var score = MachineWorld.Score;
        var shownFrom = new Dictionary<GameObject, int>();
        var lasted = new List<int>();
        int frame = 0;
        // Looks before it runs the frame, so a text shown just before the call is noted with the
        // current frame number.
        void Watch()
        {
            foreach (var t in score.tokutenList)
            {
                if (t.ActiveSelf && !shownFrom.ContainsKey(t)) shownFrom[t] = frame;
                if (!t.ActiveSelf && shownFrom.Remove(t, out int from)) lasted.Add(frame - from);
            }
            frame++;
            World.Frames(1);
        }
        for (int i = 0; i < 8; i++)
        {
            score.ShowTokuten(100);
            // 18 frames are 0.3 s. The eighth score comes at frame 126, when the first text has
            // been hidden since 120 but its sequence would run to 180.
            for (int f = 0; f < 18; f++) Watch();
        }
        while (lasted.Count < 8 && frame < 1000) Watch();
        Assert.All(lasted, n => Assert.InRange(n, 119, 121));
    }

    /// <summary>
    /// Kinds 0, 13 and -1 check the fallback on both sides of the range; 12 still has an icon of
    /// its own.
    /// </summary>
    [Theory]
    [InlineData(0, "syoki")]
    [InlineData(13, "syoki")]
    [InlineData(-1, "syoki")]
    [InlineData(1, "star")]
    [InlineData(2, "hart")]
    [InlineData(12, "burst")]
    public void BeamIconsAreLoadedByKindWithTheFirstIconForAnyOtherKind(int kind, string name)
    {
        using var w = new MachineWorld();
        Assert.Equal("UI/BeamIcons/beamico_" + name, ImagesCommon.BeamIconPath(kind));
        var picture = ImagesCommon.BeamIconImage(kind);
        Assert.NotNull(picture);
        MachineWorld.SameAsset(Engine.Storage.Resources.Load<Engine.Render.Texture>("UI/BeamIcons/beamico_" + name), picture);
    }
}
