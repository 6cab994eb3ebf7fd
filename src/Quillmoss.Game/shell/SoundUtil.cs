namespace Quillmoss;

/// <summary>The one way gameplay and screens play sounds: through the sound manager, which is made on first use.</summary>
public static class SoundUtil
{
    /// <summary>Plays a sound of the table (nothing for a negative id); null when nothing could play.</summary>
    public static SoundObject? Play(int i_idSound, bool i_isLoop = false, float i_delay = 0f)
    {
        if (i_idSound < 0) return null;
        return SoundManager.Instance?.Play(i_idSound, i_isLoop, i_delay);
    }

    public static SoundObject? Play(SOUND_ID i_idSound, bool i_isLoop = false, float i_delay = 0f) =>
        Play((int)i_idSound, i_isLoop, i_delay);

    /// <summary>The button click.</summary>
    public static void PlayClickSound() => SoundManager.Instance?.PlayClickSound();

    /// <summary>Changes the music (a cross-fade); the music already playing goes on undisturbed.</summary>
    public static SoundObject? PlayBGM(SOUND_ID i_id) => SoundManager.Instance?.PlayBGM((int)i_id);

    public static void StopBGM() => SoundManager.Instance?.StopBGM();

    /// <summary>Stops every copy of a sound at once (the booster's loop when the buff ends).</summary>
    public static void AllStop(SOUND_ID i_id) => SoundManager.Instance?.GetInfo((int)i_id)?.AllStop();

    /// <summary>Plays an audio file outside the table once, at effect volume.</summary>
    public static SoundObject? PlayWithPath(string i_resPath) =>
        SoundManager.Instance?.PlayWithPath(i_resPath, false, true, 1f);

    /// <summary>A hero's voice id: 400 + 100 × hero + kind (0 die, 1 start, 2 victory, 3 lose, 10 skill W, 11 skill R).</summary>
    public static int HeroVoice(int i_hero, int i_kind) => 400 + 100 * i_hero + i_kind;
}
