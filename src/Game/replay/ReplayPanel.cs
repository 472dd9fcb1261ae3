using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher;

/// <summary>
/// The replay's controls over the whole screen: a blocker that keeps taps from the machine, the
/// three camera choices, the speed, the scrubber and the close button.
/// </summary>
public sealed class ReplayPanel
{
    public const int SortOrder = 60; // over the top bar and the meter, under every dialog

    public required GameObject Root;
    public required Button Player, Side, CloseUp, Speed, Close;
    public required Slider Scrubber;
    public required Label SpeedCaption;

    public void ShowView(ReplayCamera view)
    {
        SettingsTemplates.MarkChoice(Player, view == ReplayCamera.Player);
        SettingsTemplates.MarkChoice(Side, view == ReplayCamera.Side);
        SettingsTemplates.MarkChoice(CloseUp, view == ReplayCamera.Close);
    }

    public void ShowSpeed(float speed) => SpeedCaption.Text = speed >= 1f ? "1x" : "0.5x";

    public static ReplayPanel Build()
    {
        var canvas = GameUi.Canvas("Replay Canvas", SortOrder);
        var root = canvas.GameObject;
        var blocker = UiFactory.Image("ReplayBlocker", root.Transform, Color.Clear);
        blocker.RectTransform.Stretch();
        blocker.RaycastTarget = true;

        // A red dot and the word at the top left, as a recorder shows it.
        var badge = UiFactory.Image("ReplayBadge", root.Transform, new Color(0.16f, 0.12f, 0.26f, 0.7f), null, new Vector2(210, 52), 26f);
        // Under the top bar: its coins and energy stay in sight.
        float top = -(EconomyTemplates.BarHeight + 14);
        badge.RectTransform.Place(new Vector2(0, 1), new Vector2(18, top), new Vector2(210, 52), new Vector2(0, 1));
        badge.RaycastTarget = false;
        var dot = UiFactory.Image("Dot", badge.Transform, GamePalette.Red, null, new Vector2(20, 20), 10f);
        dot.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(20, 20), new Vector2(0, 0.5f));
        dot.RaycastTarget = false;
        var word = GameUi.Text("ReplayTitle", badge.Transform, "REPLAY", 24f, Color.White, new Vector2(160, 44));
        LocalizedLabel.Bind(word, "Replay_Title");
        word.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(48, 0), new Vector2(150, 44), new Vector2(0, 0.5f));
        word.AlignX = HorizontalAlign.Left;

        var close = GameUi.RoundIcon("ReplayClose", root.Transform, "close", 70f);
        close.Rect().Place(new Vector2(1, 1), new Vector2(-18, top), new Vector2(70, 70), new Vector2(1, 1));

        // The bottom bar: cameras on the left, then speed, then the scrubber across the rest.
        var bar = UiFactory.Image("ReplayBar", root.Transform, new Color(0.16f, 0.12f, 0.26f, 0.72f), null, null, 20f);
        bar.RectTransform.Stretch(12, 12, 12, 0);
        bar.RectTransform.AnchorMax = new Vector2(1, 0);
        bar.RectTransform.OffsetMax = new Vector2(-12, 96);
        bar.RaycastTarget = true;
        Button Choice(string name, string key, float x)
        {
            var b = GameUi.Pill(name, bar.Transform, PillKind.Plain, key, new Vector2(132, 64));
            LocalizedLabel.Bind(DialogLayer.CaptionOf(b)!, key);
            b.Rect().Place(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(132, 64), new Vector2(0, 0.5f));
            return b;
        }
        var player = Choice("ReplayCamPlayer", "Replay_Front", 14);
        var side = Choice("ReplayCamSide", "Replay_Side", 152);
        var closeUp = Choice("ReplayCamClose", "Replay_Close", 290);
        var speed = GameUi.Pill("ReplaySpeed", bar.Transform, PillKind.Blue, "1x", new Vector2(104, 64));
        speed.Rect().Place(new Vector2(0, 0.5f), new Vector2(440, 0), new Vector2(104, 64), new Vector2(0, 0.5f));
        var scrub = SettingsTemplates.Slider("ReplayScrubber", bar.Transform, new Vector2(300, 52));
        scrub.Rect().Stretch(562, 22, 24, 22);
        // The pad's B closes it as Escape does, and Tab keeps to its buttons while it is up.
        root.AddComponent<DialogKeys>(k => k.cancel = [close]);
        return new ReplayPanel
        {
            Root = root,
            Player = player,
            Side = side,
            CloseUp = closeUp,
            Speed = speed,
            Close = close,
            Scrubber = scrub,
            SpeedCaption = DialogLayer.CaptionOf(speed)!,
        };
    }
}

