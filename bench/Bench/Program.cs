using BenchmarkDotNet.Running;

namespace PrizeCatcher.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Bench -- --filter '*'
    // dotnet run -c Release --project bench/Bench -- --bench-render   (needs a display)
    // dotnet run -c Release --project bench/Bench -- --soak GAME.dll [plays]   (bench/soak.sh)
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--bench-render") return RenderBench.Run(args);
        if (args.Length > 0 && args[0] == "--soak") return Soak.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
