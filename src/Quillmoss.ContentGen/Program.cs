/*
 * Runs the content generators against one resources folder. Arguments are parsed first, then the
 * folder is resolved, and reflection creates an instance of each concrete IGenerator in this
 * assembly, so a new generator needs only a parameterless constructor to take part. The chosen
 * ones, or all when no name is given, run in turn on one shared GenContext. The exit code is 0 on
 * success, 1 if a generator threw, and 2 for a missing folder or unknown name.
 */
using System.Reflection;
using Quillmoss.ContentGen;

// Regenerates the game's pictures, sounds and fonts into resources/.
// Usage: dotnet run --project src/Quillmoss.ContentGen -- [--resources DIR] [--list] [NAME ...]
var names = new List<string>();
string? resources = null;
bool list = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--resources" && i + 1 < args.Length) resources = args[++i];
    else if (args[i] == "--list") list = true;
    else names.Add(args[i]);
}

resources ??= FindResources();
if (resources == null)
{
    Console.Error.WriteLine("error: resources/ folder not found; run from the repository or pass --resources DIR");
    return 2;
}

// Sorting by name fixes the run order, whatever order reflection or the command line gives.
var generators = typeof(Program).Assembly.GetTypes()
    .Where(t => typeof(IGenerator).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IGenerator)Activator.CreateInstance(t)!)
    .OrderBy(g => g.Name, StringComparer.Ordinal)
    .ToList();

if (list)
{
    foreach (var g in generators) Console.WriteLine(g.Name);
    return 0;
}

// Checked before anything runs, so one misspelt name stops the whole request.
var unknown = names.Where(n => generators.All(g => g.Name != n)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"error: unknown generator(s): {string.Join(", ", unknown)}; known: {string.Join(", ", generators.Select(g => g.Name))}");
    return 2;
}

var context = new GenContext(resources);
int failures = 0;
foreach (var generator in generators.Where(g => names.Count == 0 || names.Contains(g.Name)))
{
    var watch = System.Diagnostics.Stopwatch.StartNew();
    // A failure is counted and the loop goes on, so one run reports every failing generator.
    try
    {
        generator.Run(context);
        Console.WriteLine($"{generator.Name}: done in {watch.Elapsed.TotalSeconds:0.0} s");
    }
    catch (Exception e)
    {
        failures++;
        Console.Error.WriteLine($"{generator.Name}: FAILED: {e}");
    }
}
return failures == 0 ? 0 : 1;

// Searches upwards from the program's own folder, then tries only the current directory itself.
static string? FindResources()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    for (var d = dir; d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Quillmoss.slnx"))) return Path.Combine(d.FullName, "resources");
    var cwd = Directory.GetCurrentDirectory();
    return File.Exists(Path.Combine(cwd, "Quillmoss.slnx")) ? Path.Combine(cwd, "resources") : null;
}

internal partial class Program { }
