/*
 * Drives the sound manager in steps of 0.01 s and checks how music cross-fades and how volumes
 * reach playing sounds. Five of the tests go through Start, which runs Init before it reads the
 * SoundManager singleton, and then let time pass with Seconds. Volumes are set as percentages on
 * UserData and read back as 0 to 1 on the manager and on each SoundObject. Every test makes its
 * own GameFixture first, because the singletons it reads belong to that game.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Sound;

public class MusicAndVolumeTests
{
    // Fine frames, so the 0.02 s and 0.05 s fade steps are seen one by one.
    private const float Dt = 0.01f;

    private static SoundManager Start(GameFixture game)
    {
        game.Init();
        return SoundManager.Instance!;
    }

    /// <summary>
    /// Rounds instead of cutting, since a float quotient just under a whole number would lose a
    /// frame; 0.1 s gives 10 frames.
    /// </summary>
    private static void Seconds(GameFixture game, float s) => game.Frames((int)MathF.Round(s / Dt), Dt);

    [Fact]
    public void Asking_for_the_music_already_playing_leaves_it_undisturbed()
    {
        using var game = new GameFixture();
        SoundManager sound = Start(game);
        SoundObject chase = sound.PlayBGM(SOUND_ID.BGM_BATTLECHASE)!;
        // The first fade step is taken inside PlayBGM: 30% of the gap from 0 to 1 gives 0.3 before
        // any frame has run.
        Assert.Equal(0.3f, chase.Volume, 3);
        Assert.Contains("FadeIn : 1", game.Capture.Lines);
        Seconds(game, 1.5f);
        // Steps of 30% of the gap never reach the target by themselves, so exact equality also
        // proves that the fade snaps to it at the end.
        Assert.Equal(1f, chase.Volume);
        Assert.False(chase.IsFadeIn);

        // Null here means that nothing new was started, not that the music failed.
        Assert.Null(sound.PlayBGM(SOUND_ID.BGM_BATTLECHASE));
        // The music goes on across a scene change (to one that asks for no music of its own).
        game.World.LoadSceneNow("Sandbox");
        Seconds(game, 0.5f);
        Assert.False(chase.IsDestroyed);
        Assert.True(chase.IsPlaying);
        Assert.Equal(1f, chase.Volume);
        Assert.Equal((int)SOUND_ID.BGM_BATTLECHASE, sound.CurrentBGM);
    }

    [Fact]
    public void Switching_music_fades_the_old_out_and_the_new_in_from_silence()
    {
        using var game = new GameFixture();
        SoundManager sound = Start(game);
        SoundObject chase = sound.PlayBGM(SOUND_ID.BGM_BATTLECHASE)!;
        Seconds(game, 1.5f);

        SoundObject boss = sound.PlayBGM(SOUND_ID.BGM_BATTLEBOSS)!;
        Assert.Equal((int)SOUND_ID.BGM_BATTLEBOSS, sound.CurrentBGM);
        Assert.True(chase.IsFadeOut);
        // Both fades take a step within the call: the old music goes from 1 to 0.7, the new one
        // from 0 to 0.3.
        Assert.Equal(0.7f, chase.Volume, 3);
        Assert.Equal(0.3f, boss.Volume, 3);
        Assert.True(boss.IsFadeIn);

        // Old: ×0.7 every 0.02 s; new: 30% of the remaining gap every 0.05 s.
        Seconds(game, 0.1f);
        // Five more steps follow the first, so about 0.7^6 = 0.118 is expected; the range 0.082 to
        // 0.168 allows one step either way. The new music has had one or two more steps, 0.51 to
        // 0.657.
        Assert.InRange(chase.Volume, MathF.Pow(0.7f, 7), MathF.Pow(0.7f, 5));
        Assert.InRange(boss.Volume, 1f - MathF.Pow(0.7f, 2), 1f - MathF.Pow(0.7f, 3) + 0.001f);

        Seconds(game, 0.3f);
        Assert.False(chase.IsPlaying);
        Assert.False(chase.IsFadeOut);
        Assert.False(chase._isPlay);
        Seconds(game, 0.6f);
        Assert.Equal(1f, boss.Volume);
        Assert.False(boss.IsFadeIn);
        Assert.True(boss.IsPlaying);
    }

    [Fact]
    public void Switching_back_before_the_old_music_went_quiet_keeps_music_playing()
    {
        using var game = new GameFixture();
        SoundManager sound = Start(game);
        SoundObject chase = sound.PlayBGM(SOUND_ID.BGM_BATTLECHASE)!;
        Seconds(game, 1.5f);
        sound.PlayBGM(SOUND_ID.BGM_BATTLEBOSS);
        // Only two or three fade steps pass, so the old music is still audible when it is asked
        // for again.
        Seconds(game, 0.05f);

        SoundObject back = sound.PlayBGM(SOUND_ID.BGM_BATTLECHASE)!;
        Assert.Same(chase, back);
        Seconds(game, 1.5f);
        // A leftover fade-out would have stopped the reused object well within this 1.5 s.
        Assert.True(chase.IsPlaying);
        Assert.Equal(1f, chase.Volume);

        sound.StopBGM();
        // The current id drops to -1 at once, while the sound itself gets time to fade.
        Assert.Equal(-1, sound.CurrentBGM);
        Seconds(game, 0.5f);
        Assert.False(chase.IsPlaying);
    }

    [Fact]
    public void Profile_volumes_are_clamped_and_reach_the_sounds_of_their_group_at_once()
    {
        using var game = new GameFixture();
        SoundManager sound = Start(game);
        UserData user = UserData.Instance!;
        SoundObject music = sound.PlayBGM(SOUND_ID.BGM_GLIMMERCALL)!;
        // Lets the fade-in end first, so that later changes of music.Volume come from the profile
        // alone.
        Seconds(game, 1.5f);
        SoundObject booster = SoundUtil.Play(SOUND_ID.SFX_BOOSTER, true)!;
        SoundObject voice = SoundUtil.Play(SOUND_ID.VCE_ANO_PENTAILL)!;

        user.SFXVolume = 40f;
        Assert.Equal(0.4f, sound.VolumeSFX, 4);
        // No frame runs between the setter and this check, so the change must be pushed to playing
        // sounds directly.
        Assert.Equal(0.4f, booster.Volume, 4);
        Assert.Equal(1f, music.Volume);
        Assert.Equal(1f, voice.Volume);

        user.BGMVolume = 150f;
        Assert.Equal(100f, user.BGMVolume);
        Assert.Equal(1f, sound.VolumeBGM);
        user.BGMVolume = -5f;
        Assert.Equal(0f, sound.VolumeBGM);
        Assert.Equal(0f, music.Volume);

        // Sounds started later take the group's volume too; a path-played one keeps its share of it.
        Assert.Equal(0.4f, SoundUtil.Play(SOUND_ID.SFX_PICKUP_COIN)!.Volume, 4);
        // Despite its VCE folder this line follows the SFX volume: 0.5 × 0.4 = 0.2, then 0.5 × 1 =
        // 0.5 once the group is back at full.
        SoundObject line = sound.PlayWithPath("Sound/VCE/Marive/File0149", false, true, 0.5f)!;
        Assert.Equal(0.2f, line.Volume, 4);
        user.SFXVolume = 100f;
        Assert.Equal(0.5f, line.Volume, 4);
        Assert.Equal(1f, booster.Volume);

        // The manager's own setter has to clamp too, as this call does not pass through the
        // profile.
        sound.VolumeSFX = 7f;
        Assert.Equal(1f, sound.VolumeSFX);
    }

    [Fact]
    public void A_volume_change_during_a_fade_in_becomes_its_new_target()
    {
        using var game = new GameFixture();
        SoundManager sound = Start(game);
        SoundObject music = sound.PlayBGM(SOUND_ID.BGM_BATTLECHASE)!;
        // The volume is already above 0.5 here, so the fade has to come down to reach the new
        // target of 0.3.
        Seconds(game, 0.1f);
        UserData.Instance!.BGMVolume = 30f;
        Seconds(game, 1.5f);
        Assert.Equal(0.3f, music.Volume, 4);
    }

    [Fact]
    public void A_manager_made_after_the_profile_takes_its_volumes()
    {
        using var game = new GameFixture();
        // Start is left out on purpose: the manager is first read after both volumes are set, so
        // it must fetch them itself.
        UserData user = UserData.Instance!;
        user.SFXVolume = 25f;
        user.BGMVolume = 60f;
        Assert.Equal(0.25f, SoundManager.Instance!.VolumeSFX, 4);
        Assert.Equal(0.6f, SoundManager.Instance!.VolumeBGM, 4);
    }
}
