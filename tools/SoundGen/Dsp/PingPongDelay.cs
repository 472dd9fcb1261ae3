/*
 * Feeds mono input into the left of two equally long ring buffers and crosses each side's filtered
 * output into the other, returning the echoes without the dry input.
 */
namespace SoundGen.Dsp;

/// <summary>Echo that bounces between left and right, each repeat a little darker.</summary>
public sealed class PingPongDelay
{
    private readonly double[] _l, _r;
    private int _i;
    private readonly double _feedback;
    /// <summary>
    /// Not readonly, because Svf is a mutable struct and calls through a readonly field would
    /// update a copy.
    /// </summary>
    private Svf _toneL, _toneR;

    public PingPongDelay(int sampleRate, int delaySamples, double feedback, double toneHz)
    {
        _l = new double[delaySamples];
        _r = new double[delaySamples];
        _feedback = feedback;
        _toneL = new Svf(sampleRate, toneHz, 0.707);
        _toneR = new Svf(sampleRate, toneHz, 0.707);
    }

    public void Process(double inMono, out double outL, out double outR)
    {
        outL = _l[_i];
        outR = _r[_i];
        // Both slots were read above, before being overwritten. An impulse returns left after one
        // delay, right after two, left again after three.
        _l[_i] = inMono + _feedback * _toneR.LowPass(outR);
        _r[_i] = _feedback * _toneL.LowPass(outL);
        if (++_i == _l.Length) _i = 0;
    }
}
