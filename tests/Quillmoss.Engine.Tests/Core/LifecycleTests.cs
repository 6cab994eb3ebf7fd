/*
 * Pins down when behaviours are called and how routines wait. The lifecycle tests build objects in
 * code or from templates, run frames and compare Recorder's journal with the exact expected
 * sequence, clearing it first where setup has already left entries. The routine tests start
 * coroutines on a Host, which notes the frame number at each step, so that a wait can be checked
 * to the frame. Both classes belong to the Journal collection defined at the end, which keeps
 * tests that share the static journal from running at the same time.
 */
using System.Collections;
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.Core;

[Collection("Journal")]
public class LifecycleTests : EngineTestBase
{
    /// <summary>
    /// The journal may still hold entries from the test before.
    /// </summary>
    public LifecycleTests() { Recorder.Journal.Clear(); }

    [Fact]
    public void Order_of_callbacks_over_frames_and_destroy()
    {
        var obj = new SceneObject("A");
        obj.AddComponent<Recorder>().label = "a";
        // Awake and OnEnable ran at AddComponent, before the label was set.
        Recorder.Journal.Clear();
        Frames(2);
        obj.World.Destroy(obj);
        Assert.False(obj.IsDestroyed); // takes effect at the end of the frame
        Frames(1);
        Assert.True(obj.IsDestroyed);
        // Destroy is requested between the second and third frame, so the third still runs Update
        // and LateUpdate before the teardown.
        Assert.Equal(new[]
        {
            "a:Start", "a:Update", "a:LateUpdate",
            "a:Update", "a:LateUpdate",
            "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy",
        }, Recorder.Journal);
    }

    [Fact]
    public void Inactive_object_wakes_on_first_activation_and_SetActive_is_immediate()
    {
        // Unlike AddComponent followed by an assignment, a template sets label before Awake runs,
        // so even the first entry carries it.
        var t = TemplateFrom("Prefabs/T", """{ "name": "T", "active": false, "components": [ { "type": "Recorder", "label": "t" } ] }""");
        var obj = World.Instantiate(t);
        Frames(1);
        // An object that starts inactive does not even get Awake; that waits for the first
        // activation.
        Assert.Empty(Recorder.Journal);
        obj.SetActive(true);
        Assert.Equal(new[] { "t:Awake", "t:OnEnable" }, Recorder.Journal);
        Recorder.Journal.Clear();
        // SetActive ran Awake and OnEnable on the spot, but Start waits for the next frame.
        Frames(1);
        obj.SetActive(false);
        Assert.Equal(new[] { "t:Start", "t:Update", "t:LateUpdate", "t:OnDisable" }, Recorder.Journal);
    }

    [Fact]
    public void Parent_deactivation_disables_children_and_reactivation_skips_Start()
    {
        var t = TemplateFrom("Prefabs/P", """
            { "name": "P", "components": [ { "type": "Recorder", "label": "p" } ],
              "children": [ { "name": "C", "components": [ { "type": "Recorder", "label": "c" } ] } ] }
            """);
        var p = World.Instantiate(t);
        Assert.Equal(new[] { "p:Awake", "p:OnEnable", "c:Awake", "c:OnEnable" }, Recorder.Journal);
        Frames(1);
        Recorder.Journal.Clear();
        p.SetActive(false);
        Assert.Equal(new[] { "p:OnDisable", "c:OnDisable" }, Recorder.Journal);
        Recorder.Journal.Clear();
        p.SetActive(true);
        Frames(1);
        // Start ran in the frame before the deactivation and is not repeated. Both Updates come
        // before either LateUpdate, so a phase finishes for parent and child before the next one
        // begins.
        Assert.Equal(new[] { "p:OnEnable", "c:OnEnable", "p:Update", "c:Update", "p:LateUpdate", "c:LateUpdate" }, Recorder.Journal);
    }

    [Fact]
    public void Failing_callback_is_logged_and_others_still_run()
    {
        var bad = new SceneObject("Bad");
        bad.AddComponent<Thrower>();
        var good = new SceneObject("Good");
        good.AddComponent<Recorder>().label = "g";
        Frames(1);
        Assert.Contains(Capture.Errors, e => e.StartsWith("Thrower.Update on Bad failed: InvalidOperationException: boom"));
        Assert.Contains("g:Update", Recorder.Journal);
    }

    [Fact]
    public void SendMessage_calls_by_name_with_argument_and_tolerates_no_receiver()
    {
        var obj = new SceneObject("M");
        obj.AddComponent<Recorder>().label = "m";
        obj.SendMessage("Ping", 3);
        obj.SendMessage("Ping", 2.0f); // converted
        obj.SendMessage("Ping");       // default argument
        obj.SendMessage("NobodyHasThis");
        Assert.Equal(new[] { "m:Ping 3", "m:Ping 2", "m:Ping 0" }, Recorder.Journal.Where(j => j.Contains("Ping")));
        Assert.Empty(Capture.Errors);
    }

