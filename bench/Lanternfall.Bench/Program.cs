using BenchmarkDotNet.Running;

namespace Lanternfall.Bench;

public static class Program
{
    // Run with: dotnet run -c Release --project bench/Lanternfall.Bench -- --filter '*'
    // The computer players' figures: dotnet run -c Release --project bench/Lanternfall.Bench -- ladder [matches [game]] (a game, such as ohhell or spades, runs only its ladder lines; all runs every ladder line without the sweeps)
    // The server model's throughput: ... -- throughput [seconds per game] [random|computer|both] [game]
    // The room server's load test: ... -- room-load --rooms 500 [--soak-seconds 180] [--parallel 32]
    // The program's start to its main menu under xvfb-run: ... -- startup [runs] [--program PATH]
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "calibration")
        {
            return RatingCalibration.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "ladder")
        {
            return StrengthLadder.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "throughput")
        {
            return ServerThroughput.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "room-load")
        {
            return RoomServerLoadTest.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "startup")
        {
            return StartupBenchmark.Run(args[1..]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
