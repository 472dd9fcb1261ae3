using BenchmarkDotNet.Running;

namespace PrizeCatcher.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
