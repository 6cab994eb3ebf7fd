/*
 * Shows one buff in a slot whose visibility is the active state of its root object. SetBuf draws
 * what stays fixed for a buff: badge, back colour and label. Process refreshes the changing text
 * and hides the slot when the time runs out; nothing here calls it, so the countdown moves only as
 * often as the caller does.
 */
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
        _sb.Clear();
        // Levels count from 0 but are shown from 1: level 0 reads "1".
        if (_buf._isImmotal) _sb.Append(_buf._level + 1);
        else
        {
            // The cast drops the fraction, so the slot hides as soon as less than one second is
            // left.
            int t = (int)_buf._time;
            if (t <= 0)
            {
                Root.SetActive(false);
                return;
            }
            // From a minute up the seconds are padded: 65 reads "1:05", while 59 stays "59".
            if (t >= 60) _sb.Append(t / 60).Append(':').Append((t % 60).ToString("00"));
            else _sb.Append(t);
        }
        UIGame.SetText(_tmpTime, _sb.ToString());
    }
}
