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

        GameHost.WindowFactory = () => new RaylibWindow { IconFile = Path.Combine(Engine.Storage.Resources.Root, "Images", "app", "icon.png") };
        return GameHost.Run(args, new PrizeCatcherGame());
    }
}
