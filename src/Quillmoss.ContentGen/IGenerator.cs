namespace Quillmoss.ContentGen;

/// <summary>
/// One family of generated content (hero pictures, backgrounds, sound effects ...). Each generator
/// writes only below its own folders of resources/ and must give the same bytes every run.
/// </summary>
public interface IGenerator
{
    /// <summary>Short name used on the command line ("heroes", "sfx").</summary>
    string Name { get; }

    void Run(GenContext context);
}
