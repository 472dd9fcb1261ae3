using PrizeCatcher.Engine.Host;
using PrizeCatcher.Engine.Render;

namespace PrizeCatcher;

public static class Program
{
    public static int Main(string[] args)
    {
        GameHost.WindowFactory = () => new RaylibWindow();
        return GameHost.Run(args, new PrizeCatcherGame());
    }
}
