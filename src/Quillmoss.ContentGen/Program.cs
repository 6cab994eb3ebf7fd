/*
 * Finds generators by reflection, runs the chosen ones one after another against a shared
 * GenContext, and turns the outcome into an exit code. Arguments are settled first: a missing
 * resources path or an unknown name ends with 2 before any generator runs. Under --check the
 * context collects differences and written paths during the runs, so the comparison and the search
 * for stale templates must come after the loop. Findings or failed generators end with 1,
 * otherwise 0.
 */
using System.Text.Json;
using Quillmoss.ContentGen;
using Quillmoss.ContentGen.Templates;

// Regenerates the game's pictures, sounds, templates and fonts into resources/.
// Usage: dotnet run --project src/Quillmoss.ContentGen -- [--resources DIR] [--list] [--quick] [--check] [NAME ...]
//   --quick   the quick generators (templates and the sound table) instead of all
//   --check   write nothing: compare what the generators would write with resources/ and name every
//             file that differs and its generator (the quick ones unless names are given); exit 1 if any
var names = new List<string>();
string? resources = null;
bool list = false, quick = false, check = false;
for (int i = 0; i < args.Length; i++)
{
    // A trailing --resources without a value falls through to the names and is then rejected as an
    // unknown generator.
    if (args[i] == "--resources" && i + 1 < args.Length) resources = args[++i];
    else if (args[i] == "--list") list = true;
    else if (args[i] == "--quick") quick = true;
    else if (args[i] == "--check") check = true;
    else names.Add(args[i]);
}

// Resolved ahead of --list, so even listing needs a folder or the option.
resources ??= FindResources();
if (resources == null)
{
    Console.Error.WriteLine("error: resources/ folder not found; run from the repository or pass --resources DIR");
    return 2;
}

// A new generator needs no registration, only a concrete IGenerator type with a public
// parameterless constructor. Ordinal sorting keeps the run order independent of reflection order
// and culture.
var generators = typeof(Program).Assembly.GetTypes()
    .Where(t => typeof(IGenerator).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IGenerator)Activator.CreateInstance(t)!)
    .OrderBy(g => g.Name, StringComparer.Ordinal)
    .ToList();

if (list)
{
    foreach (var g in generators) Console.WriteLine(g.IsQuick ? $"{g.Name} (quick)" : g.Name);
    return 0;
}

var unknown = names.Where(n => generators.All(g => g.Name != n)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"error: unknown generator(s): {string.Join(", ", unknown)}; known: {string.Join(", ", generators.Select(g => g.Name))}");
    return 2;
}

// Names outrank the flags: "--quick X" runs X even when X is not quick. Without names, --quick or
// --check keeps the quick ones, and neither flag keeps all.
var chosen = generators.Where(g => names.Count > 0 ? names.Contains(g.Name) : !(quick || check) || g.IsQuick).ToList();
var context = new GenContext(resources, check);
int failures = 0;
foreach (var generator in chosen)
{
    var watch = System.Diagnostics.Stopwatch.StartNew();
    context.Generator = generator.Name;
    // Caught per generator, so one failure still lets the rest run and only shows in the exit
    // code.
    try
    {
        generator.Run(context);
        Console.WriteLine($"{generator.Name}: {(check ? "checked" : "done")} in {watch.Elapsed.TotalSeconds:0.0} s");
    }
    catch (Exception e)
    {
        failures++;
        Console.Error.WriteLine($"{generator.Name}: FAILED: {e}");
    }
}
if (!check) return failures == 0 ? 0 : 1;

// Only the chosen generators are passed on, since templates of one that did not run would all look
// unwritten.
var findings = context.Differences.Concat(StaleTemplates(context, chosen.Select(g => g.Name).ToHashSet())).ToList();
foreach (var line in findings) Console.Error.WriteLine(line);
if (findings.Count > 0)
{
    Console.Error.WriteLine($"{findings.Count} generated file(s) do not match their generator. They are made by src/Quillmoss.ContentGen: " +
        "change the generator rather than the file, then regenerate with 'dotnet run --project src/Quillmoss.ContentGen -- NAME' and commit both.");
    return 1;
}
Console.WriteLine($"generated content matches its generators ({context.Written.Count} files)");
return failures == 0 ? 0 : 1;

// Templates that say a checked generator made them, though it no longer writes them.
static IEnumerable<string> StaleTemplates(GenContext context, HashSet<string> generators)
{
    var written = context.Written.ToHashSet(StringComparer.Ordinal);
    foreach (var folder in new[] { "Prefabs", "Scenes" })
    {
        string root = Path.Combine(context.ResourcesRoot, folder);
        if (!Directory.Exists(root)) continue;
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Forward slashes give the same relative form on Windows, as the lookup in the written
            // set is an exact ordinal match.
            string relative = Path.GetRelativePath(context.ResourcesRoot, file).Replace('\\', '/');
            string? by = GeneratorOf(file);
            if (by != null && generators.Contains(by) && !written.Contains(relative))
                yield return $"resources/{relative}: says the '{by}' generator made it, but that generator no longer writes it (delete the file or the marker)";
        }
    }
}

// Gives null for broken JSON, a root that is not an object, or a missing or non-text marker, so
// such files are passed over; read errors still propagate.
static string? GeneratorOf(string file)
{
    try
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        return doc.RootElement.ValueKind == JsonValueKind.Object
            && doc.RootElement.TryGetProperty(TemplateJson.GeneratorKey, out var by) && by.ValueKind == JsonValueKind.String ? by.GetString() : null;
    }
    catch (JsonException)
    {
        return null;
    }
}

static string? FindResources()
{
    // Climbs from the binary's folder to the first ancestor holding the solution file, then tries
    // the working directory itself but not its parents.
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    for (var d = dir; d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Quillmoss.slnx"))) return Path.Combine(d.FullName, "resources");
    var cwd = Directory.GetCurrentDirectory();
    return File.Exists(Path.Combine(cwd, "Quillmoss.slnx")) ? Path.Combine(cwd, "resources") : null;
}

internal partial class Program { }