    [Fact]
    public void Scene_load_happens_at_end_of_frame_and_keeps_survivors()
    {
        WriteResource("Scenes/One.json", """{ "name": "One", "children": [ { "name": "Thing" } ] }""");
        WriteResource("Scenes/Two.json", """{ "name": "Two" }""");
        Assert.True(World.LoadSceneNow("One"));
        var keeper = new SceneObject("Keeper");
        SceneObject.DontDestroyOnLoad(keeper);
        var thing = World.Find("Thing");
        Assert.NotNull(thing);
        // This only queues the change. The active scene stays One until the frame ends; then Thing
        // goes with it, while Keeper stays.
        World.LoadScene("Two");
        Assert.Equal("One", World.ActiveSceneName);
        Frames(1);
        Assert.Equal("Two", World.ActiveSceneName);
        Assert.True(thing!.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Null(World.Find("Thing"));
        // An unknown scene gives false and a logged error, not an exception.
        Assert.False(World.LoadSceneNow("Missing"));
        Assert.Contains(Capture.Errors, e => e.Contains("scene \"Missing\" was not found"));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}

[Collection("Journal")]
public class RoutineTests : EngineTestBase
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Steps = new();

        /// <summary>
        /// Goes through a frame wait, a timed wait, a nested routine and an end-of-frame wait,
        /// noting the frame in which each one lets it continue.
        /// </summary>
        public IEnumerator Body()
        {
            Steps.Add($"start {Time.FrameCount}");
            yield return null;
            Steps.Add($"next {Time.FrameCount}");
            yield return Wait.Seconds(0.5f);
            Steps.Add($"waited {Time.FrameCount}");
            yield return Inner();
            Steps.Add($"after inner {Time.FrameCount}");
            yield return Wait.EndOfFrame;
            Steps.Add($"end of frame {Time.FrameCount}");
        }

        private IEnumerator Inner()
        {
            Steps.Add($"inner {Time.FrameCount}");
            yield return null;
        }

        /// <summary>
        /// Has no end of its own, so IsDone can only become true when something outside stops it.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                Steps.Add("tick");
                yield return null;
            }
        }
    }

    [Fact]
    public void Routine_waits_frames_seconds_nested_and_end_of_frame()
    {
        var h = new SceneObject("H").AddComponent<Host>();
        Frames(1, 0.0625f); // frame 1
        h.StartRoutine(h.Body());
        // 1/16 has an exact binary form, so eight steps add up to 0.5 without rounding and the
        // wait cannot slip by a frame.
        Frames(60, 0.0625f); // 0.5 s is eight frames of 1/16 s
        // StartRoutine runs the body at once up to its first yield, hence "start 1". The timed
        // wait begins in frame 2 and ends in 2 + 8 = 10, Inner starts within that same frame, and
        // the end-of-frame wait resumes inside frame 11.
        Assert.Equal(new[] { "start 1", "next 2", "waited 10", "inner 10", "after inner 11", "end of frame 11" }, h.Steps);
    }

    [Fact]
    public void Routine_is_held_by_time_scale_zero_and_stops_with_owner()
    {
        var h = new SceneObject("H").AddComponent<Host>();
        var r = h.StartRoutine(h.Body())!;
        World.Clock.TimeScale = 0f;
        // Three unscaled seconds pass. A plain yield of null still resumes at scale zero, but
        // Wait.Seconds counts scaled time and makes no progress.
        Frames(30, 0.1f);
        Assert.Equal(2, h.Steps.Count); // started, next; the seconds wait is held
        World.Clock.TimeScale = 1f;
        h.StopRoutine(r);
        // One second at full scale would have ended the 0.5 s wait, so an unchanged count shows
        // that the stop took hold.
        Frames(10, 0.1f);
        Assert.Equal(2, h.Steps.Count);
        Assert.True(r.IsDone);

        var forever = h.StartRoutine(h.Forever())!;
        Frames(2);
        // Deactivating the owner ends its routine instead of suspending it, and a start on the
        // inactive owner returns null with a warning.
        h.SceneObject.SetActive(false);
        int count = h.Steps.Count;
        Frames(3);
        Assert.Equal(count, h.Steps.Count);
        Assert.True(forever.IsDone);
        Assert.Null(h.StartRoutine(h.Forever()));
        Assert.Contains(Capture.Warnings, w => w.Contains("is inactive; the routine was not started"));
    }
}

/// <summary>
/// xUnit does not run classes of one collection in parallel, and DisableParallelization keeps the
/// collection apart from the others as well. That protects the static Recorder.Journal. The name
/// must match the string in the Collection attributes.
/// </summary>
[CollectionDefinition("Journal", DisableParallelization = true)]
public class JournalCollection { }
