namespace Quillmoss.Bench;

/// <summary>One benchmark, run by name; its last line is "RESULT NAME VALUE UNIT".</summary>
public interface IBenchmark
{
    string Name { get; }

    void Run(string[] args);
}
