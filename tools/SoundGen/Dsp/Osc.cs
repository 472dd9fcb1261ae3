namespace SoundGen.Dsp;

/// <summary>
/// Phase-accumulating oscillator. Saw and pulse use PolyBLEP corrections at their steps,
/// so high notes do not fold back into harsh aliases.
/// </summary>
public struct Osc
{
    public double Phase;   // 0..1

    public Osc(double phase) => Phase = phase - Math.Floor(phase);

    private static double PolyBlep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1.0; }
        if (t > 1.0 - dt) { t = (t - 1.0) / dt; return t * t + t + t + 1.0; }
        return 0.0;
    }

    private void Advance(double dt)
    {
        Phase += dt;
        if (Phase >= 1.0) Phase -= Math.Floor(Phase);
    }

    /// <param name="dt">frequency / sample rate</param>
    public double Saw(double dt)
    {
        double v = 2.0 * Phase - 1.0 - PolyBlep(Phase, dt);
        Advance(dt);
        return v;
    }

    public double Pulse(double dt, double width)
    {
        double v = Phase < width ? 1.0 : -1.0;
        v += PolyBlep(Phase, dt);
        double t2 = Phase - width;
        if (t2 < 0) t2 += 1.0;
        v -= PolyBlep(t2, dt);
        Advance(dt);
        return v;
    }

    public double Triangle(double dt)
    {
        // The corner of a triangle is only a kink; its aliasing is low enough without correction.
        double v = Phase < 0.5 ? 4.0 * Phase - 1.0 : 3.0 - 4.0 * Phase;
        Advance(dt);
        return v;
    }

    public double Sine(double dt)
    {
        double v = Math.Sin(2.0 * Math.PI * Phase);
        Advance(dt);
        return v;
    }
}
