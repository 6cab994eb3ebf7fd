using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// A shot pattern: a set of emitters, each with its own direction, delay and damage factor. Firing
/// the pattern makes every emitter fire one bullet; fans, spreads and bursts are template data.
/// </summary>
public sealed class PatternShot : Behaviour
{
    public const string EmitterTemplatePath = "Prefabs/ObjEmitter";

    /// <summary>Fire by itself every <c>_shotDelay</c> seconds (test scenes).</summary>
    public bool _isAutoShot;
    public int _emitterNum;
    public Emitter?[] _emitter = Array.Empty<Emitter?>();
    public EmitterInfo?[] _info = Array.Empty<EmitterInfo?>();
    public float _emitterAngle;
    public float _emitterSpace;
    public Transform? _trRoot;
    public Template? _prefBullet;
    public Template? _prefShotEff;
    public float _shotDelay = 1f;
    public float _curShotDeley;

    /// <summary>Fires one volley; <paramref name="i_vAdd"/> is the double shot's sideways offset.</summary>
    public void Shoot(Character? i_shooter, IObj? i_target, Skill? i_skill, bool i_isBulletSpawn, Vector3 i_vAdd)
    {
        var origin = i_shooter != null && i_skill != null ? i_vAdd + new Vector3(0f, 0.35f, 0f) : Vector3.Zero;
        for (int i = 0; i < _emitter.Length; i++)
        {
            var emitter = _emitter[i];
            if (emitter == null) continue;
            var info = i < _info.Length ? _info[i] : null;
            emitter.Shoot(info, i_shooter, i_target, i_skill, i_isBulletSpawn, origin);
        }
        if (_prefShotEff != null)
        {
            var at = origin;
            if (i_shooter != null) at += i_shooter.ShootPos(i_skill != null ? i_skill._info._shootPosType : SHOOTPOS.CENTER);
            OnShoot(at);
        }
    }

    public void SetArrowActive(bool i_isActive)
    {
        for (int i = 0; i < _emitter.Length; i++) _emitter[i]?.SetArrowActive(i_isActive);
    }

    /// <summary>The automatic fire tick of the test scenes.</summary>
    public void Process()
    {
        if (!IsActiveAndEnabled || !_isAutoShot) return;
        _curShotDeley += Time.DeltaTime;
        if (_curShotDeley >= _shotDelay)
        {
            _curShotDeley = 0f;
            Shoot(null, null, null, false, Vector3.Zero);
        }
    }

    /// <summary>The muzzle flash at the shoot position; flashes come from the pool like the other effects.</summary>
    public void OnShoot(Vector3 i_shootPos)
    {
        if (_prefShotEff != null) EffectBase.SpawnEffect(_prefShotEff, i_shootPos, true);
    }

    // ---- authoring ----

    /// <summary>Adds a muzzle from "Prefabs/ObjEmitter" under the pattern's root; null without that template.</summary>
    public Emitter? CreateEmitter(int i_index)
    {
        var template = Resources.Load<Template>(EmitterTemplatePath);
        if (template == null) return null;
        var parent = _trRoot ?? Transform;
        var obj = SceneObject.Instantiate(template, parent);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Name = "Emitter " + i_index;
        obj.Tag = Tag;
        var emitter = obj.GetComponent<Emitter>();
        if (emitter == null) return null;
        emitter._pattern = this;
        emitter._prefBullet = _prefBullet;
        emitter._trRoot = obj.Transform;
        return emitter;
    }

    /// <summary>Removes every muzzle at once.</summary>
    public void DestroyAllEmitter()
    {
        for (int i = 0; i < _emitter.Length; i++)
        {
            var e = _emitter[i];
            if (e != null && SceneObject.IsAlive(e.SceneObject)) World.DestroyImmediate(e.SceneObject);
        }
        _emitter = Array.Empty<Emitter?>();
        _info = Array.Empty<EmitterInfo?>();
    }

    /// <summary>
    /// Authoring: rebuilds <c>_emitterNum</c> muzzles as a fan centred on straight up, one every
    /// <c>_emitterAngle</c> degrees, each <c>_emitterSpace</c> seconds after the one before it.
    /// </summary>
    public void LayoutFan()
    {
        DestroyAllEmitter();
        int n = Math.Max(0, _emitterNum);
        var emitters = new Emitter?[n];
        var infos = new EmitterInfo?[n];
        for (int i = 0; i < n; i++)
        {
            var e = CreateEmitter(i);
            emitters[i] = e;
            infos[i] = new EmitterInfo(_emitterSpace * i, 1f);
            if (e == null) continue;
            float angle = (i - (n - 1) * 0.5f) * _emitterAngle;
            e.Transform.LocalRotation = Transform.FromEuler(0f, 0f, angle);
            e._info = infos[i];
        }
        _emitter = emitters;
        _info = infos;
    }
}
