using Engine.Benchmarks;

// Benchmarks of engine subsystems, run by name: dotnet run -c Release --project tests/Engine.Benchmarks -- physics
var benchmarks = new Dictionary<string, Func<string[], int>>(StringComparer.OrdinalIgnoreCase)
{
    ["physics"] = PhysicsBenchmark.Run,
    ["room"] = RoomBenchmark.Run,
    ["hero"] = HeroFlightBenchmark.Run,
    ["kill"] = KillBenchmark.Run,
    ["screens"] = ScreenBenchmark.Run,
    ["ui"] = UIDrawBenchmark.Run,
    ["rooms"] = RoomsBenchmark.Run,
    ["solver"] = SolverBenchmark.Run,
    ["retry"] = RetryBenchmark.Run,
    ["memory"] = MemoryBenchmark.Run,
};

if (args.Length == 0 || !benchmarks.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine(args.Length == 0 ? "no benchmark named" : $"unknown benchmark '{args[0]}'");
    Console.Error.WriteLine($"usage: Engine.Benchmarks <{string.Join("|", benchmarks.Keys)}> [steps]");
    return 2;
}
// Each benchmark is one run of the engine.
using var runtime = Engine.Core.Runtime.Start();
return run(args[1..]);
