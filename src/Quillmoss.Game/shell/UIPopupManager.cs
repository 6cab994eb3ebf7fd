using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The one popup layer of the app: the alert dialog and the full-screen fade, on a canvas that
/// survives scene changes. Screens subscribe to the two events, ask with an alert id of their own
/// and act when the alert with that id closes.
/// </summary>
public class UIPopupManager : MonoSingleton<UIPopupManager>
{
    public const string TemplatePath = "Prefabs/UI/PopupCanvas";

    public delegate void DelClickAlertButton(int i_idAlert, UIPanelAlert.RESULT i_result);
    public delegate void DelEventFade(bool i_isFadeOn);

    public SceneObject? _canvas;
    public UIPanelAlert? _panelAlert;
    public UIPanelFade? _panelFade;

    public event DelClickAlertButton? _delClickAlert;
    public event DelEventFade? _delEventFade;

    protected override void Awake()
    {
        if (_canvas != null) return;
        Template? pref = Resources.Load<Template>(TemplatePath);
        if (pref == null)
        {
            Log.Error("UIPopupManager : \"" + TemplatePath + "\" is missing; alerts and fades will not show");
            return;
        }
        _canvas = Instantiate(pref, Transform);
        _canvas.Name = "PopupCanvas";
        Transform tr = _canvas.Transform;
        if (tr.ChildCount > 0) _panelAlert = tr.GetChild(0).SceneObject.GetComponent<UIPanelAlert>();
        if (tr.ChildCount > 1) _panelFade = tr.GetChild(1).SceneObject.GetComponent<UIPanelFade>();
        if (_panelAlert == null) Log.Error("UIPopupManager : the popup canvas has no alert panel as its first child");
        if (_panelFade == null) Log.Error("UIPopupManager : the popup canvas has no fade panel as its second child");
        if (_panelAlert != null) _panelAlert._manager = this;
        if (_panelFade != null) _panelFade._manager = this;
    }

    public void ShowAlert(int i_idAlert, UIPanelAlert.TYPE i_type, string i_strTitle, string i_strInfo, float i_delay) =>
        _panelAlert?.ShowAlert(i_idAlert, i_type, i_strTitle, i_strInfo, i_delay);

    public void SetExclusive(bool i_isExclusive) => _panelAlert?.SetExclusive(i_isExclusive);

    public void ShowFade(bool i_isFadeOn) => _panelFade?.ShowFade(i_isFadeOn);

    /// <summary>True while an alert is on screen.</summary>
    public bool IsAlertShown => _panelAlert != null && _panelAlert._isShow;

    /// <summary>True while a fade runs.</summary>
    public bool IsFading => _panelFade != null && _panelFade._isFadeStart;

    public void OnClickAlertButton(int i_idAlert, UIPanelAlert.RESULT i_result) => _delClickAlert?.Invoke(i_idAlert, i_result);

    public void OnEventFade(bool i_isFadeOn) => _delEventFade?.Invoke(i_isFadeOn);
}
