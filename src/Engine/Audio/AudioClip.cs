using System.Buffers.Binary;

namespace PrizeCatcher.Engine.Audio;

/// <summary>
/// A sound file loaded by path. Its length is read from the file's header, so headless runs know
/// when a sound would end without decoding it; the device decodes it on first play.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Files above this size are streamed by the device rather than held decoded.</summary>
    public const long StreamThresholdBytes = 160 * 1024;

    public string Name { get; }
    public string FilePath { get; }
    /// <summary>Length in seconds (0 when the header could not be read).</summary>
    public float Length { get; }
    public bool Streamed { get; }
    internal object? DeviceData;

    public AudioClip(string name, string filePath, float length, bool streamed)
    {
        Name = name;
        FilePath = filePath;
        Length = length;
        Streamed = streamed;
    }

    /// <summary>A clip for a file; null when it is not a sound we can read.</summary>
    public static AudioClip? FromFile(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return null;
        float length;
        try { length = ReadLength(path); }
        catch (Exception e) when (e is IOException or ArgumentException or IndexOutOfRangeException)
        {
            Log.Line("error: cannot read sound " + path + ": " + e.Message);
            return null;
        }
        return new AudioClip(Path.GetFileNameWithoutExtension(path), path, length, info.Length > StreamThresholdBytes);
    }

    /// <summary>Seconds of audio in an Ogg Vorbis or WAV file, from its headers.</summary>
    public static float ReadLength(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length >= 12 && bytes[0] == 'R' && bytes[1] == 'I' && bytes[2] == 'F' && bytes[3] == 'F') return WavLength(bytes);
        if (bytes.Length >= 4 && bytes[0] == 'O' && bytes[1] == 'g' && bytes[2] == 'g' && bytes[3] == 'S') return OggLength(bytes);
        throw new ArgumentException("not an Ogg or WAV file");
    }

    static float WavLength(byte[] b)
    {
        int pos = 12, byteRate = 0;
        while (pos + 8 <= b.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (id == "fmt ") byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 16));
            else if (id == "data") return byteRate > 0 ? size / (float)byteRate : 0f;
            pos += 8 + size + (size & 1);
        }
        return 0f;
    }

    static float OggLength(byte[] b)
    {
        // The identification header (first page) holds the sample rate; the last page's
        // granule position is the number of samples.
        int rate = 0;
        for (int i = 0; i + 16 < b.Length && i < 512; i++)
        {
            if (b[i] == 1 && b[i + 1] == 'v' && b[i + 2] == 'o' && b[i + 3] == 'r' && b[i + 4] == 'b' && b[i + 5] == 'i' && b[i + 6] == 's')
            {
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(i + 12));
                break;
            }
        }
        if (rate <= 0) return 0f;
        for (int i = b.Length - 14; i >= 0; i--)
        {
            if (b[i] == 'O' && b[i + 1] == 'g' && b[i + 2] == 'g' && b[i + 3] == 'S')
            {
                long granule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(i + 6));
                return granule > 0 ? granule / (float)rate : 0f;
            }
        }
        return 0f;
    }

    public override string ToString() => "AudioClip " + Name;
}
