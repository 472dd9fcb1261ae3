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
/// The mixer: a master group with the groups of the layout in use under it (the game gives its
/// layout with <see cref="Use"/>) and the layout's exposed decibel parameters.
/// </summary>
public static class AudioMixer
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal MixerLayout Layout = MixerLayout.MasterOnly;
        internal MixerGroup Master = new(MixerLayout.MasterName, null);
        internal MixerGroup[] Groups = [];
        internal int Version;
    }

    static State S => World.Current.Mixer;

    public static MixerGroup Master { get => S.Master; private set => S.Master = value; }

    /// <summary>The layout in use.</summary>
    public static MixerLayout Layout => S.Layout;

    /// <summary>Counts every change, so the device re-applies gains only when something moved.</summary>
    public static int Version { get => S.Version; private set => S.Version = value; }

    /// <summary>Lays the mixer out anew, every level at 0 dB.</summary>
    public static void Use(MixerLayout layout)
    {
        S.Layout = layout;
        Reset();
    }

    /// <summary>New groups of the same layout, every level at 0 dB.</summary>
    public static void Reset()
    {
        Master = new MixerGroup(MixerLayout.MasterName, null);
        var groups = new MixerGroup[S.Layout.Groups.Count];
        for (int i = 0; i < groups.Length; i++) groups[i] = new MixerGroup(S.Layout.Groups[i].Name, Master);
        S.Groups = groups;
        Version++;
    }

    public static MixerGroup? FindGroup(string name) => S.Layout.TryFindGroup(name, out int i) ? GroupAt(i) : null;

    /// <summary>Sets an exposed parameter; false when no parameter has that name.</summary>
    public static bool SetFloat(string name, float decibels)
    {
        var g = ParameterGroup(name);
        if (g == null) return false;
        SetLevel(g, decibels);
        return true;
    }

    public static bool GetFloat(string name, out float decibels)
    {
        var g = ParameterGroup(name);
        decibels = g?.Decibels ?? 0f;
        return g != null;
    }

    /// <summary>Sets a group's own level, kept within -80..20 dB (not a number: silent).</summary>
    public static void SetLevel(MixerGroup group, float decibels)
    {
        group.Decibels = Math.Clamp(float.IsFinite(decibels) ? decibels : -80f, -80f, 20f);
        Version++;
    }

    static MixerGroup? ParameterGroup(string name) => S.Layout.TryFindParameter(name, out int i) ? GroupAt(i) : null;

    static MixerGroup GroupAt(int index) => index < 0 ? Master : S.Groups[index];

    /// <summary>Decibels to a linear gain; -80 dB and below is silence.</summary>
    public static float DbToGain(float db) => db <= -80f ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>A linear volume (0..1) to decibels, the usual slider mapping.</summary>
    public static float GainToDb(float gain) => gain <= 0.0001f ? -80f : 20f * MathF.Log10(gain);
}
