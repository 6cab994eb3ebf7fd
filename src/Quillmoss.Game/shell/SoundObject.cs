using System.Collections;
using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// One playing (or idle) sound: a copy of "Prefabs/SoundObject" holding one audio source. Sounds of
/// the table belong to their id's entry (<see cref="_info"/>) and wait there for reuse; sounds played
/// by path or clip belong to nobody. Once its clip has ended, an object that was not started again
/// within <see cref="_lifeTime"/> seconds removes itself.
/// </summary>
public class SoundObject : Behaviour
{
    public const string TemplatePath = "Prefabs/SoundObject";

    /// <summary>Seconds an idle object of a path- or clip-played sound is kept.</summary>
    public const float PathLifeTime = 20f;

    // Fade steps: in by 30% of the remaining gap every 0.05 s, out by ×0.7 every 0.02 s, both
    // ending once within 0.005 of the goal.
    private const float FadeEpsilon = 0.005f;
    private const float FadeInRate = 0.3f;
    private const float FadeInStep = 0.05f;
    private const float FadeOutRate = 0.7f;
    private const float FadeOutStep = 0.02f;
    // The fades' steps wait on these, so a fade makes nothing new each step.
    private readonly WaitSeconds _waitFadeIn = Wait.Seconds(FadeInStep);
    private readonly WaitSeconds _waitFadeOut = Wait.Seconds(FadeOutStep);

    public SoundInfo? _info;
    public AudioSource? _source;
    public Transform? _trRoot;
    public bool _isPlay;
    public bool _isFadeOut;
    public bool _isFadeIn;
    public float _targetVolume = 1f;
    public float _lifeTime = 30f;
    public float _timePlayStart;

    // Group and share of a path- or clip-played sound, so a volume change reaches it too.
    internal SoundInfo.TYPE _pathVolumeType = SoundInfo.TYPE.SFX;
    internal float _pathVolumeRate = 1f;

    // The path the source's clip came from, so an entry's clip is loaded once per object.
    private string? _loadedPath;

    // Starts still to come (seconds left), in the order asked; each one starts the clip again.
    private readonly List<float> _pendingPlays = new(2);

    private Routine? _fadeInRoutine;
    private Routine? _fadeOutRoutine;

    /// <summary>True while the source sounds.</summary>
    public bool IsPlaying => _source != null && !_source.IsDestroyed && _source.IsPlaying;

    public bool IsFadeOut => _isFadeOut;
    public bool IsFadeIn => _isFadeIn;

    /// <summary>True while a delayed start is still to come.</summary>
    public bool IsWaiting => _pendingPlays.Count > 0;

    public Transform Root => _trRoot ?? Transform;

    /// <summary>The source's volume (0 without a source); setting it is clamped to [0, 1].</summary>
    public float Volume
    {
        get => _source != null ? _source.Volume : 0f;
        set
        {
            if (_source != null) _source.Volume = value;
        }
    }

    /// <summary>A fresh copy of "Prefabs/SoundObject"; null, with an error, when the template is missing or has no sound object.</summary>
    public static SoundObject? CreateFromTemplate()
    {
        Template? template = Resources.Load<Template>(TemplatePath);
        if (template == null)
        {
            Log.Error("SoundObject: the template \"" + TemplatePath + "\" was not found; nothing plays");
            return null;
        }
        SceneObject obj = SceneObject.Instantiate(template);
        SoundObject? sound = obj.GetComponent<SoundObject>();
        if (sound == null)
        {
            Log.Error("SoundObject: the template \"" + TemplatePath + "\" has no SoundObject; nothing plays");
            Destroy(obj);
            return null;
        }
        return sound;
    }

    protected override void Awake()
    {
        _trRoot ??= Transform;
        _source ??= GetComponent<AudioSource>();
        if (_source == null) _source = SceneObject.AddComponent<AudioSource>();
        _source.PlayOnAwake = false;
        AppEnvironment? env = World.GetService<AppEnvironment>();
        if (env != null && env.Mute) _source.Mute = true;
    }

    public void SetLoop(bool i_isLoop)
    {
        if (_source != null) _source.Loop = i_isLoop;
    }

    /// <summary>Starts this id's clip (loaded on the first play) from its beginning.</summary>
    public void Play()
    {
        if (_source == null) return;
        if (_source.Clip == null && _info != null && _loadedPath != _info._resPath)
        {
            _loadedPath = _info._resPath;
            _source.Clip = LoadClip(_info._resPath);
        }
        StartSource();
    }

    /// <summary>Plays the clip at a resource path (loaded when the source holds none yet).</summary>
    public void PlayWithPath(string i_resPath)
    {
        if (_source == null) return;
        if (_source.Clip == null && _loadedPath != i_resPath)
        {
            _loadedPath = i_resPath;
            _source.Clip = LoadClip(i_resPath);
        }
        StartSource();
    }

