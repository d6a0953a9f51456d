// Timed harness: the first argument names what to measure.
// Run in Release: dotnet run -c Release --project benchmarks/Islet.Benchmarks -- <mode>
using Islet.Benchmarks;

string mode = args.Length > 0 ? args[0] : "";
switch (mode)
{
    case "nav-rebuild":
        return NavRebuildBench.Run(args[1..]);
    default:
        Console.Error.WriteLine("usage: Islet.Benchmarks <mode>");
        Console.Error.WriteLine("  nav-rebuild   walkable surface rebuild at 169 tiles and 100 buildings (bar: median ≤ 2 ms)");
        return 2;
}
