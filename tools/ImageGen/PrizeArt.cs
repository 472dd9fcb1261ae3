/*
 * Paints the prize pictures, box faces and title cards with SkiaSharp and hands each to
 * Output.Save under its path. All drives the work: it goes through the prizes, then the mystery
 * face and the silhouette tile, then the title cards. Figure is the step they share; it finds a
 * drawing method by prize id or falls back to Generic, and paints in a 256 by 256 space that
 * callers shrink with a canvas transform. ThemeOf ties colours and pattern to the series number,
 * and Pattern seeds its own random generator, so repeated runs place the same marks.
 */
using SkiaSharp;

namespace ImageGen;

/// Prize pictures: the flat picture (collection, title, select), the box face, the mystery face and
/// the series title pictures, all from the catalogue.
public static partial class PrizeArt
{
    /// Colours of a series: the backdrop's centre and rim, the box print, and the pattern on it.
    public sealed record Theme(SKColor Center, SKColor Rim, SKColor Box, SKColor BoxDeep, string Pattern);

    /// <summary>
    /// The four themes repeat by remainder, so series 5 looks like series 1. Remainders 2 and 3 are
    /// the dark themes, and SeriesTop tests for the same remainders when it picks lettering
    /// colours, so reordering the cases here means changing that test too. The pattern names must
    /// match the case labels in Pattern, where a name without a label, such as "dots", is drawn as
    /// dots.
    /// </summary>
    public static Theme ThemeOf(int series) => (series % 4) switch
    {
        0 => new(Pal.Hex("#FFFFFF"), Pal.Hex("#FFC6DE"), Pal.Hex("#FF8DBE"), Pal.Hex("#D94C8A"), "hearts"),
        1 => new(Pal.Hex("#FFFDF4"), Pal.Hex("#FFD9B0"), Pal.Hex("#FFB36B"), Pal.Hex("#E07A34"), "sprinkles"),
        2 => new(Pal.Hex("#7F86D9"), Pal.Hex("#2E3274"), Pal.Hex("#5B63C9"), Pal.Hex("#2A2E6E"), "stars"),
        _ => new(Pal.Hex("#C7A4F0"), Pal.Hex("#5B3A8E"), Pal.Hex("#9B6CD8"), Pal.Hex("#4E2F7E"), "dots"),
    };

    /// <summary>
    /// Keyed by catalogue id. The indexer form lets a repeated id silently replace the earlier
    /// entry instead of throwing. An entry here is what turns off both the Generic figure and the
    /// note that All prints.
    /// </summary>
    static readonly Dictionary<int, Action<SKCanvas>> Figures = new()
    {
        [1] = Mofu1, [2] = Mofu2, [3] = Mofu3, [4] = Mofu4, [5] = Mofu5, [6] = Mofu6,
        [7] = Mofu7, [8] = Mofu8, [9] = Mofu9, [10] = Mofu10, [11] = Mofu11, [12] = Mofu12,
        [200] = DonutCat, [201] = MacaronBunny, [210] = PuddingPenguin, [220] = ShortcakeBear, [221] = CottonCandySheep,
        [230] = ChocoMintSquirrel, [240] = WafflePuppy, [250] = ParfaitPanda, [260] = CandyPiglet, [270] = CreamSodaFrog,
        [280] = MelonBreadHedgehog, [290] = TaiyakiSeal,
        [300] = RocketBunny, [310] = UfoCat, [311] = MoonOwl, [320] = CometFox, [330] = SaturnWhale, [340] = AstroPenguin,
        [350] = MeteorDragon, [360] = GalaxyJelly, [370] = CaptainRobo,
        [390] = PumpkinGhost, [391] = SheetGhost, [392] = LittleBat, [400] = CandleGhost, [401] = MummyKitty, [410] = WitchyGhost,
    };

    /// <summary>
    /// All uses this for its note, and Figure looks in the same table, so the note appears exactly
    /// for the prizes that get a Generic figure.
    /// </summary>
    public static bool HasFigure(int id) => Figures.ContainsKey(id);

    /// Types whose goods hang from a chain or string: they get no ground shadow.
    static bool Hangs(int type) => type is 2 or 7;

