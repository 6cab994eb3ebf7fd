using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A vertical list built from one row template: rows <see cref="_panelWidth"/> by
/// <see cref="_panelHeight"/>, 8 units apart, from the top of <see cref="_rtContent"/> (the content of
/// a scroll view, pivot at its top left). Derived screens say how many rows there are and fill each.
/// </summary>
public class UIInfoListView : Behaviour
{
    /// <summary>Space between two rows.</summary>
    public const float RowGap = 8f;

    public Template? _prefPanel;
    public RectTransform? _rtContent;
    public float _panelWidth = 300f;
    public float _panelHeight = 300f;

    /// <summary>Seconds a row takes to slide and fade in; rows start one after another.</summary>
    public float _appearTime = 0.22f;
    public float _appearStagger = 0.04f;
    public float _appearOffset = 60f;

    // The rows made by the last InitPanel (old ones wait for the end of the frame to be destroyed).
    private readonly List<RectTransform> _rows = new();
    private float _appearClock = -1f;

    /// <summary>Number of rows.</summary>
    public virtual int Count => 0;

    /// <summary>The rows of the list now, top first.</summary>
    public IReadOnlyList<RectTransform> Rows => _rows;

    /// <summary>Fills row <paramref name="i_index"/>.</summary>
    public virtual void OnAddItem(int i_index, RectTransform? i_rtPanel)
    {
    }

    /// <summary>Deletes the rows and builds <see cref="Count"/> new ones.</summary>
    public void InitPanel()
    {
        if (_rtContent == null) return;
        // Hidden at once, so the old rows are not drawn under the new ones before they are gone.
        for (int i = 0; i < _rtContent.Transform.ChildCount; i++) _rtContent.Transform.GetChild(i).SceneObject.SetActive(false);
        Util.DeleteAllChildren(_rtContent.Transform);
        _rows.Clear();
        int n = Count;
        _rtContent.Transform.LocalPosition = Vector3.Zero;
        _rtContent.SizeDelta = new Vector2(_panelWidth, (_panelHeight + RowGap) * n);
        for (int i = 0; i < n; i++)
        {
            RectTransform? row = CreateNewPanel();
            if (row != null)
            {
                row.Transform.LocalPosition = new Vector3(_panelWidth * 0.5f, -(_panelHeight + RowGap) * (i + 0.5f), 0f);
                row.SizeDelta = new Vector2(_panelWidth, _panelHeight);
                _rows.Add(row);
            }
            OnAddItem(i, row);
        }
        _appearClock = 0f;
        Appear();
    }

    protected override void Update()
    {
        if (_appearClock < 0f) return;
        _appearClock += World.Clock.UnscaledDeltaTime;
        Appear();
    }

    // Each row slides in from the right and fades in, a little after the one above it.
    private void Appear()
    {
        bool done = true;
        for (int i = 0; i < _rows.Count; i++)
        {
            float t = _appearTime <= 0f ? 1f : Math.Clamp((_appearClock - _appearStagger * i) / _appearTime, 0f, 1f);
            if (t < 1f) done = false;
            float ease = 1f - (1f - t) * (1f - t);
            var tr = _rows[i].Transform;
            var p = tr.LocalPosition;
            tr.LocalPosition = new Vector3(_panelWidth * 0.5f + _appearOffset * (1f - ease), p.Y, p.Z);
            var group = _rows[i].GetComponent<CanvasGroup>();
            if (group != null) group.Alpha = ease;
        }
        if (done) _appearClock = -1f;
    }

    /// <summary>A copy of the row template under the content at scale 1; null (logged) without a template.</summary>
    public RectTransform? CreateNewPanel()
    {
        if (_prefPanel == null || _rtContent == null)
        {
            Log.Error(SceneObject.Name + " : the list has no row template or no content");
            return null;
        }
        SceneObject obj = Instantiate(_prefPanel, _rtContent.Transform);
        obj.Transform.LocalScale = Vector3.One;
        RectTransform? rt = obj.GetComponent<RectTransform>();
        if (rt == null) Log.Error(SceneObject.Name + " : the row template \"" + _prefPanel.Path + "\" has no RectTransform");
        else
        {
            rt.AnchorMin = new Vector2(0f, 1f);
            rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
        }
        return rt;
    }
}
