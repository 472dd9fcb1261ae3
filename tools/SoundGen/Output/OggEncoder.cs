/*
 * Runs oggenc as a child process to turn one WAV on disk into an Ogg Vorbis file. The call blocks
 * until oggenc has exited, and throws if the program is missing or returns a nonzero code, so the
 * WAV must be fully written and closed beforehand.
 */
using System.Diagnostics;

namespace SoundGen.Output;

/// <summary>Encodes WAV to Ogg Vorbis with oggenc (Debian package vorbis-tools).</summary>
public static class OggEncoder
{
    public static void Encode(string wav, string ogg, double quality, string title)
    {
        // A fixed stream serial (oggenc picks a random one otherwise) keeps the output repeatable.
        uint serial = 2166136261;
        // Only the title feeds this hash, with uint overflow wrapping, so renaming a clip changes
        // its serial. string.GetHashCode would not do, since .NET seeds it per process.
        foreach (char c in title) { serial ^= c; serial *= 16777619; }
        var psi = new ProcessStartInfo("oggenc")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The mask clears the top bit, so the serial also fits a signed 32-bit integer.
        foreach (string a in new[]
                 {
                     "-Q", "-q", quality.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture),
                     "--serial", (serial & 0x7FFFFFFF).ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--title", title, "-o", ogg, wav,
                 })
            psi.ArgumentList.Add(a);
        Process p;
        try
        {
            p = Process.Start(psi) ?? throw new InvalidOperationException("oggenc did not start");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException("oggenc not found: install the Debian package vorbis-tools (apt-get install vorbis-tools), or pass --no-ogg");
        }
        string err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"oggenc failed on {wav}: {err.Trim()}");
    }
}
