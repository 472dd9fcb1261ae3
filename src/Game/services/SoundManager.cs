/*
 * Plays sounds through AudioSource components that sit on group nodes, one node per named group.
 * CreateGroup has to come before LoadResourcesSound, which adds a source to that node; the
 * overloads taking names then find it by group and clip name and pass it to the overload that does
 * the work. A missing group or clip turns those calls into no-ops. Fades share fadeStackList and a
 * single repeating tick, which starts with the first fade and cancels itself when the list runs
 * empty.
 */
using PrizeCatcher.Engine.Audio;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher;

/// <summary>
/// A small general sound player: named groups of sources under its own node, clips loaded by path,
/// play/stop/volume by source or group, and volume fades on a 0.02 s tick.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>One running fade.</summary>
    public sealed class Fade
    {
        public AudioSource fadeAudio;
        public float targetV;
        public float dir;
        public float time;
        public float vmin;
        public float vmax;

        public Fade(AudioSource source, float v, float d, float t)
        {
            fadeAudio = source;
            targetV = v;
            dir = d;
            time = t;
            // The band in which the fade keeps running. Fading out to 0.2 gives 0.2 to 1, fading
            // in to 0.8 gives 0 to 0.8; FadeVolumeTick ends the fade once the volume reaches
            // either edge.
            if (d < 0) { vmin = v; vmax = 1f; }
            else { vmin = 0f; vmax = v; }
        }
    }

    public const string GroupPrefix = "SoundManager_";
    public const float FadeTick = 0.02f;

    public object? mixer;
    public MixerGroup mixerBgmGroup = GameMixer.MusicGroup;
    public MixerGroup mixerEffGroup = GameMixer.EffectsGroup;
    public bool DebugLog;
    public bool DontDestroyObjectOnLoad = true;
    public string SoundFolder = "";
    public readonly List<Fade> fadeStackList = new();

    protected override void Awake()
    {
        mixerBgmGroup = GameMixer.MusicGroup;
        mixerEffGroup = GameMixer.EffectsGroup;
        if (DontDestroyObjectOnLoad) GameObject.DontDestroyOnLoad(GameObject);
    }

    public static SoundManager? GetInstance(string name) => GameObject.Find(name)?.GetComponent<SoundManager>();

    public int CreateGroup(string g)
    {
        var go = new GameObject(GroupPrefix + g, Transform);
        return 0;
    }

    /// <summary>
    /// A child of this node wins; only without one is the whole scene searched, so a group of the
    /// same name elsewhere can be returned.
    /// </summary>
    public GameObject? GetGroup(string g) => Transform.Find(GroupPrefix + g)?.GameObject ?? GameObject.Find(GroupPrefix + g);

    /// <summary>
    /// Adds a new source on each call, even for a file already loaded. When the clip isn't found
    /// the source is still returned, but FindAudioSource by name passes over it because its Clip is
    /// null.
    /// </summary>
    public AudioSource? LoadResourcesSound(string g, string fileName)
    {
        var group = GetGroup(g);
        if (group == null) return null;
        var src = group.AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        // The exact name "BGM" decides both routing and looping; other groups go to the effects
        // mixer group and play once by default.
        bool bgm = g == "BGM";
        src.Output = bgm ? mixerBgmGroup : mixerEffGroup;
        src.Loop = bgm;
        src.Clip = Resources.Load<AudioClip>(SoundFolder + fileName);
        if (src.Clip == null) Engine.Log.Line("error: sound not found: " + SoundFolder + fileName);
        return src;
    }

    public AudioSource? FindAudioSource(string g, string s)
    {
        var group = GetGroup(g);
        if (group == null) return null;
        // Compares the clip's own name, not the path it was loaded from; with duplicates the first
        // source wins.
        foreach (var src in group.GetComponents<AudioSource>())
            if (src.Clip != null && src.Clip.Name == s) return src;
        return null;
    }

    public List<AudioSource> FindAudioSource(string g) => GetGroup(g)?.GetComponents<AudioSource>() ?? new List<AudioSource>();

    public void Play(AudioSource? source, bool loop)
    {
        if (source == null) return;
        source.Loop = loop;
        source.Play();
    }

    public void Play(string g, string s, bool loop) => Play(FindAudioSource(g, s), loop);

    public void PlayDontOverride(AudioSource? source, bool loop)
    {
        // A source that is already playing is left entirely alone, including its Loop setting.
        if (source == null || source.IsPlaying) return;
        Play(source, loop);
    }

    public void PlayDontOverride(string g, string s, bool loop) => PlayDontOverride(FindAudioSource(g, s), loop);

    public void PlayOneShot(AudioSource? source) { if (source != null) source.PlayOneShot(source.Clip); }
    public void PlayOneShot(string g, string s) => PlayOneShot(FindAudioSource(g, s));

    public void Stop(AudioSource? source) => source?.Stop();
    public void Stop(string g, string s) => Stop(FindAudioSource(g, s));
    public void Stop(string g) { foreach (var s in FindAudioSource(g)) s.Stop(); }

    public void StopAllSound()
    {
        // Reaches the sources below this node, inactive ones included, but not a group that
        // GetGroup found elsewhere in the scene.
        foreach (var s in GetComponentsInChildren<AudioSource>(includeInactive: true)) s.Stop();
    }

    public float GetVolume(AudioSource? source) => source?.Volume ?? 0f;
    public float GetVolume(string g, string s) => GetVolume(FindAudioSource(g, s));
    public void SetVolume(AudioSource? source, float v) { if (source != null) source.Volume = v; }
    public void SetVolume(string g, string s, float v) => SetVolume(FindAudioSource(g, s), v);
    public void SetVolume(string g, float v) { foreach (var s in FindAudioSource(g)) s.Volume = v; }

    void EnsureTick()
    {
        // Must run before the new fade is added, because an empty list is the sign that no tick is
        // running. A second tick would double the speed of the fades.
        if (fadeStackList.Count == 0 && !IsInvoking(nameof(FadeVolumeTick))) InvokeRepeating(nameof(FadeVolumeTick), 0f, FadeTick);
    }

    public void FadeInVolume(AudioSource? source, float v, float t, bool init)
    {
        // A source that is stopped or already at full volume gets no fade.
        if (source == null || !(source.Volume < 1f) || !source.IsPlaying) return;
        EnsureTick();
        if (init) source.Volume = 0f;
        fadeStackList.Add(new Fade(source, v, 1f, t));
    }

    public void FadeOutVolume(AudioSource? source, float v, float t, bool init)
    {
        if (source == null || !(source.Volume > 0f) || !source.IsPlaying) return;
        EnsureTick();
        if (init) source.Volume = 1f;
        fadeStackList.Add(new Fade(source, v, -1f, t));
    }

    /// <summary>
    /// Spares playAudioSource, so a new track can start while the rest of its group fades. With
    /// null nothing is spared, which is also what happens when the overload taking a clip name
    /// finds no match.
    /// </summary>
    public void FadeOutVolumeGroup(string g, AudioSource? playAudioSource, float v, float t, bool init)
    {
        foreach (var s in FindAudioSource(g))
            if (s != playAudioSource) FadeOutVolume(s, v, t, init);
    }

    public void FadeOutVolumeGroup(string g, string s, float v, float t, bool init) => FadeOutVolumeGroup(g, FindAudioSource(g, s), v, t, init);
    public void FadeOutVolumeGroup(string g, float v, float t, bool init) => FadeOutVolumeGroup(g, (AudioSource?)null, v, t, init);

    /// <summary>One fade step: every running fade moves its source's volume; finished fades end.</summary>
    void FadeVolumeTick()
    {
        // The step is sized for a full sweep from 0 to 1 in f.time seconds: with time 0.5 it is
        // 0.04, or 25 ticks. Fading from 1 to 0.5 therefore takes half of f.time. Moving before
        // the edge test matters, since a fade may begin exactly on an edge, at 0 or 1, and would
        // otherwise end at once.
        foreach (var f in fadeStackList)
            if (f.fadeAudio != null) f.fadeAudio.Volume += FadeTick / f.time * f.dir;
        // Runs backwards so that RemoveAt doesn't shift entries still to be visited.
        for (int i = fadeStackList.Count - 1; i >= 0; i--)
        {
            var f = fadeStackList[i];
            if (f.fadeAudio == null) { fadeStackList.RemoveAt(i); continue; }
            float vol = f.fadeAudio.Volume;
            if (vol <= f.vmin || vol >= f.vmax)
            {
                // Only a fade that arrives at silence stops the source; one that ends at 0.2
                // leaves it playing quietly.
                if (vol <= 0f) f.fadeAudio.Stop();
                fadeStackList.RemoveAt(i);
            }
        }
        // Ends the repeating call, so the next fade finds an empty list and EnsureTick starts it
        // again.
        if (fadeStackList.Count == 0) CancelInvoke(nameof(FadeVolumeTick));
    }
}
