using System.Numerics;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Engine.Render;

/// <summary>Keys of one object in a clip: local positions, rotations and scales at times in seconds.</summary>
public sealed class AnimationTrack
{
    internal readonly List<(float t, Vector3 v)> Positions = new();
    internal readonly List<(float t, Quaternion q)> Rotations = new();
    internal readonly List<(float t, Vector3 v)> Scales = new();

    /// <summary>Path of the animated object below the player's object ("" is the object itself; "Lid/Knob" a grandchild).</summary>
    public string Path { get; }

    internal AnimationTrack(string path) { Path = path; }

    public bool HasPosition => Positions.Count > 0;
    public bool HasRotation => Rotations.Count > 0;
    public bool HasScale => Scales.Count > 0;

    public Vector3 SamplePosition(float t, bool smooth) => SampleVector(Positions, t, smooth);
    public Vector3 SampleScale(float t, bool smooth) => SampleVector(Scales, t, smooth);

    public Quaternion SampleRotation(float t, bool smooth)
    {
        var keys = Rotations;
        if (keys.Count == 0) return Quaternion.Identity;
        int i = Segment(keys, t, out float f);
        if (i < 0) return keys[0].q;
        if (i >= keys.Count - 1) return keys[^1].q;
        return Quaternion.Slerp(keys[i].q, keys[i + 1].q, smooth ? Smooth(f) : f);
    }

    static Vector3 SampleVector(List<(float t, Vector3 v)> keys, float t, bool smooth)
    {
        if (keys.Count == 0) return Vector3.Zero;
        int i = Segment(keys, t, out float f);
        if (i < 0) return keys[0].v;
        if (i >= keys.Count - 1) return keys[^1].v;
        return Vector3.Lerp(keys[i].v, keys[i + 1].v, smooth ? Smooth(f) : f);
    }

    static float Smooth(float f) => f * f * (3 - 2 * f);

    /// <summary>Index of the key at or before t (-1 before the first), and the fraction towards the next.</summary>
    static int Segment<T>(List<(float t, T v)> keys, float t, out float f)
    {
        f = 0;
        if (t < keys[0].t) return -1;
        int lo = 0, hi = keys.Count - 1;
        if (t >= keys[hi].t) return hi;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (keys[mid].t <= t) lo = mid; else hi = mid;
        }
        float span = keys[hi].t - keys[lo].t;
        f = span <= 0 ? 1 : (t - keys[lo].t) / span;
        return lo;
    }

    internal static void Insert<T>(List<(float t, T v)> keys, float t, T v)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].t > t) i--;
        if (i > 0 && keys[i - 1].t == t) keys[i - 1] = (t, v);
        else keys.Insert(i, (t, v));
    }
}

/// <summary>
/// A named animation state: key frames of local positions, rotations and scales of the player's
/// object and its descendants. Its length is the time of its last key unless set.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> _tracks = new();
    float _length = -1;

    public string Name { get; }
    public bool Loop { get; set; }
    /// <summary>Ease in and out between keys instead of moving at an even speed.</summary>
    public bool Smooth { get; set; }
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public float Length
    {
        get
        {
            if (_length >= 0) return _length;
            float end = 0;
            foreach (var tr in _tracks)
            {
                if (tr.Positions.Count > 0) end = MathF.Max(end, tr.Positions[^1].t);
                if (tr.Rotations.Count > 0) end = MathF.Max(end, tr.Rotations[^1].t);
                if (tr.Scales.Count > 0) end = MathF.Max(end, tr.Scales[^1].t);
            }
            return end;
        }
        set => _length = value;
    }

    public AnimationTrack Track(string path)
    {
        foreach (var t in _tracks) if (t.Path == path) return t;
        var track = new AnimationTrack(path);
        _tracks.Add(track);
        return track;
    }

    public AnimationClip Position(string path, float time, Vector3 localPosition)
    {
        AnimationTrack.Insert(Track(path).Positions, time, localPosition);
        return this;
    }

    public AnimationClip Rotation(string path, float time, Quaternion localRotation)
    {
        AnimationTrack.Insert(Track(path).Rotations, time, Quaternion.Normalize(localRotation));
        return this;
    }

    /// <summary>A rotation key in Euler degrees (as the transform's Euler angles).</summary>
    public AnimationClip Rotation(string path, float time, Vector3 eulerDegrees) => Rotation(path, time, MathUtil.Euler(eulerDegrees));

    public AnimationClip Scale(string path, float time, Vector3 localScale)
    {
        AnimationTrack.Insert(Track(path).Scales, time, localScale);
        return this;
    }

    /// <summary>Time within the clip for a time since it started (wrapped when looping, held at the end otherwise).</summary>
    public float ClipTime(float elapsed)
    {
        float len = Length;
        if (len <= 0) return 0;
        if (Loop) return elapsed % len;
        return MathF.Min(elapsed, len);
    }
}

