/*
 * Turns a stereo input into the reverb tail alone, so callers add the dry signal themselves.
 * Process sums both inputs to mono, holds the sum in the pre-delay ring, feeds it to both comb
 * banks and sends each bank's sum through its all-pass chain. The buffers keep their contents
 * between calls, so one instance serves one continuous signal, sample by sample.
 */
namespace SoundGen.Dsp;

/// <summary>
/// Stereo room reverb in the Schroeder-Moorer style: eight damped comb filters in parallel and
/// four all-pass filters in series per side, the right side slightly detuned for width.
/// </summary>
public sealed class Reverb
{
    /// <summary>
    /// Delay lengths in samples at 44.1 kHz, rescaled in the constructor. At 48 kHz the first comb
    /// gets 1214 samples on the left and 1239 on the right.
    /// </summary>
    private static readonly int[] CombTunings = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] AllpassTunings = { 556, 441, 341, 225 };
    private const int StereoSpread = 23;

    private readonly Comb[] _combL, _combR;
    private readonly Allpass[] _apL, _apR;
    private readonly float[] _pre;
    private int _preIndex;
    private readonly double _wet1, _wet2;

    /// <param name="room">0..1, longer tail when larger</param>
    /// <param name="damp">0..1, darker tail when larger</param>
    /// <param name="width">0..1 stereo width of the tail</param>
    /// <param name="preDelay">seconds before the tail starts</param>
    public Reverb(int sampleRate, double room, double damp, double width, double preDelay)
    {
        double scale = sampleRate / 44100.0;
        // Maps room 0..1 to 0.7..0.98. Staying below 1 is what makes the comb loops die away.
        double feedback = room * 0.28 + 0.7;
        double damping = damp * 0.4;
        _combL = CombTunings.Select(t => new Comb((int)(t * scale), feedback, damping)).ToArray();
        _combR = CombTunings.Select(t => new Comb((int)((t + StereoSpread) * scale), feedback, damping)).ToArray();
        _apL = AllpassTunings.Select(t => new Allpass((int)(t * scale))).ToArray();
        _apR = AllpassTunings.Select(t => new Allpass((int)((t + StereoSpread) * scale))).ToArray();
        _pre = new float[Math.Max(1, (int)(preDelay * sampleRate))];
        // Width 1 gives 1 and 0, keeping the sides apart; width 0 gives 0.5 and 0.5, making both
        // outputs equal.
        _wet1 = width / 2 + 0.5;
        _wet2 = (1 - width) / 2;
    }

    public void Process(double inL, double inR, out double outL, out double outR)
    {
        // Reading before writing delays the input by the full ring length, which is at least one
        // sample.
        double input = _pre[_preIndex];
        _pre[_preIndex] = (float)((inL + inR) * 0.015);
        if (++_preIndex == _pre.Length) _preIndex = 0;

        double l = 0, r = 0;
        for (int i = 0; i < _combL.Length; i++)
        {
            l += _combL[i].Process(input);
            r += _combR[i].Process(input);
        }
        for (int i = 0; i < _apL.Length; i++)
        {
            l = _apL[i].Process(l);
            r = _apR[i].Process(r);
        }
        outL = l * _wet1 + r * _wet2;
        outR = r * _wet1 + l * _wet2;
    }

    private sealed class Comb
    {
        private readonly double[] _buf;
        private int _i;
        private double _store;
        private readonly double _feedback, _damp;

        public Comb(int size, double feedback, double damp)
        {
            _buf = new double[size];
            _feedback = feedback;
            _damp = damp;
        }

        public double Process(double x)
        {
            double y = _buf[_i];
            // One-pole low-pass inside the loop: highs lose more on each trip, while a steady
            // level loses only what _feedback takes.
            _store = y * (1 - _damp) + _store * _damp;
            _buf[_i] = x + _store * _feedback;
            if (++_i == _buf.Length) _i = 0;
            return y;
        }
    }

    private sealed class Allpass
    {
        private readonly double[] _buf;
        private int _i;

        public Allpass(int size) => _buf = new double[size];

        public double Process(double x)
        {
            double b = _buf[_i];
            _buf[_i] = x + b * 0.5;
            if (++_i == _buf.Length) _i = 0;
            // A lone 1 comes out as -1 at once, then 1, 0.5, 0.25 and so on, one buffer length
            // apart.
            return b - x;
        }
    }
}
