using PrizeCatcher.Engine.Audio;

namespace PrizeCatcher;

/// <summary>
/// The game's mixer: the music ("BGM") and the effects ("SE", also "Effect" or "Effects") under the
/// master, and the three decibel parameters the title and the settings drive: "MasterVolume",
/// "BgmVolume" and "EffectVolume".
/// </summary>
public static class GameMixer
{
    public const string Music = "BGM";
    public const string Effects = "SE";

    public static readonly MixerLayout Layout = new("MasterVolume",
        new MixerGroupLayout(Music, "BgmVolume"),
        new MixerGroupLayout(Effects, "EffectVolume", "Effect", "Effects"));

    public static MixerGroup MusicGroup => Group(Music);
    public static MixerGroup EffectsGroup => Group(Effects);

    static MixerGroup Group(string name)
    {
        if (AudioMixer.FindGroup(name) is { } group) return group;
        // A mixer laid out for something else (a tool or a test that set up no game): the game's
        // sound brings its own layout before it routes anything.
        AudioMixer.Use(Layout);
        return AudioMixer.FindGroup(name)!;
    }
}
