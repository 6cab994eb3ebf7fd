using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>The hero's buffs as a row of timers, refreshed once a second.</summary>
public class UIPanelPlayerBuf : Behaviour
{
    public UIPanelBuf?[] _panelBuf = Array.Empty<UIPanelBuf?>();

    /// <summary>Slot backs: 0 for most buffs, 1 for the double shot and the boost.</summary>
    public Color[] _colorBack = { new(0.2f, 0.35f, 0.75f, 1f), new(0.95f, 0.6f, 0.15f, 1f) };

    public float _time;

    protected override void Start()
    {
        for (int i = 0; i < _panelBuf.Length; i++)
        {
            UIPanelBuf? slot = _panelBuf[i];
            if (slot == null) continue;
            slot._panelBuf = this;
            slot.SetBuf(null);
        }
        Refresh();
    }

    protected override void Update()
    {
        if (GameManager.Instance?._player == null) return;
        _time += Time.DeltaTime;
        if (_time < 1f) return;
        _time -= 1f;
        Refresh();
    }

    /// <summary>Gives the hero's live buffs to the slots in order, clears the rest, then updates every slot.</summary>
    public void Refresh()
    {
        Champ? player = GameManager.Instance?._player;
        if (player == null) return;
        int next = 0;
        foreach (var pair in player._dicBuf)
        {
            if (next >= _panelBuf.Length) break;
            if (pair.Value == null || pair.Value._isDie) continue;
            _panelBuf[next++]?.SetBuf(pair.Value);
        }
        for (int i = next; i < _panelBuf.Length; i++) _panelBuf[i]?.SetBuf(null);
        for (int i = 0; i < _panelBuf.Length; i++) _panelBuf[i]?.Process();
    }

    public Color BackColor(int i_index) =>
        _colorBack.Length == 0 ? Color.White : _colorBack[Math.Clamp(i_index, 0, _colorBack.Length - 1)];
}
