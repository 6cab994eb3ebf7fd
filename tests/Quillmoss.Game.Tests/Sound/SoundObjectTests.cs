/*
 * Follows single SoundObjects through their life: delayed start, stop, reuse, removal after
 * idling, and mute. Sounds from the table carry a SoundInfo and share its channels, while those
 * played by path or clip have none and only live out their own _lifeTime. Time moves only through
 * game.Frames, so the checks sit just before and just after each expected moment.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Sound;

public class SoundObjectTests
{
    private const float Dt = 0.01f;

    private static void Seconds(GameFixture game, float s) => game.Frames((int)MathF.Round(s / Dt), Dt);

    [Fact]
    public void A_delayed_shot_requested_twice_on_one_channel_starts_at_each_delay_end()
    {
        using var game = new GameFixture();
        game.Init();
        SoundInfo shot = SoundManager.Instance!.GetInfo(SOUND_ID.SFX_SHOT_01)!;
        // One channel forces the second request onto the same object, which then has to remember
        // two starts.
        shot._maxChannel = 1;

        SoundObject first = SoundUtil.Play(SOUND_ID.SFX_SHOT_01, false, 0.5f)!;
        // The object is handed out at once although its sound is still waiting for the delay.
        Assert.False(first.IsPlaying);
        Seconds(game, 0.3f);
        SoundObject second = SoundUtil.Play(SOUND_ID.SFX_SHOT_01, false, 0.5f)!;
        Assert.Same(first, second);
        Assert.Single(shot._listObj);

        // Now at 0.45 s, just short of the first start at 0.5 s; the next step goes to 0.55 s.
        Seconds(game, 0.15f);
        Assert.False(first.IsPlaying);
        Seconds(game, 0.1f);
        Assert.True(first.IsPlaying);
        // The 0.19 s shot ends before the second request's time comes, then starts again at 0.8 s.
        Seconds(game, 0.2f);
        Assert.False(first.IsPlaying);
        // Now at 0.82 s. The second request came at 0.3 s, so it is due at 0.8 s and its source
        // has played for about 0.02 s.
        Seconds(game, 0.07f);
        Assert.True(first.IsPlaying);
        Assert.InRange(first._source!.Time, 0f, 0.05f);
        Assert.Single(shot._listObj);
    }

    [Fact]
    public void Stopping_clears_the_flags_and_the_starts_still_to_come()
    {
        using var game = new GameFixture();
        game.Init();
        SoundObject booster = SoundUtil.Play(SOUND_ID.SFX_BOOSTER, true)!;
        SoundObject late = SoundUtil.Play(SOUND_ID.SFX_GAMEWIN, false, 0.3f)!;
        SoundUtil.AllStop(SOUND_ID.SFX_BOOSTER);
        late.Stop();
        Assert.False(booster.IsPlaying);
        Assert.False(booster._isPlay);
        // Runs past the 0.3 s delay, so a start that Stop had not cancelled would be heard here.
        Seconds(game, 0.5f);
        Assert.False(late.IsPlaying);
        Assert.False(booster.IsPlaying);
        // Stopped objects wait for reuse.
        Assert.Same(booster, SoundUtil.Play(SOUND_ID.SFX_BOOSTER, true));
    }

    [Fact]
    public void Path_played_sounds_are_outside_the_table_and_leave_20_s_after_they_end()
    {
        using var game = new GameFixture();
        game.Init();
        SoundManager sound = SoundManager.Instance!;
        SoundObject a = sound.PlayWithPath("Sound/VCE/Marive/File0149", false, true, 1f)!;
        SoundObject b = sound.PlayWithPath("Sound/VCE/Marive/File0149", false, true, 1f)!;
        // The same path twice gives two objects, as there is no row to limit or share them.
        Assert.NotSame(a, b);
        Assert.Null(a._info);
        Assert.Same(sound.Transform, a.Transform.Parent);
        Assert.True(a.IsPlaying);
        Assert.Equal(20f, a._lifeTime);

        SoundObject clip = sound.PlayWithClip(AudioClip.Create("test/beep", 0.2f), false, false, 1f)!;
        Assert.True(clip.IsPlaying);

        // 19 s is within the 20 s life; 21 s is beyond it even when counted from the end of the
        // 0.2 s clip.
        game.Frames(19 * 60, 1f / 60f);
        Assert.False(a.IsDestroyed);
        game.Frames(2 * 60, 1f / 60f);
        Assert.True(a.IsDestroyed);
        Assert.True(clip.IsDestroyed);
    }

    [Fact]
    public void Time_in_the_background_does_not_count_toward_removal()
    {
        using var game = new GameFixture();
        game.Init();
        SoundInfo coin = SoundManager.Instance!.GetInfo(SOUND_ID.SFX_PICKUP_COIN)!;
        SoundObject obj = SoundUtil.Play(SOUND_ID.SFX_PICKUP_COIN)!;
        game.Frames(20 * 60, 1f / 60f);
        game.World.SetAppPaused(true);
        game.Frames(20 * 60, 1f / 60f);
        game.World.SetAppPaused(false);
        game.Frames(20 * 60, 1f / 60f);
        // The foreground time is already 40 s, longer than an undisturbed coin sound is kept, so
        // the 20 s before the pause no longer count either. Removal comes only within 31 s after
        // the return.
        Assert.Contains(obj, coin._listObj);
        game.Frames(11 * 60, 1f / 60f);
        Assert.DoesNotContain(obj, coin._listObj);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Mute_silences_the_sources_but_sounds_still_play_their_time(bool mute)
    {
        using var game = new GameFixture();
        // Set before Init, so that start-up and the sounds made after it see this case's Mute
        // value.
        game.World.SetService(new AppEnvironment(game.SaveDir, "0.0.0-test") { IsHeadless = true, Mute = mute });
        game.Init();
        SoundObject obj = SoundUtil.Play(SOUND_ID.SFX_GAMEWIN)!;
        Assert.Equal(mute, obj._source!.Mute);
        // True in both cases: mute works on the source only, so channel use and clip ends keep the
        // same timing.
        Assert.True(obj.IsPlaying);
    }
}
