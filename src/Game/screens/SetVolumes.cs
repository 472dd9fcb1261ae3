using PrizeCatcher.Engine.Audio;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>Turns slider and switch values into the mixer's decibel levels.</summary>
public sealed class SetVolumes : Component
{
    /// <summary>The mixer parameters written; the engine has one mixer, so this is its setter.</summary>
    public Func<string, float, bool> mixer = AudioMixer.SetFloat;

    public const float MasterMin = -50f, MasterMax = 10f;
    public const float BgmMin = -50f, BgmMax = 0f;
    public const float EffectMin = -80f, EffectMax = -10f;

    public float masterVolume { set => mixer("MasterVolume", Lerp(MasterMin, MasterMax, value)); }
    public float bgmVolume { set => mixer("BgmVolume", Lerp(BgmMin, BgmMax, value)); }
    public float effectVolume { set => mixer("EffectVolume", Lerp(EffectMin, EffectMax, value)); }
    public bool masterOnOff { set => mixer("MasterVolume", value ? 0f : -80f); }

    /// <summary>
    /// The settings' effects slider, on the music slider's curve so that full is the effects' own
    /// level (the -80..-10 curve of <see cref="effectVolume"/> would put them 10 dB under the music's).
    /// </summary>
    public float effectsLevel { set => mixer("EffectVolume", value <= 0f ? -80f : Lerp(BgmMin, BgmMax, value)); }

    /// <summary>a + (b - a) t with t clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(float.IsNaN(t) ? 0f : t, 0f, 1f);
}
