/*
 * Loads the clips in Start and then drives two independent things from Update: the choice of music
 * and the recovery from ducking. Music follows the active scene name and GameDefines.gEventName, a
 * one-shot message that Update copies and empties when it handles it. Effects are started by the
 * Play methods, which also lower the music group through Duck; ReleaseDuck raises it again over
 * the following frames. Without a SoundManager the instance is still published, with its sources
 * null, so callers can go on calling it.
 */
using PrizeCatcher.Engine.Audio;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher;

/// <summary>
/// The game's sound table: every clip loaded into the "BGM" and "SE" groups, one operation per
/// effect, and the music chosen every frame from the scene and the latest play event.
/// </summary>
public sealed class AppSound : PersistentService<AppSound>
{
    public enum GAME_BGM
    {
        TITLE = 0,
        GAME = 1,
        GAMEOVER = 2,
    }

    public static AppSound? instance { get => Known; set => Known = value; }

    // The table publishes itself once its sources are loaded, and lives on the sound manager's object.
    protected override bool PublishedOnWake => false;
    protected override bool KeptAcrossScenes => false;
    protected override bool ForgottenAtQuit => false;

    public SoundManager? sm;
    public AudioSource? BGM_TITLE, BGM_SELECT, BGM_CATCH_WAITING, BGM_CATCH_MAIN, BGM_CATCH_DOWN, BGM_CATCH_UP, BGM_HIGH, BGM_GAMEOVER;
    public AudioSource? SE_START0, SE_PIYO, SE_DROP, SE_INSERTCOIN, SE_CATCH, SE_CATCHED, SE_JEWEL, SE_JEWEL2, SE_UPGRADE, SE_WATER1;
    public AudioSource? UI_START, UI_BUTTON;
    public string sceneName = "";
    public string eventName = "non";

    /// <summary>How far the music is lowered under an effect, how long it stays down and how long it takes back.</summary>
    public const float DuckDepthDb = -20f, DuckHoldSeconds = 0.35f, DuckReleaseSeconds = 0.5f;
    /// <summary>
    /// Seconds since the latest duck began; negative means none is in progress.
    /// </summary>
    float _duckTime = -1f;

    protected override void Start()
    {
        sm = GameObject.Find("SoundManager")?.GetComponent<SoundManager>();
        if (sm == null)
        {
            Engine.Log.Line("error: no SoundManager; the game runs without sound");
            instance = this;
            return;
        }
        sm.CreateGroup("BGM");
        // Set before the loads of its group, since those calls pass bare file names; the effects
        // below switch it to their own folder.
        sm.SoundFolder = "Sounds/BGM/";
        BGM_TITLE = Load("BGM", "catchstart4", 1f);
        BGM_SELECT = Load("BGM", "catchbgm2", 1f);
        BGM_CATCH_WAITING = Load("BGM", "catchstart2mini", 0.9f);
        BGM_CATCH_MAIN = Load("BGM", "catchstart3", 1f);
        BGM_CATCH_DOWN = Load("BGM", "catchdown", 0.4f);
        BGM_CATCH_UP = Load("BGM", "catchup", 0.4f);
        BGM_HIGH = Load("BGM", "gameloop2", 1f);
        BGM_GAMEOVER = Load("BGM", "piyonade", 1f, 0.7f);
        sm.CreateGroup("SE");
        sm.SoundFolder = "Sounds/SE/";
        SE_PIYO = Load("SE", "piyopiyo", 0.4f);
        SE_DROP = Load("SE", "se_drop", 0.3f);
        SE_CATCH = Load("SE", "se_catch", 0.17f);
        SE_CATCHED = Load("SE", "se_catched", 0.2f);
        SE_JEWEL = Load("SE", "se_jewel", 0.2f);
        SE_JEWEL2 = Load("SE", "se_jewel2", 0.1f);
        SE_UPGRADE = Load("SE", "se_upgrade", 0.2f);
        SE_WATER1 = Load("SE", "UI/water1", 0.4f);
        SE_START0 = Load("SE", "UI/se_start", 0.4f);
        SE_INSERTCOIN = Load("SE", "se_insertcoin", 0.3f);
        // The two interface sources an editor would have set: the start chime and a soft click.
        UI_START = SE_START0;
        UI_BUTTON = SE_WATER1;
        // The settings' music and effects levels (the master is the title's).
        var levels = new SetVolumes();
        levels.bgmVolume = PrefsManager.Instance.SoundMusic();
        levels.effectsLevel = PrefsManager.Instance.SoundEffects();
        instance = this;
    }

    /// <summary>
    /// Gives null for a clip that was not found, so a source field can stay null after Start. Needs
    /// sm to be set, which Start has checked by then.
    /// </summary>
    AudioSource? Load(string group, string file, float volume, float pitch = 1f)
    {
        var s = sm!.LoadResourcesSound(group, file);
        if (s == null) return null;
        s.Volume = volume;
        s.Pitch = pitch;
        return s;
    }

    protected override void OnDestroy()
    {
        // The lowering sits on the mixer group, and no further Update of this component would lift
        // it, so a duck still under way is ended here.
        if (_duckTime >= 0f) MusicGroup.DuckDecibels = 0f;
        base.OnDestroy();
    }

    static bool Playing(AudioSource? s) => s != null && s.IsPlaying;

