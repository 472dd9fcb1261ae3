/*
 * Builds a screen of sample controls and shows on one label what they report. Build creates a
 * backdrop canvas and a main canvas, puts a UiTestReadout on the main one and lets the controls'
 * event handlers write into its fields. The joystick is the exception: the read-out holds a
 * reference to it and polls its value. UiTestReadout.Update then compares the current values with
 * those last shown and rewrites the label only when something differs.
 */
using System.Globalization;
using System.Numerics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Ui;

namespace PrizeCatcher.Harness;

/// <summary>
/// A test scene of the UI layer ("--scene UiTest"): labels in both languages, a button, toggles, a
/// slider, a scroll list, a progress bar and the joystick, with a read-out of what they report.
/// </summary>
public static class UiTestScene
{
    public const string Name = "UiTest";

    public static void Build()
    {
        // Behind the 3D view: a two-tone backdrop.
        var back = UiFactory.Canvas("Backdrop Canvas");
        back.DrawBehindScene = true;
        UiFactory.Image("Sky", back.Transform, new Color(0.16f, 0.13f, 0.3f)).RectTransform.Stretch();
        // Added after the sky, so it covers the sky's lower part and leaves the top 380 units
        // showing.
        UiFactory.Image("Floor", back.Transform, new Color(0.24f, 0.18f, 0.36f)).RectTransform.Stretch(top: 380);

        var canvas = UiFactory.Canvas("UiTest Canvas");
        var t = canvas.Transform;
        // Created before the controls because their handlers below capture it; it stays idle until
        // Status is assigned.
        var readout = canvas.GameObject.AddComponent<UiTestReadout>();

        var title = UiFactory.Label("TitleEn", t, "Prize Catcher - UI test", 34f, Color.White, new Vector2(560, 48));
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(24, -16), new Vector2(560, 48));
        title.AlignX = HorizontalAlign.Left;
        title.OutlineColor = new Color(0.35f, 0.1f, 0.45f);
        var titleJa = UiFactory.Label("TitleJa", t, "景品をゲットしよう！ 日本語のラベル", 28f, new Color(1f, 0.9f, 0.45f), new Vector2(560, 40));
        titleJa.RectTransform.Place(new Vector2(0, 1), new Vector2(24, -64), new Vector2(560, 40));
        titleJa.AlignX = HorizontalAlign.Left;
        titleJa.ShadowColor = new Color(0, 0, 0, 0.6f);

        // Left column: a panel with the controls.
        var panel = UiFactory.Image("Controls", t, Color.White, FramePicture(), new Vector2(420, 440));
        // The slice border of 12 is wider than the picture's corner radius of 10, so the curved
        // corners fall wholly inside the corner slices and are not stretched with the panel.
        panel.Border = SliceBorder.All(12);
        panel.RectTransform.Place(new Vector2(0, 0), new Vector2(24, 24), new Vector2(420, 440));
        var p = panel.Transform;