    /// <summary>
    /// Paints one prize centred on x 128 in the 256 by 256 space, without a backdrop; the caller
    /// sets up any scaling first.
    /// </summary>
    public static void Figure(SKCanvas c, Prize p)
    {
        // The shadow goes down before the figure so that the figure stands on top of it.
        if (!Hangs(p.Type)) G.GroundShadow(c, 128, 222, 74, 11);
        if (Figures.TryGetValue(p.Id, out var draw)) draw(c);
        else Generic(c, p);
    }

    public static void All(Output o, Catalogue cat)
    {
        // A prize without its own drawing is reported on the error stream and still gets both of
        // its pictures, so the run carries on.
        foreach (var p in cat.Prizes)
        {
            if (!HasFigure(p.Id))
                Console.Error.WriteLine($"note: prize {p.Id} ({p.NameEn}) has no drawing of its own yet; it gets a generic figure");
            // Pads to at least two digits and never cuts: id 1 gives "01" and id 200 gives "200".
            var n2 = p.Id.ToString("00");
            o.Save("Images/itemimage1/tex/ib1image" + n2, 256, 256, "prizes", $"{p.NameEn} ({Type(cat, p)})", c =>
            {
                Backdrop(c, ThemeOf(p.Series), 256);
                Figure(c, p);
            }, quality: 92);
            o.Save("Images/itemimage1/mat/mat_ibimage" + n2, 256, 256, "boxes", $"box face: {p.NameEn}", c => BoxFace(c, p), quality: 92);
        }
        o.Save("Images/itemimage1/mat/mat_ibimage999", 256, 256, "boxes", "mystery box face: a big ? on gift wrap", Mystery, quality: 92);
        o.Save("Images/itemimage1/tex/ib1image_unknown", 256, 256, "prizes", "grid tile picture of a prize not yet won (silhouette + ?)", Unknown, quality: 92);
        foreach (var s in cat.SeriesList)
        {
            // Keeps catalogue order, and SeriesTop shows the first three, so the order of the
            // catalogue decides which prizes appear on the title card.
            var members = cat.Prizes.Where(p => p.Series == s.No).ToList();
            var path = s.No == 0 ? "Images/series/mofuchan/seriestop" : $"Images/series/series{s.No:00}/seriestop";
            o.Save(path, 480, 160, "series", $"series title picture: {s.NameEn}", c => SeriesTop(c, s, members), quality: 92);
        }
        // Series without a picture folder of their own load the bare "seriestop": a title for the whole collection.
        o.Save("seriestop", 480, 160, "series", "collection title picture, for series that load the bare seriestop path", c => CollectionTop(c, cat), quality: 92);
    }

    /// Up to three prizes at half size, overlapping along the right of a title picture.
    static void FigureRow(SKCanvas c, List<Prize> show)
    {
        // Runs backwards so that the first prize is painted last and lies on top of its
        // neighbours. An empty list draws nothing.
        for (int i = show.Count - 1; i >= 0; i--)
        {
            c.Save();
            float x = 332 + i * 54, y = 22 + (i % 2) * 6;
            // At half size a figure is 128 wide, so moving back by 64 centres it on x: 332, 386
            // and 440 for the three places. The third reaches x 504, past the 480 wide card, so
            // callers clip to the card before calling.
            c.Translate(x - 64, y);
            c.Scale(0.5f);
            Figure(c, show[i]);
            c.Restore();
        }
    }

