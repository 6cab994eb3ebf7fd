namespace Quillmoss.Engine;

/// <summary>The live cameras of a world, in the order they came alive.</summary>
internal sealed class CameraList
{
    public List<Camera> Live { get; } = new();
}
