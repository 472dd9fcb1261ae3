using System.Diagnostics;
using PrizeCatcher.Game.Tests.render;

namespace PrizeCatcher.Game.Tests.services;

/// <summary>
/// A test that runs the game in a window and records what it plays from the PulseAudio null sink
/// "nullsink" (which .ci/run starts): skipped, with the reason, without a display, the PulseAudio
/// tools or that sink.
/// </summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (!WindowFactAttribute.DisplayAvailable(out var why)) Skip = "needs a display: " + why + " (run under xvfb-run, as .ci/run does)";
        else if (!NullSink.Available(out why)) Skip = "needs a PulseAudio server with a null sink named \"nullsink\": " + why + " (.ci/run starts one)";
    }
}

/// <summary>The PulseAudio null sink: whether it is there, and recordings of what is played to it.</summary>
public static class NullSink
{
    public const string Name = "nullsink";
    public const int Rate = 44100;

    public static bool Available(out string why)
    {
        foreach (var tool in new[] { "pactl", "parec" })
        {
            if (!OnPath(tool)) { why = tool + " is not installed (package pulseaudio-utils)"; return false; }
        }
        var (code, output) = Run("pactl", "list", "short", "sinks");
        if (code != 0) { why = "no sound server answers (pactl: " + output.Trim().Split('\n')[0] + ")"; return false; }
        if (!output.Split('\n').Any(l => l.Split('\t').ElementAtOrDefault(1) == Name)) { why = "the server has no sink named " + Name; return false; }
        why = "";
        return true;
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    static (int code, string output) Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(10_000)) { p.Kill(); return (-1, "timed out"); }
        return (p.ExitCode, output.Result + err.Result);
    }

    /// <summary>Records the sink's monitor (44.1 kHz, 16-bit stereo, mixed to mono) while the action runs.</summary>
    public static float[] Record(Action action)
    {
        var psi = new ProcessStartInfo("parec")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-d", Name + ".monitor", "--raw", "--format=s16le", "--rate=" + Rate, "--channels=2", "--latency-msec=20" })
            psi.ArgumentList.Add(a);
        using var rec = Process.Start(psi)!;
        var pcm = new MemoryStream();
        var copy = rec.StandardOutput.BaseStream.CopyToAsync(pcm);
        _ = rec.StandardError.ReadToEndAsync();
        try
        {
            Thread.Sleep(300); // let the recorder connect before anything plays
            action();
            Thread.Sleep(300);
        }
        finally
        {
            rec.Kill();
            rec.WaitForExit(5_000);
            copy.Wait(5_000);
        }
        var bytes = pcm.ToArray();
        var mono = new float[bytes.Length / 4];
        for (int i = 0; i < mono.Length; i++)
            mono[i] = (BitConverter.ToInt16(bytes, 4 * i) + BitConverter.ToInt16(bytes, 4 * i + 2)) / 65536f;
        return mono;
    }
}

/// <summary>Loudness figures of a mono recording.</summary>
public static class Loudness
{
    /// <summary>The first sample at or above the level: where sound starts.</summary>
    public static int Onset(float[] x, float level = 2 / 32768f) => Array.FindIndex(x, v => Math.Abs(v) >= level);

    /// <summary>RMS in decibels of full scale between two times (seconds from the sample at <paramref name="origin"/>).</summary>
    public static double RmsDb(float[] x, int origin, double from, double to)
    {
        int a = Math.Clamp(origin + (int)(from * NullSink.Rate), 0, x.Length), b = Math.Clamp(origin + (int)(to * NullSink.Rate), 0, x.Length);
        Assert.True(b - a > NullSink.Rate / 10, "window " + from + ".." + to + " s is outside the recording of " + x.Length / (double)NullSink.Rate + " s");
        double e = 0;
        for (int i = a; i < b; i++) e += x[i] * (double)x[i];
        return 10 * Math.Log10(e / (b - a) + 1e-20);
    }

    /// <summary>Runs of digital silence of at least <paramref name="minimum"/> samples inside the range: gaps in what was playing.</summary>
    public static List<(double at, int samples)> Gaps(float[] x, int from, int to, int minimum = 64)
    {
        var gaps = new List<(double, int)>();
        int run = 0;
        for (int i = Math.Max(0, from); i < Math.Min(x.Length, to); i++)
        {
            if (x[i] == 0f) { run++; continue; }
            if (run >= minimum) gaps.Add(((i - run) / (double)NullSink.Rate, run));
            run = 0;
        }
        return gaps;
    }
}
