namespace Quillmoss;

public partial class UserData
{
    // The profile keeps 0–100; the sound manager plays linear gains, so 50 is half volume.
    /// <summary>Writes the two volumes to the profile file, without the rest of a save.</summary>
    public void SaveVolumes()
    {
        _settings?.SetFloat("valueBGM", _volumeBGM);
        _settings?.SetFloat("valueSFX", _volumeSFX);
    }

    private partial void OnBGMVolumeChanged(float i_volume)
    {
        if (SoundManager.HasInstance) SoundManager.Instance!.VolumeBGM = i_volume * 0.01f;
    }

    private partial void OnSFXVolumeChanged(float i_volume)
    {
        if (SoundManager.HasInstance) SoundManager.Instance!.VolumeSFX = i_volume * 0.01f;
    }
}
