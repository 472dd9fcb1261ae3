namespace SoundGen.Dsp;

/// <summary>
/// Attack-decay-sustain-release envelope as a function of time. Attack is linear, decay and
/// release are exponential (time constants), which is how real instruments fade.
/// </summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    public double Level(double t, double gate)
    {
        if (t < 0) return 0;
        if (t < gate) return Held(t);
        return Held(gate) * Math.Exp(-(t - gate) / Math.Max(Release, 1e-4));
    }

    private double Held(double t)
    {
        if (t < Attack) return t / Attack;
        return Sustain + (1.0 - Sustain) * Math.Exp(-(t - Attack) / Math.Max(Decay, 1e-4));
    }

    /// <summary>Time after which the note is below -60 dB.</summary>
    public double Length(double gate) => gate + Release * 6.9;
}
