/*
 * Works in stages: parse the options, choose the clips, render them in parallel, then print a
 * table of sizes and levels. Each worker renders one clip, writes its WAV, has OggEncoder convert
 * it unless --no-ogg is given, and stores its figures in its own slot of the results. The exit
 * code is 0 for success, help or --list, 1 when a clip fails, and 2 for bad options, unknown clip
 * names or an output folder that cannot be found.
 */
using System.Diagnostics;
using SoundGen;
using SoundGen.Dsp;
using SoundGen.Output;

// Synthesises every music loop and sound effect of the game and writes them as Ogg Vorbis
// under assets/Sounds. The same source gives the same files.
const string usage = """
    usage: SoundGen [--out DIR] [--wav DIR] [--only NAME[,NAME...]] [--no-ogg]
                    [--music-quality Q] [--effect-quality Q] [--list]
      --out DIR           where the Sounds tree goes (default: assets/Sounds of this repository)
      --wav DIR           also keep the 16-bit WAV files there
      --only NAMES        make only the clips whose file name is listed (e.g. catchdown,se_drop)
      --no-ogg            write WAV only (into --out), for when oggenc is missing
      --music-quality Q   oggenc quality for music, default 2.0
      --effect-quality Q  oggenc quality for effects, default 3.0
      --list              print the clips and what they are, then stop
      --tracks            print each music track's level (for balancing a mix)
    """;

string? outDir = null, wavDir = null;
HashSet<string>? only = null;
bool ogg = true, list = false;
double musicQ = 2.0, effectQ = 3.0;
for (int i = 0; i < args.Length; i++)
{
    // Moves i onto the value, so the loop does not read it as an option. If no value is left, i
    // has not moved and the message names the option itself.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    try
    {
        switch (args[i])
        {
            case "--out": outDir = Next(); break;
            case "--wav": wavDir = Next(); break;
            // Names are compared with case, and the set merges repeats, so "a,a" counts as one
            // name in the check further down.
            case "--only": only = Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet(); break;
            case "--no-ogg": ogg = false; break;
            case "--music-quality": musicQ = double.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
            case "--effect-quality": effectQ = double.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
            case "--list": list = true; break;
            case "--tracks": SoundGen.Music.Song.ReportTracks = true; break;
            case "-h" or "--help": Console.WriteLine(usage); return 0;
            default: throw new ArgumentException($"unknown option {args[i]}");
        }
    }
    catch (Exception e) when (e is ArgumentException or FormatException)
    {
        Console.Error.WriteLine($"SoundGen: {e.Message}");
        Console.Error.WriteLine(usage);
        return 2;
    }
}

if (list)
{
    foreach (var c in Catalogue.All) Console.WriteLine($"{c.Path,-22} {c.Character}");
    return 0;
}

outDir ??= FindSoundsFolder();
if (outDir is null)
{
    Console.Error.WriteLine("SoundGen: cannot find the repository (PrizeCatcher.sln); pass --out DIR");
    return 2;
}

var clips = Catalogue.All.Where(c => only is null || only.Contains(Path.GetFileName(c.Path))).ToList();
// Comparing counts relies on file names being unique in the catalogue: three names with one
// misspelt give two clips, and the run stops before anything is written.
if (only is not null && clips.Count != only.Count)
{
    Console.Error.WriteLine("SoundGen: unknown clip name in --only; --list shows them");
    return 2;
}

// The process id keeps runs at the same time out of each other's folder.
string tmp = Path.Combine(Path.GetTempPath(), "soundgen-" + Environment.ProcessId);
Directory.CreateDirectory(tmp);
// Filled by index, so workers need no lock and the table keeps catalogue order whichever clip
// finishes first.
var results = new (Clip Clip, int Frames, double Peak, double Rms, long Bytes)[clips.Count];
var watch = Stopwatch.StartNew();
try
{
    // Clips are independent; rendering them side by side only saves time.
    Parallel.For(0, clips.Count, k =>
    {
        var clip = clips[k];
        float[][] audio = clip.Render();
        string name = Path.GetFileName(clip.Path);
        // With Ogg on, the WAV is an intermediate that survives only if --wav names a folder. With
        // --no-ogg it is the result and goes to the output folder.
        string wav = Path.Combine(ogg ? (wavDir ?? tmp) : outDir, clip.Path + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(wav)!);
        WavFile.Write(wav, audio, clip.SampleRate, clip.Path);
        string final = wav;
        if (ogg)
        {
            final = Path.Combine(outDir, clip.Path + ".ogg");
            Directory.CreateDirectory(Path.GetDirectoryName(final)!);
            OggEncoder.Encode(wav, final, clip.Music ? musicQ : effectQ, name);
        }
        // One RMS over the samples of all channels together, not an average of per-channel values.
        double sum = 0;
        long count = 0;
        foreach (var ch in audio)
            foreach (float v in ch) { sum += (double)v * v; count++; }
        results[k] = (clip, audio[0].Length, Master.Peak(audio), Math.Sqrt(sum / count), new FileInfo(final).Length);
    });
}
catch (AggregateException e)
{
    // Parallel.For gathers the workers' exceptions, so more than one clip may be reported here.
    foreach (var inner in e.InnerExceptions) Console.Error.WriteLine($"SoundGen: {inner.Message}");
    return 1;
}
finally
{
    // Also runs on the failing return above, so intermediate WAVs do not pile up.
    Directory.Delete(tmp, true);
}

// A silent clip has level 0, which has no logarithm, so it gets fixed text of the same width.
static string Db(double v) => v > 0 ? $"{20 * Math.Log10(v),6:0.0}" : "  -inf";
Console.WriteLine($"{"clip",-22} {"seconds",8} {"frames",9} {"Hz",6} ch {"peak dB",7} {"rms dB",7} {"bytes",8}");
long total = 0;
foreach (var r in results)
{
    total += r.Bytes;
    Console.WriteLine($"{r.Clip.Path,-22} {(double)r.Frames / r.Clip.SampleRate,8:0.000} {r.Frames,9} {r.Clip.SampleRate,6} " +
                      $"{(r.Clip.Music ? 2 : 1),2} {Db(r.Peak),7} {Db(r.Rms),7} {r.Bytes,8}");
}
Console.WriteLine($"{clips.Count} clips, {total} bytes, {watch.Elapsed.TotalSeconds:0.0} s, into {Path.GetFullPath(outDir)}");
return 0;

static string? FindSoundsFolder()
{
    // Climbs from the working directory, not the program's own folder, so it works from any folder
    // inside the repository and gives null once past the root.
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "PrizeCatcher.sln")))
            return Path.Combine(d.FullName, "assets", "Sounds");
    return null;
}