        var button = UiFactory.Button("PlayButton", p, "Tap me / タップ", new Vector2(360, 70));
        // With anchor and pivot both at the top centre, y is the distance from the panel's top to
        // the control's top. The button covers 24 to 94, so the toggle at 116 clears it; keep this
        // sum in mind when changing a height.
        button.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(360, 70), new Vector2(0.5f, 1));
        button.Clicked += readout.ButtonTapped;

        var group = panel.GameObject.AddComponent<ToggleGroup>();
        var sound = UiFactory.Toggle("SoundToggle", p, "Sound  サウンド", isOn: true, group: group, size: new Vector2(360, 44));
        sound.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -116), new Vector2(360, 44), new Vector2(0.5f, 1));
        var music = UiFactory.Toggle("MusicToggle", p, "Music  ミュージック", group: group, size: new Vector2(360, 44));
        music.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -168), new Vector2(360, 44), new Vector2(0.5f, 1));
        // Switching within the group also reports the toggle that goes off; testing for on keeps
        // that report from overwriting the new choice.
        sound.ValueChanged += on => { if (on) readout.Choice = "Sound"; };
        music.ValueChanged += on => { if (on) readout.Choice = "Music"; };

        var volumeCaption = UiFactory.Label("VolumeCaption", p, "Volume 音量", 22f, Color.White, new Vector2(360, 30));
        volumeCaption.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -226), new Vector2(360, 30), new Vector2(0.5f, 1));
        volumeCaption.AlignX = HorizontalAlign.Left;
        var slider = UiFactory.Slider("VolumeSlider", p, 0.6f, new Vector2(360, 40));
        slider.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -258), new Vector2(360, 40), new Vector2(0.5f, 1));
        slider.ValueChanged += v => readout.Volume = v;
        // The handler hears only later changes, so the starting value of 0.6 is copied by hand;
        // otherwise the read-out would begin at 0.00.
        readout.Volume = slider.Value;

        var barBack = UiFactory.Image("EnergyBar", p, UiFactory.TrackColor, size: new Vector2(360, 26), cornerRadius: 13);
        barBack.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -320), new Vector2(360, 26), new Vector2(0.5f, 1));
        var bar = UiFactory.Image("EnergyFill", barBack.Transform, new Color(0.35f, 0.85f, 0.45f), cornerRadius: 13);
        bar.RectTransform.Stretch();
        // The fill and the "20 / 30" text are fixed samples; nothing links one to the other.
        bar.FillAmount = 0.65f;
        var barText = UiFactory.Label("EnergyText", barBack.Transform, "20 / 30", 18f, Color.White);
        barText.RectTransform.Stretch();
        barText.OutlineColor = new Color(0, 0, 0, 0.8f);
        barText.OutlineWidth = 1.5f;

        var status = UiFactory.Label("Status", p, "", 20f, new Color(0.85f, 0.9f, 1f), new Vector2(380, 60));
        // Anchored to the bottom, it covers 12 to 72 of the panel's 440 units, while the energy
        // bar ends 346 below the top, which is 94 above the bottom.
        status.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(380, 60), new Vector2(0.5f, 0));
        // The read-out writes two lines into a box 60 high, so the font may shrink from 20 down to
        // 12 to fit.
        status.BestFit = true;
        status.MinFontSize = 12;
        readout.Status = status;

        // Middle: a vertical scroll list of prizes.
        var list = UiFactory.ScrollView("PrizeList", t, horizontal: false, vertical: true, out var content, new Vector2(240, 440));
        list.Rect().Place(new Vector2(0.5f, 0), new Vector2(110, 24), new Vector2(240, 440), new Vector2(0.5f, 0));
        const int rows = 16;
        const float rowHeight = 64;
        // 16 rows of 64 plus 8 make 1032 units, far more than the 440 of the view, so there is
        // something to scroll. The extra 8 is the margin under the last row.
        content.SizeDelta = new Vector2(content.SizeDelta.X, rows * rowHeight + 8);
        for (int i = 0; i < rows; i++)
        {
            var row = UiFactory.Button("Row" + (i + 1), content.Transform, "", new Vector2(212, 56),
                i % 2 == 0 ? new Color(0.36f, 0.3f, 0.55f) : new Color(0.3f, 0.26f, 0.48f));
            // Each row is 56 high on a pitch of 64, leaving gaps of 8. Row 16 (i = 15) starts at 8
            // + 960 = 968 and ends at 1024.
            row.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -8 - i * rowHeight), new Vector2(212, 56), new Vector2(0.5f, 1));
            // Relies on the button factory making a child label even for an empty caption.
            var caption = row.GetComponentInChildren<Label>()!;
            caption.Text = "景品 " + (i + 1) + "  Prize " + (i + 1);
            caption.FontSize = 22;
            // A copy for the handler: the loop variable i is shared by all passes and would read
            // 16 by the time a row is tapped.
            int n = i + 1;
            row.Clicked += () => readout.Row = n;
        }
        list.ValueChanged += pos => readout.ListPosition = pos.Y;

        // Right: the joystick over a hint.
        var stickCaption = UiFactory.Label("StickCaption", t, "Joystick ジョイスティック", 22f, Color.White, new Vector2(260, 30));
        stickCaption.RectTransform.Place(new Vector2(1, 0), new Vector2(-130, 270), new Vector2(260, 30), new Vector2(0.5f, 0));
        var stick = UiFactory.Joystick("Joystick", t, 200f);
        stick.Rect().Place(new Vector2(1, 0), new Vector2(-30, 54), new Vector2(200, 200), new Vector2(1, 0));
        readout.Stick = stick;
    }

    /// <summary>A small rounded frame picture for the 9-slice panel: a gold rim around a dark middle.</summary>
    static Texture FramePicture()
    {
        // The picture is computed from each pixel centre's distance to an inner box reaching from
        // 10 to 22 on both axes. Inside that box the distance is 0; outside it grows towards the
        // edges, and the square root rounds the corners.
        const int size = 32, radius = 10;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Distance outside the rounded rect's inner box decides rim and corner.
            float dx = MathF.Max(0, MathF.Max(radius - x - 0.5f, x + 0.5f - (size - radius)));
            float dy = MathF.Max(0, MathF.Max(radius - y - 0.5f, y + 0.5f - (size - radius)));
            float d = MathF.Sqrt(dx * dx + dy * dy);
            // Opacity falls from 1 to 0 over the last unit before the radius, which smooths the
            // edge. An edge pixel halfway along a side has d = 9.5 and gets 0.5; the very corner
            // has d of about 13.4 and gets 0.
            float a = Math.Clamp(radius - d, 0f, 1f);
            // Distances above 7 are rim. Along a side the first three pixels have 9.5, 8.5 and
            // 7.5, so the rim is three pixels wide.
            bool rim = d > radius - 3f;
            int o = (y * size + x) * 4;
            px[o] = (byte)(rim ? 255 : 38);
            px[o + 1] = (byte)(rim ? 200 : 32);
            px[o + 2] = (byte)(rim ? 120 : 62);
            // The middle tops out at 235, so the panel lets a little of the backdrop through.
            px[o + 3] = (byte)(a * (rim ? 255 : 235));
        }
        return Texture.FromPixels(size, size, px, "ui-test-frame");
    }
}