    /// The collection's title picture: a rainbow card, the lettering and one prize of each of three series.
    static void CollectionTop(SKCanvas c, Catalogue cat)
    {
        using var card = G.RoundRect(3, 3, 474, 154, 30);
        using (var fp = G.FillPaint(Pal.Cream))
        {
            fp.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(480, 160),
                [Pal.Hex("#FFD6E8"), Pal.Hex("#FFE9D2"), Pal.Hex("#DCD4FF"), Pal.Hex("#C9C4F2")], [0f, 0.4f, 0.75f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(card, fp);
        }
        c.Save();
        c.ClipPath(card, antialias: true);
        // Series 0 lends just its hearts here; the card's colours come from the gradient above.
        Pattern(c, ThemeOf(0), 480);
        // One prize from each of three series, overlapping on the right.
        var show = new[] { 1, 200, 390 }.Select(id => cat.Prizes.FirstOrDefault(p => p.Id == id)).OfType<Prize>().ToList();
        FigureRow(c, show);
        c.Restore();
        // Drawn after the clip is lifted, because the stroke straddles the card's edge and the
        // clip would cut off its outer half.
        G.Stroke(c, card, Pal.A(Pal.White, 0.85f), 4);
        using var en = Text.Fitted("Prize Collection", 40, 148, 66, 250, "Black");
        Text.Letter(c, en, Pal.Light(Pal.Pink, 0.45f), Pal.PinkDeep, Pal.Mix(Pal.PinkDeep, Pal.Ink, 0.5f), 3.5f, Pal.White, 3.5f, 2, 0.5f);
        using var ja = Text.Fitted("プライズコレクション", 22, 148, 114, 240, "ExtraBold");
        Text.Plain(c, ja, Pal.Mix(Pal.Violet, Pal.Ink, 0.4f), Pal.White, 3);
    }

    /// <summary>
    /// A type without an English name falls back to its number, for example "type 9"; the text goes
    /// into the description passed to Save.
    /// </summary>
    static string Type(Catalogue cat, Prize p) => cat.TypeNamesEn.GetValueOrDefault(p.Type, "type " + p.Type);

    /// The soft radial backdrop of a prize picture, with the series' faint pattern.
    public static void Backdrop(SKCanvas c, Theme t, float size)
    {
        using var sq = G.RoundRect(2, 2, size - 4, size - 4, size * 0.16f);
        using (var fp = G.FillPaint(t.Center))
        {
            fp.Shader = G.Radial(size / 2, size * 0.46f, size * 0.72f, t.Center, Pal.Mix(t.Center, t.Rim, 0.55f), t.Rim);
            c.DrawPath(sq, fp);
        }
        c.Save();
        // Marks near the edge are placed without regard to the rounded corners, so the clip trims
        // them to the square.
        c.ClipPath(sq, antialias: true);
        Pattern(c, t, size);
        c.Restore();
        G.Stroke(c, sq, Pal.A(Pal.White, 0.7f), 3);
    }

    /// <summary>
    /// Scatters marks on a 6 by 6 grid over a square of the given size, with odd rows shifted by
    /// half a step. Title cards pass 480 but are 160 high, so with a step of 96 just the top two
    /// rows land on the card. The caller sets the clip.
    /// </summary>
    static void Pattern(SKCanvas c, Theme t, float size)
    {
        // The fixed seed makes the layout repeatable. Adding, removing or reordering calls to rnd
        // moves the marks that come after.
        var rnd = new Random(7);
        var col = t.Pattern is "stars" or "dots" ? Pal.A(Pal.White, 0.22f) : Pal.A(Pal.White, 0.55f);
        float step = size / 5f;
        for (int j = 0; j < 6; j++)
            for (int i = 0; i < 6; i++)
            {
                // The jitter is drawn before the skip test below, so skipped cells use up random
                // numbers as well and changing the quiet radius leaves the hearts, stars and dots
                // outside it where they were.
                float x = i * step + (j % 2) * step / 2 + (float)rnd.NextDouble() * 6, y = j * step + (float)rnd.NextDouble() * 6;
                // keep the middle quiet so the figure stands out
                float dx = x - size / 2, dy = y - size / 2;
                // 0.09 is 0.3 squared, so marks within 0.3 of the size from the centre are
                // dropped: about 77 pixels at size 256.
                if (dx * dx + dy * dy < size * size * 0.09f) continue;
                switch (t.Pattern)
                {
                    case "hearts":
                        using (var h = G.Heart(x, y, size * 0.028f)) G.Fill(c, h, col);
                        break;
                    case "sprinkles":
                    {
                        var sc = new[] { Pal.Pink, Pal.Sky, Pal.Lemon, Pal.Mint, Pal.Lavender }[rnd.Next(5)];
                        // Built around the origin so that the rotation turns it about its own
                        // middle; it must be rotated before it is moved, or it would swing away
                        // from its grid cell.
                        using var r = G.RoundRect(-size * 0.02f, -size * 0.006f, size * 0.04f, size * 0.012f, size * 0.006f);
                        r.Transform(SKMatrix.CreateRotationDegrees(rnd.Next(180)));
                        r.Transform(SKMatrix.CreateTranslation(x, y));
                        G.Fill(c, r, Pal.A(sc, 0.55f));
                        break;
                    }
                    case "stars":
                        using (var s = G.Star(x, y, size * 0.022f, size * 0.01f, 5, 0.5f)) G.Fill(c, s, Pal.A(Pal.Hex("#FFF6C8"), 0.5f));
                        break;
                    default:
                        G.Dot(c, x, y, size * 0.014f, col);
                        break;
                }
            }
    }

    /// The printed face of a prize box: a coloured border with stars, a window on the prize.
    public static void BoxFace(SKCanvas c, Prize p)
    {
        var t = ThemeOf(p.Series);
        using (var bg = G.FillPaint(t.Box))
        {
            bg.Shader = G.Vertical(0, 256, Pal.Light(t.Box, 0.25f), t.Box, t.BoxDeep);
            c.DrawRect(0, 0, 256, 256, bg);
        }
        // stripes on the border, like a printed carton
        c.Save();
        for (int i = -6; i < 12; i++)
        {
            // Each stripe is 16 wide, repeats every 36, and shifts right by 256 over the 256
            // height, which makes a 45 degree slant.
            using var st = G.Poly(i * 36, 0, i * 36 + 16, 0, i * 36 + 16 + 256, 256, i * 36 + 256, 256);
            G.Fill(c, st, Pal.A(Pal.White, 0.1f));
        }
        c.Restore();
        G.Stroke(c, G.RoundRect(6, 6, 244, 244, 26), Pal.A(Pal.White, 0.9f), 4);
        // the window
        c.Save();
        c.Translate(24, 24);
        // Shrinks the full 256 picture to 208, so it fills 24 to 232 on both axes. The window
        // frame below uses the same 24 and 208, so these numbers must change together.
        c.Scale(208f / 256f);
        Backdrop(c, t, 256);
        Figure(c, p);
        c.Restore();
        using var win = G.RoundRect(24, 24, 208, 208, 30);
        G.Stroke(c, win, Pal.White, 5);
        G.Stroke(c, G.RoundRect(21, 21, 214, 214, 33), Pal.A(t.BoxDeep, 0.8f), 2);
        foreach (var (x, y) in new[] { (14f, 14f), (242f, 14f), (14f, 242f), (242f, 242f) })
            Cr.StarShape(c, x, y, 10, Pal.Hex("#FFE066"), 1.5f);
        // gloss of the plastic window
        c.Save();
        // The sheen shapes have square corners at the window's edge, and the clip keeps them
        // inside its rounded outline.
        c.ClipPath(win, antialias: true);
        using var sheen = G.Poly(24, 24, 120, 24, 24, 120);
        G.Fill(c, sheen, Pal.A(Pal.White, 0.18f));
        using var sheen2 = G.Poly(150, 24, 170, 24, 24, 170, 24, 150);
        G.Fill(c, sheen2, Pal.A(Pal.White, 0.12f));
        c.Restore();
    }

    /// The mystery face: bright gift wrap, a gold ribbon and a big question mark.
    public static void Mystery(SKCanvas c)
    {
        using (var bg = G.FillPaint(Pal.Pink))
        {
            bg.Shader = G.Radial(128, 110, 220, Pal.Hex("#C9A3FF"), Pal.Hex("#9B6CE6"), Pal.Hex("#6E45B8"));
            c.DrawRect(0, 0, 256, 256, bg);
        }
        var rnd = new Random(3);
        for (int j = 0; j < 7; j++)
            for (int i = 0; i < 7; i++)
            {
                float x = i * 40 + (j % 2) * 20 + 6, y = j * 40 + 10;
                if (j % 2 == 0) Cr.StarShape(c, x, y, 6, Pal.Hex("#FFE066"), 0);
                else G.Dot(c, x, y, 4.5f, Pal.A(Pal.White, 0.6f));
            }
        // ribbon cross
        foreach (var horiz in new[] { false, true })
        {
            // The upright band is painted first and the level one crosses over it. Both are 40
            // wide and centred on 128, so the badge painted afterwards covers the crossing.
            var r = horiz ? new SKRect(0, 108, 256, 148) : new SKRect(108, 0, 148, 256);
            using var rp = G.FillPaint(Pal.Gold);
            // The gradient runs across the band's width, not along its length, so both bands shade
            // like a rounded ribbon.
            rp.Shader = horiz ? G.Vertical(108, 148, Pal.Hex("#FFF0A0"), Pal.Hex("#F5B427"), Pal.Hex("#D98E12"))
                : SKShader.CreateLinearGradient(new SKPoint(108, 0), new SKPoint(148, 0), [Pal.Hex("#FFF0A0"), Pal.Hex("#F5B427"), Pal.Hex("#D98E12")], null, SKShaderTileMode.Clamp);
            c.DrawRect(r, rp);
            using var edge = G.StrokePaint(Pal.Hex("#9C6A10"), 2);
            c.DrawRect(r, edge);
        }
        // badge with the ?
        using var badge = G.Circle(128, 128, 74);
        G.Draw(c, badge, new Look { Fill = Pal.White, FillRim = Pal.Hex("#F3E9FF"), Outline = Pal.Hex("#4E2F7E"), OutlineWidth = 4, ShadowBlur = 6, ShadowDy = 5 });
        using var q = Text.Centered("?", 132, 128, 130, "Black");
        Text.Letter(c, q, Pal.Hex("#FFB1D3"), Pal.Hex("#E8508E"), Pal.Hex("#6E1E3A"), 5, Pal.White, 0, 2, 0.6f);
        Cr.Twinkle(c, 186, 70, 14);
        Cr.Twinkle(c, 70, 190, 10);
        G.Stroke(c, G.RoundRect(6, 6, 244, 244, 26), Pal.A(Pal.White, 0.9f), 4);
    }

    /// The picture a grid tile shows before the prize is won.
    static void Unknown(SKCanvas c)
    {
        // Takes no prize, so one grey-violet tile serves the whole catalogue, and its theme is
        // built here instead of coming from ThemeOf.
        Backdrop(c, new Theme(Pal.Hex("#FFFFFF"), Pal.Hex("#DCD3E6"), Pal.Mauve, Pal.MauveDeep, "dots"), 256);
        G.GroundShadow(c, 128, 222, 74, 11, 0.15f);
        foreach (var side in new[] { -1, 1 })
        {
            using var ear = Cr.FloppyEar(128 + side * 50, 98, 84, 36, side, 30);
            G.Fill(c, ear, Pal.Hex("#C9BCD6"));
        }
        // The body and ears share one flat colour, so where they overlap they merge into a single
        // silhouette.
        using var body = Cr.Mochi(128, 142, 74, 66);
        G.Fill(c, body, Pal.Hex("#C9BCD6"));
        using var q = Text.Centered("?", 96, 128, 146, "Black");
        Text.Plain(c, q, Pal.White, Pal.Hex("#A898B8"), 3);
    }

    /// A series' title picture: its name lettered over a row of its prizes.
    static void SeriesTop(SKCanvas c, Series s, List<Prize> members)
    {
        var t = ThemeOf(s.No);
        using var card = G.RoundRect(3, 3, 474, 154, 30);
        using (var fp = G.FillPaint(t.Center))
        {
            fp.Shader = G.Radial(360, 80, 300, t.Center, Pal.Mix(t.Center, t.Rim, 0.6f), t.Rim);
            c.DrawPath(card, fp);
        }
        c.Save();
        c.ClipPath(card, antialias: true);
        Pattern(c, t, 480);
        // up to three of the series' prizes, overlapping on the right
        var show = members.Take(3).ToList();
        FigureRow(c, show);
        c.Restore();
        G.Stroke(c, card, Pal.A(Pal.White, 0.85f), 4);
        // True for the themes with deep backdrops, such as series 2, 3, 6 and 7, which need pale
        // lettering to stay readable. It must agree with the cases in ThemeOf.
        bool dark = s.No % 4 >= 2;
        using var en = Text.Fitted(s.NameEn, 40, 148, 66, 250, "Black");
        Text.Letter(c, en, dark ? Pal.Hex("#FFF6B0") : Pal.Light(t.Box, 0.45f), dark ? Pal.Hex("#FFC933") : t.BoxDeep,
            dark ? Pal.Hex("#1E2350") : Pal.Mix(t.BoxDeep, Pal.Ink, 0.5f), 3.5f, Pal.White, 3.5f, 2, 0.5f);
        using var ja = Text.Fitted(s.Name, 22, 148, 114, 240, "ExtraBold");
        Text.Plain(c, ja, dark ? Pal.White : Pal.Mix(t.BoxDeep, Pal.Ink, 0.4f), dark ? Pal.Mix(t.Rim, Pal.Ink, 0.4f) : Pal.White, 3);
    }

    /// A figure for a prize that has no drawing of its own yet: a plush critter whose colours and
    /// ears come from the id, so new catalogue entries still get distinct pictures.
    static void Generic(SKCanvas c, Prize p)
    {
        var cols = new[] { Pal.Pink, Pal.Sky, Pal.Mint, Pal.Lemon, Pal.Lavender, Pal.Orange, Pal.Hex("#A7E36B"), Pal.Hex("#FF9AA0") };
        // Because 7 and 8 share no factor, eight ids in a row within a series get eight different
        // colours. Id 13 in series 0 gives 91 % 8 = 3, lemon, and id 14 gives 98 % 8 = 2, mint. A
        // negative sum could give a negative index and throw, so ids and series numbers are
        // expected to be zero or more.
        var col = Pal.Light(cols[(p.Id * 7 + p.Series) % cols.Length], 0.2f);
        // Within a series, colour, ears, eyes and mouth together repeat every 24 ids; after that
        // the initial on the badge helps tell two figures apart.
        int ears = p.Id % 4;
        float cx = 128, cy = 146;
        // Matches the test in Figure: a hanging prize gets a chain here in place of the ground
        // shadow. It is drawn first so that the ears and body cover it where they overlap.
        if (Hangs(p.Type)) Cr.BallChain(c, 128, 34, 128, 86);
        switch (ears)
        {
            case 0: Cr.CatEars(c, cx, cy - 64, 40, 34, col); break;
            case 1: Cr.RoundEars(c, cx, cy - 56, 50, 20, col); break;
            case 2: Cr.BunnyEars(c, cx, cy - 50, 24, 60, col); break;
            default: Cr.CatEars(c, cx, cy - 60, 46, 40, col, Pal.Hex("#FFE0B0")); break;
        }
        using (var body = Cr.Mochi(cx, cy, 70, 62))
            G.Draw(c, body, Cr.Fur(col));
        // The eyes are cast from plain numbers, so reordering the Eyes enum changes these faces
        // without a compile error. Id 13 leaves 1 when divided by 3, giving value 4, and being odd
        // it smiles.
        Cr.Face(c, cx, cy + 4, 20, (Eyes)(p.Id % 3 == 0 ? 0 : p.Id % 3 == 1 ? 4 : 2), p.Id % 2 == 0 ? Mouth.Cat : Mouth.Smile);
        Cr.Feet(c, cx, cy + 56, 32, 16, col);
        // An empty name shows "?" instead of failing on the slice. The invariant upper-casing
        // keeps the letter the same whatever the machine's language settings.
        var initial = (p.NameEn.Length > 0 ? p.NameEn[..1] : "?").ToUpperInvariant();
        using var badge = G.Circle(cx + 60, cy + 40, 18);
        G.Draw(c, badge, new Look { Fill = Pal.White, Outline = Cr.Line(col), OutlineWidth = 2.5f });
        using var t = Text.Centered(initial, 20, cx + 60, cy + 41, "Black");
        G.Fill(c, t, Cr.Line(col));
    }
}
