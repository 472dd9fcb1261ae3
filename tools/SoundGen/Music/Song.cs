using SoundGen.Dsp;
using SoundGen.Instruments;

namespace SoundGen.Music;

/// <summary>One note as written: when (beats from the start of the loop), how long, what.</summary>
public readonly record struct NoteEvent(double Beat, double Length, double Midi, double Velocity);

/// <summary>
/// A looping piece: tempo, length in bars and the tracks that play in it. The length is a whole
/// number of beats and every beat a whole number of samples, so the loop is exact. Notes that
/// ring past the end are folded onto the start and the effects are run round the loop twice,
/// so the end flows into the start as if the piece were played on and on.
/// </summary>
public sealed class Song
{
    public string Name { get; }
    public int SampleRate { get; }
    public int Bpm { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public int SamplesPerBeat { get; }
    public int Length => Bars * BeatsPerBar * SamplesPerBeat;
    public int StepsPerBar => BeatsPerBar * 4;   // a step is a sixteenth note
    public double Seconds => (double)Length / SampleRate;

    public double ReverbRoom { get; set; } = 0.6;
    public double ReverbDamp { get; set; } = 0.45;
    public double ReverbReturn { get; set; } = 0.9;
    public double DelayBeats { get; set; } = 0.75;
    public double DelayFeedback { get; set; } = 0.32;
    public double DelayReturn { get; set; } = 0.5;
    /// <summary>How hard the master limiter is driven (peaks this many times over the ceiling).</summary>
    public double MasterDrive { get; set; } = 1.4;

    /// <summary>When set, each render prints every track's level, for balancing a mix.</summary>
    public static bool ReportTracks { get; set; }

    private readonly List<Track> _tracks = new();
    public IReadOnlyList<Track> Tracks => _tracks;

    public Song(string name, int sampleRate, int bpm, int bars, int beatsPerBar = 4)
    {
        if (sampleRate * 60 % bpm != 0)
            throw new ArgumentException($"{name}: {bpm} bpm is not a whole number of samples per beat at {sampleRate} Hz");
        Name = name;
        SampleRate = sampleRate;
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        SamplesPerBeat = sampleRate * 60 / bpm;
    }

    public Track Track(string name, Instrument instrument, double gain, double pan = 0,
                       double reverb = 0.15, double delay = 0)
    {
        var t = new Track(this, name, instrument, gain, pan, reverb, delay);
        _tracks.Add(t);
        return t;
    }

    /// <summary>Renders the loop as stereo (left, right), finished and limited.</summary>
    public float[][] Render() => Render(circular: true);

    /// <summary>
    /// The piece played twice straight through from silence, without any folding: what a
    /// listener would hear if it really went on. Its middle is the reference for the loop join.
    /// </summary>
    public float[][] RenderTwiceThrough() => Render(circular: false);

    private float[][] Render(bool circular)
    {
        int n = circular ? Length : 2 * Length;
        var left = new float[n];
        var right = new float[n];
        var revSend = new float[n];
        var delSend = new float[n];
        var report = new System.Text.StringBuilder();
        foreach (var t in _tracks)
        {
            float[] mono = t.RenderDry(circular);
            if (ReportTracks)
            {
                double sum = 0, peak = 0;
                foreach (float v in mono) { sum += v * v; peak = Math.Max(peak, Math.Abs(v)); }
                double rms = Math.Sqrt(sum / n) * t.Gain;
                report.Append($"  {Name}/{t.Name,-10} rms {20 * Math.Log10(rms + 1e-12),6:0.0} dB  peak {20 * Math.Log10(peak * t.Gain + 1e-12),6:0.0} dB\n");
            }
            double angle = (Math.Clamp(t.Pan, -1, 1) + 1) * Math.PI / 4;
            double gl = Math.Cos(angle) * t.Gain * Math.Sqrt(2), gr = Math.Sin(angle) * t.Gain * Math.Sqrt(2);
            for (int i = 0; i < n; i++)
            {
                double x = mono[i];
                left[i] += (float)(x * gl);
                right[i] += (float)(x * gr);
                revSend[i] += (float)(x * t.Gain * t.ReverbSend);
                delSend[i] += (float)(x * t.Gain * t.DelaySend);
            }
        }

        // Round a loop the effects run twice; the second pass is kept.
        var reverb = new Reverb(SampleRate, ReverbRoom, ReverbDamp, 1.0, 0.018);
        var delay = new PingPongDelay(SampleRate, (int)Math.Round(DelayBeats * SamplesPerBeat), DelayFeedback, 3500);
        var lowCut = new Svf(SampleRate, 220, 0.6);   // keeps the bass out of the tail
        var outL = new float[n];
        var outR = new float[n];
        int passes = circular ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < n; i++)
            {
                double send = lowCut.HighPass(revSend[i]);
                reverb.Process(send, send, out double rl, out double rr);
                delay.Process(delSend[i], out double dl, out double dr);
                if (pass == passes - 1)
                {
                    outL[i] = (float)(left[i] + rl * ReverbReturn + dl * DelayReturn);
                    outR[i] = (float)(right[i] + rr * ReverbReturn + dr * DelayReturn);
                }
            }
        if (ReportTracks) Console.Write(report.ToString());
        var stereo = new[] { outL, outR };
        Master.Finish(stereo, SampleRate, loop: circular, MasterDrive);
        return stereo;
    }
}

public sealed class Track
{
    public Song Song { get; }
    public string Name { get; }
    public Instrument Instrument { get; }
    public double Gain { get; }
    public double Pan { get; }
    public double ReverbSend { get; }
    public double DelaySend { get; }
    public List<NoteEvent> Notes { get; } = new();

    internal Track(Song song, string name, Instrument instrument, double gain, double pan, double reverb, double delay)
    {
        Song = song;
        Name = name;
        Instrument = instrument;
        Gain = gain;
        Pan = pan;
        ReverbSend = reverb;
        DelaySend = delay;
    }

    public void Add(double beat, double length, double midi, double velocity) =>
        Notes.Add(new NoteEvent(beat, length, midi, velocity));

    /// <summary>
    /// The track alone: round the loop (what rings past the end lands on the start), or the
    /// loop twice in a row from silence.
    /// </summary>
    internal float[] RenderDry(bool circular)
    {
        int n = Song.Length;
        var buf = new float[circular ? n : 2 * n];
        var rng = Rng.FromName(Song.Name + "/" + Name);
        foreach (var note in Notes)
        {
            // A touch of variation in strength, as a player would have.
            double vel = Math.Clamp(note.Velocity * (1.0 + 0.06 * rng.Bipolar()), 0.05, 1.2);
            double gate = note.Length * Song.SamplesPerBeat / Song.SampleRate;
            float[] sound = Instrument.Render(Pitch.Hz(note.Midi), gate, vel, rng);
            long start = (long)Math.Round(note.Beat * Song.SamplesPerBeat);
            if (circular)
            {
                for (int i = 0; i < sound.Length; i++)
                {
                    long j = (start + i) % n;
                    if (j < 0) j += n;
                    buf[j] += sound[i];
                }
            }
            else
            {
                for (int copy = 0; copy < 2; copy++)
                    for (int i = 0; i < sound.Length; i++)
                    {
                        long j = start + copy * n + i;
                        if (j >= 0 && j < buf.Length) buf[j] += sound[i];
                    }
            }
        }
        return buf;
    }
}
