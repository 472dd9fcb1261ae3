/*
 * Runs three stages in order: decode each sound file and measure its samples, open the same files
 * through the audio device, then rasterise the font and look for missing glyphs. A failed check
 * goes through Fail, which adds to one shared count, and the exit code comes from that count at
 * the end; bad arguments or an unknown root give 2 before any stage starts. The first stage
 * records the expected frame counts that the second compares music streams with. The local
 * functions read the root variable, so it has to be settled before they are called.
 */
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using SoundGen;

// Loads every generated clip and the game font with Raylib-cs, the way the game will, and
// checks what came out: exact lengths, no clipping, no silence, seamless music loops, and the
// glyphs the texts need. Exit code 1 when anything fails.
const string usage = "usage: AssetCheck [--root DIR] [--font-shot FILE.png]";
const double JoinFloor = 12;
string? root = null, shot = null;
for (int i = 0; i < args.Length; i++)
{
    // An option given last, without its value, fails the length test here and falls through to the
    // usage message.
    if (args[i] == "--root" && i + 1 < args.Length) root = args[++i];
    else if (args[i] == "--font-shot" && i + 1 < args.Length) shot = args[++i];
    else { Console.Error.WriteLine(usage); return 2; }
}
root ??= FindRoot();
if (root is null) { Console.Error.WriteLine("AssetCheck: cannot find the repository (PrizeCatcher.sln); pass --root"); return 2; }

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
int failures = 0;
// Records the failure and returns, so a single run can list several; callers must themselves skip
// whatever depends on the failed step.
void Fail(string what) { Console.WriteLine("  FAIL " + what); failures++; }

// ---- 1. decode every clip (no audio device needed) ----------------------------------------
Console.WriteLine("Decoded with Raylib LoadWave:");
Console.WriteLine($"  {"clip",-22} {"frames",9} {"expect",9} {"Hz",6} ch {"sec",7} {"peak dB",7} {"rms dB",7} {"join dB",7} {"inside",7}");
var expected = new Dictionary<string, int>();
foreach (var clip in Catalogue.All)
{
    string path = SoundPath(clip);
    if (!File.Exists(path)) { Fail($"{clip.Path}: missing {path}"); continue; }
    var song = clip.Score?.Invoke();
    // A clip with a score takes its length from the song; one without is rendered, and its first
    // channel gives the length.
    int expect = song?.Length ?? clip.Render()[0].Length;
    // Stored before decoding, so that the second stage finds an entry even for a file that
    // LoadWave could not read.
    expected[clip.Path] = expect;
    Wave wave = Raylib.LoadWave(path);
    if (!Raylib.IsWaveValid(wave)) { Fail($"{clip.Path}: Raylib cannot decode it"); continue; }
    int frames = (int)wave.SampleCount,   // raylib's frame count (samples per channel)
         ch = (int)wave.Channels, rate = (int)wave.SampleRate;
    // The samples are interleaved, one float per channel in each frame, so 1000 stereo frames need
    // 2000 floats.
    var samples = new float[frames * ch];
    unsafe
    {
        float* p = Raylib.LoadWaveSamples(wave);
        // Copied into managed memory because the native buffer is freed on the next line.
        Marshal.Copy((IntPtr)p, samples, 0, samples.Length);
        Raylib.UnloadWaveSamples(p);
    }
    Raylib.UnloadWave(wave);

    var m = Measure(samples, ch);
    (double Join, double Inside) loop = (double.NaN, double.NaN);
    // Likeness reads two channels and wraps at the file's length, so it is run only when both
    // match the song. Otherwise the figures stay NaN, which the join check below counts as a
    // failure.
    if (song is not null && frames == expect && ch == 2)
    {
        float[][] twice = song.RenderTwiceThrough();
        loop = (Likeness(samples, frames, twice, frames), Likeness(samples, frames, twice, frames / 2));
    }
    string seam = clip.Music ? $"{loop.Join,7:0.0} {loop.Inside,7:0.0}" : $"{"-",7} {"-",7}";
    Console.WriteLine($"  {clip.Path,-22} {frames,9} {expect,9} {rate,6} {ch,2} {(double)frames / rate,7:0.000} " +
                      $"{Db(m.Peak),7:0.0} {Db(m.Rms),7:0.0} {seam}");
    if (frames != expect) Fail($"{clip.Path}: {frames} frames decoded, {expect} made");
    if (rate != clip.SampleRate) Fail($"{clip.Path}: {rate} Hz, expected {clip.SampleRate}");
    if (ch != (clip.Music ? 2 : 1)) Fail($"{clip.Path}: {ch} channels");
    if (m.Clipped > 0) Fail($"{clip.Path}: {m.Clipped} samples at full scale");
    // -35 dB is an RMS of about 0.018 of full scale. Pure silence comes out of Db as -999 and so
    // fails here too.
    if (Db(m.Rms) < -35) Fail($"{clip.Path}: nearly silent ({Db(m.Rms):0.0} dB RMS)");
    // The bar is the lower of JoinFloor and 3 dB under the inside figure: inside 20 asks for 12,
    // inside 10 asks for 7. Writing it as a negated >= makes NaN fail, where a plain < would let
    // it pass.
    if (song is not null && !(loop.Join >= Math.Min(JoinFloor, loop.Inside - 3)))
        Fail($"{clip.Path}: the loop join does not sound like the piece going on ({loop.Join:0.0} dB)");
}
Console.WriteLine("  join dB: how closely the file's end followed by its start matches the piece rendered");
Console.WriteLine("  twice straight through, over 0.25 s either side of the join (signal to difference);");
Console.WriteLine("  inside: the same measure in the middle of the file, i.e. what the encoder alone costs.");
Console.WriteLine($"  A seamless loop has a join figure like the inside one (and at least {JoinFloor} dB); a cut or a");
Console.WriteLine("  click lands near 0 dB.");

