using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>Destroys its object some seconds after it was made (0: never).</summary>
public class SelfDestruct : Behaviour
{
    public float selfdestruct_in = 4f;

    protected override void Awake()
    {
        if (selfdestruct_in != 0f) Destroy(SceneObject, selfdestruct_in);
    }
}
