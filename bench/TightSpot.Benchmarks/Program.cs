/*
 * Runs the frame-time harness or a single cold grid measurement when the first argument names it,
 * and otherwise hands all arguments to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using TightSpot.Benchmarks.FrameTime;

namespace TightSpot.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frametime") return FrameTimeHarness.Run(args[1..]);
        if (args.Length > 0 && args[0] == "gridcold") return LevelGridColdBenchmarks.Once(args.Contains("--warm-up"));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