/// <summary>Shows what the test scene's controls report, on one status label.</summary>
public sealed class UiTestReadout : Component
{
    public Label? Status;
    public Joystick? Stick;
    /// <summary>
    /// Must agree with the toggle that Build creates switched on, since no handler reports that
    /// first state.
    /// </summary>
    public string Choice = "Sound";
    public float Volume;
    /// <summary>
    /// Shown until the list first reports a position.
    /// </summary>
    public float ListPosition = 1f;
    public int Row;
    int _taps;
    (int, string, float, float, int, Vector2) _shown;

    public void ButtonTapped() => _taps++;

    protected override void Update()
    {
        // Nothing can be shown before Build has assigned the label, the read-out's only output.
        if (Status == null) return;
        var s = Stick?.Value ?? Vector2.Zero;
        var now = (_taps, Choice, Volume, ListPosition, Row, s);
        // The tuple compares by value, so an unchanged frame builds no strings. The length test
        // forces a rewrite if the label is empty.
        if (now == _shown && Status.Text.Length > 0) return;
        _shown = now;
        var ci = CultureInfo.InvariantCulture;
        var text = "taps " + _taps + "  " + Choice + "  volume " + Volume.ToString("0.00", ci)
            + "\nrow " + Row + "  list " + ListPosition.ToString("0.00", ci)
            + "  stick " + s.X.ToString("0.00", ci) + ", " + s.Y.ToString("0.00", ci);
        Status.Text = text;
    }
}