/// <summary>
/// Plays named animation states on its object and the objects below it: <see cref="Play"/> a state
/// from its start; a state that does not loop holds its last pose when done.
/// The pose is applied in the late step, after physics and the other components moved things.
/// </summary>
public sealed class AnimationPlayer : Component
{
    readonly Dictionary<string, AnimationClip> _states = new();
    readonly List<Transform?> _targets = new();
    AnimationClip? _current;
    float _elapsed;
    bool _fresh;
    bool _playing;

    /// <summary>State played when the object starts; none when null.</summary>
    public string? DefaultState { get; set; }
    /// <summary>Playback speed factor.</summary>
    public float Speed { get; set; } = 1f;
    public bool UnscaledTime { get; set; }

    public IReadOnlyCollection<string> StateNames => _states.Keys;
    public string? CurrentState => _current?.Name;
    /// <summary>A state is running (looping ones until stopped).</summary>
    public bool IsPlaying => _playing;

    /// <summary>Time of the current state as a fraction of its length; grows past 1 while a loop repeats.</summary>
    public float NormalizedTime => _current == null ? 0 : _current.Length <= 0 ? 1 : _elapsed / _current.Length;

    public AnimationPlayer AddState(AnimationClip clip)
    {
        _states[clip.Name] = clip;
        return this;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    public AnimationClip? GetState(string name) => _states.GetValueOrDefault(name);

    protected internal override void Start()
    {
        if (DefaultState != null && _current == null) Play(DefaultState);
    }

    /// <summary>Plays a state from its start (or from a fraction of its length). An unknown name is logged and ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!_states.TryGetValue(stateName, out var clip))
        {
            Log.Line("error: " + Name + " has no animation state " + stateName);
            return;
        }
        if (clip != _current) ResolveTargets(clip);
        _current = clip;
        _elapsed = MathF.Max(0, normalizedTime) * clip.Length;
        _fresh = true;
        _playing = true;
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => _playing = false;

    void ResolveTargets(AnimationClip clip)
    {
        _targets.Clear();
        foreach (var t in clip.Tracks) _targets.Add(t.Path.Length == 0 ? Transform : Transform.Find(t.Path));
    }

    protected internal override void LateUpdate()
    {
        if (!_playing || _current == null) return;
        if (!_fresh) _elapsed += (UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        _fresh = false;
        Apply(_current, _elapsed);
        if (!_current.Loop && _elapsed + Time.Epsilon >= _current.Length) _playing = false;
    }

    /// <summary>Sets the pose of a state at a time since it started (also usable to preview a state).</summary>
    public void Sample(string stateName, float elapsed)
    {
        if (!_states.TryGetValue(stateName, out var clip)) return;
        if (clip != _current) { ResolveTargets(clip); _current = clip; _playing = false; }
        Apply(clip, elapsed);
    }

    void Apply(AnimationClip clip, float elapsed)
    {
        float t = clip.ClipTime(elapsed);
        var tracks = clip.Tracks;
        if (_targets.Count != tracks.Count) ResolveTargets(clip); // keys were added to new objects
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = _targets[i];
            if (target == null || target.GameObject.IsDestroyed) continue;
            var tr = tracks[i];
            if (tr.HasPosition) target.LocalPosition = tr.SamplePosition(t, clip.Smooth);
            if (tr.HasRotation) target.LocalRotation = tr.SampleRotation(t, clip.Smooth);
            if (tr.HasScale) target.LocalScale = tr.SampleScale(t, clip.Smooth);
        }
    }
}
