/*
 * Checks templates, JSON documents that become object trees in a world, and the loading of
 * resources by path. Most tests write a document with TemplateFrom, instantiate it in World and
 * compare the copy with the JSON. The broken documents instead have their messages looked up in
 * both the template's Errors and the captured log. LateSetter, which writes single members, is
 * tested directly on a small private class. The base class supplies World, Capture and the
 * resource helpers, while Recorder.Journal is static and has to be emptied before a test reads it.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.Core;

/// <summary>
/// xUnit runs the classes of one collection one after another. Recorder.Journal is static, so a
/// class that also writes to it belongs in this collection, or its entries could land between the
/// Clear and the assertion below.
/// </summary>
[Collection("Journal")]
public class TemplateTests : EngineTestBase
{
    /// <summary>
    /// Offers a value field, a reference field, a plain property and a property whose setter
    /// throws. Count and Label start with values that differ from those the test writes, so a
    /// setter that did nothing would be noticed.
    /// </summary>
    private sealed class Settable
    {
        public int Count = -1;
        public string? Label = "";
        public float Speed { get; set; }
        public float Checked
        {
            get => 0f;
            set => throw new InvalidOperationException("no negative speeds");
        }
    }

    [Fact]
    public async Task A_template_field_is_set_alike_by_reflection_at_first_and_by_the_compiled_setter_later()
    {
        // Both rounds must share these four setters: the change from reflection to compiled code
        // happens inside each instance, so new ones for the second round would start over.
        var count = new TemplateParser.LateSetter(typeof(Settable).GetField(nameof(Settable.Count))!);
        var label = new TemplateParser.LateSetter(typeof(Settable).GetField(nameof(Settable.Label))!);
        var speed = new TemplateParser.LateSetter(typeof(Settable).GetProperty(nameof(Settable.Speed))!);
        var check = new TemplateParser.LateSetter(typeof(Settable).GetProperty(nameof(Settable.Checked))!);
        void SetAll(Settable s)
        {
            count.Set(s, 7);
            label.Set(s, "shot");
            speed.Set(s, 2.5f);
            // A setter's own complaint reaches the template's log as it is, not wrapped by reflection.
            var e = Assert.Throws<InvalidOperationException>(() => check.Set(s, 1f));
            Assert.Equal("no negative speeds", e.Message);
        }

        var early = new Settable();
        SetAll(early);
        // Waiting for all four Compiled tasks makes sure the second round finds the compiled
        // setters ready. The time limit turns a compilation that never ends into a failure instead
        // of a hung run.
        await Task.WhenAll(count.Compiled, label.Compiled, speed.Compiled, check.Compiled).WaitAsync(TimeSpan.FromSeconds(30));
        var late = new Settable();
        SetAll(late);
        Assert.Equal((7, "shot", 2.5f), (early.Count, early.Label, early.Speed));
        Assert.Equal((7, "shot", 2.5f), (late.Count, late.Label, late.Speed));
        // Null is tried on the compiled path too, where the value has to pass a cast to string.
        label.Set(late, null);
        Assert.Null(late.Label);
    }

    [Fact]
    public void Fields_of_every_kind_are_bound_and_references_resolve_inside_the_copy()
    {
        // Child has to exist before Holder is read, because _prefChild names it by path and an
        // unknown path is an error of the document.
        TemplateFrom("Prefabs/Child", """{ "name": "Child", "components": [ { "type": "Recorder", "label": "child" } ] }""");
        var t = TemplateFrom("Prefabs/Holder", """
            { "name": "Holder", "tag": "Enemy", "position": [1, 2, 3], "rotation": [0, 0, 90], "scale": [2, 2, 2],
              "components": [ { "type": "FieldHolder",
                  "_count": 5, "_speed": 1.5, "_flag": true, "_text": "hi", "_mode": "Angry",
                  "_offset": [0.5, -1], "_tint": "#FF800080", "_levels": [1, 2, 3], "_rates": [0.5, 0.25],
                  "_trTarget": "@Body/Gun", "_objTarget": "@.", "_recorder": "@Body", "_prefChild": "Prefabs/Child",
                  "_stat": { "_hp": 30, "_armor": 0.5 }, "_points": ["@Body", "@Body/Gun"], "_hidden": 9, "power": 2.5,
                  "_onDone": [ { "target": "@Body", "method": "Ping", "arg": 4 } ] } ],
              "children": [ { "name": "Body", "components": [ { "type": "Recorder", "label": "body" } ],
                              "children": [ { "name": "Gun", "position": [0, 1, 0] } ] } ] }
            """);
        // Two copies of one template are needed to show further down that neither holds the
        // other's lists or nodes.
        var a = World.Instantiate(t);
        var b = World.Instantiate(t);
        var h = a.GetComponent<FieldHolder>()!;
        Assert.Equal("Enemy", a.Tag);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        Assert.Equal(5, h._count);
        Assert.Equal(1.5f, h._speed);
        Assert.True(h._flag);
        Assert.Equal("hi", h._text);
        Assert.Equal(FieldHolder.Mode.Angry, h._mode);
        // Two numbers are enough for a Vector3: [0.5, -1] fills X and Y, and Z stays 0.
        Assert.Equal(new Vector3(0.5f, -1, 0), h._offset);
        // The hex pairs are read in the order of Color's arguments: FF is 255 and gives 1, 80 is
        // 128 and gives 128/255, 00 gives 0, and the last 80 gives 128/255 again.
        Assert.Equal(new Color(1, 128 / 255f, 0, 128 / 255f), h._tint);
        Assert.Equal(new[] { 1, 2, 3 }, h._levels);
        Assert.Equal(new List<float> { 0.5f, 0.25f }, h._rates);
        Assert.Same(a.Transform.Find("Body/Gun"), h._trTarget);
        Assert.Same(a, h._objTarget);
        Assert.Same(a.Transform.Find("Body")!.SceneObject.GetComponent<Recorder>(), h._recorder);
        Assert.Equal("Prefabs/Child", h._prefChild!.Path);
        Assert.Equal(30, h._stat!._hp);
        Assert.Equal(9, h.Hidden);
        Assert.Equal(2.5f, h.Power);
        Assert.Equal(2, h._points!.Length);
        // The Gun sits one unit along the holder's rotated, scaled up axis: (1, 2, 3) + 2 * (-1, 0, 0).
        var gun = h._trTarget!.Position;
        // Rounded to four decimals because the 90 degree turn goes through floating point. X is 1
        // - 2 = -1, and Y keeps the holder's 2.
        Assert.Equal(-1f, gun.X, 4);
        Assert.Equal(2f, gun.Y, 4);

        // Copies share nothing mutable and reference their own nodes.
        var hb = b.GetComponent<FieldHolder>()!;
        Assert.NotSame(h._levels, hb._levels);
        Assert.NotSame(h._stat, hb._stat);
        Assert.Same(b, hb._objTarget);
        // Entries left by earlier tests would break the exact comparison below.
        Recorder.Journal.Clear();
        // The call goes to the Recorder on this copy's Body. The entry joins that component's
        // label, the method name and the argument 4 from the document.
        h._onDone!.Invoke();
        Assert.Equal(new[] { "body:Ping 4" }, Recorder.Journal);
    }

    [Fact]
    public void Nested_template_instances_override_and_extend()
    {
        TemplateFrom("Prefabs/Base", """
            { "name": "Base", "components": [ { "type": "FieldHolder", "_count": 1, "_speed": 2, "_trTarget": "@Tip" } ],
              "children": [ { "name": "Tip", "position": [0, 1, 0] } ] }
            """);
        // Left names a component type that Base already has, one that it lacks, and a further
        // child. Right changes only name and position, which makes it the control.
        var t = TemplateFrom("Prefabs/Outer", """
            { "name": "Outer", "children": [
                { "template": "Prefabs/Base", "name": "Left", "position": [-1, 0, 0],
                  "components": [ { "type": "FieldHolder", "_count": 7 }, { "type": "Recorder", "label": "extra" } ],
                  "children": [ { "name": "Extra" } ] },
                { "template": "Prefabs/Base", "name": "Right", "position": [1, 0, 0] } ] }
            """);
        var o = World.Instantiate(t);
        var left = o.Transform.Find("Left")!.SceneObject;
        var right = o.Transform.Find("Right")!.SceneObject;
        // Overrides merge field by field: _count becomes 7, while _speed, which Left doesn't
        // mention, is still Base's 2. Right still reading 1 shows that the override did not alter
        // the shared Base.
        Assert.Equal(7, left.GetComponent<FieldHolder>()!._count);
        Assert.Equal(2f, left.GetComponent<FieldHolder>()!._speed);
        Assert.Equal(1, right.GetComponent<FieldHolder>()!._count);
        Assert.NotNull(left.GetComponent<Recorder>());
        Assert.NotNull(left.Transform.Find("Extra"));
        // Each instance's reference points at its own Tip.
        Assert.Same(left.Transform.Find("Tip"), left.GetComponent<FieldHolder>()!._trTarget);
        Assert.Same(right.Transform.Find("Tip"), right.GetComponent<FieldHolder>()!._trTarget);
        // Nodes of nested templates count too: Outer is 1, Left with Tip and Extra is 3, Right
        // with Tip is 2, together 6.
        Assert.Equal(6, t.NodeCount);
    }

    /// <summary>
    /// Pairs a document with a fragment its error must contain; some fragments start at the file
    /// name, others only at the field. The self-including row works only because the test stores
    /// each document as Prefabs/Bad. The range rows use 1e39 and -4e38, which are valid JSON
    /// numbers but lie beyond a float's limit of about 3.4e38. The two generatedBy rows show that
    /// the key is accepted only at the root and only as text.
    /// </summary>
    public static TheoryData<string, string> BrokenDocuments => new()
    {
        { """{ "name": "X", "components": [ { "type": "NoSuchThing" } ] }""", "Prefabs/Bad: node 'X': unknown component type \"NoSuchThing\"" },
        { """{ "name": "X", "children": [ { "name": "Y", "components": [ { "type": "FieldHolder", "_cuont": 1 } ] } ] }""", "Prefabs/Bad: node 'Y': component FieldHolder: field '_cuont': unknown field" },
        { """{ "name": "X", "components": [ { "type": "FieldHolder", "_trTarget": "@Nope/Gun" } ] }""", "field '_trTarget': reference \"@Nope/Gun\" names no node of this document" },
        { """{ "name": "X", "components": [ { "type": "FieldHolder", "_count": 1.5 } ] }""", "field '_count': expected a whole number, got 1.5" },
        { """{ "name": "X", "components": [ { "type": "FieldHolder", "_mode": "Sleepy" } ] }""", "field '_mode': expected one of Calm, Angry" },
        { """{ "name": "X", "components": [ { "type": "FieldHolder", "_prefChild": "Prefabs/Missing" } ] }""", "field '_prefChild': Template \"Prefabs/Missing\" not found" },
        { """{ "name": "X", "children": [ { "template": "Prefabs/Bad" } ] }""", "template \"Prefabs/Bad\" includes itself" },
        { """{ "name": "X", "components": [ { "type": "FieldHolder", "_onDone": [ { "target": "@.", "method": "Nope" } ] } ] }""", "no behaviour of \"@.\" has a method Nope" },
        { """{ "name": "X", "components": [ """, "Prefabs/Bad: malformed JSON at line 1" },
        { """{ "name": "X", "positon": [0, 0, 0] }""", "unknown node key \"positon\"" },
        { """{ "name": "X", "components": [ { "type": "FieldHolder", "_speed": 1e39 } ] }""", "field '_speed': 1e39 is out of range for Single" },
        { """{ "name": "X", "components": [ { "type": "FieldHolder", "_offset": [0, -4e38, 0] } ] }""", "field '_offset': a number of [0, -4e38, 0] is out of range for Vector3" },
        { """{ "name": "X", "position": [1e300, 0, 0] }""", "Prefabs/Bad: node 'X'" },
        { """{ "name": "X", "children": [ { "name": "Y", "generatedBy": "patterns" } ] }""", "node 'Y': unknown node key \"generatedBy\"" },
        { """{ "generatedBy": 3, "name": "X" }""", "Prefabs/Bad: \"generatedBy\" must name the generator as text" },
    };

    /// <summary>
    /// Counterpart of the generatedBy rows above: as text at the root the key is accepted, adds no
    /// node and logs no error.
    /// </summary>
    [Fact]
    public void A_generated_document_names_its_generator_at_the_root_and_loads_as_usual()
    {
        var t = TemplateFrom("Prefabs/Made", """{ "generatedBy": "patterns", "name": "X", "children": [ { "name": "Y" } ] }""");
        // The joined errors serve as the assertion's message, so a failure shows why the template
        // was rejected.
        Assert.True(t.IsValid, string.Join("\n", t.Errors));
        Assert.Equal(2, t.NodeCount);
        Assert.Empty(Capture.Errors);
    }

    [Theory]
    [MemberData(nameof(BrokenDocuments))]
    public void Broken_documents_name_file_node_and_field(string json, string expected)
    {
        // The path is fixed because the expected messages quote it and one row includes it as its
        // own child.
        var t = TemplateFrom("Prefabs/Bad", json);
        Assert.False(t.IsValid);
        Assert.Contains(t.Errors, e => e.Contains(expected));
        Assert.Contains(Capture.Errors, e => e.Contains(expected));
        var copy = World.Instantiate(t); // no crash: an empty object stands in
        Assert.Equal("Bad (failed)", copy.Name);
    }

    /// <summary>
    /// Covers a leading parent step, parent steps in the middle, an absolute path, backslashes as
    /// separators and the empty path. Each gives null and an error rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("Prefabs/../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("Prefabs\\..\\..\\X")]
    [InlineData("")]
    public void Paths_that_leave_the_resources_folder_are_refused(string path)
    {
        Assert.Null(World.Resources.Load<TextAsset>(path));
        // The word tells a refusal from a path that merely leads nowhere, which is logged as a
        // warning instead.
        Assert.Contains(Capture.Errors, e => e.Contains("refused"));
    }

    [Fact]
    public void Missing_resource_is_null_with_a_warning_and_cached_when_found()
    {
        Assert.Null(World.Resources.Load<TextAsset>("Tables/None"));
        Assert.Contains(Capture.Warnings, w => w.Contains("nothing at \"Tables/None\""));
        // The file begins with a byte order mark, which must not show up in Text. It would
        // otherwise stick to the first cell of a table.
        WriteResource("Tables/Some.txt", "\uFEFFa\tb");
        var a = World.Resources.Load<TextAsset>("Tables/Some")!;
        Assert.Equal("a\tb", a.Text);
        // The same instance, not an equal one, proves that the second load came from the cache.
        Assert.Same(a, World.Resources.Load<TextAsset>("Tables/Some"));
        // Windows separators, as some tables write them, name the same file.
        Assert.Same(a, World.Resources.Load<TextAsset>("Tables\\Some"));
    }
}
