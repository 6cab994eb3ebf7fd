/*
 * Checks the quads, clips and text runs that widgets add to the canvas draw list. Each test builds
 * widgets, has the render system collect the world and reads the items in draw order. Widgets are
 * placed from the canvas centre with y up, while the list counts from the top-left with y down, so
 * on the 1080 x 1920 canvas a point (x, y) becomes (540 + x, 960 - y). A change to a widget shows
 * only in the next collection.
 */
using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Engine.Tests.Rendering;

namespace Quillmoss.Engine.Tests.UI;

/// <summary>What the widgets put into the canvas-space draw list (y down, origin at the frame's top-left).</summary>
public class DrawingTests : WidgetTestBase
{
    /// <summary>
    /// Collects the world afresh and returns the render system's own list. The contents are
    /// replaced and not added to, which is why the count can drop from 3 to 2 in the first test.
    /// </summary>
    private DrawList Collect()
    {
        var render = RenderSystem.Of(World);
        render.Collect(World);
        return render.CanvasList;
    }

    /// <summary>
    /// The list's Sorted holds indexes into the list, so the items are looked up one by one to get
    /// them in draw order.
    /// </summary>
    private static List<DrawItem> Sorted(DrawList list)
    {
        var items = new List<DrawItem>();
        foreach (int i in list.Sorted) items.Add(list[i]);
        return items;
    }

    private static Color Tint(DrawItem item) => item.Color;

    [Fact]
    public void Canvases_draw_by_sort_order_and_widgets_parents_first_with_group_alpha()
    {
        // The popup is created before the HUD but has the higher sort order, so creation order
        // alone would give the wrong result.
        var popup = NewCanvas("Popup", sortOrder: 2);
        var hud = NewCanvas("Hud", sortOrder: 0);
        var dim = NewImage("Dim", popup.Transform, Vector2.Zero, new Vector2(1080, 1920));
        dim.Color = new Color(0, 0, 0, 0.8f);
        var panel = NewImage("Panel", hud.Transform, new Vector2(0, 500), new Vector2(400, 200));
        panel.Color = new Color(1, 0, 0, 1);
        var icon = NewImage("Icon", panel.Transform, Vector2.Zero, new Vector2(100, 100));
        icon.Color = new Color(0, 1, 0, 1);
        var group = popup.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;

        var items = Sorted(Collect());
        Assert.Equal(3, items.Count);
        Assert.Equal(new Color(1, 0, 0, 1), Tint(items[0]));
        Assert.Equal(new Color(0, 1, 0, 1), Tint(items[1]));
        // The group's alpha multiplies the image's own: 0.8 x 0.5 = 0.4. The popup's image comes
        // last because of its canvas.
        Assert.Equal(0.4f, Tint(items[2]).A, 4);
        // The panel's rectangle in draw space: 400 x 200 centred at (540, 960 - 500).
        items[0].GetCorners(out var bl, out var br, out var tr, out var tl);
        // With y down, the bottom corner has the larger y: 460 + 100 = 560 at the bottom and 460 -
        // 100 = 360 at the top.
        Assert.Equal(new Vector2(340, 560), bl);
        Assert.Equal(new Vector2(740, 360), tr);

        // A fully transparent group adds no items at all, leaving only the panel and the icon.
        group.Alpha = 0f;
        Assert.Equal(2, Collect().Count);
    }

