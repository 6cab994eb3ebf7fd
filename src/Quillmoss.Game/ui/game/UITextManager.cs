using System.Globalization;
using System.Numerics;
using System.Text;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// The floating texts of a run: damage numbers over the actors that are hit, and near the hero the
/// gold picked up (bigger and slower for bigger sums, with the streak's multiplier), the buff
/// taken and the active item gained. Under a stream of shots an actor's hits add up in the number
/// it showed last for a short while, so a boss under fire shows a few rising sums, not a pile.
/// </summary>
public class UITextManager : Behaviour
{
    public Canvas? _canvas;
    public Template? _prefUIText;
    public Transform? _trRoot;
    public Color[] _colorGold = new Color[5];
    public StringBuilder _sb = new(32);

    public static readonly Color Green = new(0.35f, 1f, 0.35f, 1f);
    public static readonly Color Red = new(1f, 0.25f, 0.2f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.2f, 1f);

    /// <summary>
    /// Kept from Start so that OnDestroy unsubscribes from the very instance it subscribed to, even
    /// if GameManager.Instance has changed by then.
    /// </summary>
    private GameManager? _gm;

    // Damage numbers repeat a lot; their texts are made once, the common ones when the run starts.
    private readonly Dictionary<int, string> _numbers = new(MaxCachedNumbers);
    private const int MaxCachedNumbers = 16384;

    /// <summary>Damage numbers from 0 up to this one are written when the run starts, so a sum shown for the first time mid-fight makes nothing.</summary>
    public const int PreloadedNumbers = 9999;

    /// <summary>Seconds during which an actor's further hits add up in the number it showed last.</summary>
    public const float MergeTime = 0.3f;

    // The number each actor is still adding hits to, plain and critical apart.
    private readonly Dictionary<IObj, UIText> _openNormal = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<IObj, UIText> _openCritical = new(ReferenceEqualityComparer.Instance);

    /// <summary>Floating texts made when the run starts (a stream of hits on a line of enemies needs about this many).</summary>
    public const int Preload = 48;

    protected override void Start()
    {
        if (_prefUIText != null) World.Pools.Preload(_prefUIText, Preload);
        for (int i = 0; i <= PreloadedNumbers; i++) NumberText(i);
        _gm = GameManager.Instance;
        if (_gm == null) return;
        _gm._delGetBufItem += OnGetBufItem;
        _gm._delGetGold += OnGetGold;
        _gm._delGetActItem += OnGetActItem;
        _gm._delDemagedEnemy += OnDamagedEnemy;
    }

    protected override void OnDestroy()
    {
        if (_gm == null) return;
        _gm._delGetBufItem -= OnGetBufItem;
        _gm._delGetGold -= OnGetGold;
        _gm._delGetActItem -= OnGetActItem;
        _gm._delDemagedEnemy -= OnDamagedEnemy;
    }

    /// <summary>A floating text near the hero (null when none could be made).</summary>
    public UIText? SpawnUIText(string i_str, Color i_color)
    {
        Champ? player = GameManager.Instance?._player;
        Vector3 at = player != null ? player.Root.Position : Vector3.Zero;
        // The random offset keeps texts that appear together from lying exactly on top of each
        // other.
        at += new Vector3(Rand.Range(-0.5f, 0.5f), Rand.Range(0f, 0.9f), 0f);
        return Spawn(i_str, i_color, 50f, 1f, FontStyle.Normal, at);
    }

    public void OnDamagedEnemy(IObj i_enemy, float i_damage, bool i_isCritical)
    {
        if (i_enemy == null) return;
        var open = i_isCritical ? _openCritical : _openNormal;
        float now = Time.TimeSinceStart;
        if (open.TryGetValue(i_enemy, out UIText? last) && last._target == i_enemy && now - last._spawnTime < MergeTime
            && last.SceneObject.ActiveInHierarchy)
        {
            last._damage += i_damage;
            if (last._tmpText != null) last._tmpText.Value = NumberText(Rounded(last._damage));
            return;
        }
        Vector3 at = i_enemy.Root.Position + new Vector3(Rand.Range(-0.5f, 0.5f), Rand.Range(-0.2f, 0.2f), 0f);
        string text = NumberText(Rounded(i_damage));
        UIText? shown = i_isCritical ? Spawn(text, Red, 80f, 1f, FontStyle.Italic, at) : Spawn(text, Yellow, 55f, 1f, FontStyle.Normal, at);
        if (shown == null) return;
        shown._target = i_enemy;
        shown._damage = i_damage;
        shown._spawnTime = now;
        open[i_enemy] = shown;
    }

