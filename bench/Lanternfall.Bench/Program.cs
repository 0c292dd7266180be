using BenchmarkDotNet.Running;

namespace Lanternfall.Bench;

public static class Program
{
    // Run with: dotnet run -c Release --project bench/Lanternfall.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
