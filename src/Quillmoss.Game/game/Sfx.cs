namespace Quillmoss;

/// <summary>
/// The sounds gameplay asks for, by their sound table numbers. The sound manager plugs itself in
/// as <see cref="Player"/> when it exists; without one (headless runs, tests) a request is only
/// remembered as the last one made, so the run plays the same either way.
/// </summary>
public static class Sfx
{
    public const int SFX_PICKUP_COIN = 101;
    public const int SFX_PICKUP_ITEM = 102;
    public const int SFX_EXPLOSION_01 = 103;
    public const int SFX_DAMAGE_NOR_01 = 104;
    public const int SFX_SHOT_01 = 105;
    public const int SFX_METEO_HIT = 106;
    public const int SFX_DAMAGE_CRI_01 = 107;
    public const int SFX_BOOSTER = 108;
    public const int VCE_ANO_PENTAILL = 302;
    public const int VCE_ANO_MULTIKILL1 = 303;
    public const int VCE_ANO_SHUTDOWN = 309;
    public const int VCE_MAR_DIE = 400;
    public const int VCE_MAR_START = 401;

    /// <summary>What actually plays sounds: (id, loop, delay) to play, and id to stop every copy.</summary>
    public interface IPlayer
    {
        void Play(int i_idSound, bool i_isLoop, float i_delay);
        void StopAll(int i_idSound);
        void PlayWithPath(string i_resPath);
    }

    [ThreadStatic] private static IPlayer? _player;
    [ThreadStatic] private static int _lastRequest;
    [ThreadStatic] private static int _requestCount;

    public static IPlayer? Player
    {
        get => _player;
        set => _player = value;
    }

    /// <summary>The id of the last sound asked for (-1 before any); tests read it.</summary>
    public static int LastRequest => _requestCount == 0 ? -1 : _lastRequest;

    public static int RequestCount => _requestCount;

    public static void Play(int i_idSound, bool i_isLoop = false, float i_delay = 0f)
    {
        if (i_idSound < 0) return;
        _lastRequest = i_idSound;
        _requestCount++;
        _player?.Play(i_idSound, i_isLoop, i_delay);
    }

    public static void StopAll(int i_idSound) => _player?.StopAll(i_idSound);

    public static void PlayWithPath(string i_resPath)
    {
        _requestCount++;
        _player?.PlayWithPath(i_resPath);
    }

    /// <summary>A hero's voice line: 400 + 100 × hero + kind (0 die, 1 start, 2 victory, 3 lose, 10/11 skills).</summary>
    public static int HeroVoice(int i_hero, int i_kind) => 400 + 100 * i_hero + i_kind;
}
