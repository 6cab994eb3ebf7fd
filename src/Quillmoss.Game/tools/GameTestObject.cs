using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>A placeholder that marks a spot while a bench is laid out: it removes itself when the scene runs.</summary>
public sealed class GameTestObject : Behaviour
{
    protected override void Awake() => Destroy(SceneObject);
}
