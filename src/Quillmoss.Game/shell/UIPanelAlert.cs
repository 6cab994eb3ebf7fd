using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The modal alert: a title, a text and a close button, a yes/no pair, or no button and a timeout.
/// Closing it raises the popup manager's alert event with the caller's id and the result.
/// </summary>
public class UIPanelAlert : Behaviour, IAutopilotTarget
{
    public enum TYPE { CLOSE = 0, YESNO = 1, TIME = 2 }

    public enum RESULT { CLOSE = 0, YES = 1, NO = 2, TIME = 3 }

    public const int BtnClose = 0;
    public const int BtnYes = 1;
    public const int BtnNo = 2;

    public int _idAlert;
    public TYPE _type;
    public RESULT _result;
    public float _delay;
    public bool _isShow;
    public bool _isExclusive;
    public Transform? _trBack;
    public Text? _textTitle;
    public Text? _textInfo;
    public Button?[] _btn = new Button?[3];
    public Text?[] _textBtn = new Text?[3];

    /// <summary>The manager that broadcasts the result (set when it copies the popup canvas).</summary>
    public UIPopupManager? _manager;

    // The back key closes a dialog; the same press must not ask the same question again at once.
    private int _backClosedFrame = -1;
    private int _backClosedId;

    protected override void Awake() => SceneObject.SetActive(false);

    public void ShowAlert(int i_idAlert, TYPE i_type, string i_strTitle, string i_strInfo, float i_delay)
    {
        if (_isExclusive) return;
        if (_backClosedFrame == Time.FrameCount && _backClosedId == i_idAlert) return;
        _idAlert = i_idAlert;
        _type = i_type;
        _delay = i_delay;
        if (_textTitle != null) _textTitle.Value = i_strTitle ?? "";
        if (_textInfo != null) _textInfo.Value = i_strInfo ?? "";
        for (int i = 0; i < _btn.Length; i++)
            if (_btn[i] != null) _btn[i]!.SceneObject.SetActive(false);
        if (i_type == TYPE.CLOSE) ShowButton(BtnClose);
        else if (i_type == TYPE.YESNO)
        {
            ShowButton(BtnYes);
            ShowButton(BtnNo);
        }
        _isShow = true;
        SceneObject.SetActive(true);
    }

    public void SetExclusive(bool i_isExclusive) => _isExclusive = i_isExclusive;

    public void OnClickOK() => CloseAlert(RESULT.YES);

    public void OnClickCancel() => CloseAlert(RESULT.NO);

    public void OnClickClose() => CloseAlert(RESULT.CLOSE);

    public void CloseAlert(RESULT i_result)
    {
        SoundUtil.PlayClickSound();
        _isShow = false;
        _isExclusive = false;
        _result = i_result;
        SceneObject.SetActive(false);
        (_manager ?? UIPopupManager.Instance)?.OnClickAlertButton(_idAlert, i_result);
    }

    /// <summary>The button shown for a type's answer, for the autopilot and tests (null when hidden).</summary>
    public Button? GetButton(int i_index) =>
        i_index >= 0 && i_index < _btn.Length && _btn[i_index] != null && _btn[i_index]!.SceneObject.ActiveSelf ? _btn[i_index] : null;

    protected override void OnEnable() => AutopilotTargets.Register(this);

    protected override void OnDisable() => AutopilotTargets.Unregister(this);

    /// <summary>A notice is acknowledged and a question declined: the safe answer.</summary>
    public Button? GetAutopilotButton() =>
        !_isShow ? null : _type == TYPE.CLOSE ? GetButton(BtnClose) : _type == TYPE.YESNO ? GetButton(BtnNo) : null;

    protected override void Update()
    {
        if (!_isShow) return;
        if (Input.BackPressed && _type != TYPE.TIME)
        {
            _backClosedFrame = Time.FrameCount;
            _backClosedId = _idAlert;
            CloseAlert(_type == TYPE.YESNO ? RESULT.NO : RESULT.CLOSE);
            return;
        }
        if (_type != TYPE.TIME) return;
        _delay -= Time.UnscaledDeltaTime;
        if (_delay <= 0f) CloseAlert(RESULT.TIME);
    }

    private void ShowButton(int i_index)
    {
        if (i_index < _btn.Length && _btn[i_index] != null) _btn[i_index]!.SceneObject.SetActive(true);
    }
}
