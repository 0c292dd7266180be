using BenchmarkDotNet.Running;

namespace Lanternfall.Bench;

public static class Program
{
    // Run with: dotnet run -c Release --project bench/Lanternfall.Bench -- --filter '*'
    // The computer players' figures: dotnet run -c Release --project bench/Lanternfall.Bench -- ladder [matches]
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "ladder")
        {
            return StrengthLadder.Run(args[1..]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
