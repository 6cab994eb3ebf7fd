/*
 * Builds one button per hero in Start, once, and lays them out in rows centred on the content's
 * origin. Each button reports a press with its hero's id, which goes up to the UILobbyMain above
 * this object to turn to that card. The list of buttons is kept so that OnDestroy can take the
 * handlers off again.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The roster's page of every hero at a glance: one small hero button each. Pressing an owned hero
/// shows its card; pressing one for sale offers it (the button asks).
/// </summary>
public class UIHeroGrid : Behaviour
{
    public Template? _prefButton;
    public Transform? _trContent;
    public Transform? _trCursor;
    public int _columns = 3;
    public Vector2 _cell = new(300f, 300f);

    private readonly List<UIPanelMiniChar> _buttons = new();

    public IReadOnlyList<UIPanelMiniChar> Buttons => _buttons;

    protected override void Start()
    {
        InitializeManager.Init();
        InfoManager<CharInfo>? infos = InfoManager<CharInfo>.Instance;
        if (infos == null || _prefButton == null || _trContent == null) return;
        // Rounds the rows up, so a part-filled last row counts: 7 heroes in 3 columns give (7 + 2)
        // / 3 = 3 rows.
        int count = infos.Count, rows = (count + _columns - 1) / _columns, i = 0;
        foreach (CharInfo info in infos.Values)
        {
            SceneObject obj = Instantiate(_prefButton, _trContent);
            int col = i % _columns, row = i / _columns;
            // Centres the grid on the origin, first row on top. With 7 heroes, 3 columns and
            // 300-unit cells, hero 4 lands at (0, 0) and hero 6 at (-300, -300).
            obj.Transform.LocalPosition = new Vector3((col - (_columns - 1) * 0.5f) * _cell.X, ((rows - 1) * 0.5f - row) * _cell.Y, 0f);
            UIPanelMiniChar? button = obj.GetComponent<UIPanelMiniChar>();
            if (button != null)
            {
                button._trCursor = _trCursor;
                button.SetCharInfo(info);
                button._delClickButton += OnClickHero;
                _buttons.Add(button);
            }
            i++;
        }
        UIPanelMiniChar? selected = _buttons.Find(b => b._info?._id == UserData.Instance?.SelectChar);
        if (selected != null && _trCursor != null)
        {
            _trCursor.SetParent(selected.Transform, false);
            _trCursor.LocalPosition = Vector3.Zero;
        }
    }

    private void OnClickHero(int i_id) => GetComponentInParent<UILobbyMain>()?.ShowHero(i_id);

    protected override void OnDestroy()
    {
        foreach (UIPanelMiniChar button in _buttons) button._delClickButton -= OnClickHero;
    }
}
