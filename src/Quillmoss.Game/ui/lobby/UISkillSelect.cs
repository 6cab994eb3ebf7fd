using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>Icons and names of skills to choose from, kept for screens that offer a choice; choosing does nothing.</summary>
public class UISkillSelect : Behaviour
{
    public Image?[] _imageIcon = Array.Empty<Image?>();
    public Text?[] _textName = Array.Empty<Text?>();

    public void OnClickSelect(int i_index)
    {
    }
}
