/*
 * Picks a benchmark by its first argument and returns that benchmark's result as the exit code.
 * Names match case-sensitively, and a missing or unknown one prints the usage and returns 2. The
 * lambdas delay slicing args until a mode is known to be present.
 */
using Islet.Benchmarks;

// One mode per benchmark: dotnet run -c Release --project benchmarks/Islet.Benchmarks -- <mode>
var modes = new Dictionary<string, Func<int>>(StringComparer.Ordinal)
{
    ["store-commit"] = StoreCommitBenchmark.Run,
    ["store-open"] = StoreOpenBenchmark.Run,
    ["game-frame"] = () => GameFrameBenchmark.Run(args[1..]),
    ["game-hour"] = () => GameHourBenchmark.Run(args[1..]),
    ["window"] = () => WindowFrames.Run(args[1..]),
    ["hour-script"] = () => HourScript.Run(args[1..]),
    ["alloc-types"] = () => AllocationTypes.Run(args[1..]),
    ["steady-alloc"] = SteadyAllocBenchmark.Run,
    ["nav-rebuild"] = () => NavRebuildBench.Run(args[1..]),
    ["simulate"] = () => SimulateBenchmark.Run(args[1..]),
    ["record"] = RecordBenchmark.Run,
};

if (args.Length < 1 || !modes.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine($"usage: Islet.Benchmarks <mode>; modes: {string.Join(", ", modes.Keys)}");
    return 2;
}
return run();
