/*
 * Gives the host its window factory, then hands it the arguments and the game; the host's result
 * becomes the process exit code.
 */
using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;

namespace PrizeCatcher;

public static class Program
{
    public static int Main(string[] args)
    {
        GameHost.WindowFactory = () => new RaylibWindow
        {
            AntiAliasSetting = DisplayAntiAlias.Read(DataFolder.Path),
            IconFile = Path.Combine(Engine.Storage.Resources.Root, "Images", "app", "icon.png"),
        };
        return GameHost.Run(args, new PrizeCatcherGame());
    }
}