    private static int Rounded(float i_damage) => (int)Math.Clamp(MathF.Round(i_damage, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue);

    public void OnGetBufItem(BuffItem i_item)
    {
        // Raised also for a pickup that fell off the field: only a collected one gets its name shown.
        if (i_item == null || IsFallenOff(i_item)) return;
        string? text = GetBufItemText(i_item._type);
        // Types without a name give null, and no text is shown for them.
        if (text != null) SpawnUIText(text, Green);
    }

    public static string? GetBufItemText(int i_type) => (BuffItem.TYPE)i_type switch
    {
        BuffItem.TYPE.DOUBLE => "DOUBLE",
        BuffItem.TYPE.SHOTUP => "POWER",
        BuffItem.TYPE.SHOOTRATE => "SPEED",
        BuffItem.TYPE.MOVERATE => "SPEED",
        BuffItem.TYPE.POWERRATE => "DAMAGE",
        BuffItem.TYPE.MAGNET => "MAGNET",
        _ => null,
    };

    public void OnGetActItem(int i_id)
    {
        // Ids 0 to 3 are shown as 1 to 4; others are ignored.
        if (i_id < 0 || i_id > 3) return;
        SpawnUIText("ACTITEM " + (i_id + 1).ToString(CultureInfo.InvariantCulture), Red);
    }

    public void OnGetGold(int i_gold, int i_rate)
    {
        _sb.Clear();
        _sb.Append('+').Append(i_gold);
        int tier = GoldTier(i_gold);
        // The multiplier shows from 2 up: 120 gold at rate 3 reads +120 and then x3 in yellow at
        // size 75, while at rate 1 it is just +120. The tag is left open, so it has to come last.
        if (i_rate >= 2) _sb.Append(GoldTag(tier)).Append(i_rate);
        UIText? text = SpawnUIText(_sb.ToString(), GoldColor(tier));
        if (text == null) return;
        // SpawnUIText uses its fixed size 50 and speed 1, so the text is set a second time with
        // the tier's values: 60 gold is tier 2, size 65, speed 1.
        text.SetText(text._tmpText?.Value ?? "", GoldColor(tier), GoldSize(tier), GoldSpeed(tier), FontStyle.Normal);
    }

    /// <summary>0 for under 10, 1 for 10–49, 2 for 50–99, 3 for 100–499, 4 from 500.</summary>
    public static int GoldTier(int i_gold) => i_gold >= 500 ? 4 : i_gold >= 100 ? 3 : i_gold >= 50 ? 2 : i_gold >= 10 ? 1 : 0;

    public static string GoldTag(int i_tier) => i_tier switch
    {
        4 => "<color=#ffff00><size=100>x",
        3 => "<color=#ffff00><size=75>x",
        2 => "<color=#ffff00><size=55>x",
        1 => "<color=#ffff00><size=44>x",
        _ => "<color=#ffff00><size=40>x",
    };

    public static float GoldSize(int i_tier) => i_tier switch { 4 => 90f, 3 => 90f, 2 => 65f, 1 => 50f, _ => 45f };

    public static float GoldSpeed(int i_tier) => i_tier switch { 4 => 0.9f, 3 => 0.9f, 2 => 1f, 1 => 1.2f, _ => 1.5f };

    /// <summary>
    /// A shorter palette still works: with three colours, tiers 2 to 4 share the last one.
    /// </summary>
    public Color GoldColor(int i_tier) =>
        _colorGold.Length == 0 ? Yellow : _colorGold[Math.Clamp(i_tier, 0, _colorGold.Length - 1)];

    public void DeleteUIText(UIText i_text)
    {
        Forget(i_text);
        World.Pools.Despawn(i_text.SceneObject);
    }

    // A number that ends takes no more hits; its copy may come back from the pool as anything.
    private void Forget(UIText i_text)
    {
        var target = i_text._target;
        if (target == null) return;
        i_text._target = null;
        if (_openNormal.TryGetValue(target, out UIText? n) && n == i_text) _openNormal.Remove(target);
        if (_openCritical.TryGetValue(target, out UIText? c) && c == i_text) _openCritical.Remove(target);
    }

    private UIText? Spawn(string i_str, Color i_color, float i_size, float i_speed, FontStyle i_style, Vector3 i_world)
    {
        if (_prefUIText == null) return null;
        SceneObject obj = World.Pools.Spawn(_prefUIText, Vector3.Zero, _trRoot ?? Transform);
        UIText? text = obj.GetComponent<UIText>();
        if (text == null)
        {
            Log.Error("UITextManager : the floating text template has no UIText");
            World.Pools.Despawn(obj);
            return null;
        }
        text._manager = this;
        Forget(text);
        text.SetText(i_str, i_color, i_size, i_speed, i_style);
        Vector2 pos = UIUtil.WorldToCanvas(_canvas, i_world);
        obj.Transform.LocalPosition = new Vector3(pos, 0f);
        return text;
    }

    private string NumberText(int i_value)
    {
        if (_numbers.TryGetValue(i_value, out string? s)) return s;
        s = i_value.ToString("n0", CultureInfo.InvariantCulture);
        // Once 4096 numbers are stored, new ones are still formatted but no longer kept, which
        // bounds the dictionary.
        if (_numbers.Count < MaxCachedNumbers) _numbers[i_value] = s;
        return s;
    }

    // A pickup that is collected leaves the field where the hero is; one that falls off leaves below it.
    private static bool IsFallenOff(BuffItem i_item)
    {
        Transform root = i_item._trRoot ?? i_item.Transform;
        return root.Position.Y <= -10f;
    }
}
