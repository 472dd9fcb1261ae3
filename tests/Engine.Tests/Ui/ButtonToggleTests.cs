/*
 * Plays scripted pointer input against a small UI and checks which events come out, and in what
 * order. Each test resets the shared UI world, builds a canvas with controls, feeds input through
 * UiWorld.Script or UiWorld.Drag, and compares the resulting state or event log. Event handlers
 * append to a list, so the expected strings fix the sequence as well as the set of events.
 * EventTrace listeners are static state, so tests that attach one clear it when they finish.
 */
using System.Numerics;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher.Engine.Tests.Ui;

public class ButtonToggleTests
{
    /// <summary>A canvas with a button "Ok"; every button event and traced tap is written to the list.</summary>
    static (Canvas canvas, Button button, List<string> log) ButtonScene()
    {
        // The world is reset before the canvas is made, so the scene starts from the same state
        // for each row.
        UiWorld.Reset();
        var log = new List<string>();
        var canvas = UiWorld.Canvas();
        var button = UiFactory.Button("Ok", canvas.Transform, "OK");
        button.PointerPressed += () => log.Add("down");
        button.PointerReleased += () => log.Add("up");
        button.Clicked += () => log.Add("click");
        // Listeners are static and could survive a test that stopped at a failed assertion;
        // clearing first keeps foreign entries out of this log.
        EventTrace.ClearListeners();
        EventTrace.EventWritten += (ev, fields) => { if (ev == "tap") log.Add("trace " + fields[0].value); };
        return (canvas, button, log);
    }

    /// <summary>
    /// The expected text is the log joined by spaces, and an empty string means that nothing fired.
    /// A full tap gives "down up trace Ok click", so the trace is written after the release and
    /// before the click handler runs.
    /// </summary>
    [Theory]
    [InlineData("tap", "down up trace Ok click")]
    [InlineData("press and release elsewhere", "down up")]
    [InlineData("press elsewhere and release on it", "")]
    [InlineData("not interactable", "")]
    [InlineData("group not interactable", "")]
    [InlineData("covered by a later dialog", "")]
    [InlineData("app paused while held", "down up")]
    public void ScriptedInputFiresButtonEvents(string how, string expected)
    {
        var (canvas, button, log) = ButtonScene();
        // Cases that set no script of their own play this tap, so they differ from the plain tap
        // only in the scene.
        string script = """{"t":0.1,"tap":"Ok"}""";
        switch (how)
        {
            case "press and release elsewhere":
                // The second line moves the pointer without a "down" value, so the button is still
                // held when it leaves. The release in the corner must give "up" but no click.
                script = """
                    {"t":0.1,"press":"Ok"}
                    {"t":0.2,"pointer":[10,10]}
                    {"t":0.3,"pointer":[10,10],"down":false}
                    """;
                break;
            case "press elsewhere and release on it":
                // The press lands in the empty corner, so the later release over the button
                // belongs to no press on it and must log nothing.
                script = """
                    {"t":0.1,"pointer":[10,10],"down":true}
                    {"t":0.3,"release":"Ok"}
                    """;
                break;
            case "app paused while held":
                // The pause itself must end the press: one "up" is expected, and the release after
                // resuming adds neither a second "up" nor a click.
                script = """
                    {"t":0.1,"press":"Ok"}
                    {"t":0.2,"pause":true}
                    {"t":0.3,"pause":false}
                    {"t":0.4,"release":"Ok"}
                    """;
                break;
            case "not interactable": button.Interactable = false; break;
            // The group sits on the canvas object, so this checks that the setting reaches a
            // button below it whose own Interactable is untouched.
            case "group not interactable": canvas.GameObject.AddComponent<UiGroup>(g => g.Interactable = false); break;
            case "covered by a later dialog":
                // The second canvas is made later and so lies on top. Its half-transparent
                // backdrop fills the screen and must swallow the tap, although the script names
                // the button.
                var dialog = UiWorld.Canvas("Dialog");
                UiFactory.Image("Backdrop", dialog.Transform, new Color(0, 0, 0, 0.5f)).RectTransform.Stretch();
                break;
        }
        UiWorld.Script(script);
        // The frames must run past 0.4, the time of the latest script line, or the last input
        // would not be played.
        UiWorld.Frames(30);
        Assert.Equal(expected, string.Join(" ", log));
        EventTrace.ClearListeners();
    }

