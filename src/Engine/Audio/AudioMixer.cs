namespace PrizeCatcher.Engine.Audio;

/// <summary>A mixer group: sources routed to it are scaled by its gain and its parents'.</summary>
public sealed class MixerGroup
{
    public string Name { get; }
    public MixerGroup? Parent { get; }
    /// <summary>This group's own level in decibels (0 = unchanged, -80 = silent).</summary>
    public float Decibels { get; internal set; }
    /// <summary>
    /// A temporary cut in decibels (0 none, negative quieter) on top of <see cref="Decibels"/>:
    /// the game lowers the music under an effect with it and lets it back, leaving the player's level alone.
    /// </summary>
    public float DuckDecibels { get; set; }

    internal MixerGroup(string name, MixerGroup? parent) { Name = name; Parent = parent; }

    /// <summary>Linear gain of this group including its parents.</summary>
    public float Gain => AudioMixer.DbToGain(Decibels + DuckDecibels) * (Parent?.Gain ?? 1f);

    public override string ToString() => "MixerGroup " + Name;
}

/// <summary>
/// The game's mixer: a master group with the music ("BGM") and effects ("SE") groups under it,
/// and three exposed decibel parameters, "MasterVolume", "BgmVolume" and "EffectVolume".
/// </summary>
public static class AudioMixer
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal MixerGroup Master, Bgm, Effects;
        internal int Version;

        internal State()
        {
            Master = new MixerGroup("Master", null);
            Bgm = new MixerGroup("BGM", Master);
            Effects = new MixerGroup("SE", Master);
        }
    }

    static State S => World.Current.Mixer;

    public static MixerGroup Master { get => S.Master; private set => S.Master = value; }
    public static MixerGroup Bgm { get => S.Bgm; private set => S.Bgm = value; }
    public static MixerGroup Effects { get => S.Effects; private set => S.Effects = value; }

    /// <summary>Counts every change, so the device re-applies gains only when something moved.</summary>
    public static int Version { get => S.Version; private set => S.Version = value; }

    public static void Reset()
    {
        Master = new MixerGroup("Master", null);
        Bgm = new MixerGroup("BGM", Master);
        Effects = new MixerGroup("SE", Master);
        Version++;
    }

    public static MixerGroup? FindGroup(string name) => name switch
    {
        "Master" => Master,
        "BGM" => Bgm,
        "SE" or "Effect" or "Effects" => Effects,
        _ => null,
    };

    /// <summary>Sets an exposed parameter; false when no parameter has that name.</summary>
    public static bool SetFloat(string name, float decibels)
    {
        var g = ParameterGroup(name);
        if (g == null) return false;
        g.Decibels = Math.Clamp(float.IsFinite(decibels) ? decibels : -80f, -80f, 20f);
        Version++;
        return true;
    }

    public static bool GetFloat(string name, out float decibels)
    {
        var g = ParameterGroup(name);
        decibels = g?.Decibels ?? 0f;
        return g != null;
    }

    static MixerGroup? ParameterGroup(string name) => name switch
    {
        "MasterVolume" => Master,
        "BgmVolume" => Bgm,
        "EffectVolume" => Effects,
        _ => null,
    };

    /// <summary>Decibels to a linear gain; -80 dB and below is silence.</summary>
    public static float DbToGain(float db) => db <= -80f ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>A linear volume (0..1) to decibels, the usual slider mapping.</summary>
    public static float GainToDb(float gain) => gain <= 0.0001f ? -80f : 20f * MathF.Log10(gain);
}
