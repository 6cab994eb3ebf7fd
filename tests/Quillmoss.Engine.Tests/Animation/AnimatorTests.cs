/*
 * Drives animators frame by frame and checks what their tracks, events, triggers and blends do to
 * the scene. Most tests instantiate the Hero template through Make, advance the world with Frames
 * and then read the Body child's transform and the calls gathered by EventSink; the last two bring
 * templates of their own. Expected values follow from the key times in the JSON and the number of
 * frames run, so a change to either side needs the other worked out again. Animator complaints are
 * read from the captured log.
 */
using System.Numerics;
using Quillmoss.Engine.Tests.Core;
using Quillmoss.Engine.Tests.Rendering;

namespace Quillmoss.Engine.Tests.Animation;

public class AnimatorTests : EngineTestBase
{
    // A hero-like model: idle bobs in a loop, "shoot" plays a short clip whose event releases the
    // bullets and which returns to idle at its end; "die" is a one-way state that ends with an event.
    private const string Hero = """
    { "name": "Hero", "components": [
        { "type": "EventSink" },
        { "type": "Animator", "defaultState": "Idle",
          "parameters": [ { "name": "MoveBlend", "type": "Float", "value": 0.5 } ],
          "clips": [
            { "name": "idle", "length": 1, "loop": true,
              "tracks": [ { "path": "Body", "property": "position.y", "keys": [[0, 0], [0.5, 1], [1, 0]] } ],
              "events": [ { "time": 0.25, "method": "OnStep" } ] },
            { "name": "shoot", "length": 0.2,
              "tracks": [ { "path": "Body", "property": "scale", "keys": [[0, 1, 1, 1], [0.2, 1.2, 0.8, 1]] },
                          { "path": "Body", "property": "SpriteRenderer.color.a", "stepped": true, "keys": [[0, 1], [0.1, 0.5]] } ],
              "events": [ { "time": 0.1, "method": "OnAniShoot", "arg": "1001" } ] },
            { "name": "die", "length": 0.5,
              "events": [ { "time": 0.5, "method": "OnAniEnd" }, { "time": 0, "method": "OnPlaySound", "arg": "103" } ] } ],
          "states": [ { "name": "Idle", "clip": "idle" }, { "name": "Shoot", "clip": "shoot" }, { "name": "Die", "clip": "die" } ],
          "transitions": [
            { "from": "Any", "to": "Die", "conditions": [ { "parameter": "die" } ], "canTransitionToSelf": false },
            { "from": "Idle", "to": "Shoot", "conditions": [ { "parameter": "shoot" } ] },
            { "from": "Shoot", "to": "Idle", "exitTime": 1 } ] } ],
      "children": [ { "name": "Body", "components": [ { "type": "SpriteRenderer" } ] } ] }
    """;

    /// <summary>
    /// Each call makes a separate hero, so two of them can run side by side with different
    /// settings. Body is the child that the tracks' "path" names.
    /// </summary>
    private (SceneObject Obj, Animator Anim, EventSink Sink, Transform Body) Make()
    {
        var obj = World.Instantiate(TemplateFrom("Prefabs/Hero", Hero));
        return (obj, obj.GetComponent<Animator>()!, obj.GetComponent<EventSink>()!, obj.Transform.Find("Body")!);
    }

    [Fact]
    public void The_default_state_loops_its_track_and_fires_its_event_every_pass()
    {
        var (_, anim, sink, body) = Make();
        Frames(15, 1f / 60f); // 0.25 s
        Assert.True(anim.IsInState("Idle"));
        // The track climbs from 0 to 1 over the first half second, so at 0.25 s it is half way, at
        // 0.5.
        Assert.Equal(0.5f, body.LocalPosition.Y, 2);
        Frames(15, 1f / 60f);
        Assert.Equal(1f, body.LocalPosition.Y, 2);
        Frames(90, 1f / 60f); // 2 s in all: the 0.25 s event in each of the two passes
        Assert.Equal(2, sink.Calls.Count(c => c == "OnStep"));
        Assert.Equal(0f, body.LocalPosition.Y, 2);
        // Normalized time keeps counting passes instead of wrapping: 120 frames of a one-second
        // clip give 2, not 0.
        Assert.Equal(2f, anim.NormalizedTime, 2);
    }

