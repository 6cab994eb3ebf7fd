using System.Text;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>One buff slot: the buff's badge, a short label and the time left (or the level of a permanent buff).</summary>
public class UIPanelBuf : Behaviour
{
    public Buf? _buf;
    public UIPanelPlayerBuf? _panelBuf;
    public SceneObject? _objRoot;
    public Image? _imageBack;
    public Image? _imageIcon;
    public Text? _tmpType;
    public Text? _tmpTime;
    public StringBuilder _sb = new(8);

    private SceneObject Root => _objRoot ?? SceneObject;

    public bool IsShown => Root.ActiveSelf;

    public void SetBuf(Buf? i_buf)
    {
        // Null is let through even when the slot is already empty, so that the root still gets
        // hidden.
        if (i_buf != null && i_buf == _buf) return;
        _buf = i_buf;
        if (i_buf == null)
        {
            Root.SetActive(false);
            return;
        }
        Root.SetActive(true);
        string path = Buf.GetBufResPath(i_buf._type);
        if (_imageIcon != null)
        {
            // A buff without a badge shows only its back and label.
            _imageIcon.SceneObject.SetActive(path.Length > 0);
            if (path.Length > 0) UIGame.SetSprite(_imageIcon, path);
        }
        var type = (Buf.TYPE)i_buf._type;
        bool strong = type is Buf.TYPE.DOUBLE or Buf.TYPE.BOOST;
        if (_imageBack != null && _panelBuf != null) _imageBack.Color = _panelBuf.BackColor(strong ? 1 : 0);
        UIGame.SetText(_tmpType, GetTypeLabel(type));
    }

    public static string GetTypeLabel(Buf.TYPE i_type) => i_type switch
    {
        Buf.TYPE.DOUBLE => "Dbl",
        Buf.TYPE.SHOTUP => "Atk",
        Buf.TYPE.SHOOTRATE => "Ats",
        Buf.TYPE.MAGNET => "Mag",
        Buf.TYPE.BOOST => "Bst",
        Buf.TYPE.POWERRATE => "Pow",
        Buf.TYPE.MOVERATE => "Mov",
        _ => "",
    };

    public void Process()
    {
        if (!IsShown) return;
        if (_buf == null)
        {
            Root.SetActive(false);
            return;
        }
        // A permanent buff shows its level, a timed one its whole seconds left: the label changes at
        // most once a second, and each label is made once.
        int shown;
        if (_buf._isImmotal) shown = -(_buf._level + 1);
        else
        {
            shown = (int)_buf._time;
            if (shown <= 0)
            {
                Root.SetActive(false);
                return;
            }
        }
        if (_tmpTime != null && shown != _shown) _tmpTime.Value = Label(shown);
        _shown = shown;
    }

    private int _shown = int.MinValue;
    private readonly Dictionary<int, string> _labels = new();

    // The label for seconds left (a positive number) or a permanent buff's level (its negative).
    private string Label(int i_shown)
    {
        if (_labels.TryGetValue(i_shown, out string? text)) return text;
        _sb.Clear();
        if (i_shown < 0) _sb.Append(-i_shown);
        else if (i_shown >= 60) _sb.Append(i_shown / 60).Append(':').Append((i_shown % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        else _sb.Append(i_shown);
        text = _sb.ToString();
        _labels[i_shown] = text;
        return text;
    }
}
