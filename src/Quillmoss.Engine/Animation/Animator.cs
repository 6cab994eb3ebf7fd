using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// Plays keyframed clips through a small state machine. States play a clip (or blend several by a
/// float parameter); transitions move between states on parameters (named triggers, bools,
/// floats, ints) and exit times; clips animate transforms, colours, alpha, sprite frames and any
/// numeric member of a component (widget properties too), and call named methods at given times
/// (animation events, sent to the behaviours of the animator's object). Advances in LateUpdate on
/// scaled time, or unscaled time with <see cref="UnscaledTime"/> (menus that animate while paused).
/// Enabling the animator starts again from the default state.
///
/// Everything lives in the template, as the component's fields:
/// <code>
/// { "type": "Animator", "defaultState": "Idle",
///   "parameters": [ { "name": "MoveBlend", "type": "Float", "value": 0.5 } ],
///   "clips": [
///     { "name": "idle", "length": 1.2, "loop": true,
///       "tracks": [ { "path": "Body", "property": "position.y", "keys": [[0, 0], [0.6, 0.08], [1.2, 0]] } ] },
///     { "name": "shoot", "length": 0.25,
///       "sprites": [ { "path": "Body", "keys": [ { "time": 0, "sprite": "Image/Hero/Marive/shoot" },
///                                                 { "time": 0.2, "sprite": "Image/Hero/Marive/centre" } ] } ],
///       "events": [ { "time": 0.05, "method": "OnAniShoot", "arg": "1001" } ] } ],
///   "states": [ { "name": "Idle", "clip": "idle" }, { "name": "Shoot", "clip": "shoot" } ],
///   "transitions": [
///     { "from": "Any", "to": "Shoot", "conditions": [ { "parameter": "shoot" } ] },
///     { "from": "Shoot", "to": "Idle", "exitTime": 1 } ] }
/// </code>
/// Tracks: see <see cref="AnimationTrack"/>; sprite frames: <see cref="SpriteTrack"/>; events:
/// <see cref="AnimationEvent"/>; transitions and conditions: <see cref="AnimatorTransition"/>,
/// <see cref="AnimatorCondition"/>; blended states: <see cref="AnimatorState"/>. The first state is
/// the default when "defaultState" is not given.
/// </summary>
public sealed class Animator : Behaviour
{
    private sealed class Parameter
    {
        public AnimatorParameterType Type;
        public float Value;
    }

    /// <summary>A clip made ready to play: its tracks bound to their targets.</summary>
    private sealed class BoundClip
    {
        public required AnimationClip Clip;
        public float Length;
        public (int Binding, float[] Times, float[] Values, int Width, bool Stepped)[] Tracks = Array.Empty<(int, float[], float[], int, bool)>();
        public (int Binding, SpriteKey[] Keys)[] Sprites = Array.Empty<(int, SpriteKey[])>();
        public AnimationEvent[] Events = Array.Empty<AnimationEvent>();
    }

    private sealed class StateRuntime
    {
        public required AnimatorState State;
        public BoundClip? Clip;
        public (BoundClip Clip, float Threshold)[] Blend = Array.Empty<(BoundClip, float)>();
        public readonly List<int> Transitions = new();
    }

    private readonly Dictionary<string, Parameter> _parameters = new();
    private readonly List<PropertyBinding> _bindings = new();
    private readonly List<StateRuntime> _states = new();
    private readonly List<int> _anyTransitions = new();
    private Vector4[] _accum = Array.Empty<Vector4>();
    private float[] _weights = Array.Empty<float>();
    private bool _built;
    private int _current = -1;
    private float _normalized;
    private bool _entered;

    public AnimatorState[] States { get; set; } = Array.Empty<AnimatorState>();
    public AnimationClip[] Clips { get; set; } = Array.Empty<AnimationClip>();
    public AnimatorTransition[] Transitions { get; set; } = Array.Empty<AnimatorTransition>();
    public AnimatorParameter[] Parameters { get; set; } = Array.Empty<AnimatorParameter>();

