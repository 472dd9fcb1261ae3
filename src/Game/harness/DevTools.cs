using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Scene;

namespace PrizeCatcher.Harness;

/// <summary>
/// The development harness as the game starts it: the bench and its bare children in place of the
/// game, the bench's probe in a measured child, and the check scenes beside the game's own.
/// </summary>
public static class DevTools
{
    /// <summary>The bench, or one of its bare children, when this run is one; null otherwise.</summary>
    public static int? RunInstead(HostOptions options, TextWriter stdout, TextWriter stderr)
    {
        // --bench runs the game as children of itself and only reports.
        if (GameOptions.BenchAsked(options)) return BenchRunner.Run(options, stdout, stderr);
        // The bench's baseline children: a bare window, or a bare replay, before the engine or the game starts anything.
        var part = Environment.GetEnvironmentVariable(BenchProbe.PartVariable);
        if (Environment.GetEnvironmentVariable(BenchProbe.OutVariable) is not { Length: > 0 } outFile) return null;
        if (part == BareWindow.Part) return BareWindow.Run(outFile, options.Width, options.Height);
        if (part == BareReplay.Part && Environment.GetEnvironmentVariable(BareReplay.ListVariable) is { Length: > 0 } list)
            return BareReplay.Run(outFile, list, Environment.GetEnvironmentVariable(BareReplay.ShotVariable));
        return null;
    }

    /// <summary>Registers the check scenes and, in a measured child of the bench, its probe.</summary>
    public static void Register()
    {
        SceneManager.Register(EnergyTestScene.Name, EnergyTestScene.Build);
        SceneManager.Register(PrizeSheetScene.Name, PrizeSheetScene.Build);
        SceneManager.Register(SoundTestScene.Name, SoundTestScene.Build);
        SceneManager.Register(UiTestScene.Name, UiTestScene.Build);
        BenchProbe.InstallIfAsked();
    }
}