    [Fact]
    public void Scroll_content_is_clipped_to_the_viewport_for_drawing_and_for_the_pointer()
    {
        var canvas = NewCanvas();
        var view = NewImage("View", canvas.Transform, Vector2.Zero, new Vector2(600, 400));
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        // Anchors and pivot at the top centre hang the content from the viewport's top edge, y =
        // 200, so it runs far past the bottom edge at -200.
        var content = NewRect("Content", view.Transform, Vector2.Zero, new Vector2(600, 1200), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        scroll.Content = content;
        var inside = NewButton("Inside", content.Transform, new Vector2(0, -100), new Vector2(500, 100));
        var below = NewButton("Below", content.Transform, new Vector2(0, -500), new Vector2(500, 100));
        // Anchoring the buttons to the content's top makes their offsets count from there: Inside
        // is centred at 200 - 100 = 100 and Below at 200 - 500 = -300.
        foreach (var b in new[] { inside, below }) b.RectTransform().SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        var outside = NewImage("Outside", canvas.Transform, new Vector2(0, -600), new Vector2(100, 100));
        Frame();

        var list = Collect();
        var kinds = Sorted(list).Select(i => i.Kind).ToArray();
        // The view's own image comes before the clip and the outside image after it. The hidden
        // lower button still adds a quad; the clip is what hides it.
        Assert.Equal(new[] { DrawItemKind.Quad, DrawItemKind.ClipPush, DrawItemKind.Quad, DrawItemKind.Quad, DrawItemKind.ClipPop, DrawItemKind.Quad }, kinds);
        var clip = Sorted(list)[1].Clip;
        // 600 x 400 centred at (540, 960) starts at x = 240 and y = 760.
        Assert.Equal(new Rect(240, 760, 600, 400), clip);

        // The lower button is laid out below the viewport's bottom (y -200): the pointer does not find it there.
        var belowAt = below.RectTransform().CanvasPosition;
        Assert.True(belowAt.Y < -200);
        // The button's own rectangle does contain the point, so the empty raycast below is due to
        // the clipping and not to the layout.
        Assert.True(below.RectTransform().ContainsCanvasPoint(belowAt));
        Assert.Null(Events.Raycast(belowAt).SceneObject);
        Assert.Same(inside.SceneObject, Events.Raycast(inside.RectTransform().CanvasPosition).SceneObject);
        Assert.Same(outside.SceneObject, Events.Raycast(new Vector2(0, -600)).SceneObject);
    }

    [Fact]
    public void Sliced_images_keep_their_corners_and_filled_images_show_their_share()
    {
        PngFile.Write(Path.Combine(ResourcesDir, "Image/UI/frame.png"), 60, 60, (x, y) => (255, 255, 255, 255));
        // The border is 10 pixels at the sides and 20 at the top and bottom. Both files must exist
        // before the sprite is loaded.
        WriteResource("Image/UI/frame.sprite.json", """{ "border": [10, 20, 10, 20] }""");
        var sprite = World.Resources.Load<Sprite>("Image/UI/frame")!;
        var canvas = NewCanvas();
        var image = NewImage("Frame", canvas.Transform, Vector2.Zero, new Vector2(300, 200));
        image.Sprite = sprite;
        image.ImageType = ImageType.Sliced;

        var quads = Sorted(Collect());
        // The borders cut the image into three columns and three rows.
        Assert.Equal(9, quads.Count);
        // Bottom-left corner: 10 x 20 canvas units showing the picture's bottom-left 10 x 20 pixels.
        var corner = quads[0];
        // The axes are the quad's edges from its bottom-left corner, so going up is negative y.
        // Source rows count from the top of the picture, which puts the lowest 20 of 60 rows at
        // 40.
        Assert.Equal(new Vector2(10, 0), corner.AxisX);
        Assert.Equal(new Vector2(0, -20), corner.AxisY);
        Assert.Equal(0, corner.Source.X, 3);
        Assert.Equal(40, corner.Source.Y, 3);
        Assert.Equal(10, corner.Source.Width, 3);
        Assert.Equal(20, corner.Source.Height, 3);
        // The centre stretches over what is left.
        Assert.Equal(new Vector2(280, 0), quads[4].AxisX);
        // The corners keep their size, so the middle gets 300 - 20 = 280 by 200 - 40 = 160.
        Assert.Equal(new Vector2(0, -160), quads[4].AxisY);

        image.ImageType = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.3f;
        var bar = Sorted(Collect());
        Assert.Single(bar);
        // The picture is cut and not squeezed: 0.3 of 300 units shows 0.3 of 60 pixels, which is
        // 18.
        Assert.Equal(90, bar[0].AxisX.X, 3);
        Assert.Equal(18, bar[0].Source.Width, 3);
        Assert.Equal(60, bar[0].Source.Height, 3);

        // A quarter of a clock sweep from the top, clockwise: the top-right quarter.
        image.RectTransform!.SizeDelta = new Vector2(200, 200);
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 2;
        image.FillAmount = 0.25f;
        float area = 0f;
        foreach (var q in Sorted(Collect()))
        {
            // The cross product of the two edges is the quad's area. The sum proves the share
            // covered, and the corner checks prove where it lies.
            area += MathF.Abs(q.AxisX.X * q.AxisY.Y - q.AxisX.Y * q.AxisY.X);
            q.GetCorners(out var bl, out _, out var tr, out _);
            Assert.True(bl.X >= 540 - 0.01f && bl.Y <= 960 + 0.01f && tr.Y >= 860 - 0.01f, $"quad at {bl}..{tr} is outside the top-right quarter");
        }
        Assert.Equal(0.25f * 200 * 200, area, 0);
        // Past a quarter the edge is slanted, so the area is only near 24000; the tolerance is 2%
        // of the full square.
        image.FillAmount = 0.6f;
        area = 0f;
        foreach (var q in Sorted(Collect())) area += MathF.Abs(q.AxisX.X * q.AxisY.Y - q.AxisX.Y * q.AxisY.X);
        Assert.InRange(area, 0.6f * 40000 - 800, 0.6f * 40000 + 800); // rows approximate the slanted edge
    }

    [Fact]
    public void Text_runs_are_anchored_by_their_alignment_and_already_broken_into_lines()
    {
        var canvas = NewCanvas();
        var label = NewRect("Title", canvas.Transform, new Vector2(0, 800), new Vector2(300, 200)).SceneObject.AddComponent<Text>();
        label.FontSize = 40;
        label.Value = "Mission start now"; // 17 x 22 = 374 estimated: two lines at 300
        label.Alignment = TextAlignment.MiddleCenter;
        label.OutlineWidth = 3;
        label.FontStyle = FontStyle.Bold;
        var list = Collect();
        Assert.Equal(1, list.Texts.Length);
        var run = list.Texts[0];
        // "Mission start" is 13 x 22 = 286 units and fits in 300; adding the last word does not.
        Assert.Equal("Mission start\nnow", run.Text);
        // Middle-centre alignment anchors the run at the rectangle's centre, 960 - 800 = 160 from
        // the top.
        Assert.Equal(new Vector2(540, 160), run.Position);
        Assert.Equal(0f, run.WrapWidth);
        Assert.Equal(3f, run.OutlineWidth);
        Assert.True(run.Bold);

        // Best fit shrinks to the largest size that fits the rectangle.
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 10;
        label.ResizeTextMaxSize = 200;
        label.Value = "Victory";
        // At 77 the word is 296.45 wide, and at 78 it would be 300.3.
        Assert.Equal(77, label.UsedFontSize); // 7 x 0.55 em fits 300 up to 77; words are not split to fit
        label.VerticalOverflow = VerticalWrapMode.Truncate;
        // Best fit has to be off for the font size of 90 to count. At that size no two of the
        // words fit side by side in 300.
        label.ResizeTextForBestFit = false;
        label.FontSize = 90;
        label.Value = "one two three four";
        Assert.Equal(1, label.LineCount); // one 108-unit line fits in 200; two do not
    }
}