    [Fact]
    public void A_trigger_starts_the_shot_its_event_carries_the_argument_and_exit_time_returns_to_idle()
    {
        var (_, anim, sink, body) = Make();
        Frames(2);
        anim.SetTrigger("shoot");
        Frames(1);
        Assert.True(anim.IsInState("Shoot"));
        Assert.False(anim.GetTrigger("shoot")); // used up by the transition
        Frames(9); // 0.15 s into the shot
        Assert.Equal(new[] { "OnAniShoot:1001" }, sink.Calls.Where(c => c.StartsWith("OnAniShoot")));
        Assert.Equal(0.5f, body.SceneObject.GetComponent<SpriteRenderer>()!.Color.A); // stepped: held, not blended
        // At 0.15 s the scale has gone three quarters of the way from 1 to 1.2, about 1.15. The
        // stepped alpha took its key of 0.5 at 0.1 s and holds it.
        Assert.True(body.LocalScale.X > 1.1f);
        // About 0.3 s into a clip of 0.2 s: exit time 1 means the clip's end, so the animator is
        // back in Idle, and the shot event has still come once.
        Frames(10);
        Assert.True(anim.IsInState("Idle"));
        Assert.Single(sink.Calls, c => c.StartsWith("OnAniShoot"));
    }

    [Fact]
    public void An_unused_trigger_stays_set_until_reset()
    {
        var (_, anim, _, _) = Make();
        Frames(1);
        anim.SetTrigger("die");
        // Reset before a frame has run, so the transition never sees the trigger and the state
        // stays Idle.
        anim.ResetTrigger("die");
        Frames(5);
        Assert.True(anim.IsInState("Idle"));
        anim.SetTrigger("die");
        Frames(1);
        Assert.True(anim.IsInState("Die"));
        anim.SetTrigger("die"); // Any -> Die does not restart itself
        Frames(40);
        Assert.True(anim.IsInState("Die"));
        // A restart of Die would fire OnPlaySound at time 0 a second time. The clip lists the
        // event at 0.5 s first, so this order also shows that events fire by time and not by their
        // place in the list.
        Assert.Equal(new[] { "OnPlaySound:103", "OnAniEnd" }, anim.SceneObject.GetComponent<EventSink>()!.Calls.Where(c => c != "OnStep"));
    }

    [Fact]
    public void Unscaled_animators_run_while_time_is_stopped_and_scaled_ones_wait()
    {
        var (_, anim, _, body) = Make();
        var (_, other, _, otherBody) = Make();
        other.UnscaledTime = true;
        Time.TimeScale = 0f;
        Frames(15);
        Assert.Equal(0f, body.LocalPosition.Y, 3);
        // 15 frames are 0.25 s of real time, which moves the unscaled hero half way up while the
        // other has not started.
        Assert.Equal(0.5f, otherBody.LocalPosition.Y, 2);
        Time.TimeScale = 1f;
        _ = anim;
    }

