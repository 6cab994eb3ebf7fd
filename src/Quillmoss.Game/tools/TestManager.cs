using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>Fires every shot pattern placed directly under it, each on its own timer, while enabled.</summary>
public sealed class TestManager : Behaviour
{
    public bool _isEnableTest;
    public List<PatternShot> _listPattern = new();

    protected override void Start()
    {
        _listPattern.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var pattern = Transform.GetChild(i).SceneObject.GetComponent<PatternShot>();
            if (pattern != null) _listPattern.Add(pattern);
        }
    }

    protected override void Update()
    {
        if (!_isEnableTest) return;
        for (int i = 0; i < _listPattern.Count; i++) _listPattern[i].Process();
    }
}
