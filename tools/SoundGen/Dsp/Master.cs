namespace SoundGen.Dsp;

/// <summary>
/// The last stage of every clip: rumble filter, a look-ahead peak limiter and a soft knee, so
/// nothing reaches full scale. Loops are processed in a circle (twice round, the second pass
/// kept), so the filter and limiter state at the end flows into the start.
/// </summary>
public static class Master
{
    public const double Ceiling = 0.79;   // about -2 dBFS: room for the encoder's overshoot

    public static void Finish(float[][] channels, int sampleRate, bool loop, double drive = 1.4)
    {
        HighPass(channels, sampleRate, 25.0, loop);
        double peak = Peak(channels);
        if (peak <= 0) return;
        // Lift so that the loudest peaks sit about 3 dB over the ceiling; the limiter takes
        // those down, the body of the sound stays untouched.
        Scale(channels, Ceiling * drive / peak);
        Limit(channels, sampleRate, loop);
    }

    public static double Peak(float[][] channels)
    {
        double p = 0;
        foreach (var ch in channels)
            foreach (float v in ch) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public static void Scale(float[][] channels, double gain)
    {
        foreach (var ch in channels)
            for (int i = 0; i < ch.Length; i++) ch[i] = (float)(ch[i] * gain);
    }

    private static void HighPass(float[][] channels, int sampleRate, double hz, bool loop)
    {
        double a = Math.Exp(-2.0 * Math.PI * hz / sampleRate);
        foreach (var ch in channels)
        {
            double prevX = 0, prevY = 0;
            int passes = loop ? 2 : 1;
            for (int pass = 0; pass < passes; pass++)
            {
                bool write = pass == passes - 1;
                for (int i = 0; i < ch.Length; i++)
                {
                    double x = ch[i];
                    double y = a * (prevY + x - prevX);
                    prevX = x;
                    prevY = y;
                    if (write) ch[i] = (float)y;
                }
                // On the warm-up pass the input must stay the original signal.
            }
        }
    }

    private static void Limit(float[][] channels, int sampleRate, bool loop)
    {
        int n = channels[0].Length;
        int look = Math.Max(1, sampleRate / 1000 * 2);   // 2 ms look-ahead
        double attack = 1.0 - Math.Exp(-3.0 / look);
        double release = 1.0 - Math.Exp(-1.0 / (0.12 * sampleRate));

        // Gain each sample needs on its own.
        var need = new double[n];
        for (int i = 0; i < n; i++)
        {
            double m = 0;
            foreach (var ch in channels) m = Math.Max(m, Math.Abs(ch[i]));
            need[i] = m > Ceiling ? Ceiling / m : 1.0;
        }
        // Minimum over the look-ahead window (wrapping round for loops).
        var target = new double[n];
        for (int i = 0; i < n; i++)
        {
            double g = 1.0;
            for (int k = 0; k <= look; k++)
            {
                int j = i + k;
                if (j >= n) { if (!loop) break; j -= n; }
                if (need[j] < g) g = need[j];
            }
            target[i] = g;
        }
        var gain = new double[n];
        double cur = 1.0;
        int passes = loop ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < n; i++)
            {
                double t = target[i];
                cur += (t - cur) * (t < cur ? attack : release);
                gain[i] = cur;
            }

        // Offline, the gain can look ahead directly: it starts falling before a peak arrives.
        // A soft knee is the last guard for what the smoothing lets through.
        const double knee = Ceiling * 0.9;
        foreach (var ch in channels)
        {
            for (int i = 0; i < n; i++)
            {
                double x = ch[i];
                double y = x * gain[i];
                double a = Math.Abs(y);
                if (a > knee)
                    y = Math.Sign(y) * (knee + (Ceiling - knee) * Math.Tanh((a - knee) / (Ceiling - knee)));
                ch[i] = (float)y;
            }
        }
    }
}
