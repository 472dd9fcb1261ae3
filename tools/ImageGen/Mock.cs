/*
 * Composes four sample screens from the generated pictures and writes each as a PNG. Output must
 * already hold the pictures: Bitmaps supplies the pixels and Entries the 9-slice insets. Write
 * passes each layout method to Screen, which owns the canvas and the encoding. The layouts place
 * pictures through Put, PutC and Nine and captions through Label, and call order decides what lies
 * on top. The dialog and award screens first draw a complete title or machine screen, then a
 * backdrop, then their own content, so a change to a base screen shows in both.
 */
using System.Text.RegularExpressions;
using SkiaSharp;

namespace ImageGen;

/// Mock screens at the 960 x 640 reference size, put together from the written pictures exactly as
/// the screens would use them (9-slice insets included). Only for looking at; never committed.
public static class Mock
{
    public static void Write(Output o, string dir)
    {
        Directory.CreateDirectory(dir);
        Screen(o, Path.Combine(dir, "mock_title.png"), TitleScreen);
        Screen(o, Path.Combine(dir, "mock_machine.png"), MachineScreen);
        Screen(o, Path.Combine(dir, "mock_dialog.png"), DialogScreen);
        Screen(o, Path.Combine(dir, "mock_award.png"), AwardScreen);
    }

    /// <summary>
    /// Wraps one layout: a fresh 960 x 640 bitmap, cleared to cream so that uncovered areas are
    /// opaque, then drawn, encoded and written over any file of that name.
    /// </summary>
    static void Screen(Output o, string file, Action<Output, SKCanvas> draw)
    {
        using var bmp = new SKBitmap(960, 640);
        using var c = new SKCanvas(bmp);
        c.Clear(Pal.Cream);
        draw(o, c);
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(file, data.ToArray());
        Console.WriteLine("mock " + file);
    }

    /// <summary>
    /// Makes a new image per call, which the caller disposes. rel must be a key of Bitmaps: the
    /// path under assets, without extension.
    /// </summary>
    static SKImage Img(Output o, string rel) => SKImage.FromBitmap(o.Bitmaps[rel]);

