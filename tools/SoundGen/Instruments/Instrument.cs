using SoundGen.Dsp;

namespace SoundGen.Instruments;

/// <summary>Renders one note (its whole sound, release tail included) as mono samples.</summary>
public abstract class Instrument
{
    protected readonly int Sr;

    protected Instrument(int sampleRate) => Sr = sampleRate;

    /// <param name="hz">pitch</param>
    /// <param name="gate">seconds the key is held</param>
    /// <param name="velocity">0..1 strength</param>
    /// <param name="rng">this track's random stream (noise, phases)</param>
    public abstract float[] Render(double hz, double gate, double velocity, Rng rng);

    protected float[] Buffer(double seconds) => new float[Math.Max(1, (int)Math.Ceiling(seconds * Sr))];

    /// <summary>Short fades at both ends so no note starts or stops with a step.</summary>
    protected void Edges(float[] b, double fadeIn = 0.0005, double fadeOut = 0.004)
    {
        int fi = Math.Min(b.Length, (int)(fadeIn * Sr));
        for (int i = 0; i < fi; i++) b[i] *= (float)i / fi;
        int fo = Math.Min(b.Length, (int)(fadeOut * Sr));
        for (int i = 0; i < fo; i++) b[b.Length - 1 - i] *= (float)i / fo;
    }

    protected static double Smooth(double x) => x <= 0 ? 0 : x >= 1 ? 1 : x * x * (3 - 2 * x);
}
