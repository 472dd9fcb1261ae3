/*
 * Opens the select, simple and message dialogs through their static Show methods and checks their
 * captions, callbacks, trace entry and stacking. Each test works in its own EconomyWorld, whose
 * static helpers read a button's caption and list the dialogs of a kind that are open. The pattern
 * is to show a dialog, click one of its buttons, run a frame and then look at which callbacks ran
 * and what is still open. Buttons skips missing and hidden buttons, so a case can state just the
 * captions a player sees.
 */
using System.Numerics;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Engine.Ui;
using PrizeCatcher.Game.Tests.app;
using PrizeCatcher.Game.Tests.economy;
using static PrizeCatcher.Game.Tests.economy.EconomyWorld;

namespace PrizeCatcher.Game.Tests.screens;

public sealed class DialogTests
{
    /// <summary>The captions of the buttons shown, in row order.</summary>
    static string[] Buttons(params Button?[] buttons) =>
        [.. buttons.Where(b => b != null && b.GameObject.ActiveInHierarchy).Select(b => Caption(b))];

    /// <summary>
    /// The second column is a key that the test turns into options; "none" matches no branch there
    /// and gives null options. Two buttons appear when an OK callback is given, otherwise one.
    /// </summary>
    public static TheoryData<string, string, string[], bool> SelectCases => new()
    {
        // language, options, buttons shown, whether OK runs the caller's callback
        { "en", "none", ["Yay !"], false },
        { "ja", "none", ["わーい"], false },
        { "en", "title only", ["Later"], false },
        { "en", "no title, no callback", ["Close"], false },
        { "en", "ok callback", ["NO", "YES !"], true },
        { "ja", "ok callback", ["いいえ", "はい！"], true },
    };

    [Theory, MemberData(nameof(SelectCases))]
    public void TheSelectDialogShowsItsButtonsByTheOptionsAndLanguage(string lang, string kind, string[] shown, bool runsOk)
    {
        using var w = new EconomyWorld(lang);
        var calls = new List<string>();
        SelectDialogOptions? options = kind switch
        {
            "title only" => new SelectDialogOptions { okButtonTitle = "Later", cancelButtonDelegate = () => calls.Add("cancel") },
            "no title, no callback" => new SelectDialogOptions(),
            "ok callback" => new SelectDialogOptions { okButtonDelegate = () => calls.Add("ok") },
            _ => null,
        };
        var d = SelectDialogController.Show("Title", null, "Message", null, options)!;
        // Cancel is passed before OK because the captions are compared in row order.
        Assert.Equal(shown, Buttons(d.cancelButton, d.okButton));
        // A null sub message hides its label; the second dialog below gives one and finds it
        // shown.
        Assert.False(d.subMessageLabel!.GameObject.ActiveSelf);
        // Single checks that one Show writes one dialog event, whose button captions must match
        // those on screen.
        var traced = w.Events.Single(e => e.ev == "dialog").fields;
        Assert.Equal(("select", "Title", "Message"), ((string)traced["kind"]!, (string)traced["title"]!, (string)traced["message"]!));
        Assert.Equal(shown, (IEnumerable<string>)traced["buttons"]!);

        d.okButton!.Click();
        World.Frames(1);
        // In the "title only" case a cancel callback is set, yet clicking the one button must not
        // run it, so the list stays empty.
        Assert.Equal(runsOk ? ["ok"] : [], calls);
        Assert.Empty(Open<SelectDialogController>());

        if (shown.Length == 2)
        {
            // "NO" without a cancel callback only closes.
            var again = SelectDialogController.Show("Title", null, "Message", "Sub", options)!;
            Assert.Equal("Sub", again.subMessageLabel!.Text);
            Assert.True(again.subMessageLabel.GameObject.ActiveInHierarchy);
            again.cancelButton!.Click();
            World.Frames(1);
            // The one "ok" is left from the first dialog; the cancel click added nothing.
            Assert.Equal(["ok"], calls);
            Assert.Empty(Open<SelectDialogController>());
        }
    }

    public static TheoryData<string?, string?, bool, string[]> SimpleCases => new()
    {
        // cancel title, ok title (null options when both are "-"), row shown, buttons shown
        { "-", "-", true, ["OK"] },
        { "Back", null, true, ["Back"] },
        { null, "Go", true, ["Go"] },
        { "Back", "Go", true, ["Back", "Go"] },
        { null, null, false, [] },
    };