// ---- 2. load them as the game does (needs an audio device) -------------------------------
Raylib.InitAudioDevice();
// A machine without an audio device skips this stage with a message and no failure, so the exit
// code then rests on the other two.
if (Raylib.IsAudioDeviceReady())
{
    int ok = 0;
    foreach (var clip in Catalogue.All)
    {
        string path = SoundPath(clip);
        if (!File.Exists(path)) continue;
        if (clip.Music)
        {
            Music music = Raylib.LoadMusicStream(path);
            // Validity is tested before the frame count, so a stream that did not load is reported
            // once, as a load failure.
            if (!Raylib.IsMusicValid(music)) Fail($"{clip.Path}: LoadMusicStream failed");
            else if (music.FrameCount != expected[clip.Path]) Fail($"{clip.Path}: music stream has {music.FrameCount} frames");
            else ok++;
            Raylib.UnloadMusicStream(music);
        }
        else
        {
            Sound sound = Raylib.LoadSound(path);
            if (!Raylib.IsSoundValid(sound)) Fail($"{clip.Path}: LoadSound failed");
            else ok++;
            Raylib.UnloadSound(sound);
        }
    }
    Raylib.CloseAudioDevice();
    Console.WriteLine($"Audio device open: {ok} of {Catalogue.All.Count} clips load with LoadMusicStream / LoadSound.");
}
else
{
    Console.WriteLine("No audio device (no sound server): LoadMusicStream / LoadSound not tried.");
}

// ---- 3. the font ------------------------------------------------------------------------
string fontPath = Path.Combine(root, "assets", "Fonts", "GameFont.ttf");
if (!File.Exists(fontPath)) Fail($"missing {fontPath}");
else CheckFont(fontPath);
// The screenshot is made only on request, and adds nothing to the failure count.
if (shot is not null && File.Exists(fontPath)) FontShot(fontPath, shot);

Console.WriteLine(failures == 0 ? "All checks passed." : $"{failures} check(s) failed.");
return failures == 0 ? 0 : 1;

string SoundPath(Clip clip) => Path.Combine(root, "assets", "Sounds", clip.Path + ".ogg");