    /// <summary>The state entered when the animator starts ("" for the first state).</summary>
    public string DefaultState { get; set; } = "";

    /// <summary>Playback speed multiplier of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance on unscaled time, so the animation runs while the game's time is stopped.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Name of the state playing ("" before the animator has started).</summary>
    public string CurrentStateName => _current >= 0 ? _states[_current].State.name : "";

    /// <summary>Time in the current state as a fraction of its clip (past 1 for a clip played once and ended; loops count up).</summary>
    public float NormalizedTime => _normalized;

    public bool IsInState(string name) => _current >= 0 && _states[_current].State.name == name;

    // ---- parameters ----

    public void SetTrigger(string name) => Param(name, AnimatorParameterType.Trigger).Value = 1f;
    public void ResetTrigger(string name) => Param(name, AnimatorParameterType.Trigger).Value = 0f;
    public bool GetTrigger(string name) => _parameters.TryGetValue(name, out var p) && p.Value != 0f;
    public void SetBool(string name, bool value) => Param(name, AnimatorParameterType.Bool).Value = value ? 1f : 0f;
    public bool GetBool(string name) => _parameters.TryGetValue(name, out var p) && p.Value != 0f;
    public void SetFloat(string name, float value) => Param(name, AnimatorParameterType.Float).Value = value;
    public float GetFloat(string name) => _parameters.TryGetValue(name, out var p) ? p.Value : 0f;
    public void SetInteger(string name, int value) => Param(name, AnimatorParameterType.Int).Value = value;
    public int GetInteger(string name) => _parameters.TryGetValue(name, out var p) ? (int)p.Value : 0;

    private Parameter Param(string name, AnimatorParameterType type)
    {
        if (!_parameters.TryGetValue(name, out var p))
        {
            p = new Parameter { Type = type };
            _parameters[name] = p;
        }
        return p;
    }

    // ---- playing ----

