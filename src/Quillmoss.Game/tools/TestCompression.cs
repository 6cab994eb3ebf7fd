using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>Kept for the benches' scenes that carry it; it has nothing to do.</summary>
public sealed class TestCompression : Behaviour
{
}
