/*
 * Sets the sound manager's click id, if one exists, before Init reaches the profile.
 */
namespace Quillmoss;

public static partial class InitializeManager
{
    private static partial void CreateSoundManager()
    {
        SoundManager? sound = SoundManager.Instance;
        if (sound != null) sound._idClick = (int)SOUND_ID.SFX_BTNCLICK;
    }
}