/// <summary>Puts the replay, the side view and the drop marker into a machine scene.</summary>
public static class ReplayRig
{
    /// <summary>The "Replay" button beside the start button, in the skin's style.</summary>
    public static GameObject BuildButton(Transform hud)
    {
        var b = GameUi.Pill("ReplayButton", hud, PillKind.Accent, "Replay", new Vector2(180, 72));
        LocalizedLabel.Bind(DialogLayer.CaptionOf(b)!, "Replay_Button");
        b.Rect().Place(new Vector2(1, 0), new Vector2(-250, 60), new Vector2(180, 72), new Vector2(1, 0));
        b.GameObject.SetActive(false);
        return b.GameObject;
    }

    /// <summary>The side view's frame: a window under the top bar at the left, clear of the move button and the meter.</summary>
    static RectTransform BuildInsetFrame(Transform hud)
    {
        // Only a border: the camera's picture shows through the middle (the canvas draws over the cameras).
        var frame = UiFactory.Rect("SideViewFrame", hud, new Vector2(264, 178));
        frame.Place(new Vector2(0, 1), new Vector2(14, -(EconomyTemplates.BarHeight + 14)), new Vector2(264, 178), new Vector2(0, 1));
        const float b = 4f;
        (string name, Vector2 min, Vector2 max, Vector2 size)[] edges =
        [
            ("Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, b)),
            ("Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, b)),
            ("Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(b, 0)),
            ("Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(b, 0)),
        ];
        foreach (var (name, min, max, size) in edges)
        {
            var e = UiFactory.Image("Edge" + name, frame.Transform, GamePalette.Navy);
            e.RaycastTarget = false;
            e.RectTransform.AnchorMin = min;
            e.RectTransform.AnchorMax = max;
            e.RectTransform.Pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
            e.RectTransform.SizeDelta = size;
            e.RectTransform.AnchoredPosition = Vector2.Zero;
        }
        var plate = UiFactory.Image("CaptionPlate", frame.Transform, GamePalette.Navy, null, new Vector2(96, 28), 6f);
        plate.RectTransform.Place(new Vector2(0, 0), Vector2.Zero, new Vector2(96, 28), new Vector2(0, 0));
        plate.RaycastTarget = false;
        var tag = GameUi.Text("SideViewCaption", plate.Transform, "SIDE", 16f, Color.White, new Vector2(88, 26));
        tag.RectTransform.Stretch(6, 2, 4, 2);
        LocalizedLabel.Bind(tag, "SideView_Caption");
        frame.GameObject.SetActive(false);
        return frame;
    }

    /// <summary>Adds the whole set to a machine scene; the inset's frame and the button go on its HUD.</summary>
    public static InstantReplay Add(Transform hud, ReplayMachine machine, Color background)
    {
        var side = MachineViews.SideCamera(background);
        var close = MachineViews.CloseCamera(background, machine.Hub.Transform);
        var frame = BuildInsetFrame(hud);
        var button = BuildButton(hud);
        var panel = ReplayPanel.Build();
        var go = new GameObject("InstantReplay");
        var replay = go.AddComponent<InstantReplay>(r =>
        {
            r.machine = machine;
            r.sideCamera = side;
            r.closeCamera = close;
            r.replayButton = button;
            r.panel = panel;
            r.hud = hud.GameObject;
        });
        go.AddComponent<SideViewInset>(s => { s.side = side; s.frame = frame; s.machine = machine; s.replay = replay; });
        replay.clip = go.AddComponent<WinClip>(c =>
        {
            c.replay = replay;
            c.camera = close;
        });
        var spot = DropMarker.BuildSpot();
        go.AddComponent<DropMarker>(d => { d.machine = machine; d.spot = spot; });
        return replay;
    }
}
