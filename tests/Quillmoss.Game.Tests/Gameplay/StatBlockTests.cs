/*
 * Checks that a stat block's reset, set and add leave its boss damage rate alone while they change
 * the other seven values, and that Clear zeroes that rate too.
 */
namespace Quillmoss.Game.Tests.Gameplay;

public class StatBlockTests
{
    private static STAT Filled(float v) => new()
    {
        _atkPower = v, _atkSpeed = v, _skillPower = v, _bossDmgRate = v,
        _criRate = v, _criPower = v, _ctReduce = v, _luckPower = v,
    };

    private static float[] Values(STAT s) =>
        [s._atkPower, s._atkSpeed, s._skillPower, s._bossDmgRate, s._criRate, s._criPower, s._ctReduce, s._luckPower];

    [Fact]
    public void The_boss_damage_rate_stays_with_its_block_through_reset_set_and_add()
    {
        var stat = Filled(3f);
        stat.Reset();
        Assert.Equal([0f, 0f, 0f, 3f, 0f, 0f, 0f, 0f], Values(stat));

        stat.Set(Filled(2f));
        Assert.Equal([2f, 2f, 2f, 3f, 2f, 2f, 2f, 2f], Values(stat));

        // Seven values go from 2 to 2 + 2 × 0.5 = 3; a boss rate that was added in as well would
        // read 4.
        stat.Add(Filled(2f), 0.5f);
        Assert.Equal([3f, 3f, 3f, 3f, 3f, 3f, 3f, 3f], Values(stat));

        stat.Clear();
        Assert.All(Values(stat), v => Assert.Equal(0f, v));
    }
}
