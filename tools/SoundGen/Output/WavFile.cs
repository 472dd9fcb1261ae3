/*
 * Writes a 44-byte header with sizes computed up front, then the samples interleaved frame by
 * frame. There must be at least one channel, and none may be shorter than the first, whose length
 * sets the frame count.
 */
using SoundGen.Dsp;

namespace SoundGen.Output;

/// <summary>Writes 16-bit PCM WAV with triangular dither (seeded, so the bytes repeat).</summary>
public static class WavFile
{
    public static void Write(string path, float[][] channels, int sampleRate, string seedName)
    {
        int ch = channels.Length;
        int n = channels[0].Length;
        var rng = Rng.FromName("dither/" + seedName);
        using var fs = File.Create(path);
        using var w = new BinaryWriter(fs);
        int dataBytes = n * ch * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)ch);
        w.Write(sampleRate);
        w.Write(sampleRate * ch * 2);
        w.Write((short)(ch * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        for (int i = 0; i < n; i++)
            for (int c = 0; c < ch; c++)
            {
                // Subtracting one draw from another gives noise centred on zero, so the dither
                // adds no offset.
                double d = (rng.Next() - rng.Next()) / 32768.0;
                // The top limit is one step below 1.0, because 1.0 * 32768 would not fit in a
                // short.
                double v = Math.Clamp(channels[c][i] + d, -1.0, 32767.0 / 32768.0);
                w.Write((short)Math.Round(v * 32768.0));
            }
    }
}
