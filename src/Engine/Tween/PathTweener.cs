using System.Numerics;

namespace PrizeCatcher.Engine.Tween;

/// <summary>
/// Moves a point along a Catmull-Rom curve from where it is through each given point, ending on the
/// last. The curve is measured with a number of samples per segment so the move keeps an even speed
/// (before the ease), and it passes exactly through every point.
/// </summary>
internal sealed class PathTweener : Tweener
{
    readonly Func<Vector3> _get;
    readonly Action<Vector3> _set;
    readonly Vector3[] _points;
    readonly int _samples;
    Vector3[] _control = [];
    float[] _lengths = []; // distance along the curve at each sample; _samples per segment

    public PathTweener(Func<Vector3> get, Action<Vector3> set, Vector3[] points, float duration, int samplesPerSegment)
        : base(duration, TweenSettings.DefaultEase)
    {
        _get = get;
        _set = set;
        _points = (Vector3[])points.Clone();
        _samples = Math.Max(1, samplesPerSegment);
    }

    protected override void Begin()
    {
        _control = new Vector3[_points.Length + 1];
        _control[0] = _get();
        _points.CopyTo(_control, 1);
        int segments = _control.Length - 1;
        _lengths = new float[segments * _samples + 1];
        var prev = _control[0];
        for (int i = 1; i < _lengths.Length; i++)
        {
            var p = PointOnSegment((i - 1) / _samples, (float)((i - 1) % _samples + 1) / _samples);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
    }

    internal override void RenderAt(double position, int loop)
    {
        float share = Math.Clamp(Eased(position), 0f, 1f);
        if (_control.Length < 2 || share >= 1f) { _set(_control[^1]); return; }
        float total = _lengths[^1];
        if (total <= 0f || share <= 0f) { _set(_control[0]); return; }
        float want = share * total;
        // The sample interval holding this distance, then the curve parameter within it.
        int lo = 0, hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (_lengths[mid] <= want) lo = mid; else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float frac = span > 0f ? (want - _lengths[lo]) / span : 0f;
        int segment = lo / _samples;
        float u = (lo % _samples + frac) / _samples;
        _set(PointOnSegment(segment, u));
    }

    /// <summary>Point at parameter u (0..1) of the segment from control point s to s + 1.</summary>
    Vector3 PointOnSegment(int s, float u)
    {
        int last = _control.Length - 1;
        if (s >= last) return _control[last];
        var p1 = _control[s];
        var p2 = _control[s + 1];
        // Mirrored points stand in for the missing neighbours at both ends.
        var p0 = s > 0 ? _control[s - 1] : 2f * p1 - p2;
        var p3 = s + 2 <= last ? _control[s + 2] : 2f * p2 - p1;
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
