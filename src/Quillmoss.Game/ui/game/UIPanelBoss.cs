using System.Collections;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The boss warning: a hazard banner with the boss's picture, name and title. Its animation sets the
/// boss up, and at its end reveals the boss on the field; 2.5 s later the boss comes to life and the
/// panel goes.
/// </summary>
public class UIPanelBoss : Behaviour
{
    public Image? _imgaeBoss;
    public Text? _textBossName;
    public Text? _textSubName;
    public AudioClip? _clipBossEncounter;

    public const float ActivateDelay = 2.5f;

    public void SetBossInfo(BOSSTYPE i_bossType)
    {
        string name = i_bossType.ToString();
        string path = "Image/Boss/pic" + name;
        Log.Line("SetBossInfo : " + path);
        UIGame.SetSprite(_imgaeBoss, path);
        UIGame.SetText(_textBossName, Localization.Current.Get("BOSS/BOSSNAME_" + name));
        UIGame.SetText(_textSubName, Localization.Current.Get("BOSS/BOSSSUBNAME_" + name));
    }

    public void OnEventCreateBoss()
    {
        MissionInfo? mission = GameManager.Instance?._curMissionInfo;
        if (mission != null) SetBossInfo(mission._bossType);
        if (_clipBossEncounter != null) SoundManager.Instance?.PlayWithClip(_clipBossEncounter, false, true, 1f);
    }

    public void OnEventAniEnd()
    {
        GameManager.Instance?.EncounterBoss();
        StartRoutine(ActivateLater());
    }

    private IEnumerator ActivateLater()
    {
        yield return Wait.Seconds(ActivateDelay);
        ActivateBoss();
    }

    public void ActivateBoss()
    {
        GameManager.Instance?.ActivateBoss();
        SceneObject.SetActive(false);
    }
}
