/*
 * Computes three filter outputs per sample from two integrator states. Set derives the
 * coefficients and leaves those states alone, so the cutoff can move between samples without
 * restarting the filter. As a mutable struct it must be kept in a writable variable, since a copy
 * carries its own state.
 */
namespace SoundGen.Dsp;

/// <summary>
/// Trapezoidal state-variable filter: stable under fast cutoff sweeps, gives low, band and high
/// pass from one state.
/// </summary>
public struct Svf
{
    private double _ic1, _ic2;
    private double _a1, _a2, _a3, _k;
    private readonly double _sampleRate;
    private double _lastCutoff, _lastQ;

    public double Low, Band, High;

    public Svf(double sampleRate, double cutoff, double q)
    {
        _sampleRate = sampleRate;
        _ic1 = _ic2 = 0;
        _a1 = _a2 = _a3 = _k = 0;
        _lastCutoff = _lastQ = -1;
        Low = Band = High = 0;
        Set(cutoff, q);
    }

    public void Set(double cutoff, double q)
    {
        // Skips the tangent when nothing changed, so calling this for every sample is cheap at a
        // fixed cutoff.
        if (cutoff == _lastCutoff && q == _lastQ) return;
        _lastCutoff = cutoff;
        _lastQ = q;
        // The tangent runs to infinity at half the sample rate, so the cutoff stops just short of
        // it.
        double fc = Math.Clamp(cutoff, 10.0, _sampleRate * 0.49);
        double g = Math.Tan(Math.PI * fc / _sampleRate);
        _k = 1.0 / Math.Max(q, 0.05);
        _a1 = 1.0 / (1.0 + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public void Process(double x)
    {
        double v3 = x - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2.0 * v1 - _ic1;
        _ic2 = 2.0 * v2 - _ic2;
        Low = v2;
        Band = v1;
        // Keeps x equal to High + _k * Band + Low.
        High = x - _k * v1 - v2;
    }

    public double LowPass(double x) { Process(x); return Low; }
    public double HighPass(double x) { Process(x); return High; }
    public double BandPass(double x) { Process(x); return Band; }
}
