using BenchmarkDotNet.Attributes;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;
using PrizeCatcher.Harness;

namespace PrizeCatcher.Bench;

/// <summary>
/// One frame of the real "Catcher" scene, headless (logic, tweens, physics and the UI's layout, no
/// drawing), while the robot plays one play after another through the buttons: steering, descent,
/// grip with the claws on the boxes, rise, return and the awards of what it wins. Energy is topped
/// up before each play so no dialog comes between them. Target: 1 ms median.
/// </summary>
[MemoryDiagnoser, MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 20)]
public class CatcherSceneBench
{
    /// <summary>Keeps the energy up, so the robot's next play always starts at once.</summary>
    sealed class EnergyKeeper : Component
    {
        protected override void Update()
        {
            var bar = GameObject.FindWithTag(EneTimerUIController.TagName)?.GetComponentInChildren<EneTimerUIController>(true);
            if (bar != null && bar.currentEnergyPoint() < 10) bar.EneMax();
        }
    }

    string _data = "";
    int _plays, _wins, _frames;

    [GlobalSetup]
    public void Setup()
    {
        PrizeCatcher.Engine.World.Begin();
        _data = Directory.CreateTempSubdirectory("pc-bench-").FullName;
        DataFolder.Path = _data;
        Prefs.Use(new PreferenceStore());
        GameRandom.Seed(1);
        GameClock.Set(new DateTime(2024, 5, 17, 10, 0, 0, DateTimeKind.Local));
        Log.ClearListeners();
        GameConfig.Load();
        Engine.Render.RenderAssets.RegisterLoaders();
        Resources.RegisterLoader<Engine.Audio.AudioClip>(Engine.Audio.AudioClip.FromFile);
        GameTemplates.Register();
        PrizeModels.Register();
        GameScenes.Register();
        SceneManager.SwitchNow(CatcherScene.Name);
        EventTrace.EventWritten += (ev, _) =>
        {
            if (ev == "play") _plays++;
            else if (ev == "win") _wins++;
        };
        new GameObject("AutoPlayer").AddComponent<AutoPlayer>(a => a.plays = int.MaxValue);
        new GameObject("EnergyKeeper").AddComponent<EnergyKeeper>();
        // Past the opening move and into the first plays.
        for (int i = 0; i < 600; i++) PrizeCatcher.Engine.World.Current.Step(1.0 / 60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Shows that the frames measured were plays (about 16 s, or 960 frames, each).
        Console.WriteLine($"// {_frames} frames, {_plays} plays, {_wins} boxes won");
        Runtime.Reset();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    [Benchmark]
    public void Frame()
    {
        PrizeCatcher.Engine.World.Current.Step(1.0 / 60);
        _frames++;
    }
}
