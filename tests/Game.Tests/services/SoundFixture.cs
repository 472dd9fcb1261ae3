using System.Text;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher.Game.Tests.services;

/// <summary>
/// A world with the sound table loaded from small generated WAV files of known lengths, so the
/// silent device's state can be checked frame by frame.
/// </summary>
public sealed class SoundWorld : IDisposable
{
    public readonly string Root = Path.Combine(Path.GetTempPath(), "pc-sound-" + Guid.NewGuid().ToString("N"));
    public AppSound Table = null!;
    public SoundManager Manager = null!;

    static readonly string[] Music = ["catchstart4", "catchbgm2", "catchstart2mini", "catchstart3", "catchdown", "catchup", "gameloop2", "piyonade"];
    static readonly string[] Effects = ["piyopiyo", "se_drop", "se_catch", "se_catched", "se_jewel", "se_jewel2", "se_upgrade", "UI/water1", "UI/se_start", "se_insertcoin"];

    public SoundWorld(params string[] scenes)
    {
        foreach (var m in Music) WriteWav(Path.Combine(Root, "Sounds", "BGM", m + ".wav"), 30f);
        foreach (var e in Effects) WriteWav(Path.Combine(Root, "Sounds", "SE", e + ".wav"), 0.5f);
        Directory.CreateDirectory(Path.Combine(Root, "config"));
        Engine.World.Begin();
        Engine.Audio.AudioMixer.Use(GameMixer.Layout);
        Resources.SetRoot(Root);
        Resources.RegisterLoader<Engine.Audio.AudioClip>(Engine.Audio.AudioClip.FromFile);
        GameDefines.gEventName = "";
        foreach (var s in scenes) SceneManager.Register(s, () => { });
        var go = new GameObject("SoundManager");
        Manager = go.AddComponent<SoundManager>();
        Table = go.AddComponent<AppSound>();
        Step();
    }

    /// <summary>A silent mono 16-bit WAV of the given length at 8 kHz.</summary>
    public static void WriteWav(string path, float seconds)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        int rate = 8000, samples = (int)(rate * seconds), dataBytes = samples * 2;
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(36 + dataBytes); w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt ")); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
    }

    /// <summary>Length of a frame; a slow machine's frames are longer.</summary>
    public double FrameSeconds = GameHost.Step;

    public void Step(int frames = 1)
    {
        var world = Engine.World.Current;
        for (int i = 0; i < frames; i++) world.Step(FrameSeconds);
    }

    /// <summary>Steps until the condition holds; returns the frames it took (or -1 after the limit).</summary>
    public int StepUntil(Func<bool> done, int limit = 2000)
    {
        for (int i = 1; i <= limit; i++)
        {
            Step();
            if (done()) return i;
        }
        return -1;
    }

    /// <summary>Steps until the condition holds; returns the seconds it took (or -1 after the limit).</summary>
    public double SecondsUntil(Func<bool> done, int limit = 2000)
    {
        int frames = StepUntil(done, limit);
        return frames < 0 ? -1 : frames * FrameSeconds;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
