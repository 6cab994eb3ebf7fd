/*
 * Checks the two kinds of text that pop up over the field, EffectText and DamageText, by reading
 * their internal state while GameFixture plays frames. Each test opens its own fixture first,
 * because Create takes its objects from the current world's pools. The tests then follow one life:
 * creation, fading, switching off, and reuse of the pooled object.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Effects;

public class FloatingTextTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void A_floating_text_shows_its_text_near_the_spot_stays_opaque_then_fades_and_ends()
    {
        using var game = new GameFixture();
        EffectText text = EffectText.Create(new Vector3(1f, 2f, 0f), "1,234", Color.Yellow)!;
        Assert.Equal(1f, text._lifeTimeMax);
        Assert.Equal("1,234", text._textMesh!.Text);
        Assert.Equal("1,234", text._textMeshShadow!.Text);
        Assert.Equal(Color.Yellow with { A = 1f }, text._textMesh.Color);
        Vector3 p = text.Transform.Position;
        Assert.InRange(p.X, 0.5f, 1.5f);
        Assert.InRange(p.Y, 1.5f, 2.5f);

        // The cast drops any fraction, so the two waits come to at most 27 and 18 frames. One
        // frame of the half-second fade is worth about 0.033 alpha, which the 0.4 to 0.6 range
        // absorbs.
        game.Frames((int)(0.45f / Dt));
        Assert.Equal(1f, text._textMesh.Alpha, 3);
        game.Frames((int)(0.3f / Dt));
        // At 0.75 s: half way through the last half second.
        Assert.InRange(text._textMesh.Alpha, 0.4f, 0.6f);
        Assert.True(text._textMeshShadow.Alpha < 0.6f);
        Assert.True(game.FramesUntil(() => !text.SceneObject.ActiveSelf, 30));
        // Ending means going back to the pool, not being destroyed, so one idle copy of the
        // template must be waiting.
        Assert.Equal(1, game.World.Pools.IdleCount(Resources.Load<Template>(EffectText.TemplatePath)!));
    }

    [Theory]
    [InlineData(7f, false, "7")]
    [InlineData(1234.4f, false, "1,234")]
    [InlineData(1000000f, true, "1,000,000")]
    [InlineData(-5f, false, "0")]
    public void A_damage_number_shows_the_grouped_digits(float damage, bool critical, string shown)
    {
        using var game = new GameFixture();
        DamageText number = DamageText.Create(Vector3.Zero, damage, critical)!;
        Assert.Equal(shown, number.Shown);

        var active = number._digits.Where(d => d!.SceneObject.ActiveSelf).ToList();
        Assert.Equal(shown.Length, active.Count);
        for (int i = 0; i < shown.Length; i++)
        {
            // The comma takes a renderer of its own, so "1,234" lights five. A critical number
            // changes the digit sprites but keeps the plain comma.
            string expected = shown[i] == ','
                ? "Image/Effect/Digit/comma"
                : (critical ? "Image/Effect/Digit/crit_" : "Image/Effect/Digit/") + shown[i];
            Assert.Equal(expected, active[i]!.Sprite!.Path);
        }
        // Centred, left to right.
        float first = active[0]!.Transform.LocalPosition.X, last = active[^1]!.Transform.LocalPosition.X;
        // A lone digit sits exactly at 0. With more, the outer two must mirror each other to
        // within 0.1.
        Assert.True(shown.Length == 1 ? first == 0f : first < 0f && last > 0f && MathF.Abs(first + last) < 0.1f);
        Assert.Equal(critical, number._objCritical!.ActiveSelf);
    }

    [Fact]
    public void A_reused_damage_number_shows_only_its_new_digits()
    {
        using var game = new GameFixture();
        DamageText big = DamageText.Create(Vector3.Zero, 98765f, true)!;
        Assert.True(game.FramesUntil(() => !big.SceneObject.ActiveSelf, 120));
        DamageText small = DamageText.Create(Vector3.Zero, 3f, false)!;
        Assert.Same(big, small);
        // "98,765" had lit six renderers, so five of them must be switched off for "3".
        Assert.Single(small._digits, d => d!.SceneObject.ActiveSelf);
        Assert.False(small._objCritical!.ActiveSelf);
        Assert.Equal(1f, small._digits[0]!.Alpha, 3);
    }
}
