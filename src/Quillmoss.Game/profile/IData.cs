namespace Quillmoss;

/// <summary>An empty base for saved records; nothing derives from it yet.</summary>
public class IData
{
}
