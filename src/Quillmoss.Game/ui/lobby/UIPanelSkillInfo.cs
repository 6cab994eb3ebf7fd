using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>A skill's detail texts, kept for screens that show one skill; its button buys nothing.</summary>
public class UIPanelSkillInfo : Behaviour
{
    public SkillInfo? _info;
    public Text? _textName;
    public Text? _textInfo;
    public Text? _textLevel;
    public Text? _textPrice;
    public Image? _imageCoin;

    public void OnClickUpgrade()
    {
        if (_info == null) Log.Line("Skill Info is null");
    }
}