    /// <summary>Plays the given clip (always replacing the source's clip).</summary>
    public void PlayWithClip(AudioClip? i_clip)
    {
        if (_source == null) return;
        _source.Clip = i_clip;
        _loadedPath = null;
        StartSource();
    }

    /// <summary>Asks for <see cref="Play"/> in some seconds of game time; every request starts the clip again when its time comes.</summary>
    public void PlayDelayed(float i_delay)
    {
        if (i_delay <= 0f)
        {
            Play();
            return;
        }
        _pendingPlays.Add(i_delay);
    }

    /// <summary>Stops the sound and any start still to come; it stays with its id for reuse.</summary>
    public void Stop()
    {
        _pendingPlays.Clear();
        if (!_isPlay) return;
        StopFades();
        if (_source != null && !_source.IsDestroyed) _source.Stop();
        _isPlay = false;
        _isFadeOut = false;
        _isFadeIn = false;
        _timePlayStart = Time.TimeSinceStart;
    }

    /// <summary>Lowers the volume step by step and stops at the end; only while playing and not already fading out.</summary>
    public void FadeOut()
    {
        if (!IsPlaying || _isFadeOut || !SceneObject.ActiveInHierarchy) return;
        // The newer wish wins: a fade-in still running would pull against this one.
        if (_isFadeIn) StopFadeIn();
        _isFadeOut = true;
        _fadeOutRoutine = StartRoutine(FadeOutRoutine());
    }

    /// <summary>Raises the volume step by step to the target; only while playing and not already fading in.</summary>
    public void FadeIn(float i_volume)
    {
        if (!IsPlaying || _isFadeIn || !SceneObject.ActiveInHierarchy) return;
        if (_isFadeOut) StopFadeOut();
        _targetVolume = i_volume;
        _isFadeIn = true;
        Log.Line("FadeIn : " + i_volume.ToString(CultureInfo.InvariantCulture));
        _fadeInRoutine = StartRoutine(FadeInRoutine());
    }

    /// <summary>Ends a fade-out before it stops the sound (the music comes back before it went quiet).</summary>
    public void CancelFadeOut()
    {
        if (_isFadeOut) StopFadeOut();
    }

    private IEnumerator FadeInRoutine()
    {
        while (true)
        {
            float current = Volume;
            if (_targetVolume - current > FadeEpsilon)
            {
                Volume = current + (_targetVolume - current) * FadeInRate;
                yield return _waitFadeIn;
            }
            else
            {
                Volume = _targetVolume;
                _isFadeIn = false;
                _fadeInRoutine = null;
                yield break;
            }
        }
    }

    private IEnumerator FadeOutRoutine()
    {
        while (true)
        {
            float current = Volume;
            if (current > FadeEpsilon)
            {
                Volume = current * FadeOutRate;
                yield return _waitFadeOut;
            }
            else
            {
                _fadeOutRoutine = null;
                Stop();
                _isFadeOut = false;
                yield break;
            }
        }
    }

    private void StopFades()
    {
        StopFadeIn();
        StopFadeOut();
    }

    private void StopFadeIn()
    {
        if (_fadeInRoutine != null) StopRoutine(_fadeInRoutine);
        _fadeInRoutine = null;
        _isFadeIn = false;
    }

    private void StopFadeOut()
    {
        if (_fadeOutRoutine != null) StopRoutine(_fadeOutRoutine);
        _fadeOutRoutine = null;
        _isFadeOut = false;
    }

    private void StartSource()
    {
        if (_source == null) return;
        _source.Play();
        _isPlay = true;
        _timePlayStart = Time.TimeSinceStart;
    }

    private static AudioClip? LoadClip(string i_resPath)
    {
        if (string.IsNullOrEmpty(i_resPath)) return null;
        // A missing file plays nothing; the store names it in the log.
        return Resources.Load<AudioClip>(i_resPath);
    }

    protected override void Update()
    {
        if (_pendingPlays.Count > 0)
        {
            float dt = Time.DeltaTime;
            for (int i = 0; i < _pendingPlays.Count; i++)
            {
                float left = _pendingPlays[i] - dt;
                if (left > 0f)
                {
                    _pendingPlays[i] = left;
                    continue;
                }
                _pendingPlays.RemoveAt(i);
                i--;
                Play();
            }
            return;
        }

        if (_isPlay && !IsPlaying && Time.TimeSinceStart - _timePlayStart > _lifeTime)
        {
            if (_info != null) _info.Delete(this);
            else Destroy(SceneObject);
        }
    }

    protected override void OnAppPause(bool paused)
    {
        // Time in the background does not count toward removal.
        _timePlayStart = Time.TimeSinceStart;
    }

    protected override void OnDestroy()
    {
        _info?._listObj.Remove(this);
    }
}