void CheckFont(string path)
{
    const string must = "？★♪♥×…〜！～【】「」『』、。・ー○●◎△□◆→←※";
    const string kanji = "景品獲得回復円枚個今日明日連続達成設定音量言語戻閉完了残時間挑戦";
    var sets = new (string Name, int[] Codepoints)[]
    {
        ("symbols", must.EnumerateRunes().Select(r => r.Value).ToArray()),
        ("ASCII", Enumerable.Range(0x21, 0x7E - 0x21 + 1).ToArray()),
        ("Latin-1", Enumerable.Range(0xC0, 0x40).ToArray()),
        ("hiragana", Enumerable.Range(0x3041, 0x3096 - 0x3041 + 1).ToArray()),
        ("katakana", Enumerable.Range(0x30A1, 0x30FC - 0x30A1 + 1).ToArray()),
        ("full-width", Enumerable.Range(0xFF01, 0xFF5E - 0xFF01 + 1).ToArray()),
        ("kanji sample", kanji.EnumerateRunes().Select(r => r.Value).ToArray()),
    };
    byte[] data = File.ReadAllBytes(path);
    // A private-use codepoint the font lacks shows what a missing glyph looks like.
    const int probe = 0xE000, control = 0xE001;
    // The two private-use codepoints are rasterised in the same call as the real ones, so their
    // images can be compared at the same size. A character in two sets, such as ！, appears twice
    // here.
    var all = sets.SelectMany(s => s.Codepoints).Append(probe).Append(control).ToArray();
    var images = new Dictionary<int, (int W, int H, byte[] Px)>();
    unsafe
    {
        fixed (byte* d = data)
        fixed (int* c = all)
        {
            GlyphInfo* g = Raylib.LoadFontData(d, data.Length, 32, c, all.Length, FontType.Default);
            if (g == null) { Fail("Raylib LoadFontData returned nothing"); return; }
            for (int i = 0; i < all.Length; i++)
            {
                var img = g[i].Image;
                var px = new byte[img.Width * img.Height];
                // One byte per pixel. A glyph with no image data keeps an all-zero or empty array,
                // which Missing treats as absent.
                if (img.Data != null && px.Length > 0) Marshal.Copy((IntPtr)img.Data, px, 0, px.Length);
                // Keyed by codepoint, so a repeated character just overwrites its own entry. The
                // pixels must be copied out before UnloadFontData below.
                images[g[i].Value] = (img.Width, img.Height, px);
            }
            Raylib.UnloadFontData(g, all.Length);
        }
    }
    var missingLook = images.TryGetValue(probe, out var nd) ? nd : (0, 0, Array.Empty<byte>());
    // A glyph is missing if it was not returned, if it has no inked pixel, or if it matches the
    // probe's image in size and in every byte. The blank test is why the ASCII set starts at 0x21,
    // after the space.
    bool Missing(int cp) =>
        !images.TryGetValue(cp, out var im) || im.Px.All(b => b == 0) ||
        (im.W == missingLook.Item1 && im.H == missingLook.Item2 && im.Px.AsSpan().SequenceEqual(missingLook.Item3));
    // The test must be able to see a gap: another absent codepoint has to count as missing.
    if (!Missing(control)) Fail("font check cannot tell a missing glyph from a present one");
    Console.WriteLine($"Font {Path.GetFileName(path)} ({new FileInfo(path).Length} bytes), rasterised by Raylib LoadFontData at 32 px:");
    foreach (var (name, cps) in sets)
    {
        var lacking = cps.Where(Missing).ToArray();
        Console.WriteLine($"  {name,-12} {cps.Length - lacking.Length,3} of {cps.Length,3} drawn" +
                          (lacking.Length > 0 ? "  missing: " + string.Concat(lacking.Select(char.ConvertFromUtf32)) : ""));
        // Full-width and Latin-1 have a few unassigned or unusual slots; the rest must be whole.
        if (lacking.Length > 0 && name is "symbols" or "ASCII" or "hiragana" or "katakana" or "kanji sample")
            Fail($"font lacks {name}: {string.Concat(lacking.Select(char.ConvertFromUtf32))}");
    }
}

