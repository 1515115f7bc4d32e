/*
 * Runs the benchmarks selected on the command line and turns their outcome into an exit code,
 * unless the first argument asks for the paired drawing comparison, which returns its own.
 */
using BenchmarkDotNet.Running;

namespace Blockwood.Bench;

public static class Program
{
    /// <summary>Non-zero when a benchmark failed to run, so a script (CI's dry run) notices.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--draw-paired") return SlideDrawPaired.Run(args);
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args).ToList();
        int failed = 0;
        foreach (var summary in summaries)
        {
            // Critical validation errors count separately, since such a summary may hold no
            // reports.
            if (summary.HasCriticalValidationErrors) failed++;
            foreach (var report in summary.Reports)
            {
                if (report.Success) continue;
                failed++;
                Console.Error.WriteLine($"benchmark failed: {report.BenchmarkCase.DisplayInfo}");
            }
        }
        return failed > 0 ? 1 : 0;
    }
}
