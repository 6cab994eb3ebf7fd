using System.Collections;
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

// The boss of a run: its creation, entrance, activation, death rewards and the win that follows.
public sealed partial class GameManager
{
    /// <summary>Seconds between the boss's entrance and its activation (the boss panel's timing).</summary>
    public const float BossActivateDelay = 2.5f;

    /// <summary>The mission's boss; an existing one stays and nothing new is made.</summary>
    public Boss? CreateBoss(MissionInfo? i_msnInfo)
    {
        if (_boss != null && SceneObject.IsAlive(_boss.SceneObject)) return null;
        _boss = null;
        if (i_msnInfo == null) return null;
        var boss = _enemyManager.CreateBoss(i_msnInfo);
        if (boss == null) return null;
        _boss = boss;
        boss._target = _player;
        boss._delEventDie += OnEventDie;
        return boss;
    }

    public void CreateMissionBoss()
    {
        CreateBoss(_curMissionInfo);
        if (_boss == null) return;
        _boss.SceneObject.SetActive(false);
        _boss._isInActive = true;
    }

    public void EncounterBoss()
    {
        if (_boss == null) return;
        _boss.SceneObject.SetActive(true);
        _boss._isInActive = false;
        _player?.EndBuf(Buf.TYPE.BOOST);
    }

    public void ActivateBoss() => _boss?.Activate();

    public void DestroyBoss()
    {
        if (_boss != null && SceneObject.IsAlive(_boss.SceneObject)) Destroy(_boss.SceneObject);
        _boss = null;
    }

    public void OnEventDie(Boss i_boss)
    {
        i_boss._delEventDie -= OnEventDie;
        if (_player != null) _player._isImmotal = true;
        int count = Rand.Range(15, 30);
        var rates = _buffItemManager._buffRate;
        if (rates.Count > (int)BuffItem.TYPE.REDGEM)
        {
            int chapter = UserData.Instance?._curChapter ?? 0;
            rates[(int)BuffItem.TYPE.REDGEM]._maxCount = (int)(MissionIndexInStage * 0.25f) + (int)(chapter * 0.2f * Rand.Range(0f, 3f));
        }
        StartRoutine(CreateBuffItem_Volcanic(i_boss.Root.Position + new Vector3(0f, 1.5f, 0f), count));
        StartRoutine(CheckGameOver(i_boss, 2f));
        if (i_boss._bossType >= (int)BOSSTYPE.VORAN && i_boss._bossType <= (int)BOSSTYPE.FROSKA) SocialManager.ReportBossDefeated(i_boss._bossType);
        UserData.Instance?.CountBossKill(i_boss._bossType);
    }

    public IEnumerator CheckGameOver(Boss? i_boss, float i_delay)
    {
        yield return Wait.Seconds(i_delay);
        if (i_boss == null || !SceneObject.IsAlive(i_boss.SceneObject))
        {
            GameOver(true);
        }
        else if (i_boss._isDie)
        {
            if (_player != null) _player._isImmotal = true;
            i_boss._isGoAway = true;
            GameOver(true);
            _boss = null;
        }
    }

    /// <summary>
    /// The boss distance is reached: the overlay shows its warning and brings the boss in. Without an
    /// overlay listening (a scene without the HUD, headless sessions) the run brings it in itself, on
    /// the panel's timing: the entrance now, the activation 2.5 s later.
    /// </summary>
    private void RaiseBossEncounter()
    {
        if (_delBossEncounter != null)
        {
            _delBossEncounter();
            return;
        }
        StartRoutine(EncounterWithoutPanel(_boss));
    }

    private IEnumerator EncounterWithoutPanel(Boss? i_boss)
    {
        EncounterBoss();
        yield return Wait.Seconds(BossActivateDelay);
        if (i_boss != null && i_boss == _boss && SceneObject.IsAlive(i_boss.SceneObject)) ActivateBoss();
    }
}
