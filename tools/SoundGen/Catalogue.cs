/*
 * Lists the sounds to generate as data and defers the work of making them. Each table entry goes
 * through one of two private helpers, which wrap a builder function in delegates, so reading the
 * list synthesises nothing; audio is computed only when a caller invokes a clip's Render. Nothing
 * is cached, so a second call does the work again.
 */
using SoundGen.Effects;
using SoundGen.Songs;

namespace SoundGen;

/// <summary>
/// One file to make: its path under assets/Sounds (no extension), how to render it and, for
/// music, the score (its tempo and exact loop length are known without rendering).
/// </summary>
public sealed record Clip(string Path, bool Music, int SampleRate, string Character, Func<float[][]> Render,
                          Func<Music.Song>? Score = null);

/// <summary>Every clip the game loads, under the names its sound table asks for.</summary>
public static class Catalogue
{
    /// <summary>
    /// Samples per second, so one second of music is 32000 samples per channel. Being constants,
    /// both rates are already set when the initializer of All copies them into the clips.
    /// </summary>
    public const int MusicRate = 32000;
    public const int EffectRate = 44100;

    /// <summary>
    /// Built once, on first use of the class. Nothing here checks for duplicate paths, so keep them
    /// distinct.
    /// </summary>
    public static IReadOnlyList<Clip> All { get; } = new Clip[]
    {
        Music("BGM/catchstart4", "title: cheerful toy-shop march, square lead and glockenspiel", Title.Build),
        Music("BGM/catchbgm2", "machine select: bouncy marimba tune with plucked arpeggios", Select.Build),
        Music("BGM/catchstart2mini", "waiting for a play: calm music box over a soft pad", Waiting.Build),
        Music("BGM/catchstart3", "play started: driving arcade tune, four to the floor", Main.Build),
        Music("BGM/catchdown", "claw descending: tense pizzicato ostinato over a pedal, ticking blocks", Descent.Build),
        Music("BGM/catchup", "claw rising: hopeful climbing melody over rising arpeggios", Rise.Build),
        Music("BGM/gameloop2", "high mode: fast, exciting disco-arcade loop", High.Build),
        Music("BGM/piyonade", "prize list: gentle lullaby for music box and harp (played at pitch 0.7)", GameOver.Build),
        Effect("SE/UI/se_start", "button start: bright two-note chime with a pop", SoundEffects.Start),
        Effect("SE/piyopiyo", "chick chirping 'piyo piyo'", SoundEffects.Piyo),
        Effect("SE/se_drop", "item falling from the claw: falling whistle and a soft thud", SoundEffects.Drop),
        Effect("SE/se_insertcoin", "coin insert: clinks, the slot's clunk and a ding", SoundEffects.InsertCoin),
        Effect("SE/se_catch", "catch: motor whirr and the claw clamping shut, with a sparkle", SoundEffects.Catch),
        Effect("SE/se_catched", "prize won: short fanfare with bells and a cymbal", SoundEffects.Catched),
        Effect("SE/se_jewel", "jewel collected: sparkling bell arpeggio", SoundEffects.Jewel),
        Effect("SE/se_jewel2", "jewel dropped into the field: glassy tink with bounces", SoundEffects.Jewel2),
        Effect("SE/se_upgrade", "energy granted: rising power-up arpeggio and sweep", SoundEffects.Upgrade),
        Effect("SE/UI/water1", "panel button: water-drop bloop", SoundEffects.Water),
    };

    /// <summary>
    /// Render and Score each call build afresh, so they work on separate Song objects; the score
    /// describes the rendered audio only if build gives the same result every time. The rate passed
    /// to build must equal the one stored in the clip, or pitch and length would be off on
    /// playback.
    /// </summary>
    private static Clip Music(string path, string character, Func<int, Music.Song> build) =>
        new(path, true, MusicRate, character, () => build(MusicRate).Render(), () => build(MusicRate));

    /// <summary>
    /// An effect is a single sample array, wrapped as a one-element outer array to fit the
    /// float[][] shape that music uses. Score stays null, so check it before calling.
    /// </summary>
    private static Clip Effect(string path, string character, Func<int, float[]> render) =>
        new(path, false, EffectRate, character, () => new[] { render(EffectRate) });
}
