/*
 * Checks the loaded sound table against the clips and against the SOUND_ID enum, so that a bad
 * path, a missing row or a wrong volume group shows up here and not as silence in play.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Sound;

public class SoundContentTests
{
    [Fact]
    public void Every_row_of_the_sound_table_names_a_clip_that_loads_and_every_id_has_a_row()
    {
        using var game = new GameFixture();
        game.Init();
        SoundManager sound = SoundManager.Instance!;

        // Bad rows are collected first, so one failure lists them all.
        var missing = new List<string>();
        foreach (SoundInfo info in sound._dicSoundInfo.Values)
        {
            AudioClip? clip = Resources.Load<AudioClip>(info._resPath);
            if (clip == null || clip.Length <= 0f) missing.Add(info._id + " " + info._resPath);
            Assert.InRange(info._maxChannel, 1, 8);
            Assert.True(Enum.IsDefined(info._volumeType), info._id + " has no volume group");
        }
        Assert.Empty(missing);

        foreach (SOUND_ID id in Enum.GetValues<SOUND_ID>())
        {
            if (id == SOUND_ID.NONE) continue;
            SoundInfo? info = sound.GetInfo(id);
            Assert.True(info != null, id + " has no row in the sound table");
            // The id decides the group: below 100 is BGM, 100 to 299 is SFX, 300 and up is VCE.
            SoundInfo.TYPE expected = (int)id < 100 ? SoundInfo.TYPE.BGM : (int)id < 300 ? SoundInfo.TYPE.SFX : SoundInfo.TYPE.VCE;
            Assert.Equal(expected, info!._volumeType);
        }

        // The rocket jump's landing line is played by path, outside the table.
        Assert.NotNull(Resources.Load<AudioClip>("Sound/VCE/Marive/File0149"));
        // Stands last so that it covers all the loads above.
        Assert.Empty(game.Capture.Errors);
        Assert.Empty(game.Capture.Warnings);
    }
}