void FontShot(string path, string file)
{
    string[] lines =
    {
        "スタート！ コインを入れてね♪ 景品ゲット★",
        "【本日のプレゼント】ダブルゲット！！ ×2",
        "エネルギー回復まで 3:00 … MAX !  ♥ 〜 ？",
        "Prize Catcher — The quick brown fox 0123456789",
    };
    // The flag has to be set before InitWindow to take effect. The window is needed because
    // LoadFontEx uploads its glyph texture to the graphics context.
    Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
    Raylib.InitWindow(960, 260, "font check");
    if (!Raylib.IsWindowReady()) { Console.WriteLine("No display: font screenshot skipped."); return; }
    // Only the characters in the lines are loaded, each once; a character added to a line is
    // picked up from here.
    var cps = string.Concat(lines).EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
    Font font = Raylib.LoadFontEx(path, 40, cps, cps.Length);
    for (int frame = 0; frame < 3; frame++)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(255, 248, 235, 255));
        // Lines are 58 pixels apart: the fourth starts at y = 194 and, at size 40, ends near 234
        // in a window 260 high. A fifth would start at 252 and be cut off.
        for (int i = 0; i < lines.Length; i++)
            Raylib.DrawTextEx(font, lines[i], new System.Numerics.Vector2(20, 20 + 58 * i), 40, 1, new Color(60, 40, 90, 255));
        Raylib.EndDrawing();
    }
    // Reads the window's pixels back, so it must come before CloseWindow.
    Image img = Raylib.LoadImageFromScreen();
    Raylib.ExportImage(img, file);
    Raylib.UnloadImage(img);
    Raylib.UnloadFont(font);
    Raylib.CloseWindow();
    Console.WriteLine($"Font screenshot written to {file}.");
}

// Converts a linear level to decibels: 1 gives 0 and 0.5 about -6. Zero has no logarithm, so it,
// like NaN, becomes -999.
static double Db(double v) => v > 0 ? 20 * Math.Log10(v) : -999;

// Peak and RMS are taken over all channels together, so a stereo file with one silent side reads
// about 3 dB lower in RMS than with both sides equal.
static (double Peak, double Rms, int Clipped) Measure(float[] s, int ch)
{
    int n = s.Length / ch;
    double peak = 0, sum = 0;
    int clipped = 0;
    foreach (float v in s)
    {
        double a = Math.Abs(v);
        peak = Math.Max(peak, a);
        sum += a * a;
        if (a >= 0.999) clipped++;
    }
    return (peak, Math.Sqrt(sum / s.Length), clipped);
}

// Signal-to-difference ratio (dB) between the decoded loop, read round the circle, and the
// reference played straight through, in a window centred on frame `at` of the reference. A
// best-fit gain takes out the small level difference of the two masterings.
static double Likeness(float[] loop, int frames, float[][] reference, int at)
{
    // Frames on each side of the centre. The window must lie inside the reference, so the call
    // centred on frames / 2 needs at least 16000 frames.
    int w = 8000;
    double ab = 0, bb = 0, aa = 0;
    for (int k = -w; k < w; k++)
    {
        // Wraps the index into the file: with at equal to frames, k = -1 reads the last frame and
        // k = 0 the first, which is the join a player would make.
        int i = ((at + k) % frames + frames) % frames;
        for (int c = 0; c < 2; c++)
        {
            double a = loop[i * 2 + c], b = reference[c][at + k];
            ab += a * b; bb += b * b; aa += a * a;
        }
    }
    // The least-squares gain: a loop at exactly half the reference's level gives 0.5 and leaves no
    // error. A silent reference gives 0, so the whole signal counts as error and the result is 0
    // dB.
    double g = bb > 0 ? ab / bb : 0;
    double err = 0;
    for (int k = -w; k < w; k++)
    {
        int i = ((at + k) % frames + frames) % frames;
        for (int c = 0; c < 2; c++)
        {
            double d = loop[i * 2 + c] - g * reference[c][at + k];
            err += d * d;
        }
    }
    // The floor on err avoids dividing by zero when the two match exactly. Unrelated signals leave
    // an error about as large as the signal, hence a figure near 0 dB.
    return 10 * Math.Log10(aa / Math.Max(err, 1e-20));
}

static string? FindRoot()
{
    // Climbs from the current directory, not from the program's own, and gives null once the top
    // is passed without finding the solution file.
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "PrizeCatcher.sln"))) return d.FullName;
    return null;
}
