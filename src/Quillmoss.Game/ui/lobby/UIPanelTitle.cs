using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The gem strip along the top of the lobby: the profile's blue and red gems. A count that changes
/// rolls to its new value and its icon gives a small bounce.
/// </summary>
public class UIPanelTitle : Behaviour
{
    /// <summary>Seconds a changed count takes to roll to its value.</summary>
    public const float RollTime = 0.6f;

    public Text? _textBlueGem;
    public Text? _textRedGem;
    public Transform? _trBlueIcon;
    public Transform? _trRedIcon;

    private readonly Counter _blue = new();
    private readonly Counter _red = new();

    protected override void OnEnable()
    {
        InitializeManager.Init();
        UserData? user = UserData.Instance;
        _blue.Snap(user?._blueGem ?? 0);
        _red.Snap(user?._redGem ?? 0);
        Show();
    }

    protected override void Update()
    {
        UserData? user = UserData.Instance;
        if (user == null) return;
        float dt = Time.UnscaledDeltaTime;
        bool changed = _blue.Step(user._blueGem, dt);
        changed |= _red.Step(user._redGem, dt);
        if (changed) Show();
        Bounce(_trBlueIcon, _blue);
        Bounce(_trRedIcon, _red);
    }

    public void OnClickBack() => SoundUtil.PlayClickSound();

    /// <summary>The counts shown now (they roll toward the profile's).</summary>
    public int ShownBlueGem => _blue.Shown;

    public int ShownRedGem => _red.Shown;

    private void Show()
    {
        if (_textBlueGem != null) _textBlueGem.Value = _blue.Shown.ToString("N0", CultureInfo.InvariantCulture);
        if (_textRedGem != null) _textRedGem.Value = _red.Shown.ToString("N0", CultureInfo.InvariantCulture);
    }

    private static void Bounce(Transform? i_icon, Counter i_counter)
    {
        if (i_icon == null) return;
        float s = 1f + 0.25f * MathF.Sin(MathF.PI * Math.Clamp(i_counter.Progress, 0f, 1f));
        i_icon.LocalScale = new System.Numerics.Vector3(s, s, 1f);
    }

    /// <summary>One rolling count.</summary>
    private sealed class Counter
    {
        private int _from;
        private int _to;
        private float _time = RollTime;

        public int Shown { get; private set; }

        /// <summary>0 to 1 through a roll; 1 at rest.</summary>
        public float Progress => _time / RollTime;

        public void Snap(int i_value)
        {
            _from = _to = Shown = i_value;
            _time = RollTime;
        }

        public bool Step(int i_target, float i_dt)
        {
            if (i_target != _to)
            {
                _from = Shown;
                _to = i_target;
                _time = 0f;
            }
            if (_time >= RollTime) return false;
            _time = MathF.Min(RollTime, _time + i_dt);
            float t = _time / RollTime;
            float ease = 1f - (1f - t) * (1f - t);
            int next = t >= 1f ? _to : (int)MathF.Round(_from + (_to - _from) * ease);
            bool changed = next != Shown;
            Shown = next;
            return changed || t >= 1f;
        }
    }
}
