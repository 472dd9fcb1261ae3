using System.Numerics;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Physics;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using SixLabors.ImageSharp;

namespace PrizeCatcher;

/// <summary>
/// The clip of a won play: the last seconds of the recording up to the prize's fall into the
/// chute, seen by the close-up camera, as an animated GIF the award's share takes along. Frames are
/// drawn off-screen, each in two parts over two frames (the poses of that moment put in place and
/// taken back within each frame, the physics held meanwhile: the close-up costs a frame about half
/// as much) and read back a frame or two later, once the GPU is done with them, into a buffer the
/// <see cref="ClipWriter"/> packs on a worker (touching nothing of the game) and later writes out.
/// The off-screen path is drawn once while the scene's opening move plays, so a win's first clip
/// frame costs no more than the others. Needs a window.
/// </summary>
public sealed class WinClip : Component
{
    public const int Width = 384, Height = 256, FramesPerSecond = 15;
    public const float Seconds = 6f;
    /// <summary>How long the clip runs on after the prize reached the chute (its fall shows).</summary>
    public const float AfterWin = 0.6f;
    public const long MaxBytes = 4L * 1024 * 1024;

    public InstantReplay? replay;
    public Camera? camera;
    public GantryFollower? gantry;

    /// <summary>Where the last finished clip is, for the next share; null while none is ready.</summary>
    public string? ReadyPath { get; private set; }
    public bool Busy => _plan != null || _encoding != null;
    /// <summary>Frames since the scene began that drew (a part of) a clip frame, for the bench's figures.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>The parts each clip frame is drawn in, one a frame: no frame pays for the whole close-up.</summary>
    public const int DrawParts = 2;
    /// <summary>Parts of the newest clip frame still to draw.</summary>
    int _partsLeft;

    PoseSample[]? _plan;
    /// <summary>Kept from clip to clip: the poses, their bodies and the read-back picture.</summary>
    PoseSample[] _planStore = [];
    Transform[] _tracks = [];
    byte[] _readback = [];
    GameObject?[] _standIns = [];
    int _trackCount, _frames, _next;
    /// <summary>Frames drawn but not read back yet, oldest first (their tickets in a ring), and frames read back.</summary>
    int[] _tickets = [];
    int _pendHead, _pending, _collected, _tailFrames;
    /// <summary>The clip's frames as read back so far; writes the GIF once all are in.</summary>
    ClipWriter? _writer;
    /// <summary>Frames since the scene began, until the off-screen path has been drawn once.</summary>
    int _warmWait;
    bool _warmed, _compiling;
    Task<long>? _encoding;
    int _encodedFrames;
    string _path = "";
    /// <summary>False once a new play began: the clip being made is then not offered.</summary>
    bool _offer;
    readonly List<(Transform t, Transform? parent, Vector3 pos, Quaternion rot)> _putBack = new();

    public static string ClipPath => Path.Combine(DataFolder.Path, "ssclip.gif");

    /// <summary>Takes the frames of the clip out of the recording that just ended, if it has a win and there is a window.</summary>
    public void Begin(ReplayRecorder rec)
    {
        ReadyPath = null;
        gantry ??= GameObject.FindObjectOfType<GantryFollower>();
        if (rec.MarkedFrame < 0 || !Offscreen.IsAvailable || Busy || camera == null) return;
        int step = 60 / FramesPerSecond;
        int last = Math.Min(rec.FrameCount - 1, rec.MarkedFrame + (int)(AfterWin * 60));
        int first = Math.Max(0, last - (int)(Seconds * 60) + step);
        _frames = (last - first) / step + 1;
        _trackCount = rec.TrackCount;
        if (_planStore.Length < _frames * _trackCount) _planStore = new PoseSample[_frames * _trackCount];
        _plan = _planStore;
        if (_tracks.Length < _trackCount) _tracks = new Transform[_trackCount];
        _standIns = new GameObject?[_trackCount];
        for (int t = 0; t < _trackCount; t++) _tracks[t] = rec.Track(t);
        for (int f = 0; f < _frames; f++)
            for (int t = 0; t < _trackCount; t++)
                _plan[f * _trackCount + t] = rec.Sample(first + f * step, t);
        // The frames' pictures come one a frame as they are drawn, not all here at once.
        _next = 0;
        _partsLeft = 0;
        _collected = 0;
        _tailFrames = 0;
        _offer = true;
    }

    /// <summary>Frames into the scene at which the off-screen path is drawn once: inside the opening move, its uploads done.</summary>
    const int WarmAfterFrames = 120;

    /// <summary>Frames the last clip frame is given to be read back before the frame waits for it.</summary>
    const int TailFrames = 2;