    /// <summary>Jumps to a state now, at a normalised time; false (logged) when there is no such state.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        Build();
        int i = FindState(stateName);
        if (i < 0)
        {
            Log.Warning($"Animator on {Name}: no state \"{stateName}\"");
            return false;
        }
        Enter(i, normalizedTime);
        return true;
    }

    protected override void Awake() => Build();

    protected override void OnEnable()
    {
        Build();
        foreach (var p in Parameters)
            if (p.type == AnimatorParameterType.Trigger) Param(p.name, p.type).Value = 0f;
        int start = DefaultState.Length > 0 ? FindState(DefaultState) : 0;
        if (DefaultState.Length > 0 && start < 0) Log.Warning($"Animator on {Name}: default state \"{DefaultState}\" does not exist; the first state plays");
        if (_states.Count > 0) Enter(Math.Max(0, start), 0f);
    }

    protected override void LateUpdate() => Advance(UnscaledTime ? World.Clock.UnscaledDeltaTime : World.Clock.DeltaTime);

    /// <summary>Moves the animation on by a time step: transitions, time, events, then the pose.</summary>
    public void Advance(float dt)
    {
        Build();
        if (_current < 0) return;
        CheckTransitions();
        var s = _states[_current];
        float length = StateLength(s);
        float before = _normalized;
        float step = dt * Speed * s.State.speed / length;
        if (step < 0f) step = 0f;
        float after = before + step;
        _normalized = after;
        bool fromStart = _entered;
        _entered = false;
        var eventClip = s.Clip ?? Dominant(s);
        if (eventClip != null && eventClip.Events.Length > 0)
        {
            int state = _current;
            FireEvents(eventClip, before, after, fromStart);
            // An event may have moved the animator elsewhere (Play, disable, destroy).
            if (state != _current || !IsActiveAndEnabled) return;
        }
        ApplyPose(s);
    }

    private void Enter(int state, float normalizedTime)
    {
        _current = state;
        _normalized = Math.Max(0f, normalizedTime);
        _entered = true;
    }

    private void CheckTransitions()
    {
        var s = _states[_current];
        if (TryTake(_anyTransitions, true)) return;
        TryTake(s.Transitions, false);
    }

    private bool TryTake(List<int> list, bool fromAny)
    {
        for (int k = 0; k < list.Count; k++)
        {
            var t = Transitions[list[k]];
            int target = FindState(t.to);
            if (target < 0) continue;
            if (fromAny && target == _current && !t.canTransitionToSelf) continue;
            if (t.exitTime is float exit && _normalized < exit) continue;
            if (!ConditionsHold(t)) continue;
            foreach (var c in t.conditions)
                if (_parameters.TryGetValue(c.parameter, out var p) && p.Type == AnimatorParameterType.Trigger) p.Value = 0f;
            Enter(target, 0f);
            return true;
        }
        return false;
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        foreach (var c in t.conditions)
        {
            float v = _parameters.TryGetValue(c.parameter, out var p) ? p.Value : 0f;
            bool ok = c.mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.threshold,
                ConditionMode.Less => v < c.threshold,
                ConditionMode.Equals => MathF.Abs(v - c.threshold) < 1e-4f,
                ConditionMode.NotEqual => MathF.Abs(v - c.threshold) >= 1e-4f,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void FireEvents(BoundClip clip, float before, float after, bool fromStart)
    {
        var events = clip.Events;
        float len = clip.Length;
        if (!clip.Clip.loop)
        {
            // Played once: each event fires the first time the clip passes it (events at the start on entering).
            for (int i = 0; i < events.Length; i++)
            {
                float at = Math.Clamp(events[i].time / len, 0f, 1f);
                bool hit = (fromStart ? before <= at : before < at) && after >= at;
                if (hit && !Send(events[i])) return;
            }
            return;
        }
        // Looped: walk each pass through the clip that this step covered.
        int firstLoop = (int)MathF.Floor(before), lastLoop = (int)MathF.Floor(after);
        for (int loop = firstLoop; loop <= lastLoop; loop++)
        {
            for (int i = 0; i < events.Length; i++)
            {
                float at = loop + Math.Clamp(events[i].time / len, 0f, 1f - 1e-6f);
                bool hit = (fromStart && loop == firstLoop ? before <= at : before < at) && at <= after;
                if (hit && !Send(events[i])) return;
            }
        }
    }

    private bool Send(AnimationEvent e)
    {
        if (e.method.Length > 0) SceneObject.SendMessage(e.method, e.arg);
        return IsActiveAndEnabled && !IsDestroyed;
    }

    private float StateLength(StateRuntime s)
    {
        if (s.Clip != null) return s.Clip.Length;
        if (s.Blend.Length == 0) return 1f;
        Weigh(s);
        float len = 0f;
        for (int i = 0; i < s.Blend.Length; i++) len += _weights[i] * s.Blend[i].Clip.Length;
        return MathF.Max(len, 1e-3f);
    }

    private BoundClip? Dominant(StateRuntime s)
    {
        if (s.Blend.Length == 0) return null;
        Weigh(s);
        int best = 0;
        for (int i = 1; i < s.Blend.Length; i++) if (_weights[i] > _weights[best]) best = i;
        return s.Blend[best].Clip;
    }

    /// <summary>Weights of a blended state's clips for its parameter's value: the two around it share.</summary>
    private void Weigh(StateRuntime s)
    {
        var b = s.Blend;
        if (_weights.Length < b.Length) _weights = new float[b.Length];
        Array.Clear(_weights, 0, b.Length);
        float v = GetFloat(s.State.blendParameter);
        if (v <= b[0].Threshold) { _weights[0] = 1f; return; }
        if (v >= b[^1].Threshold) { _weights[b.Length - 1] = 1f; return; }
        for (int i = 0; i < b.Length - 1; i++)
        {
            float a = b[i].Threshold, c = b[i + 1].Threshold;
            if (v < a || v > c) continue;
            float t = c > a ? (v - a) / (c - a) : 0f;
            _weights[i] = 1f - t;
            _weights[i + 1] = t;
            return;
        }
    }

    private static float ClipPhase(BoundClip clip, float normalized)
    {
        if (clip.Clip.loop)
        {
            float f = normalized - MathF.Floor(normalized);
            return f * clip.Length;
        }
        return Math.Clamp(normalized, 0f, 1f) * clip.Length;
    }

    private void ApplyPose(StateRuntime s)
    {
        if (s.Clip != null)
        {
            float t = ClipPhase(s.Clip, _normalized);
            foreach (var tr in s.Clip.Tracks) _bindings[tr.Binding].Set!(Sample(tr.Times, tr.Values, tr.Width, tr.Stepped, t));
            ApplySprites(s.Clip, t);
            return;
        }
        if (s.Blend.Length == 0) return;
        Weigh(s);
        if (_accum.Length < _bindings.Count) { _accum = new Vector4[_bindings.Count]; }
        Span<float> total = stackalloc float[_bindings.Count];
        Array.Clear(_accum, 0, _bindings.Count);
        for (int i = 0; i < s.Blend.Length; i++)
        {
            float w = _weights[i];
            if (w <= 0f) continue;
            var clip = s.Blend[i].Clip;
            float t = ClipPhase(clip, _normalized);
            foreach (var tr in clip.Tracks)
            {
                _accum[tr.Binding] += Sample(tr.Times, tr.Values, tr.Width, tr.Stepped, t) * w;
                total[tr.Binding] += w;
            }
        }
        for (int b = 0; b < _bindings.Count; b++)
            if (total[b] > 0f && _bindings[b].Set != null) _bindings[b].Set!(_accum[b] / total[b]);
        var dominant = Dominant(s);
        if (dominant != null) ApplySprites(dominant, ClipPhase(dominant, _normalized));
    }

    private void ApplySprites(BoundClip clip, float t)
    {
        foreach (var (binding, keys) in clip.Sprites)
        {
            int k = 0;
            while (k + 1 < keys.Length && keys[k + 1].time <= t) k++;
            _bindings[binding].SetSprite!(keys[k].sprite);
        }
    }

    private static Vector4 Sample(float[] times, float[] values, int width, bool stepped, float t)
    {
        int n = times.Length;
        int i = 0;
        if (t <= times[0]) i = -1;
        else if (t >= times[n - 1]) i = n - 1;
        else while (i + 1 < n && times[i + 1] <= t) i++;
        if (i < 0) return Read(values, 0, width);
        if (i >= n - 1 || stepped) return Read(values, i, width);
        float f = (t - times[i]) / (times[i + 1] - times[i]);
        return Vector4.Lerp(Read(values, i, width), Read(values, i + 1, width), f);
    }

    private static Vector4 Read(float[] values, int key, int width)
    {
        int o = key * width;
        return new Vector4(values[o], width > 1 ? values[o + 1] : 0f, width > 2 ? values[o + 2] : 0f, width > 3 ? values[o + 3] : 0f);
    }

    private int FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].State.name == name) return i;
        return -1;
    }

    // ---- building: done once, on the first use ----

    private void Build()
    {
        if (_built) return;
        _built = true;
        foreach (var p in Parameters)
            Param(p.name, p.type).Value = p.type == AnimatorParameterType.Trigger ? 0f : p.value;
        var clips = new Dictionary<string, BoundClip>();
        foreach (var c in Clips)
        {
            if (clips.ContainsKey(c.name)) { Log.Warning($"Animator on {Name}: clip \"{c.name}\" is defined twice; the first is kept"); continue; }
            clips[c.name] = BindClip(c);
        }
        BoundClip? ClipNamed(string clipName, string state)
        {
            if (clipName.Length == 0) return null;
            if (clips.TryGetValue(clipName, out var bc)) return bc;
            Log.Warning($"Animator on {Name}: state \"{state}\" plays clip \"{clipName}\", which does not exist");
            return null;
        }
        foreach (var st in States)
        {
            var rt = new StateRuntime { State = st, Clip = ClipNamed(st.clip, st.name) };
            if (st.blendParameter.Length > 0)
            {
                var blend = new List<(BoundClip, float)>();
                foreach (var m in st.blend.OrderBy(b => b.threshold))
                    if (ClipNamed(m.clip, st.name) is { } bc) blend.Add((bc, m.threshold));
                rt.Blend = blend.ToArray();
                rt.Clip = null;
            }
            _states.Add(rt);
        }
        for (int i = 0; i < Transitions.Length; i++)
        {
            var t = Transitions[i];
            if (FindState(t.to) < 0) { Log.Warning($"Animator on {Name}: a transition goes to state \"{t.to}\", which does not exist"); continue; }
            foreach (var c in t.conditions)
                if (!_parameters.ContainsKey(c.parameter))
                    Param(c.parameter, c.mode is ConditionMode.If or ConditionMode.IfNot ? AnimatorParameterType.Trigger : AnimatorParameterType.Float);
            if (t.from == AnimatorTransition.AnyState) { _anyTransitions.Add(i); continue; }
            int from = FindState(t.from);
            if (from < 0) { Log.Warning($"Animator on {Name}: a transition leaves state \"{t.from}\", which does not exist"); continue; }
            _states[from].Transitions.Add(i);
        }
    }

    private BoundClip BindClip(AnimationClip c)
    {
        var bc = new BoundClip { Clip = c, Length = c.Length, Events = c.events.OrderBy(e => e.time).ToArray() };
        var tracks = new List<(int, float[], float[], int, bool)>();
        foreach (var t in c.tracks)
        {
            int b = BindingFor(t.path, t.property, sprite: false, c.name);
            if (b < 0) continue;
            int width = _bindings[b].Width;
            var keys = t.keys.Where(k => k.Length > 0).OrderBy(k => k[0]).ToArray();
            if (keys.Length == 0) { Log.Warning($"Animator on {Name}: clip \"{c.name}\" track {t.property} has no keys"); continue; }
            var bad = keys.FirstOrDefault(k => k.Length != width + 1);
            if (bad != null) { Log.Warning($"Animator on {Name}: clip \"{c.name}\" track {t.property} needs keys of [time + {width} values]"); continue; }
            var times = keys.Select(k => k[0]).ToArray();
            var values = keys.SelectMany(k => k.Skip(1)).ToArray();
            tracks.Add((b, times, values, width, t.stepped));
        }
        bc.Tracks = tracks.ToArray();
        var sprites = new List<(int, SpriteKey[])>();
        foreach (var s in c.sprites)
        {
            if (s.keys.Length == 0) continue;
            int b = BindingFor(s.path, s.property, sprite: true, c.name);
            if (b >= 0) sprites.Add((b, s.keys.OrderBy(k => k.time).ToArray()));
        }
        bc.Sprites = sprites.ToArray();
        return bc;
    }

    private int BindingFor(string path, string property, bool sprite, string clip)
    {
        string key = path + "|" + property;
        for (int i = 0; i < _bindings.Count; i++)
            if (_bindings[i].Key == key && (_bindings[i].SetSprite != null) == sprite) return i;
        var binding = sprite
            ? PropertyBinding.BindSprite(SceneObject, path, property, out var error)
            : PropertyBinding.Bind(SceneObject, path, property, out error);
        if (binding == null)
        {
            Log.Warning($"Animator on {Name}: clip \"{clip}\" cannot animate \"{property}\"{(path.Length > 0 ? $" of \"{path}\"" : "")}: {error}");
            return -1;
        }
        _bindings.Add(binding);
        return _bindings.Count - 1;
    }
}
