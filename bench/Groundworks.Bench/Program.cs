/*
 * Turns a benchmark name on the command line into a run and an exit code. Main gathers the
 * IBenchmark classes by reflection, then lists them, runs the one whose name equals the first
 * argument, or runs them all. The environment is printed before a run so its figures can be read
 * against the runtime and build.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Groundworks.Bench;

/// <summary>
/// groundworks-bench NAME [ARGS…] | all | list — runs benchmarks found in this assembly.
/// Figures are ratios against a baseline measured in the same run; run it in Release.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var benchmarks = Discover();
        if (args.Length == 0 || args[0] is "list" or "--help" or "-h")
        {
            Console.WriteLine("usage: Groundworks.Bench NAME [ARGS...] | all | list");
            foreach (var b in benchmarks) Console.WriteLine($"  {b.Name,-20} {b.Description}");
            // No arguments counts as misuse and gives 2, like an unknown name; asking for the list
            // gives 0.
            return args.Length == 0 ? 2 : 0;
        }

        PrintEnvironment();
        if (args[0] == "all")
        {
            // The highest exit code wins, so results 0, 2, 0 give 2.
            var worst = 0;
            foreach (var b in benchmarks) worst = Math.Max(worst, RunOne(b, []));
            return worst;
        }
        var chosen = benchmarks.FirstOrDefault(b => b.Name == args[0]);
        if (chosen is null)
        {
            Console.Error.WriteLine($"no benchmark named '{args[0]}'; 'list' shows them");
            return 2;
        }
        return RunOne(chosen, args.Skip(1).ToArray());
    }

    private static int RunOne(IBenchmark benchmark, IReadOnlyList<string> args)
    {
        Console.WriteLine();
        Console.WriteLine($"== {benchmark.Name}: {benchmark.Description}");
        return benchmark.Run(args);
    }

    /// <summary>
    /// Each class found is constructed even for 'list', so it needs a parameterless constructor,
    /// and a cheap one.
    /// </summary>
    private static List<IBenchmark> Discover() =>
        typeof(Program).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IBenchmark).IsAssignableFrom(t))
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();

    private static void PrintEnvironment()
    {
        // A missing attribute yields null, and null != true counts as optimised.
        var optimized = typeof(Program).Assembly.GetCustomAttribute<System.Diagnostics.DebuggableAttribute>()?.IsJITOptimizerDisabled != true;
        Console.WriteLine($"{RuntimeInformation.FrameworkDescription}, {RuntimeInformation.OSDescription}, " +
                          $"{Environment.ProcessorCount} cores, {(optimized ? "optimised build" : "DEBUG BUILD: figures are not meaningful")}");
    }
}
