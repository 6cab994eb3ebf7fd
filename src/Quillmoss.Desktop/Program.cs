/*
 * Takes the run from arguments to exit code: help gives 0, while wrong options, an unusable save
 * folder or a campaign folder that already holds a profile give 2. Otherwise the content check's
 * or the host's own result is returned.
 */
using Quillmoss;
using Quillmoss.Desktop;

var options = HostOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"error: {error}");
    Console.Error.WriteLine(HostOptions.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(HostOptions.Usage);
    return 0;
}
foreach (var warning in options.Warnings()) Console.Error.WriteLine($"warning: {warning}");
if (options.CheckContent) return ContentCheck.Run(options);
// Left until help and the content check have returned, because SaveDirProblem creates the folder
// it tests.
string saveDir = options.ResolveSaveDir();
if (HostOptions.SaveDirProblem(saveDir) is string problem)
{
    Console.Error.WriteLine($"error: the save folder {saveDir} cannot be used: {problem}");
    return 2;
}
if (options.Campaign != null && File.Exists(Path.Combine(saveDir, UserData.FileName)))
{
    Console.Error.WriteLine($"error: the campaign starts from a new profile, and {saveDir} already holds one; give an empty --save-dir");
    return 2;
}
if (options.Headless) return HeadlessHost.Run(options);
return WindowHost.Run(options);
