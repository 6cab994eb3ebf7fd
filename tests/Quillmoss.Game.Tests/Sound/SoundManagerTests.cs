/*
 * Covers how SoundManager looks up a SoundInfo row, hands out SoundObjects and takes them away
 * again. A request goes from SoundUtil or the manager to the row for its id, whose _listObj holds
 * the objects made so far and whose _maxChannel limits them. The tests read that list directly to
 * tell a reused object from a new one, and step frames of 1/60 s to let clips end and idle objects
 * expire.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Sound;

public class SoundManagerTests
{
    private const float Dt = 1f / 60f;

    private static SoundManager Start(GameFixture game)
    {
        game.Init();
        return SoundManager.Instance!;
    }

    [Fact]
    public void Start_up_loads_the_table_and_sets_the_click_id()
    {
        using var game = new GameFixture();
        SoundManager sound = Start(game);

        Assert.Equal((int)SOUND_ID.SFX_BTNCLICK, sound._idClick);
        Assert.Contains("SoundInfoManager List : " + sound._dicSoundInfo.Count, game.Capture.Lines);
        Assert.Equal(SoundInfo.TYPE.BGM, sound.GetInfo(SOUND_ID.BGM_BATTLEBOSS)!._volumeType);
        Assert.Equal(SoundInfo.TYPE.VCE, sound.GetInfo(SOUND_ID.VCE_ANO_SHUTDOWN)!._volumeType);
        Assert.Equal("Sound/SFX/Shot01", sound.GetInfo(SOUND_ID.SFX_SHOT_01)!._resPath);

        SoundUtil.PlayClickSound();
        // Assert.Single also returns the element, so this proves that one click made exactly one
        // object.
        SoundObject click = Assert.Single(sound.GetInfo(SOUND_ID.SFX_BTNCLICK)!._listObj);
        Assert.True(click.IsPlaying);
        Assert.Same(sound.Transform, click.Transform.Parent);
    }

    [Fact]
    public void A_manager_made_before_start_up_clicks_with_the_click_sound_not_the_music()
    {
        using var game = new GameFixture();
        // Init has not run, so the click itself brings the manager into being and the click id
        // must already be right by then.
        SoundUtil.PlayClickSound();
        SoundManager sound = SoundManager.Instance!;
        Assert.Single(sound.GetInfo(SOUND_ID.SFX_BTNCLICK)!._listObj);
        Assert.Empty(sound.GetInfo(SOUND_ID.BGM_GLIMMERCALL)!._listObj);
    }

    [Fact]
    public void Channel_limit_drops_requests_and_idle_objects_are_reused()
    {
        using var game = new GameFixture();
        SoundManager sound = Start(game);
        SoundInfo coin = sound.GetInfo(SOUND_ID.SFX_PICKUP_COIN)!;
        int max = coin._maxChannel;
        // With a single channel the checks for distinct objects below would prove nothing.
        Assert.True(max > 1);

        var played = new List<SoundObject>();
        for (int i = 0; i < max; i++) played.Add(SoundUtil.Play(SOUND_ID.SFX_PICKUP_COIN)!);
        Assert.Equal(max, played.Distinct().Count());
        // All channels are busy, so the request is dropped with null; it neither cuts off a
        // playing sound nor adds an object.
        Assert.Null(SoundUtil.Play(SOUND_ID.SFX_PICKUP_COIN));
        Assert.Equal(max, coin._listObj.Count);

        // Once the clips have ended the same objects serve again: no new ones.
        Assert.True(game.FramesUntil(() => played.All(o => !o.IsPlaying), 600));
        SoundObject again = SoundUtil.Play(SOUND_ID.SFX_PICKUP_COIN)!;
        Assert.Contains(again, played);
        Assert.Equal(max, coin._listObj.Count);
    }

    [Fact]
    public void An_idle_object_is_removed_after_its_life_time_and_a_stopped_one_stays()
    {
        using var game = new GameFixture();
        SoundManager sound = Start(game);
        SoundInfo coin = sound.GetInfo(SOUND_ID.SFX_PICKUP_COIN)!;
        SoundObject ended = SoundUtil.Play(SOUND_ID.SFX_PICKUP_COIN)!;
        SoundObject stopped = SoundUtil.Play(SOUND_ID.SFX_PICKUP_COIN)!;
        // Stopped by hand before its clip ends, which is what sets it apart from the other object.
        stopped.Stop();

        // The two waits bracket the removal: still listed about 29 s after the play, gone by about
        // 31 s.
        game.Frames((int)(29f / Dt));
        Assert.Contains(ended, coin._listObj);
        game.Frames((int)(2f / Dt));
        Assert.DoesNotContain(ended, coin._listObj);
        Assert.True(ended.IsDestroyed);
        Assert.Contains(stopped, coin._listObj);
        Assert.False(stopped.IsDestroyed);
    }

    [Fact]
    public void Unknown_ids_and_negative_ids_play_nothing()
    {
        using var game = new GameFixture();
        SoundManager sound = Start(game);
        // Sound objects are children of the manager, so an unchanged child count shows that none
        // was made.
        int before = sound.Transform.ChildCount;

        // 111 lies in the SFX range but has no row, so the lookup has to cope with gaps, not just
        // with ids out of range.
        Assert.Null(SoundUtil.Play(111));
        Assert.Null(SoundUtil.Play(SOUND_ID.NONE));
        Assert.Null(sound.PlayBGM(9999));
        Assert.Equal(before, sound.Transform.ChildCount);
        Assert.Empty(game.Capture.Errors);
    }

    [Fact]
    public void A_bad_volume_group_is_reported_and_nothing_plays()
    {
        using var game = new GameFixture();
        SoundManager sound = Start(game);
        // The path and channel count are good, which leaves the undefined group 7 as the only
        // reason to refuse the sound.
        sound._dicSoundInfo[990] = new SoundInfo { _id = 990, _maxChannel = 1, _resPath = "Sound/SFX/Shot01", _volumeType = (SoundInfo.TYPE)7 };

        Assert.Null(sound.Play(990, false, 0f));
        Assert.Contains("Sound type is not correct!", game.Capture.Warnings);
    }
}