    [Theory, MemberData(nameof(SimpleCases))]
    public void TheSimpleDialogShowsTheButtonsItsCallerTitles(string? cancel, string? ok, bool row, string[] shown)
    {
        using var w = new EconomyWorld();
        var calls = new List<string>();
        // Testing cancel alone is enough, since the "-" case has the mark in both columns. Null
        // titles still give an options object, which is a different case from null options.
        var options = cancel == "-" ? null : new SimpleDialogCanvasOptions
        {
            cancelButtonTitle = cancel, cancelButtonDelegate = () => calls.Add("cancel"),
            okButtonTitle = ok, okButtonDelegate = () => calls.Add("ok"),
        };
        var picture = Resources.Load<Engine.Render.Texture>("Images/ui/pic_coins")!;
        var d = SimpleDialogCanvasController.Show(picture, "Message", options)!;
        Assert.Same(picture, d.titleImage!.Picture);
        // The row is the parent of the cancel button. It is hidden when options are given without
        // any title, while null options bring the default OK.
        Assert.Equal(row, d.cancelButton!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(shown, Buttons(d.cancelButton, d.okButton));
        // With no button there is nothing to click, so this case ends here.
        if (shown.Length == 0) return;
        // With both buttons shown the cancel button is clicked; the case titled "Go" alone covers
        // the OK callback.
        bool cancelFirst = d.cancelButton.GameObject.ActiveInHierarchy;
        (cancelFirst ? d.cancelButton : d.okButton!).Click();
        World.Frames(1);
        Assert.Equal(options == null ? [] : [cancelFirst ? "cancel" : "ok"], calls);
        Assert.Empty(Open<SimpleDialogCanvasController>());
    }

    [Fact]
    public void TheNoticeRunsItsCallbackAndANullPictureKeepsTheTemplatePicture()
    {
        using var w = new EconomyWorld();
        int oks = 0;
        var m = MessageCanvasController.Show("Notice", "Hello", new MessageCanvasOptions { okButtonDelegate = () => oks++ })!;
        Assert.Equal(("Notice", "Hello", "OK"), (m.titleLabel!.Text, m.messageLabel!.Text, Caption(m.okButton)));
        m.okButton!.Click();
        World.Frames(1);
        Assert.Equal(1, oks);
        Assert.Empty(Open<MessageCanvasController>());

        var s = SelectDialogController.Show("T", null, "M", null, null)!;
        // A null picture leaves the title image as the template made it, so its picture still has
        // a name to compare.
        Assert.Equal("ib1image01", s.titleImage!.Picture!.Name);
    }

    [Fact]
    public void DialogsStackInTheOrderOpenedACallbackCanOpenTheNextAndTapsStayOnTheTopOne()
    {
        using var w = new EconomyWorld();
        var screen = GameUi.Canvas("Screen");
        int screenTaps = 0;
        var behind = GameUi.Pill("ScreenButton", screen.Transform, PillKind.Ok, "Behind");
        behind.Clicked += () => screenTaps++;
        behind.Rect().Place(Vector2.Zero, new Vector2(20, 20), new Vector2(200, 72));

        // Declared ahead of the first dialog because that dialog's OK callback assigns it.
        SimpleDialogCanvasController? second = null;
        var first = SimpleDialogCanvasController.Show(null, "First", new SimpleDialogCanvasOptions
        {
            okButtonTitle = "Next",
            okButtonDelegate = () => second = SimpleDialogCanvasController.Show(null, "Second", null),
        })!;
        World.Frames(1);
        var at = UiSystem.FindElementCenter("ScreenButton")!.Value;
        // Asks what a tap at the button's centre would hit: the dialog's backdrop lies over the
        // screen's button and takes it.
        Assert.NotSame(behind.GameObject, UiSystem.ObjectAt(at));
        Assert.Equal("Backdrop", UiSystem.ObjectAt(at)!.Name);

        first.okButton!.Click();
        // The callback runs within Click, so the second dialog exists before any frame has passed.
        Assert.NotNull(second);
        // Both orders are read before the next frame, after which the first dialog is gone.
        int firstOrder = first.GetComponent<Canvas>()!.SortOrder, secondOrder = second!.GetComponent<Canvas>()!.SortOrder;
        Assert.True(secondOrder > firstOrder, secondOrder + " over " + firstOrder);
        World.Frames(1);
        Assert.Equal([second], Open<SimpleDialogCanvasController>());
        Assert.Equal(0, screenTaps);
    }

    [Fact]
    public void AKindLoadsItsTemplateOnceAndAMissingTemplateIsLogged()
    {
        using var w = new EconomyWorld();
        SelectDialogController.Show("A", null, "B", null, null);
        // The kind has been shown once already, so this new template must be ignored: the second
        // dialog still carries the name from the first template.
        Resources.RegisterTemplate(SelectDialogController.TemplatePath, _ => new GameObject("Replaced"));
        var again = SelectDialogController.Show("A", null, "B", null, null);
        Assert.NotNull(again);
        Assert.Equal("SelectDialog Canvas", again!.Name);

        // No message dialog has been shown in this test, so this replacement is the one loaded. It
        // lacks the controller, which makes Show return null and log an error naming the path.
        Resources.RegisterTemplate(MessageCanvasController.TemplatePath, _ => new GameObject("Not a dialog"));
        var lines = w.World.LinesOf(() => Assert.Null(MessageCanvasController.Show("T", "M", null)));
        Assert.Contains(lines, l => l.StartsWith("error: template " + MessageCanvasController.TemplatePath, StringComparison.Ordinal));
    }
}