    [Fact]
    public void A_blended_state_mixes_its_clips_by_the_float_parameter_and_play_jumps()
    {
        // The tracks have no "path", so they turn the animator's own object, and one key makes a
        // constant value. No default state is given; the first one, Move, is where the animator
        // starts.
        var t = TemplateFrom("Prefabs/Lean", """
        { "name": "Lean", "components": [ { "type": "Animator",
            "clips": [
              { "name": "left", "length": 1, "loop": true, "tracks": [ { "property": "rotation.z", "keys": [[0, 20]] } ] },
              { "name": "centre", "length": 1, "loop": true, "tracks": [ { "property": "rotation.z", "keys": [[0, 0]] } ] },
              { "name": "right", "length": 1, "loop": true, "tracks": [ { "property": "rotation.z", "keys": [[0, -20]] } ] } ],
            "states": [ { "name": "Move", "blendParameter": "MoveBlend",
                          "blend": [ { "clip": "left", "threshold": 0 }, { "clip": "centre", "threshold": 0.5 }, { "clip": "right", "threshold": 1 } ] },
                        { "name": "Still", "clip": "centre" } ] } ] }
        """);
        var obj = World.Instantiate(t);
        var anim = obj.GetComponent<Animator>()!;
        anim.SetFloat("MoveBlend", 0.25f);
        Frames(2);
        // 0.25 lies midway between the thresholds 0 and 0.5, so left (20) and centre (0) count
        // half each: 10 degrees.
        Assert.Equal(10f, obj.Transform.LocalEulerAngles.Z, 1);
        anim.SetFloat("MoveBlend", 1f);
        Frames(1);
        // At the last threshold only right counts. Its -20 degrees read back as 340, as angles are
        // reported from 0 up to 360.
        Assert.Equal(340f, obj.Transform.LocalEulerAngles.Z, 1);
        Assert.True(anim.Play("Still"));
        Frames(1);
        Assert.Equal(0f, obj.Transform.LocalEulerAngles.Z, 1);
        // An unknown state is refused with false and a log line rather than an exception.
        Assert.False(anim.Play("Nowhere"));
        Assert.Contains(Capture.Lines, l => l.Contains("no state \"Nowhere\""));
    }

    [Fact]
    public void Sprite_frames_swap_and_bad_tracks_are_named_without_stopping_the_rest()
    {
        PngFile.Write(Path.Combine(ResourcesDir, "Image/a.png"), 4, 4, (_, _) => (255, 0, 0, 255));
        PngFile.Write(Path.Combine(ResourcesDir, "Image/b.png"), 4, 4, (_, _) => (0, 0, 255, 255));
        var t = TemplateFrom("Prefabs/Blink", """
        { "name": "Blink", "components": [ { "type": "SpriteRenderer" }, { "type": "Animator",
            "clips": [ { "name": "blink", "length": 0.4, "loop": true,
              "sprites": [ { "keys": [ { "time": 0, "sprite": "Image/a" }, { "time": 0.2, "sprite": "Image/b" } ] } ],
              "tracks": [ { "path": "Missing", "property": "position.x", "keys": [[0, 1]] },
                          { "property": "SpriteRenderer.nothing", "keys": [[0, 1]] },
                          { "property": "alpha", "keys": [[0, 1], [0.4, 0]] } ] } ],
            "states": [ { "name": "Blink", "clip": "blink" } ] } ] }
        """);
        var obj = World.Instantiate(t);
        var sr = obj.GetComponent<SpriteRenderer>()!;
        Frames(6);
        Assert.Equal("Image/a", sr.Sprite!.Path);
        Frames(7);
        Assert.Equal("Image/b", sr.Sprite!.Path);
        // After 13 frames (0.217 s) the alpha is 1 - 0.217 / 0.4 = 0.46, which rounds to 0.5 at
        // one decimal. It moves although the two tracks before it could not be bound.
        Assert.Equal(0.5f, sr.Alpha, 1);
        Assert.Contains(Capture.Lines, l => l.Contains("no object \"Missing\""));
        Assert.Contains(Capture.Lines, l => l.Contains("SpriteRenderer.nothing"));
    }
}

/// <summary>
/// Writes down the animation events it receives, in order of arrival. Templates name the class in
/// "type" and its methods in "method", so renaming either here means changing the JSON too. The
/// parameter type matters as well: the JSON argument "103" reaches OnPlaySound as an int, while
/// "1001" reaches OnAniShoot as text.
/// </summary>
public class EventSink : Behaviour
{
    public List<string> Calls { get; } = new();
    public void OnStep() => Calls.Add("OnStep");
    public void OnAniShoot(string id) => Calls.Add("OnAniShoot:" + id);
    public void OnAniEnd() => Calls.Add("OnAniEnd");
    public void OnPlaySound(int id) => Calls.Add("OnPlaySound:" + id);
}
