using System.Collections;
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The mission track: one segment per mission of the visit, the hero's marker moving along the
/// current one with the run's distance (refreshed every 2 s).
/// </summary>
public class UIStageProgress : Behaviour
{
    public Transform?[] _trPoint = Array.Empty<Transform?>();
    public Transform? _trChar;
    public Image? _imageChar;
    public int _startMission;

    public const float RefreshTime = 2f;

    protected override void Start()
    {
        _trChar?.SceneObject.SetActive(false);
        StartRoutine(InitLater());
    }

    private IEnumerator InitLater()
    {
        yield return Wait.Seconds(0.1f);
        Init();
    }

    public void Init()
    {
        if (_trChar != null)
        {
            _trChar.SceneObject.SetActive(true);
            Transform? first = GetPointTransform(0);
            if (first != null) _trChar.LocalPosition = first.LocalPosition;
        }
        _startMission = GameManager.Instance?._idMissionInfo ?? 0;
        UserData? user = UserData.Instance;
        CharInfo? info = user != null ? InfoManager<CharInfo>.Instance?.Get(user._selectChar) : null;
        if (info != null) UIGame.SetSprite(_imageChar, info._iconPath);
        StartRoutine(UpdateProgress());
    }

    private IEnumerator UpdateProgress()
    {
        // One wait for every refresh: the track ticks all run long and makes nothing new.
        WaitSeconds wait = Wait.Seconds(RefreshTime);
        while (true)
        {
            yield return wait;
            Refresh();
        }
    }

    /// <summary>Puts the marker where the run is: the segment of the mission, as far along as its distance.</summary>
    public void Refresh()
    {
        GameManager? gm = GameManager.Instance;
        if (gm == null || _trChar == null) return;
        int i = gm._idMissionInfo - _startMission;
        Transform? a = GetPointTransform(i);
        Transform? b = GetPointTransform(i + 1);
        if (a == null || b == null) return;
        float dist = gm._curMissionInfo != null && gm._curMissionInfo._distBoss > 0f ? gm._curDistance / gm._curMissionInfo._distBoss : 0f;
        Vector3 pa = a.LocalPosition, pb = b.LocalPosition;
        _trChar.LocalPosition = pa + (pb - pa) * dist;
    }

    public Transform? GetPointTransform(int i_index)
    {
        if (_trPoint.Length == 0) return null;
        return _trPoint[Math.Clamp(i_index, 0, _trPoint.Length - 1)];
    }
}
