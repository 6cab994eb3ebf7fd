namespace Quillmoss.ContentGen;

/// <summary>
/// One family of generated content (hero pictures, backgrounds, sound effects ...). Each generator
/// writes only below its own folders of resources/ and must give the same bytes every run.
/// </summary>
public interface IGenerator
{
    /// <summary>Short name used on the command line ("heroes", "sfx").</summary>
    string Name { get; }

    /// <summary>
    /// True for a generator that runs in moments and needs no outside tool or picture library work
    /// (the templates and the sound table): CI regenerates these and compares them with resources/.
    /// </summary>
    bool IsQuick => false;

    void Run(GenContext context);
}
