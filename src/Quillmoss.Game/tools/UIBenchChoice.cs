using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A bench's choice among a list (heroes, bullets, bosses): one cell per option, copied from a cell
/// template into a grid, each with a picture and a label; the chosen cell is framed. Clicking a cell
/// chooses it and raises <see cref="OnValueChanged"/>; setting <see cref="Value"/> from code does not.
/// </summary>
public sealed class UIBenchChoice : Behaviour
{
    /// <summary>The cell: a button with an "Icon" image, a "Label" text and a "Select" frame (template).</summary>
    public Template? _prefCell;

    /// <summary>Where the cells go (a grid layout); the object's own transform when unset.</summary>
    public Transform? _trContent;

    private readonly List<SceneObject> _cells = new();
    private readonly List<SceneObject?> _frames = new();
    private int _value;

    /// <summary>Raised with the option chosen by a click.</summary>
    public event Action<int>? OnValueChanged;

    public int Count => _cells.Count;

    public int Value
    {
        get => _value;
        set
        {
            _value = _cells.Count == 0 ? 0 : Math.Clamp(value, 0, _cells.Count - 1);
            for (int i = 0; i < _frames.Count; i++) _frames[i]?.SetActive(i == _value);
        }
    }

    /// <summary>Replaces the options; a picture path may be null or empty for a cell without one.</summary>
    public void SetOptions(IReadOnlyList<string> i_labels, IReadOnlyList<string?>? i_pictures = null)
    {
        foreach (var cell in _cells) World.DestroyImmediate(cell);
        _cells.Clear();
        _frames.Clear();
        if (_prefCell == null)
        {
            Log.Warning("UIBenchChoice : no cell template on " + SceneObject.Name);
            return;
        }
        var parent = _trContent ?? Transform;
        for (int i = 0; i < i_labels.Count; i++)
        {
            var cell = SceneObject.Instantiate(_prefCell, parent);
            cell.Name = "Cell" + i;
            var label = cell.Transform.Find("Label")?.SceneObject.GetComponent<Text>();
            if (label != null) label.Value = i_labels[i];
            var icon = cell.Transform.Find("Icon")?.SceneObject.GetComponent<Image>();
            string? picture = i_pictures != null && i < i_pictures.Count ? i_pictures[i] : null;
            if (icon != null)
            {
                var sprite = string.IsNullOrEmpty(picture) ? null : Resources.Load<Sprite>(picture);
                icon.Sprite = sprite;
                icon.SceneObject.SetActive(sprite != null);
            }
            int index = i;
            cell.GetComponent<Button>()?.OnClick.AddListener(() => Choose(index));
            _cells.Add(cell);
            _frames.Add(cell.Transform.Find("Select")?.SceneObject);
        }
        Value = _value;
    }

    /// <summary>Relabels option i (a hero change renames the bullet list).</summary>
    public void SetLabel(int i_index, string i_label)
    {
        if (i_index < 0 || i_index >= _cells.Count) return;
        var label = _cells[i_index].Transform.Find("Label")?.SceneObject.GetComponent<Text>();
        if (label != null) label.Value = i_label;
    }

    /// <summary>Greys option i out (it can still be clicked: the bench says why it is not taken).</summary>
    public void SetDimmed(int i_index, bool i_isDimmed)
    {
        if (i_index < 0 || i_index >= _cells.Count) return;
        var grey = new Color(0.45f, 0.45f, 0.5f, 1f);
        var cell = _cells[i_index];
        var back = cell.GetComponent<Image>();
        if (back != null) back.Color = i_isDimmed ? grey : Color.White;
        var icon = cell.Transform.Find("Icon")?.SceneObject.GetComponent<Image>();
        if (icon != null) icon.Color = i_isDimmed ? grey : Color.White;
    }

    /// <summary>The cell of option i, for tests and the autopilot.</summary>
    public Button? CellButton(int i_index) => i_index >= 0 && i_index < _cells.Count ? _cells[i_index].GetComponent<Button>() : null;

    /// <summary>What a click on a cell does.</summary>
    public void Choose(int i_index)
    {
        SoundUtil.PlayClickSound();
        Value = i_index;
        OnValueChanged?.Invoke(_value);
    }
}
