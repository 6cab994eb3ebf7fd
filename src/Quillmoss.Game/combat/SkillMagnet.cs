/*
 * Goes through the pickups on each Process call and pushes those within _radius toward the owner,
 * with no activation needed. The radius comes from the level's value through the base SetInfo, and
 * the number of pickups pulled decides whether the ring shows.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>Pulls the run's pickups within its radius toward its owner; a ring shows while it pulls.</summary>
public class SkillMagnet : Skill
{
    public const string RingEffectPath = "Prefabs/Effect/eff_magnet";

    /// <summary>The ring's picture is this wide at scale 1.</summary>
    private const float RingWidth = 1.92f;

    /// <summary>Pickups pulled in the last frame.</summary>
    public int _magnetCount;

    private SceneObject? _ring;

    public SkillMagnet(SkillInfo i_info, int i_level) : base(i_info, i_level) { }

    public SkillMagnet(SkillData i_skillData) : base(i_skillData) { }

    public override void Process()
    {
        base.Process();
        // Reset before the early return, so no old count survives when there is no owner or item
        // manager.
        _magnetCount = 0;
        var owner = _ch;
        var items = GameManager.Instance?._buffItemManager;
        if (owner == null || items == null) return;
        var at = owner.Root.Position;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items.Get(i);
            if (item == null || item._isDie) continue;
            var p = item.Root.Position;
            var d = new Vector2(at.X - p.X, at.Y - p.Y);
            float dist = d.Length();
            if (dist <= _radius)
            {
                // Unit direction to the owner: from (3, 4) to (0, 0) it is (-0.6, -0.8). At
                // distance zero the division would give NaN.
                item._vAdd = dist > 0f ? new Vector3(d / dist, 0f) : Vector3.Zero;
                item.AddForce(0.005f);
                _magnetCount++;
            }
            else
            {
                // Clears the force of pickups out of reach, so one that was being pulled does not
                // keep it.
                item._forcePower = 0f;
            }
        }
        ShowRing(owner, _magnetCount > 0);
    }

    private void ShowRing(Character i_owner, bool i_isShow)
    {
        if (_ring != null && _ring.IsDestroyed) _ring = null;
        if (_ring == null)
        {
            // Nothing is loaded until a pickup is first in reach; later the same ring is switched
            // on and off.
            if (!i_isShow) return;
            var template = Resources.Load<Template>(RingEffectPath);
            if (template == null) return;
            _ring = SceneObject.Instantiate(template, i_owner.Root);
            _ring.Transform.LocalPosition = Vector3.Zero;
        }
        // Scales the picture to the diameter: radius 2.4 gives 4.8 / 1.92 = 2.5.
        float s = _radius * 2f / RingWidth;
        _ring.Transform.LocalScale = new Vector3(s, s, 1f);
        if (_ring.ActiveSelf != i_isShow) _ring.SetActive(i_isShow);
    }
}
