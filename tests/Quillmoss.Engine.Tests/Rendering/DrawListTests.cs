/*
 * Exercises DrawList on its own, without a window or a game world. Tests add rectangles, sprite
 * quads or clip marks and then read the stored items back through the indexer, the Sorted index
 * list or GetCorners. World lists have y pointing up and canvas lists have y pointing down, so the
 * rotation test covers both spaces.
 */
using System.Numerics;

namespace Quillmoss.Engine.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// Sorted holds positions into the list, not items, so each one is looked up through the
    /// indexer to give the tags in draw order.
    /// </summary>
    private static int[] Tags(DrawList list)
    {
        var result = new List<int>();
        foreach (int i in list.Sorted) result.Add(list[i].TextIndex);
        return result.ToArray();
    }

    [Fact]
    public void Sorts_by_order_then_far_depth_first_then_addition()
    {
        var list = new DrawList(DrawSpace.World, 16);
        // (order, depth, tag): tag is stored in TextIndex just to read the result back.
        (int, float, int)[] items = { (10, 0f, 0), (0, 5f, 1), (10, -1f, 2), (0, 5f, 3), (-3, 0f, 4), (10, 2f, 5), (0, -0f, 6) };
        // AddRect returns a reference to the stored item, so the tag written here stays in the
        // list.
        foreach (var (o, d, tag) in items) list.AddRect(new Rect(0, 0, 1, 1), Color.White, o, d).TextIndex = tag;
        // Order -3 gives tag 4. Order 0 has depths 5, 5 and -0, giving 1, 3 (a tie kept in order
        // of adding) and 6. Order 10 has depths 2, 0 and -1, giving 5, 0 and 2.
        Assert.Equal(new[] { 4, 1, 3, 6, 5, 0, 2 }, Tags(list));
    }

    [Fact]
    public void Grows_past_its_capacity_and_clears_for_the_next_frame()
    {
        var list = new DrawList(DrawSpace.World, 16);
        // Orders run down from 5000 to 1, so the item added last, tag 4999, must sort first.
        for (int i = 0; i < 5000; i++) list.AddRect(default, Color.White, 5000 - i).TextIndex = i;
        Assert.Equal(5000, list.Count);
        Assert.Equal(4999, list[list.Sorted[0]].TextIndex);
        list.Clear();
        Assert.Equal(0, list.Count);
        Assert.True(list.Sorted.IsEmpty);
    }

    [Fact]
    public void Sprite_quads_rotate_counter_clockwise_on_screen_in_both_spaces()
    {
        var sprite = Sprite.Create("s", 200, 100);
        var world = new DrawList(DrawSpace.World);
        // The 2 x 1 quad turns about its centre: the bottom-left offset (-1, -0.5) becomes (0.5,
        // -1), which puts that corner at (1.5, 0).
        ref var w = ref world.AddSprite(sprite, sprite.PixelRect, new Vector2(1, 1), new Vector2(2, 1), new Vector2(0.5f, 0.5f), MathF.PI / 2, Color.White, 0);
        w.GetCorners(out var bl, out var br, out var tr, out var tl);
        // Turned a quarter counter-clockwise: the picture's right edge now faces up (+y in the world).
        AssertNear(new Vector2(1.5f, 0f), bl);
        AssertNear(new Vector2(1.5f, 2f), br);
        AssertNear(new Vector2(0.5f, 2f), tr);

        var canvas = new DrawList(DrawSpace.Canvas);
        ref var c = ref canvas.AddSprite(sprite, sprite.PixelRect, new Vector2(100, 100), new Vector2(200, 100), new Vector2(0, 0), 0f, Color.White, 0);
        c.GetCorners(out bl, out br, out tr, out tl);
        // Upright on the canvas: the bottom-left pivot sits at the position, the top is at smaller y.
        AssertNear(new Vector2(100, 100), bl);
        AssertNear(new Vector2(300, 0), tr);
        ref var r = ref canvas.AddSprite(sprite, sprite.PixelRect, new Vector2(0, 0), new Vector2(200, 100), new Vector2(0, 0), MathF.PI / 2, Color.White, 0);
        r.GetCorners(out bl, out br, out _, out _);
        // With y pointing down, a bottom edge turned to face up ends at a negative y.
        AssertNear(new Vector2(0, -200), br);
    }

    [Fact]
    public void Flips_mirror_about_the_pivot_point()
    {
        var list = new DrawList(DrawSpace.World);
        ref var q = ref list.AddSprite(null, default, Vector2.Zero, new Vector2(1, 1), new Vector2(0.25f, 0f), 0f, Color.White, 0, flipX: true);
        q.GetCorners(out var bl, out var br, out _, out _);
        // The picture's left edge is now on the right: at +0.25 from the pivot, its right edge at -0.75.
        AssertNear(new Vector2(0.25f, 0), bl);
        AssertNear(new Vector2(-0.75f, 0), br);
    }

    [Fact]
    public void Clips_pair_up_and_an_unmatched_pop_is_ignored()
    {
        var list = new DrawList(DrawSpace.Canvas);
        list.PushClip(new Rect(0, 0, 10, 10), 0);
        Assert.Equal(1, list.OpenClips);
        list.PopClip(0);
        list.PopClip(0);
        Assert.Equal(0, list.OpenClips);
        // The push and its matching pop are stored as items, while the extra pop adds none.
        Assert.Equal(2, list.Count);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // The sine and cosine of a float quarter turn are not exact, so corners are compared
        // within a small distance.
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
