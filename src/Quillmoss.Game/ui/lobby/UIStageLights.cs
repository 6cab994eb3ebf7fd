using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The lamps round the rim of the lobby's stage: they ride an ellipse as the stage turns, brighter
/// and larger at the front, so the turn reads on the round platform too.
/// </summary>
public class UIStageLights : Behaviour
{
    public Transform? _trStage;
    public Image?[] _imageLight = [];
    public float _radiusX = 300f;
    public float _radiusY = 60f;

    protected override void LateUpdate()
    {
        if (_trStage == null || _imageLight.Length == 0) return;
        Vector3 right = _trStage.Right;
        float turn = MathF.Atan2(-right.Z, right.X);
        float step = MathF.Tau / _imageLight.Length;
        for (int i = 0; i < _imageLight.Length; i++)
        {
            Image? light = _imageLight[i];
            if (light == null) continue;
            float a = turn + step * i;
            float front = MathF.Cos(a);
            light.Transform.LocalPosition = new Vector3(MathF.Sin(a) * _radiusX, -front * _radiusY, 0f);
            float depth = 0.5f + 0.5f * front;
            float s = 0.55f + 0.45f * depth;
            light.Transform.LocalScale = new Vector3(s, s, 1f);
            light.Color = light.Color with { A = 0.35f + 0.65f * depth };
        }
    }
}
