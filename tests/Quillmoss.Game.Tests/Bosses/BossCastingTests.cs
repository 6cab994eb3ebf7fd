using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Game.Tests.Gameplay;

namespace Quillmoss.Game.Tests.Bosses;

public class BossCastingTests
{
    /// <summary>
    /// Each boss kind at its first mission, fought for 25 s by a hero that nothing can touch and
    /// that pecks at the boss once a second: every skill that acts by itself is cast, every shooting
    /// skill releases its whole sequence through the boss's animation, the volleys fly down the
    /// field at the hero's side, and nothing holds the boss's casting for good.
    /// </summary>
    [Theory]
    [InlineData(1, "Haldor")]
    [InlineData(2, "Voran")]
    [InlineData(10, "Zubloth")]
    [InlineData(18, "Thornek")]
    [InlineData(26, "Serphira")]
    [InlineData(34, "Kaldras")]
    [InlineData(42, "Briggan")]
    [InlineData(50, "Froska")]
    public void Every_boss_casts_its_skills_on_their_timers(int mission, string name)
    {
        using var w = new GameplayWorld();
        var game = BossArena.Open(w, mission);
        var hero = game._player!;
        hero._isImmotal = true;
        var boss = game._boss!;
        Assert.Equal(name, boss.SceneObject.Name);
        var skills = boss._dicSkill.Values.ToList();
        Assert.Equal(3, skills.Count);
        var casts = skills.ToDictionary(s => s.ID, _ => 0);
        var lastCool = skills.ToDictionary(s => s.ID, s => s._coolTime);
        bool shielded = false, untouchable = false, immortal = false, low = false, landed = false, teleported = false;
        var bullets = new HashSet<Bullet>();
        int down = 0;
        float lockedFor = 0f;
        BossArena.Active(w, game);
        for (int f = 0; f < 25 * 60; f++)
        {
            if (f % 60 == 0) boss.Damage(hero, null, 1f, false);
            float x = boss.Root.Position.X;
            w.Frames(1);
            foreach (var s in skills)
            {
                // A cast restarts the cooldown.
                if (s._coolTime > lastCool[s.ID] + 0.5f) casts[s.ID]++;
                lastCool[s.ID] = s._coolTime;
            }
            shielded |= boss._shield > 0f;
            untouchable |= !boss._collider!.Enabled && boss._hitZones.All(z => !z!.Enabled);
            immortal |= boss._isImmotal;
            low |= boss.Root.Position.Y < 1f;
            landed |= skills.OfType<SkillSkyfall>().Any(s => s._curMode == SkillSkyfall.MODE.END);
            teleported |= MathF.Abs(boss.Root.Position.X - x) > 1f;
            lockedFor = boss._isCastingLock ? lockedFor + GameplayWorld.Dt : 0f;
            Assert.True(lockedFor < 8f, "the boss's casting stays locked");
            foreach (var b in Stage.LiveBullets(w.World))
            {
                if (b._strTargetTag != "Player" || !bullets.Add(b)) continue;
                if (b._vShootDir.Y < 0f) down++;
            }
        }
        Assert.False(boss._isDie);
        foreach (var s in skills)
        {
            var info = s._info;
            // Rebirth waits a minute before it can be cast; its own test covers it.
            if (s is SkillRevive) continue;
            Assert.True(casts[s.ID] >= 1, $"{name} never cast {info._name}");
            if (info._skillType == SkillInfo.SKILLTYPE.BULLET)
                Assert.True(s._shootCount >= info._shootNum, $"{name}'s {info._name} fired {s._shootCount} of {info._shootNum} shots");
        }
        Assert.True(bullets.Count >= 10, $"{name} fired {bullets.Count} bullets");
        // Rings throw some shots upward; most go the hero's way.
        Assert.True(down > bullets.Count * 0.6f, $"{down} of {bullets.Count} shots went down the field");
        foreach (var s in skills)
        {
            switch (s)
            {
                case SkillShield: Assert.True(shielded, name + " never raised its shield"); break;
                case SkillSkyfall: Assert.True(landed, name + " never came down from its leap"); break;
                case SkillJudgement: Assert.True(low, name + " never roamed down the field"); break;
                case SkillTeleport: Assert.True(teleported, name + " never slipped away"); break;
            }
            if (s._info._skillType == SkillInfo.SKILLTYPE.STEALTH) Assert.True(untouchable, name + " never turned untouchable");
            if (s._info._skillType == SkillInfo.SKILLTYPE.INVINCIBLE) Assert.True(immortal, name + " never hardened");
        }
    }

    [Fact]
    public void Two_skills_ready_in_the_same_frame_both_start_even_when_the_first_locks_casting()
    {
        using var w = new GameplayWorld();
        var game = BossArena.Open(w, 2);
        var boss = BossArena.Active(w, game);
        var burst = boss._dicSkill[394];
        var orbs = boss._dicSkill[112];
        Assert.True(burst._info._isCastingLock);
        foreach (var s in boss._dicSkill.Values) s._coolTime = 5f;
        burst._coolTime = 0f;
        orbs._coolTime = 0f;
        boss.ActiveSkill();
        Assert.True(boss._isCastingLock);
        Assert.True(burst._coolTime > 0f);
        Assert.True(orbs._coolTime > 0f);
    }

    [Fact]
    public void Its_wander_points_stay_in_the_top_band()
    {
        using var w = new GameplayWorld();
        var game = BossArena.Open(w, 2);
        var boss = game._boss!;
        for (int i = 0; i < 200; i++)
        {
            boss.SetNewMovePos();
            Assert.InRange(boss._vTargetPos.X, -2f, 2f);
            Assert.InRange(boss._vTargetPos.Y, 3f, 4.2f);
        }
        // Unknown animation messages change nothing; the landing one is the leap's end.
        var before = boss.Root.Position;
        boss.OnAniStatus("skystart");
        boss.OnAniStatus("anything");
        Assert.Equal(before, boss.Root.Position);
    }
}
