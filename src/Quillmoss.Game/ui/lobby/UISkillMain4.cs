namespace Quillmoss;

/// <summary>A plain list of every skill of hero 0 and every common skill; its rows are left as copied.</summary>
public class UISkillMain4 : UIInfoListView
{
    public List<SkillInfo> _infoList = new();

    public override int Count => _infoList.Count;

    protected override void OnEnable()
    {
        InitSkillList(0);
        InitPanel();
    }

    public void InitSkillList(int i_idChar)
    {
        _infoList.Clear();
        SkillInfoManager? skills = SkillInfoManager.Instance;
        if (skills == null) return;
        foreach (SkillInfo info in skills.Rows)
            if ((int)info._charType == i_idChar || info._charType == SkillInfo.CHARTYPE.ALL) _infoList.Add(info);
    }
}
