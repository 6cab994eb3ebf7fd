using System.Numerics;

namespace Quillmoss;

/// <summary>One eye-catch card's layout: where its picture, title and description sit (local positions).</summary>
public class EyeCatchInfo
{
    public EYECATCH_TYPE _type;
    public Vector2 _vBGStartPos;
    public Vector2 _vBGEndPos;
    public Vector2 _vMissionPos;
    public Vector2 _vDescPos;
}
