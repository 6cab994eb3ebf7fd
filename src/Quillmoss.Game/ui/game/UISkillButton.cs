/*
 * Binds one Skill to a button: SetSkill shows the button just for a skill that SkillInfoManager
 * knows, Update copies the cool-down into the veil each frame, and a click fires the skill if it
 * is enabled and the hero is alive.
 */
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>A run's button for one of the hero's active skills, with its cool-down veil.</summary>
public class UISkillButton : Behaviour
{
    public Skill? _skill;
    public Image? _imageIcon;
    public Image? _imageCooltime;
    public Text? _textName;

    public void SetSkill(Skill? i_skill)
    {
        _skill = i_skill;
        bool known = i_skill != null && SkillInfoManager.Instance?.Get(i_skill._id) != null;
        SceneObject.SetActive(known);
        if (!known || i_skill == null) return;
        UIGame.SetSprite(_imageIcon, i_skill._info._iconPath);
        UIGame.SetText(_textName, i_skill._info._name);
        Champ? player = GameManager.Instance?._player;
        // An owner that is already set is kept. The hero may not exist yet at this point, in which
        // case Start fills the owner in.
        if (player != null && i_skill._ch == null) i_skill._ch = player;
    }

    protected override void Start()
    {
        Champ? player = GameManager.Instance?._player;
        if (_skill != null && player != null) _skill._ch = player;
    }

    protected override void Update()
    {
        if (_skill != null && _imageCooltime != null) _imageCooltime.FillAmount = _skill.CooltimeRate;
    }

    public void OnClickSKill()
    {
        Champ? player = GameManager.Instance?._player;
        if (_skill == null || !_skill.IsEnable() || player == null || player._isDie) return;
        Log.Line("OnClickSkill : " + _skill._info._name);
        _skill.Active(player);
        player.SkillAnimation(_skill);
    }
}
