/*
 * Runs the machine select scene headless and checks the card row, the prize set list below it and
 * the start of play. The constructor registers loaders, templates and scenes, switches to the
 * scene and finds its scroll controller. Tests then move the row through SetX, a simulated drag or
 * the step buttons, and run frames so the controller can react. The row's position decides the
 * current machine, which in turn decides the sets listed and the scene that starting loads. Cards
 * stand 220 units apart, so resting positions are 0, 220 and 440.
 */
using System.Numerics;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Tween;
using PrizeCatcher.Engine.Ui;
using PrizeCatcher.Game.Tests.app;

namespace PrizeCatcher.Game.Tests.screens;

/// <summary>The machine select scene as the game builds it, run headless.</summary>
public sealed class SelectSceneTests : IDisposable
{
    readonly World _world = new();
    readonly SelectMachineScrollController _select;
    readonly RectTransform _content;
    const int SnapFrames = 18; // 0.3 s

    public SelectSceneTests()
    {
        PrizeCatcher.Engine.Render.RenderAssets.RegisterLoaders();
        GameTemplates.Register();
        GameScenes.Register();
        // Starting play switches to one of these scenes, so each name needs a registration. A name
        // that already exists keeps its own builder.
        foreach (var stub in new[] { "Catcher", "CatcherBall", "Mission" })
            if (!SceneManager.Exists(stub)) SceneManager.Register(stub, () => new GameObject(stub + " stand-in"));
        // The switch builds the scene from the registrations above, so it has to come after them,
        // and the controller can be looked up only after it.
        SceneManager.SwitchNow("Select");
        World.Frames(2);
        _select = GameObject.FindObjectOfType<SelectMachineScrollController>()!;
        _content = _select.scrollContent!.GetComponent<RectTransform>()!;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Puts the row at scroll position x. The content moves left as x grows, hence the minus sign,
    /// and the frame lets the controller notice the movement and update the machine and the list.
    /// </summary>
    void SetX(float x)
    {
        _content.AnchoredPosition = new Vector2(-x, _content.AnchoredPosition.Y);
        World.Frames(1);
    }

    bool ListShown => _select.prizeScrollContent!.ActiveSelf;
    SelectPrizeScrollController List => _select.prizeScrollParent!.GetComponent<SelectPrizeScrollController>()!;
    float ListHeight => List.scroolContent!.GetComponent<RectTransform>()!.SizeDelta.Y;

    [Fact]
    public void TheRowHoldsTheThreeMachinesFilledFromTheTables()
    {
        Assert.Equal([0, 1, 2], _select.machines.Select(m => m.kind));
        foreach (var (kind, title, level, rule) in new[]
                 {
                     (1, "ボールキャッチャー", "Lv.2 ふつう", "無料であそべる\nコイン 500 / 300 / 100"),
                     (2, "ミッションキャッチャー", "Lv.3 むずかしい", "無料であそべる\nコイン 1000 / 500 / 100"),
                 })
        {
            var card = _content.Transform.Find("Machine" + kind)!;
            string Text(string child) => card.Find(child)!.GameObject.GetComponent<Label>()!.Text;
            Assert.Equal(title, Text("Title"));
            Assert.Equal(level, Text("Lv"));
            Assert.Equal(rule, Text("Rule"));
            Assert.Equal("ゲットした数", Text("countTitle"));
            Assert.Equal("0 個", Text("countText"));
            Assert.Equal("machine_card_" + kind, card.GameObject.GetComponent<Image>()!.Picture!.Name);
        }
        // Three cards of 220 units each.
        Assert.Equal(660f, _content.Size.X);
    }

    /// <summary>
    /// Positions are rounded to a multiple of 220: 109 / 220 is just under a half and goes to 0,
    /// while 110 / 220 is exactly a half and goes up to 220.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(109f, 0f)]
    [InlineData(110f, 220f)]
    [InlineData(219.5f, 220f)]
    [InlineData(220f, 220f)]
    public void TheNearestCardRoundsHalfwayUp(float x, float expected) => Assert.Equal(expected, _select.niceX(0, x));

    [Theory]
    [InlineData(109f, 0f)]
    [InlineData(110f, 220f)]
    public void LetGoTheRowSnapsToTheNearestCard(float releasedAt, float restsAt)
    {
        SetX(releasedAt);
        // 0.3 s after the last movement the snap starts; it takes 0.3 s.
        World.Frames(SnapFrames - 2);
        Assert.Equal(releasedAt, _select.X);
        World.Frames(3 + SnapFrames);
        Assert.Equal(restsAt, _select.X, 0.01f);
        Assert.Equal(restsAt / 220, _select.currentMachine);
        Assert.True(ListShown);
    }

    [Fact]
    public void ADragOfTheRowEndsOnACard()
    {
        var from = new Vector2(480, 226);
        InputState.FeedPointerPosition(from);
        InputState.FeedPointerButton(true);
        World.Frames(1);
        // Ten steps of 14 units drag the row 140 to the left, which is already past the halfway
        // point of 110.
        for (int i = 1; i <= 10; i++)
        {
            InputState.FeedPointerPosition(from - new Vector2(14 * i, 0));
            World.Frames(1);
        }
        InputState.FeedPointerButton(false);
        // Both conditions are needed: no tween plays while the snap call is still pending, and no
        // call is pending while the snap tween runs.
        World.FramesUntil(() => !_select.IsInvoking(nameof(SelectMachineScrollController.MoveNiceX)) && TweensIdle(), 600);
        // The fling coasts on; wherever it stops, the row rests on a card past the first.
        int card = (int)MathF.Round(_select.X / 220);
        Assert.InRange(card, 1, 2);
        Assert.Equal(card * 220f, _select.X, 0.01f);
        Assert.Equal(card, _select.currentMachine);
    }

    static bool TweensIdle() => Tweens.PlayingCount == 0;

    [Fact]
    public void TheCentredIndexSwitchesFiveUnitsBeforeTheCardAndTheListHidesWhileMoving()
    {
        SetX(214);
        Assert.Equal(0, _select.currentMachine);
        SetX(215);
        Assert.Equal(1, _select.currentMachine);
        // The ball machine lists its three sets of the day.
        Assert.Equal(155f, ListHeight);
        Assert.Equal([true, true, true, false, false], List.cells.Select(c => c.ActiveSelf));

        // The list shows from a card's resting place up to ten units past it, and not before it:
        // 220 and 230 show it, while 219 and 231 hide it.
        foreach (var (x, shown) in new[] { (0f, true), (10f, true), (10.5f, false), (110f, false), (219f, false), (220f, true), (230f, true), (231f, false) })
        {
            SetX(x);
            Assert.True(shown == ListShown, "x " + x + ": list shown " + ListShown);
        }
        // Back on machine 0: its three sets of the day, the first chosen.
        SetX(0);
        Assert.Equal(0, _select.currentMachine);
        Assert.Equal(155f, ListHeight);
        Assert.True(List.cells[0].GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void TheListIsFivePlusFiftyPerSetAndShowsTheSetsPictures()
    {
        var gm = GameManager.instance!;
        var sets = gm.prizeSetList.prize.Take(2).ToList();
        List.SetItems(sets);
        Assert.Equal(105f, ListHeight);
        Assert.Equal([true, true, false, false, false], List.cells.Select(c => c.ActiveSelf));
        var cell = List.cells[1].Transform;
        Assert.Equal(sets[1].name, cell.Find("Text")!.GameObject.GetComponent<Label>()!.Text);
        for (int j = 0; j < 3; j++)
            Assert.Equal(Path.GetFileName(ResourcePath.ItemImagePath(0, sets[1].prizeIds[j])), cell.Find("Image" + j)!.GameObject.GetComponent<Image>()!.Picture!.Name);

        // Only five of seven sets are shown.
        List.SetItems(gm.prizeSetList.prize.Take(7).ToList());
        // The height stops at 5 + 5 * 50, because it follows the five cells shown and not the
        // seven sets given.
        Assert.Equal(255f, ListHeight);
    }

    [Fact]
    public void TheStepButtonsMoveOneCardAndStopAtTheEnds()
    {
        // X is read straight after each call with no frame between, so a step has to change the
        // position at once.
        _select.TappedLeft();
        Assert.Equal(0f, _select.X);
        _select.TappedRight();
        Assert.Equal(220f, _select.X);
        _select.TappedRight();
        Assert.Equal(440f, _select.X); // two steps right: the mission machine
        _select.TappedRight();
        Assert.Equal(440f, _select.X); // the last card: x stays at the furthest move
        Assert.Equal(440f, _select.maxMove);
        // The nearest card to 150 is the one at 220, and one step left of it is 0. Counting from
        // the raw position would give a negative value.
        SetX(150);
        _select.TappedLeft();
        Assert.Equal(0f, _select.X); // from the nearest card, one back
    }

    [Theory]
    [InlineData(Engine.Input.Key.PageDown)]
    [InlineData(Engine.Input.Key.End)]
    public void ThePageKeysLeaveTheMachineRowToItsOwnKeys(Engine.Input.Key key)
    {
        float before = _content.AnchoredPosition.X;
        ScreenInput.Key(key);
        // With the two frames of the key press this gives 20 frames in which a scroll caused by
        // the key would show.
        World.Frames(SnapFrames);
        Assert.Equal(before, _content.AnchoredPosition.X);
        Assert.Equal(0f, _select.X);
    }

    [Theory]
    [InlineData(0, 1, "Catcher")]
    [InlineData(1, 0, "CatcherBall")]
    [InlineData(2, 2, "Mission")]
    public void StartStoresTheChoiceAndLoadsThePlaySceneOfTheMachine(int machine, int cell, string scene)
    {
        SetX(machine * 220);
        // Cell 0 is chosen when the list is filled, so only another cell has to be switched on.
        if (cell > 0) List.cells[cell].GetComponent<Toggle>()!.IsOn = true;
        Assert.Equal(cell, _select.currentPrizeCell);
        _select.TapStart();
        _select.TapStart(); // a second tap during the wait starts nothing more
        Assert.True(_select.sliderUI!.ActiveSelf);
        var gm = GameManager.instance!;
        Assert.Equal((machine, cell), (gm.selectedMachineID, gm.selectedPrizeNumber));
        // The choice is stored at once but the scene changes later: it must still be the select
        // scene after 53 frames and have changed within the next 30.
        World.Frames(53);
        Assert.Equal("Select", SceneManager.ActiveSceneName);
        World.FramesUntil(() => SceneManager.ActiveSceneName != "Select", 30);
        Assert.Equal(scene, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void TheTopBarsBackButtonReturnsToTheTitle()
    {
        ScreenInput.Tap("BackButton");
        World.Frames(2);
        Assert.Equal("Title", SceneManager.ActiveSceneName);
    }
}