    protected override void Update()
    {
        // Comes before the early returns, so the music also recovers in frames without a scene
        // change or event, and when there is no manager.
        ReleaseDuck();
        if (sm == null) return;
        var active = SceneManager.ActiveSceneName;
        // Work is done only on a new scene or a waiting event; if both arrive in one frame, a
        // single pass takes them together.
        if (active == sceneName && GameDefines.gEventName.Length == 0) return;
        sceneName = active;
        eventName = GameDefines.gEventName;
        GameDefines.gEventName = "";
        // A scene name without a case leaves the music as it is.
        switch (sceneName)
        {
            // The logo scene is the splash here.
            case "Title_Logo":
            case GameScenes.Splash:
                sm.FadeOutVolume(BGM_TITLE, 0f, 0.5f, false);
                break;
            case "Title":
                StartMusic(BGM_TITLE, 0.8f, 4f);
                break;
            case "Select":
                StartMusic(BGM_SELECT, 0.8f, 4f);
                break;
            case "Catcher":
                if (Playing(BGM_TITLE))
                {
                    sm.FadeOutVolume(BGM_TITLE, 0.5f, 1.5f, false);
                    sm.Stop("BGM");
                }
                switch (eventName)
                {
                    // An empty event gets this far only when the scene has just changed, so this
                    // is the music for entering the machine.
                    case "":
                    case "nextcatch":
                        StartMusic(BGM_CATCH_WAITING, 0.3f, 4f);
                        break;
                    case "catching":
                        // Unlike StartMusic, the three catch phases do not ask whether their piece
                        // already plays, so a repeated event starts it over.
                        sm.Stop("BGM");
                        sm.Play(BGM_CATCH_MAIN, true);
                        sm.FadeInVolume(BGM_CATCH_MAIN, 0.3f, 6f, true);
                        break;
                    case "catchdown":
                        sm.Stop("BGM");
                        sm.Play(BGM_CATCH_DOWN, true);
                        break;
                    case "catchup":
                        sm.Stop("BGM");
                        sm.Play(BGM_CATCH_UP, true);
                        break;
                }
                break;
            case "PrizeList":
                StartMusic(BGM_GAMEOVER, 0.5f, 4f);
                break;
        }
    }

    /// <summary>Starts a piece unless it already plays: the other music stops and it fades in.</summary>
    void StartMusic(AudioSource? s, float to, float t)
    {
        // Returning here keeps a running piece from being cut and faded in again, as when
        // "nextcatch" arrives while the waiting music plays.
        if (s == null || s.IsPlaying) return;
        sm!.Stop("BGM");
        sm.Play(s, true);
        sm.FadeInVolume(s, to, t, true);
    }

    void Restart(AudioSource? s)
    {
        // A missing clip leaves the music alone too, because Duck is reached only after a real
        // start. Each effect has one source, so a quick repeat cuts the earlier sound and begins
        // again.
        if (s == null) return;
        if (s.IsPlaying) s.Stop();
        s.Play();
        Duck();
    }

    /// <summary>The group the music plays through.</summary>
    MixerGroup MusicGroup => sm?.mixerBgmGroup ?? GameMixer.MusicGroup;

    /// <summary>Lowers the music at once so the effect just started stands out; it comes back after a moment.</summary>
    public void Duck()
    {
        // The depth is set, not added, so overlapping effects do not lower the music further; each
        // one only restarts the hold.
        MusicGroup.DuckDecibels = DuckDepthDb;
        _duckTime = 0f;
    }

    void ReleaseDuck()
    {
        if (_duckTime < 0f) return;
        // Unscaled time lets the music come back even while game time is slowed or stopped.
        _duckTime += Time.UnscaledDeltaTime;
        // Negative during the hold, then 0 to 1 over the release. At 0.6 s t is 0.5 and the music
        // stands at -10 dB; from 0.85 s it is back at 0 dB.
        float t = (_duckTime - DuckHoldSeconds) / DuckReleaseSeconds;
        if (t >= 1f)
        {
            MusicGroup.DuckDecibels = 0f;
            _duckTime = -1f;
        }
        else if (t > 0f) MusicGroup.DuckDecibels = DuckDepthDb * (1f - t);
    }

    public void PlayStart0() => Restart(SE_START0);
    public void PlayWater1() => Restart(SE_WATER1);
    public void PlayCatch() => Restart(SE_CATCH);
    public void PlayCatched() => Restart(SE_CATCHED);
    public void PlayDrop() => Restart(SE_DROP);
    /// <summary>
    /// Ducks even when the source is null, unlike the effects that go through Restart; PlayStart
    /// and PlayButton do the same.
    /// </summary>
    public void PlayInsertCoin() { SE_INSERTCOIN?.Play(); Duck(); }
    public void PlayJewel() => Restart(SE_JEWEL);
    public void PlayJewel2() => Restart(SE_JEWEL2);
    public void PlayUpgrade() => Restart(SE_UPGRADE);
    public void PlayPiyo() => Restart(SE_PIYO);
    public void PlayStart() { UI_START?.Play(); Duck(); }
    public void PlayButton() { UI_BUTTON?.Play(); Duck(); }

    public void PlayBGM(GAME_BGM bgm)
    {
        // Undoes SilentMode or StopMode first, even if the wanted piece already plays and nothing
        // else changes. The piece then starts without a fade, and the next scene change or event
        // handled in Update may replace it.
        NormalMode();
        AudioSource? s = bgm switch
        {
            GAME_BGM.TITLE => BGM_TITLE,
            GAME_BGM.GAME => BGM_CATCH_MAIN,
            GAME_BGM.GAMEOVER => BGM_GAMEOVER,
            _ => null,
        };
        if (s == null || s.IsPlaying) return;
        sm?.Stop("BGM");
        s.Play();
    }

    public void NormalMode() => sm?.SetVolume("BGM", 1f);
    public void SilentMode() => sm?.SetVolume("BGM", 0.3f);
    /// <summary>
    /// Only sets the group's volume to zero, so NormalMode can bring the music back; Stop ends the
    /// pieces themselves.
    /// </summary>
    public void StopMode() => sm?.SetVolume("BGM", 0f);
    public void Stop() => sm?.Stop("BGM");
}
