/*
 * Checks ObjHitEffect, which swaps a model's shader for a short flash, and MaterialChange, which
 * tints it. The flash tests call Hit, play frames of 1/60 s and read which shader the renderers'
 * materials hold. What matters is when the component collects its materials: the Model helper has
 * the renderers in place before it wakes, while one test adds the renderer afterwards.
 */
using Quillmoss.Engine;

namespace Quillmoss.Game.Tests.Effects;

public class HitFlashTests
{
    private const float Dt = 1f / 60f;

    private static (SceneObject Model, SpriteRenderer Body, SpriteRenderer Wing, ObjHitEffect Flash) Model(Shader normal)
    {
        var model = new SceneObject("Model");
        // The model stays inactive while it is built, so the flash component wakes only when both
        // child renderers have their materials. Added to an active object, it would collect its
        // materials at once and find none.
        model.SetActive(false);
        var body = new SceneObject("Body");
        body.Transform.SetParent(model.Transform, false);
        var wing = new SceneObject("Wing");
        wing.Transform.SetParent(model.Transform, false);
        var bodyRenderer = body.AddComponent<SpriteRenderer>();
        var wingRenderer = wing.AddComponent<SpriteRenderer>();
        bodyRenderer.Material = new Material(normal);
        wingRenderer.Material = new Material(normal);
        var flash = model.AddComponent<ObjHitEffect>();
        model.SetActive(true);
        return (model, bodyRenderer, wingRenderer, flash);
    }

    [Fact]
    public void A_hit_swaps_every_part_to_the_hit_shader_and_brings_the_normal_one_back()
    {
        using var game = new GameFixture();
        var (_, body, wing, flash) = Model(Shader.Additive);
        Assert.Same(Shader.Additive, flash._shader);

        flash.Hit(Shader.Flash, 0.1f);
        Assert.Same(Shader.Flash, body.Material.Shader);
        Assert.Same(Shader.Flash, wing.Material.Shader);
        // 0.08 s truncates to 4 frames and the next wait is 2 + 1, so the shader is read at about
        // 0.067 s and 0.117 s, on either side of the 0.1 s flash.
        game.Frames((int)(0.08f / Dt));
        Assert.Same(Shader.Flash, body.Material.Shader);
        game.Frames((int)(0.04f / Dt) + 1);
        Assert.Same(Shader.Additive, body.Material.Shader);
        Assert.Same(Shader.Additive, wing.Material.Shader);
    }

    [Fact]
    public void A_stream_of_hits_flashes_in_beats_and_never_hides_the_model()
    {
        using var game = new GameFixture();
        var (_, body, _, flash) = Model(Shader.Default);
        int normal = 0, flashes = 0;
        bool wasFlash = false;
        for (int frame = 0; frame < 60; frame++)
        {
            flash.Hit(Shader.Flash, 0.1f); // a hit every frame, as a hero's stream lands them
            game.Frames(1);
            bool isFlash = body.Material.Shader == Shader.Flash;
            // Only the change from normal to flash counts, so a flash lasting several frames is
            // one beat.
            if (isFlash && !wasFlash) flashes++;
            if (!isFlash) normal++;
            wasFlash = isFlash;
        }
        // Sixty frames are one second, so beats near 0, 0.4 and 0.8 s give three flashes. At about
        // six frames each they leave some 42 normal frames, well above the 30 asked for.
        Assert.InRange(flashes, 2, 4);     // one flash every 0.4 s
        Assert.True(normal >= 30, $"the model showed its own look in only {normal} of 60 frames");
    }

    [Fact]
    public void The_normal_shader_returns_after_each_hit_and_after_death()
    {
        using var game = new GameFixture();
        var (_, body, _, flash) = Model(Shader.Default);

        // Two hits 0.05 s apart: the normal shader comes back 0.1 s after each of them.
        flash.Hit(Shader.Flash, 0.1f);
        game.Frames(3);
        flash.Hit(Shader.Flash, 0.1f);
        game.Frames(2);
        Assert.Same(Shader.Flash, body.Material.Shader);
        // Seven frames, about 0.117 s, have passed since the first hit but only four since the
        // second. The normal shader is back already, so the second hit did not prolong the flash.
        game.Frames(2);
        Assert.Same(Shader.Default, body.Material.Shader);
        game.Frames(4);
        Assert.Same(Shader.Default, body.Material.Shader);

        // An actor that dies mid-flash resets at once.
        flash.Hit(Shader.Flash, 5f);
        flash.ResetShader();
        Assert.Same(Shader.Default, body.Material.Shader);
    }

    [Fact]
    public void A_flash_asked_before_the_materials_were_known_still_restores()
    {
        using var game = new GameFixture();
        var model = new SceneObject("Late");
        var flash = model.AddComponent<ObjHitEffect>();
        Assert.Empty(flash._mat!);
        Assert.Null(flash._shader);

        var renderer = model.AddComponent<SpriteRenderer>();
        renderer.Material = new Material(Shader.Grey);
        // Hit has to find the new renderer itself and remember Grey before it puts the flash
        // shader on, or there would be nothing to restore.
        flash.Hit(Shader.Flash, 0.05f);
        Assert.Same(Shader.Flash, renderer.Material.Shader);
        game.Frames(5);
        Assert.Same(Shader.Grey, renderer.Material.Shader);
    }

    [Fact]
    public void The_tint_sets_the_main_colour_and_logs_it()
    {
        using var game = new GameFixture();
        var actor = new SceneObject("Actor");
        // The actor is held inactive until _target is set, so the tint component wakes with its
        // target known.
        actor.SetActive(false);
        var model = new SceneObject("Model");
        model.Transform.SetParent(actor.Transform, false);
        var renderer = model.AddComponent<SpriteRenderer>();
        var tint = actor.AddComponent<MaterialChange>();
        tint._target = model;
        actor.SetActive(true);

        tint.SetMainColor(new Color(0.5f, 0.5f, 0.5f, 1f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), renderer.Material.GetColor("_Color"));
        Assert.Contains("SetMainColor : RGBA(0.500, 0.500, 0.500, 1.000)", game.Capture.Lines);
    }
}
