/*
 * Checks how RectTransform turns anchors, pivot, anchored position and size delta into a rectangle
 * in canvas units, and how window pixels map to those units. The tests build small trees with the
 * base class's NewCanvas and NewRect, or instantiate a JSON template, and then read back
 * CanvasRect and the anchored values. The expected numbers rest on a canvas 1080 wide and 1920
 * high with its origin at the centre, so its edges lie at x ±540 and y ±960. A rectangle is given
 * by its lower left corner, with y pointing up.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.UI;

public class RectTransformTests : WidgetTestBase
{
    private static void AssertRect(Rect expected, Rect actual)
    {
        // Rounding to three decimals lets float error from the anchor arithmetic pass, while a
        // shift of a hundredth of a unit still fails.
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    /// <summary>
    /// In the second row the anchor is the canvas's top left, (-540, 960); adding (20, -30) puts
    /// the pivot at (-520, 930), and as the pivot is the rectangle's own top left, its lower edge
    /// is 930 - 50 = 880. With stretched anchors the size delta is added to the anchored span: the
    /// fourth row gives 1080 - 40 = 1040 by 1920 - 40 = 1880.
    /// </summary>
    public static TheoryData<float[], float[], float[], float[], float[], float[]> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> canvas rect (x, y, w, h), y up from the centre
        { new[] { .5f, .5f }, new[] { .5f, .5f }, new[] { .5f, .5f }, new[] { 0f, 0f }, new[] { 100f, 50f }, new[] { -50f, -25f, 100f, 50f } },
        { new[] { 0f, 1f }, new[] { 0f, 1f }, new[] { 0f, 1f }, new[] { 20f, -30f }, new[] { 100f, 50f }, new[] { -520f, 880f, 100f, 50f } },
        { new[] { 1f, 0f }, new[] { 1f, 0f }, new[] { 1f, 0f }, new[] { -10f, 10f }, new[] { 200f, 100f }, new[] { 330f, -950f, 200f, 100f } },
        { new[] { 0f, 0f }, new[] { 1f, 1f }, new[] { .5f, .5f }, new[] { 0f, 0f }, new[] { -40f, -40f }, new[] { -520f, -940f, 1040f, 1880f } },
        { new[] { 0f, .5f }, new[] { 1f, .5f }, new[] { .5f, 0f }, new[] { 0f, 100f }, new[] { 0f, 160f }, new[] { -540f, 100f, 1080f, 160f } },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(float[] aMin, float[] aMax, float[] pivot, float[] pos, float[] size, float[] expected)
    {
        var canvas = NewCanvas();
        var rt = NewRect("W", canvas.Transform, new Vector2(pos[0], pos[1]), new Vector2(size[0], size[1]),
            new Vector2(aMin[0], aMin[1]), new Vector2(aMax[0], aMax[1]), new Vector2(pivot[0], pivot[1]));
        AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), rt.CanvasRect);
        Assert.Equal(new Vector2(pos[0], pos[1]), rt.AnchoredPosition);
    }

    [Fact]
    public void Resizing_a_parent_keeps_anchored_positions_and_stretches_stretched_children()
    {
        var canvas = NewCanvas();
        var panel = NewRect("Panel", canvas.Transform, Vector2.Zero, new Vector2(400, 300));
        var corner = NewRect("Corner", panel.Transform, new Vector2(10, -10), new Vector2(50, 50), new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        var fill = NewRect("Fill", panel.Transform, Vector2.Zero, new Vector2(-20, -20), Vector2.Zero, Vector2.One);
        var badge = NewRect("Badge", fill.Transform, new Vector2(-5, -5), new Vector2(30, 30), Vector2.One, Vector2.One, Vector2.One);

        panel.SizeDelta = new Vector2(600, 500);

        // The panel now spans ±300 by ±250, so the corner's anchor is (-300, 250); the offset puts
        // its top left at (-290, 240) and its lower edge at 190.
        AssertRect(new Rect(-290, 190, 50, 50), corner.CanvasRect);
        Assert.Equal(new Vector2(10, -10), corner.AnchoredPosition);
        AssertRect(new Rect(-290, -240, 580, 480), fill.CanvasRect);
        // The badge follows the stretched fill's top-right corner.
        AssertRect(new Rect(290 - 5 - 30, 240 - 5 - 30, 30, 30), badge.CanvasRect);

        // A local position set in code is taken literally, relative to the parent's pivot.
        corner.Transform.LocalPosition = new Vector3(0, 0, 0);
        Assert.Equal(Vector2.Zero, corner.CanvasPosition);
        // The anchored position is recomputed from the local one: the panel's centre minus the
        // anchor at (-300, 250) gives (300, -250).
        Assert.Equal(new Vector2(300, -250), corner.AnchoredPosition);

        // Size along stretched anchors, and pinning to an edge.
        fill.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100);
        // The result is the final width, not a size delta: the anchors still span the panel's 600.
        Assert.Equal(100, fill.Width, 3);
        corner.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Right, 20, 80);
        Assert.Equal(300 - 20, corner.CanvasRect.XMax, 3);
        Assert.Equal(80, corner.Width, 3);
    }

    [Fact]
    public void Rotation_and_scale_of_the_transform_apply_to_hits_and_bounds()
    {
        var canvas = NewCanvas();
        var bar = NewRect("Bar", canvas.Transform, Vector2.Zero, new Vector2(200, 20));
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Turned by 90 degrees, the 200 by 20 bar covers x ±10 and y ±100, so the two points swap
        // their unrotated answers.
        Assert.True(bar.ContainsCanvasPoint(new Vector2(0, 90)));
        Assert.False(bar.ContainsCanvasPoint(new Vector2(90, 0)));

        bar.Transform.LocalEulerAngles = Vector3.Zero;
        bar.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertRect(new Rect(-200, -20, 400, 40), bar.CanvasRect);
        Assert.Equal(200, bar.Width, 3); // layout size ignores the scale
    }

    [Fact]
    public void Template_fields_give_the_same_rectangle_in_any_order()
    {
        var t = TemplateFrom("Prefabs/Panel", """
            { "name": "Canvas", "components": [ { "type": "Canvas" }, { "type": "RectTransform" } ],
              "children": [
                { "name": "A", "components": [ { "type": "RectTransform", "anchoredPosition": [20, -30], "sizeDelta": [100, 50],
                                                 "anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1] } ] },
                { "name": "B", "components": [ { "type": "RectTransform", "anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1],
                                                 "sizeDelta": [100, 50], "anchoredPosition": [20, -30] } ] } ] }
            """);
        var root = World.Instantiate(t);
        var a = root.Transform.Find("A")!.SceneObject.GetComponent<RectTransform>()!;
        var b = root.Transform.Find("B")!.SceneObject.GetComponent<RectTransform>()!;
        // A gives its position and size before its anchors and pivot, B after them; both must
        // match the second row of Placements, so no field may be converted against anchors that
        // are still to come.
        AssertRect(new Rect(-520, 880, 100, 50), a.CanvasRect);
        AssertRect(b.CanvasRect, a.CanvasRect);
        Assert.Empty(Capture.Errors);
    }

    [Fact]
    public void Window_pixels_map_to_canvas_units_through_the_letterboxed_frame()
    {
        // A wide window: the 9:16 frame is centred with bars at the sides.
        Screen.Of(World).SetSize(1600, 960);
        var frame = Screen.Of(World).Frame;
        // The frame takes the full height of 960, so its width is 960 * 9 / 16 = 540 and one
        // canvas unit is half a pixel.
        Assert.Equal(540, frame.Width, 3);
        var centre = new Vector2(800, 480);
        Assert.Equal(Vector2.Zero, Events.ScreenToCanvas(centre));
        var topLeft = Events.ScreenToCanvas(new Vector2(frame.X, frame.Y));
        Assert.Equal(-540, topLeft.X, 3);
        Assert.Equal(960, topLeft.Y, 3);
        var back = Events.CanvasToScreen(new Vector2(270, -480));
        // Window y runs downwards: x is half the frame, 270, plus 270 / 2, and y is 480 + 480 / 2
        // = 720.
        Assert.Equal(frame.X + 405, back.X, 3);
        Assert.Equal(720, back.Y, 3);
    }
}
