using System.Numerics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>Where one tracked object stood in one recorded frame (world space).</summary>
public struct PoseSample
{
    public Vector3 Position;
    public Quaternion Rotation;
    /// <summary>False when the object was hidden or gone in that frame.</summary>
    public bool Shown;
}

/// <summary>
/// The recording of one play: a ring of pose samples, one row per frame and one column per
/// tracked object (the arm, the claws, every prize and jewel). The arrays are made when a play
/// starts and kept for the next ones, so a frame's capture allocates nothing. When the ring is
/// full the oldest frames give way.
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>Most memory one play's recording may take.</summary>
    public const int ByteBudget = 2 * 1024 * 1024;
    /// <summary>Longest stretch kept, in frames (30 s at 60 frames a second).</summary>
    public const int MaxFrames = 1800;

    static readonly int SampleBytes = System.Runtime.CompilerServices.Unsafe.SizeOf<PoseSample>();

    Transform[] _tracks = [];
    int _trackCount;
    PoseSample[] _ring = [];
    int _capacity;
    int _first, _count;
    long _captured;

    public int TrackCount => _trackCount;
    /// <summary>Frames held now (oldest first when read by index).</summary>
    public int FrameCount => _count;
    /// <summary>Frames the ring can hold for the current tracks.</summary>
    public int Capacity => _capacity;
    /// <summary>Bytes of pose data this play's frames take.</summary>
    public long BytesUsed => (long)_count * _trackCount * SampleBytes;
    public bool Recording { get; private set; }
    /// <summary>Ring index of the frame in which a prize was won, or -1.</summary>
    public int MarkedFrame { get; private set; } = -1;
    long _markedAt = -1;

    public Transform Track(int i) => _tracks[i];

    /// <summary>Starts a new recording of these objects; the previous one is dropped.</summary>
    public void Begin(IReadOnlyList<Transform> tracks)
    {
        _trackCount = tracks.Count;
        if (_tracks.Length < _trackCount) _tracks = new Transform[_trackCount];
        for (int i = 0; i < _trackCount; i++) _tracks[i] = tracks[i];
        for (int i = _trackCount; i < _tracks.Length; i++) _tracks[i] = null!;
        _capacity = _trackCount == 0 ? 0 : Math.Min(MaxFrames, ByteBudget / (_trackCount * SampleBytes));
        // The ring is made once at the whole budget: sized to each play's need it was made again
        // (2 MB on the large-object heap, and a full collection) whenever a play tracked a few more objects.
        if (_ring.Length < _capacity * _trackCount) _ring = new PoseSample[ByteBudget / SampleBytes];
        _first = _count = 0;
        _captured = 0;
        _markedAt = -1;
        MarkedFrame = -1;
        Recording = true;
    }

    /// <summary>Adds this frame's poses of every tracked object.</summary>
    public void Capture()
    {
        if (!Recording || _capacity == 0) return;
        int slot;
        if (_count < _capacity) slot = (_first + _count++) % _capacity;
        else { slot = _first; _first = (_first + 1) % _capacity; }
        int row = slot * _trackCount;
        for (int i = 0; i < _trackCount; i++)
        {
            var t = _tracks[i];
            ref var s = ref _ring[row + i];
            if (t.GameObject.IsDestroyed || !t.GameObject.ActiveInHierarchy) { s.Shown = false; continue; }
            s.Position = t.Position;
            s.Rotation = t.Rotation;
            s.Shown = true;
        }
        _captured++;
    }

    /// <summary>Marks the last captured frame (the moment a prize reached the chute).</summary>
    public void Mark()
    {
        if (_captured > 0) _markedAt = _captured - 1;
    }

    public void End()
    {
        Recording = false;
        // The mark as an index from the oldest frame still held.
        long oldest = _captured - _count;
        MarkedFrame = _markedAt >= oldest ? (int)(_markedAt - oldest) : -1;
    }

    /// <summary>Forgets the recording.</summary>
    public void Clear()
    {
        Recording = false;
        _first = _count = 0;
        _captured = 0;
        MarkedFrame = -1;
        _markedAt = -1;
        for (int i = 0; i < _tracks.Length; i++) _tracks[i] = null!;
        _trackCount = 0;
    }

    /// <summary>The sample of one object in one frame (0 is the oldest held).</summary>
    public ref readonly PoseSample Sample(int frame, int track)
    {
        if ((uint)frame >= (uint)_count || (uint)track >= (uint)_trackCount) throw new ArgumentOutOfRangeException(nameof(frame));
        return ref _ring[((_first + frame) % _capacity) * _trackCount + track];
    }

    /// <summary>A checksum of one recorded frame: every sample's bits, in track order.</summary>
    public ulong FrameSum(int frame)
    {
        ulong h = PoseSum.Seed;
        for (int i = 0; i < _trackCount; i++)
        {
            ref readonly var s = ref Sample(frame, i);
            h = s.Shown ? PoseSum.Add(h, s.Position, s.Rotation) : PoseSum.Add(h, 0x5A);
        }
        return h;
    }
}

/// <summary>FNV-1a over the bits of poses: equal only when every number is equal.</summary>
public static class PoseSum
{
    public const ulong Seed = 14695981039346656037UL;
    const ulong Prime = 1099511628211UL;

    public static ulong Add(ulong h, uint bits)
    {
        for (int i = 0; i < 4; i++) { h ^= (bits >> (i * 8)) & 0xFF; h *= Prime; }
        return h;
    }

    static ulong Add(ulong h, float f) => Add(h, BitConverter.SingleToUInt32Bits(f));

    public static ulong Add(ulong h, Vector3 p, Quaternion r)
    {
        h = Add(h, p.X); h = Add(h, p.Y); h = Add(h, p.Z);
        h = Add(h, r.X); h = Add(h, r.Y); h = Add(h, r.Z);
        return Add(h, r.W);
    }

    /// <summary>The checksum as the trace writes it (hex, so no reader rounds it).</summary>
    public static string Text(ulong h) => h.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
