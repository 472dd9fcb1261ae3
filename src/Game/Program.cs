using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;

namespace PrizeCatcher;

public static class Program
{
    public static int Main(string[] args)
    {
        // --bench runs the game as children of itself and only reports; bad options fall through to the host's message.
        HostOptions? options = null;
        try { options = CommandLine.Parse(args); }
        catch (CommandLineException) { }
        if (options is { Bench: true, Help: false }) return BenchRunner.Run(options, Console.Out, Console.Error);
        // The bench's baseline child: a bare window, before the engine or the game starts anything.
        if (Environment.GetEnvironmentVariable(BenchProbe.PartVariable) == BareWindow.Part
            && Environment.GetEnvironmentVariable(BenchProbe.OutVariable) is { Length: > 0 } bareOut)
            return BareWindow.Run(bareOut, options?.Width ?? 960, options?.Height ?? 640);
        if (Environment.GetEnvironmentVariable(BenchProbe.PartVariable) == BareReplay.Part
            && Environment.GetEnvironmentVariable(BenchProbe.OutVariable) is { Length: > 0 } replayOut
            && Environment.GetEnvironmentVariable(BareReplay.ListVariable) is { Length: > 0 } list)
            return BareReplay.Run(replayOut, list, Environment.GetEnvironmentVariable(BareReplay.ShotVariable));

        GameHost.WindowFactory = () => new RaylibWindow
        {
            AntiAliasSetting = DisplayAntiAlias.Read(DataFolder.Path),
            IconFile = Path.Combine(Engine.Storage.Resources.Root, "Images", "app", "icon.png"),
        };
        return GameHost.Run(args, new PrizeCatcherGame());
    }
}
