using Quillmoss.Bench;

// dotnet run -c Release --project bench/Quillmoss.Bench -- NAME [args]
var benchmarks = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .ToDictionary(b => b.Name, StringComparer.Ordinal);

if (args.Length > 0 && args[0] == "--list")
{
    foreach (var name in benchmarks.Keys.OrderBy(k => k, StringComparer.Ordinal)) Console.WriteLine(name);
    return 0;
}
if (args.Length == 0 || !benchmarks.TryGetValue(args[0], out var bench))
{
    Console.Error.WriteLine("usage: Quillmoss.Bench NAME [args]; benchmarks: " + string.Join(", ", benchmarks.Keys.OrderBy(k => k, StringComparer.Ordinal)));
    return args.Length == 0 ? 0 : 2;
}
Quillmoss.Engine.Log.EchoToStdErr(false);
bench.Run(args[1..]);
// A benchmark that could not run sets the exit code (3: no display); returning 0 here would hide it.
return Environment.ExitCode;