    /// <summary>
    /// x and y are the top left corner; PutC takes the centre instead.
    /// </summary>
    static void Put(Output o, SKCanvas c, string rel, float x, float y, float scale = 1)
    {
        using var i = Img(o, rel);
        c.DrawImage(i, new SKRect(x, y, x + i.Width * scale, y + i.Height * scale), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    static void PutC(Output o, SKCanvas c, string rel, float cx, float cy, float scale = 1)
    {
        var b = o.Bitmaps[rel];
        // Half the scaled size is taken off, so a 200 wide picture at scale 0.8 centred on 480
        // starts at 400.
        Put(o, c, rel, cx - b.Width * scale / 2, cy - b.Height * scale / 2, scale);
    }

    /// Draws a picture stretched to a rect with its 9-slice insets from the manifest.
    static void Nine(Output o, SKCanvas c, string rel, SKRect dst)
    {
        // Throws if no entry has this path, so a picture must be in the manifest as well as in
        // Bitmaps.
        var e = o.Entries.First(x => x.RelPath == rel);
        var b = o.Bitmaps[rel];
        int L = Inset(e.Insets, 'L'), R = Inset(e.Insets, 'R'), T = Inset(e.Insets, 'T'), B = Inset(e.Insets, 'B');
        using var i = Img(o, rel);
        // Cut lines in the picture and, below, on the screen. With L14 R14, a 208 wide picture
        // drawn 300 wide from x = 0 maps 0-14 to 0-14, 14-194 to 14-286 and 194-208 to 286-300:
        // the ends keep their size and only the middle stretches.
        float[] sx = { 0, L, b.Width - R, b.Width }, sy = { 0, T, b.Height - B, b.Height };
        float[] dx = { dst.Left, dst.Left + L, dst.Right - R, dst.Right }, dy = { dst.Top, dst.Top + T, dst.Bottom - B, dst.Bottom };
        var smp = new SKSamplingOptions(SKFilterMode.Linear);
        for (int yy = 0; yy < 3; yy++)
            for (int xx = 0; xx < 3; xx++)
            {
                var src = new SKRect(sx[xx], sy[yy], sx[xx + 1], sy[yy + 1]);
                var d = new SKRect(dx[xx], dy[yy], dx[xx + 1], dy[yy + 1]);
                // Zero insets give empty strips, and a target smaller than its insets gives a
                // negative middle; such cells are skipped.
                if (src.Width <= 0 || src.Height <= 0 || d.Width <= 0 || d.Height <= 0) continue;
                c.DrawImage(i, src, d, smp);
            }
    }

    static int Inset(string? s, char k)
    {
        // Finds the letter followed by digits: 'R' in "L14 R14 T0 B0" gives 14. A null string or a
        // missing letter counts as 0, meaning no fixed border on that side.
        var m = Regex.Match(s ?? "", k + @"(\d+)");
        return m.Success ? int.Parse(m.Groups[1].Value) : 0;
    }

    /// <summary>
    /// cx and cy are the centre of the text. Without an outline colour the width ow is left at 0.
    /// </summary>
    static void Label(SKCanvas c, string s, float cx, float cy, float size, SKColor fill, SKColor? outline = null, float ow = 0, string weight = "Black")
    {
        using var p = Text.Centered(s, size, cx, cy, weight);
        Text.Plain(c, p, fill, outline, ow);
    }

    static void TopBar(Output o, SKCanvas c, bool back)
    {
        // Drawn 1136 wide, 88 beyond the screen on either side, so the canvas crops the ends while
        // the middle stays at x = 480.
        using (var i = Img(o, "Images/ui/topbar_awning"))
            c.DrawImage(i, new SKRect(-88, 0, 1048, 96));
        Nine(o, c, "Images/ui/coin_plate", new SKRect(330, 10, 540, 62));
        // Drawn after the plate and 12 pixels further left, so the coin overlaps the plate's end.
        Put(o, c, "Images/ui/icon_coin", 318, 4, 0.9f);
        Label(c, "001250", 445, 36, 26, Pal.White, null, 0, "ExtraBold");
        // With back set, the back button goes far left and share takes the far right. Otherwise
        // settings sits at 868 and share moves in to 790, a spot the machine screen needs for its
        // energy plate.
        Put(o, c, back ? "Images/ui/btn_round_back_off" : "Images/ui/btn_round_settings_off", back ? 10 : 868, 2, 0.8f);
        Put(o, c, "Images/ui/btn_round_share_off", back ? 868 : 790, 2, 0.8f);
    }

    static void TitleScreen(Output o, SKCanvas c)
    {
        using (var bg = Img(o, "Images/title/title_bg"))
            c.DrawImage(bg, new SKRect(-88, 0, 1048, 640));
        TopBar(o, c, false);
        PutC(o, c, "Images/title/title_logo", 480, 220, 0.85f);
        // today's prizes
        Nine(o, c, "Images/ui/panel", new SKRect(250, 348, 710, 480));
        Label(c, "きょうのプライズ", 480, 366, 18, Pal.Hex("#9A3164"), Pal.White, 2);
        string[] today = { "ib1image01", "ib1image200", "ib1image300" };
        // Three prizes 126 apart, at x = 300, 426 and 552, scaled to fit within the panel drawn
        // before them.
        for (int i = 0; i < 3; i++) Put(o, c, "Images/itemimage1/tex/" + today[i], 300 + i * 126, 380, 0.36f);
        Put(o, c, "Images/ui/btn_title_start_off", 140, 500, 1f);
        Label(c, "スタート", 340, 548, 30, Pal.White, Pal.Hex("#9C4122"), 3);
        Put(o, c, "Images/ui/btn_title_collection_on", 480, 500, 1f);
        Label(c, "コレクション", 680, 556, 26, Pal.White, Pal.Hex("#9A3164"), 3);
        Put(o, c, "Images/ui/btn_title_leaderboard_off", 16, 520, 0.8f);
        Put(o, c, "Images/ui/btn_title_achievements_off", 862, 520, 0.8f);
        Put(o, c, "Images/ui/btn_title_privacy_off", 24, 100, 0.8f);
        Label(c, "プライバシー", 128, 128, 16, Pal.Hex("#5A4660"), null, 0, "Bold");
    }

    static void MachineScreen(Output o, SKCanvas c)
    {
        using (var fp = G.FillPaint(Pal.Sky))
        {
            // The shader replaces the sky colour; only that colour's alpha still counts.
            fp.Shader = G.Vertical(0, 640, Pal.Hex("#FFE3F0"), Pal.Hex("#D8C8FF"));
            c.DrawRect(0, 0, 960, 640, fp);
        }
        // a stand-in for the 3D machine
        Title.Cabinet(c, 300, 90, 360, 540, Tone.Pink, 0, new List<Prize>(), 0);
        // Has to come before the energy meter, whose plate and digits lie on top of the awning.
        TopBar(o, c, true);
        // energy meter
        Nine(o, c, "Images/ui/coin_plate", new SKRect(570, 10, 850, 62));
        Put(o, c, "Images/miniNum/mini_num_ene", 580, 8, 0.7f);
        // Each digit is placed by hand. These and the countdown digits below advance by about
        // their scaled canvas width: a 26 wide digit at 0.8 takes 21, the 14 wide colon 11.
        Put(o, c, "Images/miniNum/mini_num_b2", 690, 12, 0.8f);
        Put(o, c, "Images/miniNum/mini_num_b5", 716, 12, 0.8f);
        Put(o, c, "Images/miniNum/mini_num_bslash", 744, 12, 0.8f);
        Put(o, c, "Images/miniNum/mini_num_b3", 764, 12, 0.8f);
        Put(o, c, "Images/miniNum/mini_num_b0", 790, 12, 0.8f);
        Put(o, c, "Images/miniNum/ene_bar_frame", 600, 66, 1f);
        using (var f = Img(o, "Images/miniNum/ene_bar_fill"))
        {
            // Shows 25 of 30 by clipping, not scaling: 208 * 25 / 30 is about 173, so the bar is
            // cut near x = 773. The fraction repeats the digits above, so change both together.
            // Restore lifts the clip for what follows.
            c.Save(); c.ClipRect(new SKRect(600, 66, 600 + 208 * 25 / 30f, 98)); c.DrawImage(f, 600, 66); c.Restore();
        }
        Put(o, c, "Images/miniNum/mini_num_ato", 820, 64, 0.8f);
        Put(o, c, "Images/miniNum/mini_num_2", 870, 66, 0.8f);
        Put(o, c, "Images/miniNum/mini_num_colon", 891, 66, 0.8f);
        Put(o, c, "Images/miniNum/mini_num_5", 902, 66, 0.8f);
        Put(o, c, "Images/miniNum/mini_num_9", 923, 66, 0.8f);
        // play buttons
        Put(o, c, "Images/ui/btn_start_off", 730, 410, 1f);
        Label(c, "START", 840, 508, 30, Pal.White, Pal.Hex("#9C4122"), 3);
        Put(o, c, "Images/ui/btn_move_side_on", 20, 410, 1f);
        PutC(o, c, "Images/ui/hint_drag", 160, 300, 0.9f);
        PutC(o, c, "Images/award/board_perfect", 480, 200, 0.8f);
        Label(c, "+500", 560, 270, 40, Pal.Hex("#3ADE54"), Pal.White, 3);
    }

    static void DialogScreen(Output o, SKCanvas c)
    {
        TitleScreen(o, c);
        // The backdrop covers the entire title screen, so anything meant to stand out must be
        // drawn after it.
        Nine(o, c, "Images/ui/backdrop", new SKRect(0, 0, 960, 640));
        var r = new SKRect(210, 130, 750, 510);
        Nine(o, c, "Images/ui/dialog_frame", r);
        // Starts 22 pixels above the frame and is drawn after it, so the header straddles the
        // frame's top edge.
        Nine(o, c, "Images/ui/dialog_header", new SKRect(300, 108, 660, 172));
        Label(c, "エネルギーが たりない!", 480, 138, 24, Pal.White, Pal.Hex("#9A3164"), 3);
        PutC(o, c, "Images/ui/pic_energy", 320, 290, 0.8f);
        PutC(o, c, "Images/ui/pic_video", 640, 290, 0.8f);
        Label(c, "500 コインで 5 チャージ", 320, 372, 18, Pal.Ink, null, 0, "Bold");
        Label(c, "どうがを みて チャージ", 640, 372, 18, Pal.Ink, null, 0, "Bold");
        Put(o, c, "Images/ui/btn_round_down_off", 226, 384, 0.6f);
        Put(o, c, "Images/ui/btn_round_up_off", 362, 384, 0.6f);
        // The captions come after their buttons, centred on the stretched width: 270 to 460 gives
        // 365 here, 500 to 700 gives 600 for OK.
        Nine(o, c, "Images/ui/btn_cancel_off", new SKRect(270, 420, 460, 492));
        Label(c, "とじる", 365, 452, 24, Pal.White, Pal.Hex("#7A5E6E"), 3);
        Nine(o, c, "Images/ui/btn_ok_on", new SKRect(500, 420, 700, 492));
        Label(c, "OK", 600, 458, 26, Pal.White, Pal.Hex("#1F6B3A"), 3);
    }

    static void AwardScreen(Output o, SKCanvas c)
    {
        // The machine screen's own award board and "+500" are drawn too and end up beneath the
        // backdrop.
        MachineScreen(o, c);
        Nine(o, c, "Images/ui/backdrop", new SKRect(0, 0, 960, 640));
        PutC(o, c, "Images/award/stamp_double_get", 480, 110, 0.8f);
        PutC(o, c, "Images/award/cheer_0_ja", 250, 240, 0.8f);
        PutC(o, c, "Images/itemimage1/mat/mat_ibimage06", 480, 290, 0.9f);
        Nine(o, c, "Images/ui/dialog_frame", new SKRect(200, 430, 760, 620));
        Label(c, "BIGぬいぐるみ おうさまもふちゃん", 480, 482, 26, Pal.Ink, null, 0, "Black");
        Label(c, "1 こ ゲット!", 480, 530, 24, Pal.Hex("#E8508E"), null, 0, "Black");
        Label(c, "タップで つぎへ", 480, 578, 16, Pal.InkSoft, null, 0, "Bold");
        // Placed over the frame's upper right corner, so it must follow the frame.
        PutC(o, c, "Images/award/badge_new", 720, 440, 0.8f);
        Put(o, c, "Images/ui/btn_round_share_off", 700, 520, 0.8f);
    }
}