    [Fact]
    public void ThePressedLookShowsOnlyWhileThePointerIsOverTheButton()
    {
        var (_, button, _) = ButtonScene();
        var image = button.GetComponent<Image>()!;
        // Start and end are the same point, the screen centre where the button lies, so this is a
        // press that is held.
        UiWorld.Drag(new Vector2(480, 320), new Vector2(480, 320), 1, release: false);
        Assert.True(button.LooksPressed);
        Assert.Equal(image.Color * button.PressedTint, image.DrawColor(1f));
        // Leaving the button while holding keeps IsPressed but drops the pressed look: the two
        // states are separate, and the tint follows the second.
        UiWorld.Drag(new Vector2(480, 320), new Vector2(10, 10), 1, release: false);
        Assert.True(button.IsPressed);
        Assert.False(button.LooksPressed);
        Assert.Equal(image.Color, image.DrawColor(1f));
        // Tints are multiplied in when drawing, so image.Color keeps its value and each expected
        // colour can be computed from it.
        button.Interactable = false;
        Assert.Equal(image.Color * button.DisabledTint, image.DrawColor(1f));
        EventTrace.ClearListeners();
    }

    /// <summary>
    /// The digits stand for A, B and C in order. In the last row A starts on: tapping C logs
    /// A:False C:True, tapping A logs C:False A:True, and "100" remains. The toggle losing its
    /// place reports before the one gaining it.
    /// </summary>
    [Theory]
    // Taps in order; expected state of the three toggles after them, and the change events.
    [InlineData(false, "B", "010", "A:False B:True")]
    [InlineData(false, "B B", "010", "A:False B:True")]
    [InlineData(true, "B B", "000", "A:False B:True B:False")]
    [InlineData(false, "C A", "100", "A:False C:True C:False A:True")]
    public void TogglesInAGroupKeepOneOn(bool allowSwitchOff, string taps, string expectedOn, string expectedEvents)
    {
        UiWorld.Reset();
        var canvas = UiWorld.Canvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>(g => g.AllowSwitchOff = allowSwitchOff);
        var events = new List<string>();
        var toggles = new List<Toggle>();
        for (int i = 0; i < 3; i++)
        {
            var name = ((char)('A' + i)).ToString();
            // A is switched on at creation, before the handler is attached below, so the starting
            // state adds nothing to the event list.
            var t = UiFactory.Toggle(name, canvas.Transform, name, isOn: i == 0, group: group);
            // Heights of 100, 0 and -100 keep the toggles apart, so a tap by name reaches the one
            // meant.
            t.Rect().AnchoredPosition = new Vector2(0, 100 - i * 100);
            t.ValueChanged += on => events.Add(name + ":" + on);
            toggles.Add(t);
        }
        // Taps are 0.2 apart, at 0.1 and 0.3. The invariant culture keeps the decimal point, since
        // a comma would break the JSON.
        var lines = taps.Split(' ').Select((n, i) => "{\"t\":" + (0.1 + 0.2 * i).ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"tap\":\"" + n + "\"}");
        UiWorld.Script(string.Join("\n", lines));
        UiWorld.Frames(60);
        Assert.Equal(expectedOn, string.Concat(toggles.Select(t => t.IsOn ? "1" : "0")));
        Assert.Equal(expectedEvents, string.Join(" ", events));
        // The checkmark is drawn only while on.
        Assert.All(toggles, t => Assert.Equal(t.IsOn, t.Checkmark!.Enabled));
    }
}
