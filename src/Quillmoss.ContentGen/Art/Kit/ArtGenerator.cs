namespace Quillmoss.ContentGen.Art.Kit;

/// <summary>
/// Base of every picture family. Draws its pictures, then rewrites resources/Image/README.md from the
/// documentation of all families, so the index stays whole whichever family was run.
/// </summary>
public abstract class ArtGenerator : IGenerator
{
    public abstract string Name { get; }

    /// <summary>Order of the family's section in the README.</summary>
    public abstract int Order { get; }

    public abstract string Title { get; }

    public void Run(GenContext context)
    {
        var art = new ArtContext(context);
        Draw(art);
        Console.WriteLine($"{Name}: {art.Count} pictures, {art.Bytes / 1024} KiB");
        ImageReadme.Write(art);
    }

    protected abstract void Draw(ArtContext art);

    /// <summary>Lists the family's paths, sizes, pivots and uses for the README.</summary>
    public abstract void Document(ReadmeSection doc);
}