    protected override void LateUpdate()
    {
        if (_plan != null) Step();
        else if (_encoding is { IsCompleted: true }) Finish();
        else if (!_warmed) Warm();
    }

    /// <summary>
    /// Clip frames drawn and copied for nothing, one a frame into each of the off-screen targets and
    /// read back a few frames on: the first use of a target, its read-back and the copy into a
    /// picture cost far more than later ones, and a win must not pay it.
    /// </summary>
    void Warm()
    {
        if (!Offscreen.IsAvailable || camera == null) { if (++_warmWait >= WarmAfterFrames) _warmed = true; return; }
        // The picture library is not precompiled: what a clip's frames use of it is compiled by a
        // worker now, so neither the warm-up below nor a win's first frames wait for the compiler.
        if (!_compiling) { _compiling = true; _ = Task.Run(CompilePictureCode); }
        int k = ++_warmWait - WarmAfterFrames, slots = Offscreen.MaxInFlight;
        if (k < 0) return;
        if (_readback.Length == 0) _readback = new byte[Width * Height * 3];
        if (_tickets.Length < slots) _tickets = new int[slots];
        if (k < slots)
        {
            int ticket = Offscreen.Start(camera, Width, Height);
            if (ticket >= 0) _tickets[_pending++] = ticket;
            return;
        }
        _warmed = true;
        for (int i = 0; i < _pending; i++) Offscreen.Collect(_tickets[i], _readback, wait: true);
        _pending = 0;
        _pendHead = 0;
    }

    /// <summary>
    /// Runs, once, the picture code a clip goes through: two blank frames packed and written to
    /// nowhere. Compiling the writing here too keeps the compiler's memory out of a win's peak (5 MB).
    /// </summary>
    static void CompilePictureCode()
    {
        var writer = new ClipWriter(Width, Height, EncoderConfig);
        for (int i = 0; i < 2; i++) writer.Add(writer.TakeBuffer());
        writer.WriteAsync(null).Wait();
    }

    /// <summary>A clip frame's turn: the frames the GPU has finished are read back, the next is drawn, and once all are in the clip is encoded.</summary>
    void Step()
    {
        if (!CollectDone()) return;
        // The replay has the field now; go on after it.
        if (_next < _frames && !(replay != null && replay.IsOpen) && !DrawNext()) return;
        if (_collected < _frames) return;
        // All in: the writer finishes on its own.
        var writer = _writer!;
        _writer = null;
        _encodedFrames = writer.Count;
        _path = ClipPath;
        _encoding = writer.WriteAsync(_path);
        DropPlan();
    }

    /// <summary>
    /// Reads back, in order, the drawn frames that are finished; waits for the oldest only when every
    /// target is taken or the last frame has had its few frames. False when the clip was dropped.
    /// </summary>
    bool CollectDone()
    {
        bool tail = _next == _frames;
        if (tail) _tailFrames++;
        while (_pending > 0)
        {
            bool wait = tail ? _tailFrames > TailFrames : _pending >= _tickets.Length;
            _writer ??= new ClipWriter(Width, Height, EncoderConfig);
            if (_readback.Length == 0) _readback = _writer.TakeBuffer();
            var got = Offscreen.Collect(_tickets[_pendHead], _readback, wait);
            if (got == Offscreen.Fetch.Pending) return true;
            _pendHead = (_pendHead + 1) % _tickets.Length;
            _pending--;
            if (got == Offscreen.Fetch.Failed) { Log.Line("error: clip: a frame could not be read back; no clip"); Drop(); return false; }
            _writer.Add(_readback);
            _readback = _writer.TakeBuffer();
            _collected++;
        }
        return true;
    }

