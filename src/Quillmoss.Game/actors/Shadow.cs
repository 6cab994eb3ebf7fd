using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>A blob shadow that follows an actor by being parented under it.</summary>
public sealed class Shadow : Behaviour
{
    public Transform? _trTarget;

    public void SetTarget(Transform i_trTarget, float i_scale)
    {
        Transform.SetParent(i_trTarget, false);
        Transform.LocalScale = new Vector3(i_scale, i_scale, i_scale);
        Transform.LocalPosition = new Vector3(0f, -0.3f, 0.8f);
    }

    public void SetScale(float i_scale) => Transform.LocalScale = new Vector3(i_scale, i_scale, i_scale);
}
