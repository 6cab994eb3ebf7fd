/*
 * Checks where layout groups and the content size fitter put their children. Each test builds a
 * parent of known size, sets the group's options, runs a layout pass through Frame or
 * Canvas.ForceUpdateCanvases, and compares the resulting rectangles with numbers worked out by
 * hand. After changing an option or a text, a test runs another pass before it looks at positions
 * again. Rectangles are given by their left and bottom edges in canvas units, with the origin in
 * the centre and y up.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.UI;

public class LayoutTests : WidgetTestBase
{
    /// <summary>
    /// Compares the left edge, bottom edge, width and height, each within 0.01 to allow for float
    /// rounding, and names the widget and both rectangles when one differs.
    /// </summary>
    private static void AssertRect(float x, float y, float w, float h, RectTransform rt)
    {
        var r = rt.CanvasRect;
        Assert.True(MathF.Abs(r.X - x) < 0.01f && MathF.Abs(r.Y - y) < 0.01f && MathF.Abs(r.Width - w) < 0.01f && MathF.Abs(r.Height - h) < 0.01f,
            $"{rt.Name}: expected ({x}, {y}, {w}, {h}), got ({r.X}, {r.Y}, {r.Width}, {r.Height})");
    }

    [Fact]
    public void Vertical_group_pads_spaces_controls_widths_and_aligns()
    {
        var canvas = NewCanvas();
        var panel = NewRect("List", canvas.Transform, Vector2.Zero, new Vector2(400, 1000));
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(10, 10, 20, 20);
        group.Spacing = 5;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        // The odd starting position shows that the group overwrites it.
        var a = NewRect("A", panel.Transform, new Vector2(300, 300), new Vector2(30, 100));
        var b = NewRect("B", panel.Transform, Vector2.Zero, new Vector2(30, 50));
        var hidden = NewRect("Hidden", panel.Transform, Vector2.Zero, new Vector2(30, 500));
        hidden.SceneObject.SetActive(false);
        var c = NewRect("C", panel.Transform, Vector2.Zero, new Vector2(30, 80));
        var loose = NewRect("Loose", panel.Transform, new Vector2(1, 2), new Vector2(30, 30));
        // Ignoring the layout keeps this child where it was put and takes no room from the others.
        loose.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        Frame();

        // The panel spans x -200 to 200 and y -500 to 500. Padding leaves a width of 380 from x =
        // -190 and a top of 480, so A ends at 380, B at 380 - 5 - 50 = 325 and C at 325 - 5 - 80 =
        // 240. The inactive child adds neither height nor spacing.
        AssertRect(-190, 380, 380, 100, a);
        AssertRect(-190, 325, 380, 50, b);
        AssertRect(-190, 240, 380, 80, c);
        Assert.Equal(new Vector2(1, 2), loose.AnchoredPosition);

        // Children keeping their sizes (as the group left them), centred both ways.
        group.ChildControlWidth = false;
        // The first pass left the widths at 380, so they are set back by hand once the group no
        // longer controls them.
        a.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 30);
        b.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 30);
        group.ChildAlignment = TextAlignment.MiddleCenter;
        Frame();
        // The children need 100 + 50 + 80 + 2 x 5 = 240 of the 960 inside the padding. Half of the
        // remaining 720, plus the padding of 20, is the 380 above A.
        AssertRect(-15, 500 - 380 - 100, 30, 100, a);
        AssertRect(-15, 500 - 380 - 100 - 5 - 50, 30, 50, b);
    }

    [Fact]
    public void Horizontal_group_shares_the_room_left_by_flexible_sizes()
    {
        var canvas = NewCanvas();
        var bar = NewRect("Bar", canvas.Transform, Vector2.Zero, new Vector2(600, 100));
        var group = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.Spacing = 20;
        var left = NewRect("Left", bar.Transform, Vector2.Zero, Vector2.Zero);
        var le = left.SceneObject.AddComponent<LayoutElement>();
        le.PreferredWidth = 100;
        var right = NewRect("Right", bar.Transform, Vector2.Zero, Vector2.Zero);
        var re = right.SceneObject.AddComponent<LayoutElement>();
        re.PreferredWidth = 100;
        re.FlexibleWidth = 1;
        re.MinHeight = 40;
        // Lays out at once, without running a frame.
        Canvas.ForceUpdateCanvases();

        // Heights follow the minimums (none for the left one), at the top.
        AssertRect(-300, 50, 100, 0, left);
        // The preferred widths and the spacing use 220 of 600. The right child is the only
        // flexible one and gets the other 380, so it is 480 wide and starts at -300 + 100 + 20 =
        // -180.
        AssertRect(-180, 10, 480, 40, right);
        // Axis 0 is the width: 100 + 100 + 20. The flexible share is not part of it.
        Assert.Equal(220, group.GetPreferredSize(0), 3);
    }

    [Fact]
    public void Grid_fills_rows_from_the_corner_with_a_fixed_column_count()
    {
        var canvas = NewCanvas();
        var grid = NewRect("Grid", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        var g = grid.SceneObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 100);
        g.Spacing = new Vector2(10, 10);
        g.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        g.ConstraintCount = 3;
        var cells = new RectTransform[7];
        for (int i = 0; i < 7; i++) cells[i] = NewRect("Cell" + i, grid.Transform, Vector2.Zero, new Vector2(5, 5));
        Frame();
        // Cells are 110 apart, column i % 3 and row i / 3. Cell 4, for example, is in column 1 and
        // row 1, at x = -90 and y = -10. The children's own 5 x 5 size is replaced by the cell
        // size.
        for (int i = 0; i < 7; i++) AssertRect(-200 + 110 * (i % 3), 200 - 110 * (i / 3) - 100, 100, 100, cells[i]);
        // Axis 1 is the height: seven cells in three columns make three rows with two gaps.
        Assert.Equal(100 * 3 + 20, g.GetMinSize(1), 3);

        g.StartCorner = GridLayoutGroup.Corner.LowerRight;
        g.ChildAlignment = TextAlignment.LowerRight;
        Frame();
        // First cell in the bottom-right corner of the three rows' block, aligned to the bottom-right.
        AssertRect(200 - 100, -200, 100, 100, cells[0]);
    }

    [Fact]
    public void Size_fitter_grows_a_list_with_its_wrapped_text()
    {
        var canvas = NewCanvas();
        // The content hangs from the canvas top by its anchors and pivot, so it grows downwards
        // from y = 960.
        var content = NewRect("Content", canvas.Transform, Vector2.Zero, new Vector2(200, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.Spacing = 10;
        // The fitter takes the height from the group's preferred size, which in turn comes from
        // the text and the picture.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var label = NewRect("Label", content.Transform, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Text>();
        label.FontSize = 20;
        label.Value = "aaaa bbbb cccc dddd"; // 19 estimated advances of 11 units: wraps once at 200
        var picture = NewRect("Picture", content.Transform, Vector2.Zero, Vector2.Zero);
        picture.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 100;
        Frame();

        Assert.Equal("aaaa bbbb cccc\ndddd", label.DisplayText);
        // Two lines of 20 x 1.2 make 48; the spacing and the picture bring the total to 158.
        Assert.Equal(2 * 20 * 1.2f + 10 + 100, content.Height, 2);
        AssertRect(-100, 960 - 48, 200, 48, label.RectTransform!);

        label.Value = "가나다라마바사아자차카"; // eleven full-em syllables, 220 wide, no spaces: breaks between them
        Frame();
        Assert.Equal(2, label.LineCount);
        // Ten syllables are exactly 200 wide and stay on the first line, so a line may fill the
        // width completely.
        Assert.Equal("가나다라마바사아자차\n카", label.DisplayText);
    }
}
