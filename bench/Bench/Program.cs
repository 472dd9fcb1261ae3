using BenchmarkDotNet.Running;

namespace PrizeCatcher.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Bench -- --filter '*'
    // dotnet run -c Release --project bench/Bench -- --bench-render   (needs a display)
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--bench-render") return RenderBench.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
