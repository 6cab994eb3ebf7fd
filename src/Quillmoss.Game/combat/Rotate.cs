using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>A marker the effect templates carry; it does nothing by itself.</summary>
public class Rotate : Behaviour
{
}