    /// <summary>One frame of the clip: the poses of its moment in place, drawn, and everything put back. False when the clip was dropped.</summary>
    bool DrawNext()
    {
        PhysicsWorld.Freeze();
        _putBack.Clear();
        int row = _next * _trackCount;
        for (int i = 0; i < _trackCount; i++)
        {
            var t = _tracks[i];
            if (t.GameObject.IsDestroyed) continue;
            ref readonly var s = ref _plan![row + i];
            var shown = t;
            if (!t.GameObject.ActiveInHierarchy)
            {
                _standIns[i] ??= InstantReplay.StandIn(t.GameObject);
                shown = _standIns[i]!.Transform;
                shown.GameObject.SetActive(s.Shown);
            }
            else if (t.GameObject.GetComponent<RigidBody>() == null) _putBack.Add((t, t.Parent, t.LocalPosition, t.LocalRotation));
            shown.Position = s.Shown ? s.Position : new Vector3(0, -50, 0);
            shown.Rotation = s.Shown ? s.Rotation : Quaternion.Identity;
        }
        gantry?.Follow();
        camera!.GetComponent<FollowClaw>()?.Place();
        if (_readback.Length == 0) _readback = new byte[Width * Height * 3];
        int slots = Offscreen.MaxInFlight;
        if (_tickets.Length < slots) _tickets = new int[slots];
        bool drawn;
        if (_partsLeft > 0)
        {
            drawn = _pending > 0 && Offscreen.Continue(_tickets[(_pendHead + _pending - 1) % _tickets.Length], camera);
            if (drawn) _partsLeft--;
        }
        else
        {
            int ticket = _pending < _tickets.Length ? Offscreen.Start(camera, Width, Height, DrawParts) : -1;
            drawn = ticket >= 0;
            if (drawn)
            {
                _tickets[(_pendHead + _pending) % _tickets.Length] = ticket;
                _pending++;
                _partsLeft = DrawParts - 1;
            }
        }
        if (drawn) FramesDrawn++;
        foreach (var s in _standIns) s?.SetActive(false);
        for (int i = _putBack.Count - 1; i >= 0; i--)
        {
            var (t, parent, pos, rot) = _putBack[i];
            if (t.Parent == parent) t.RestoreLocalPose(pos, rot);
        }
        _putBack.Clear();
        PhysicsWorld.Unfreeze();
        gantry?.Follow();
        if (!drawn) { Log.Line("error: clip: a frame could not be drawn; no clip"); Drop(); return false; }
        // The next clip frame once this one's parts are all drawn (the same poses until then).
        if (_partsLeft == 0) _next++;
        return true;
    }

    void Finish()
    {
        var job = _encoding!;
        _encoding = null;
        if (job.IsFaulted)
        {
            Log.Line("error: clip: " + (job.Exception?.InnerException?.Message ?? "the encoder failed"));
            return;
        }
        long bytes = job.Result;
        if (bytes > MaxBytes)
        {
            Log.Line("error: clip: " + bytes + " bytes is over the limit; not offered");
            return;
        }
        // A play started since: this clip belongs to an award no longer on the screen.
        if (_offer) ReadyPath = _path;
        EventTrace.Write("clip", ("file", _path), ("frames", _encodedFrames), ("bytes", bytes));
    }

    void DropPlan()
    {
        _plan = null;
        foreach (var s in _standIns) if (s != null) GameObject.Destroy(s);
        _standIns = [];
        Array.Clear(_tracks);
    }

    void Drop()
    {
        // Frames drawn and not read back yet are not wanted any more.
        for (; _pending > 0; _pending--, _pendHead = (_pendHead + 1) % _tickets.Length) Offscreen.Discard(_tickets[_pendHead]);
        _pendHead = 0;
        _partsLeft = 0;
        DropPlan();
        _writer?.Abandon();
        _writer = null;
    }

    /// <summary>A new play: the last clip is no longer the one to share; one still being drawn is dropped.</summary>
    public void Forget()
    {
        ReadyPath = null;
        _offer = false;
        if (_plan != null) Drop();
    }

    protected override void OnDestroy()
    {
        Drop();
        // A clip still encoding is finished first: the file must not be left half written.
        _encoding?.Wait(TimeSpan.FromSeconds(20));
    }

    /// <summary>Waits for a clip still being encoded, at most this long; false if it is not done by then.</summary>
    public bool WaitEncoded(TimeSpan timeout)
    {
        try { return _encoding?.Wait(timeout) ?? true; }
        catch (AggregateException) { return true; } // done, with a fault Finish logs
    }

    /// <summary>
    /// The encoder's share of the machine: two threads, so the game's frame and the renderer's
    /// threads keep theirs while a clip is written.
    /// </summary>
    static readonly Configuration EncoderConfig = EncoderConfiguration();

    static Configuration EncoderConfiguration()
    {
        var c = Configuration.Default.Clone();
        c.MaxDegreeOfParallelism = 2;
        return c;
    }

    /// <summary>Writes the frames (RGB rows from the top) as a looping GIF at 15 frames a second; its size in bytes.</summary>
    public static long Encode(byte[][] rgbFrames, int width, int height, string path)
    {
        var writer = new ClipWriter(width, height, EncoderConfig);
        foreach (var frame in rgbFrames)
        {
            var copy = writer.TakeBuffer();
            frame.AsSpan(0, copy.Length).CopyTo(copy);
            writer.Add(copy);
        }
        return writer.WriteAsync(path).GetAwaiter().GetResult();
    }
}
