/*
 * Wins a prize on the machine scene and inspects what the award then displays. Each test opens its
 * own MachineWorld and goes through WinAndShow, which drops a box into the chute, waits for the
 * award to be logged and lets its animation run. The tests then read the award's state for the
 * cheer picture, the model's pose and the badge.
 */
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;
using PrizeCatcher.Game.Tests.app;
using PrizeCatcher.Game.Tests.play;

namespace PrizeCatcher.Game.Tests.prizes;

/// <summary>What the award shows of a won prize, on the real scene started directly (as --scene Catcher does).</summary>
public sealed class AwardShowTests
{
    /// <summary>Wins the box on the first spot and runs the award until its panel is in.</summary>
    static GameObject WinAndShow(MachineWorld w)
    {
        // The field's boxes are read only after these frames have run.
        World.Frames(2);
        var box = MachineWorld.Field.itembox[0]!.GetComponent<ItemBoxController>()!;
        MachineWorld.DropIntoChute(box);
        MachineWorld.FramesUntil(() => w.Of("award").Any(), 60);
        MachineWorld.Seconds(6.5);
        Assert.True(MachineWorld.Award.IsShowing);
        return MachineWorld.Award.eventItem!;
    }

    [Theory]
    [InlineData("en", "_en")]
    [InlineData("ja", "_ja")]
    public void TheCheerIsInTheGamesLanguage(string lang, string suffix)
    {
        using var w = new MachineWorld(lang: lang);
        WinAndShow(w);
        var award = MachineWorld.Award;
        // The same index picks the image and names the expected picture, so the test holds
        // whichever cheer was chosen.
        var cheer = award.imageYatta[award.yattaImgNum]!;
        Assert.True(cheer.GameObject.ActiveSelf);
        MachineWorld.SameAsset(GameUi.Picture(MachineHud.AwardPath + "cheer_" + award.yattaImgNum + suffix), cheer.Picture);
    }

    [Fact]
    public void TheRisenPrizeFacesTheAwardCameraAndTheLight()
    {
        using var w = new MachineWorld();
        var model = WinAndShow(w);
        var award = MachineWorld.Award;
        // Compared without tolerance, so the rise must have ended by now.
        Assert.Equal(award.targetSecondPosition, model.Transform.LocalPosition);
        var camera = award.myCameraObj!.Transform;
        var toCamera = Vector3.Normalize(camera.Position - model.Transform.Position);
        // A model's face looks along its own +z.
        var face = model.Transform.Forward;
        // For unit vectors, a dot product above 0.9 means less than about 26 degrees between them.
        Assert.True(Vector3.Dot(face, toCamera) > 0.9f, "the prize turns its face " + face + " away from the camera");
        var light = GameObject.FindObjectOfType<Light>()!;
        // Direction points the way the light travels, so it is negated to point back towards the
        // light.
        Assert.True(Vector3.Dot(face, -light.Direction) > 0f, "the prize's face is in its own shadow");
    }
    [Theory]
    [InlineData(0, true)]    // the first of its kind
    [InlineData(1, false)]
    public void TheNewBadgeShowsOnlyForTheFirstOfAPrize(int ownedBefore, bool badge)
    {
        using var w = new MachineWorld();
        World.Frames(2);
        var box = MachineWorld.Field.itembox[0]!.GetComponent<ItemBoxController>()!;
        var gm = GameManager.instance!;
        // Earlier copies must be counted before the win; with one owned, the win makes two and the
        // badge stays hidden.
        for (int i = 0; i < ownedBefore; i++) gm.UpdatePrizeCount(box.mySeriesNumber, 0, box.myDollNumber);
        WinAndShow(w);
        Assert.Equal(ownedBefore + 1, gm.PrizeCurrentCountFromID(box.myDollNumber));
        Assert.Equal(badge, MachineWorld.Award.imageNew!.ActiveSelf);
    }
}
