using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.UI;

public class ScrollTests : WidgetTestBase
{
    private (ScrollView view, RectTransform content) NewList(ScrollView.MovementKind movement)
    {
        var canvas = NewCanvas();
        var back = NewImage("List", canvas.Transform, Vector2.Zero, new Vector2(600, 800));
        var view = back.SceneObject.AddComponent<ScrollView>();
        var content = NewRect("Content", back.Transform, Vector2.Zero, new Vector2(600, 2000), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        view.Content = content;
        view.MovementType = movement;
        return (view, content);
    }

    private void Hold(int frames) => Frame(frames);

    [Fact]
    public void A_flick_coasts_and_settles_and_an_overpull_springs_back()
    {
        var (view, content) = NewList(ScrollView.MovementKind.Elastic);
        var positions = new List<float>();
        view.OnValueChanged.AddListener(p => positions.Add(p.Y));
        Frame();
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);

        Down(new Vector2(0, -200));
        MoveTo(new Vector2(0, 100), 3);  // 100 units a frame: 6000 a second
        float atRelease = content.AnchoredPosition.Y;
        Up();
        Assert.Equal(300, atRelease, 1);
        Frame(10);
        Assert.True(content.AnchoredPosition.Y > atRelease + 100, "coasts on after the release");
        Frame(600);
        Assert.Equal(Vector2.Zero, view.Velocity);
        // It came to rest inside the list: at most at the bottom end (content 2000, view 800).
        Assert.InRange(content.AnchoredPosition.Y, atRelease, 1200.01f);
        Assert.InRange(view.VerticalNormalizedPosition, -0.001f, 1.001f);
        Assert.NotEmpty(positions);

        // Pulled down past the top: the pull is rubber-banded, and on release it goes back to the top.
        view.VerticalNormalizedPosition = 1f;
        Frame();
        Down(new Vector2(0, 0));
        MoveTo(new Vector2(0, -300), 10);
        Hold(5);
        float stretched = content.AnchoredPosition.Y;
        Assert.InRange(stretched, -299f, -50f);
        Up();
        Frame(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void The_wheel_scrolls_by_notches_and_stops_at_the_ends()
    {
        var (view, content) = NewList(ScrollView.MovementKind.Clamped);
        Frame();
        Pointer.Canvas = new Vector2(0, 100);
        Pointer.Scroll = -2f; // two notches towards the player: down the list
        Frame();
        Assert.Equal(160, content.AnchoredPosition.Y, 2);
        Pointer.Scroll = 5f;
        Frame();
        Assert.Equal(0, content.AnchoredPosition.Y, 2);

        view.VerticalNormalizedPosition = 0f;
        Assert.Equal(1200, content.AnchoredPosition.Y, 2);
        // Clamped: a drag past the end stops there.
        Down(new Vector2(0, 0));
        MoveTo(new Vector2(0, 300), 5);
        Assert.Equal(1200, content.AnchoredPosition.Y, 2);
        Up();
    }

    private (PageView pages, RectTransform content, List<int> events) NewPages(int count)
    {
        var canvas = NewCanvas();
        var back = NewImage("Cards", canvas.Transform, Vector2.Zero, new Vector2(600, 400));
        var pages = back.SceneObject.AddComponent<PageView>();
        var content = NewRect("Content", back.Transform, Vector2.Zero, new Vector2(0, 400), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        content.AnchoredPosition = Vector2.Zero;
        pages.Content = content;
        for (int i = 0; i < count; i++) NewImage("Card" + i, content.Transform, Vector2.Zero, new Vector2(560, 380));
        var events = new List<int>();
        pages.OnPageChanged.AddListener(events.Add);
        return (pages, content, events);
    }


    [Fact]
    public void Pages_snap_to_the_nearest_on_a_slow_release_and_turn_on_a_flick()
    {
        var (pages, content, events) = NewPages(4);
        Frame(2);
        Assert.Equal(4, pages.PageCount);
        Assert.Equal(2400, content.Width, 2);
        Assert.Equal(0, pages.CurrentPage);
        Assert.Equal(new[] { 0 }, events);
        float page0 = content.AnchoredPosition.X;
        events.Clear();

        // Slowly past the half way, held, released: the next page.
        Down(new Vector2(200, 0));
        MoveTo(new Vector2(-150, 0), 60);
        Assert.Equal(1, pages.CurrentPage); // follows the nearest page while dragging
        Hold(10);
        Up();
        Frame(60);
        Assert.Equal(page0 - 600, content.AnchoredPosition.X, 1);
        Assert.Equal(new[] { 1 }, events);

        // A short quick flick turns the page although the nearest is still the same one.
        Down(new Vector2(100, 0));
        MoveTo(new Vector2(-20, 0), 3);
        Up();
        Frame(60);
        Assert.Equal(2, pages.CurrentPage);
        Assert.Equal(page0 - 1200, content.AnchoredPosition.X, 1);

        // A slow short drag goes back to where it was, with no event.
        Down(new Vector2(-100, 0));
        MoveTo(new Vector2(100, 0), 60);
        Hold(10);
        Up();
        Frame(60);
        Assert.Equal(2, pages.CurrentPage);
        Assert.Equal(new[] { 1, 2 }, events);
        Assert.Equal(page0 - 1200, content.AnchoredPosition.X, 1);

        // From code, clamped to the pages there are.
        pages.GoToPage(9);
        Frame(60);
        Assert.Equal(3, pages.CurrentPage);
        Assert.Equal(page0 - 1800, content.AnchoredPosition.X, 1);
        Assert.Equal(new[] { 1, 2, 3 }, events);
        Assert.False(pages.IsSnapping);
    }
}
