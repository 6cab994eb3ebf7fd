namespace Quillmoss;

public partial class UserData
{
    // The profile keeps 0–100; the sound manager plays linear gains, so 50 is half volume.
    private partial void OnBGMVolumeChanged(float i_volume)
    {
        if (SoundManager.HasInstance) SoundManager.Instance!.VolumeBGM = i_volume * 0.01f;
    }

    private partial void OnSFXVolumeChanged(float i_volume)
    {
        if (SoundManager.HasInstance) SoundManager.Instance!.VolumeSFX = i_volume * 0.01f;
    }
}
