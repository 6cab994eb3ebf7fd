/*
 * Checks how pointer presses, clicks, drags and drops reach widgets, by moving a scripted pointer
 * over small canvases. Two probe behaviours record what reaches them: one the ids passed by a
 * button's template call, the other the drag events and the item it holds. Tests build the
 * widgets, run a frame, then press, move and release at canvas positions and compare the recorded
 * calls. Lists of clicks are mostly compared as running totals, so an expected list also proves
 * that nothing extra fired earlier.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.UI;

/// <summary>Takes button calls from templates.</summary>
public class ShopProbe : Behaviour
{
    /// <summary>
    /// Ids in call order. The template names OnClickBuy as text, so renaming that method means
    /// changing the template string too.
    /// </summary>
    public List<int> Bought { get; } = new();
    public void OnClickBuy(int id) => Bought.Add(id);
}

/// <summary>An item slot: drags its item (a floating icon that does not block the pointer) and takes drops.</summary>
public class SlotProbe : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IPointerDownHandler
{
    /// <summary>
    /// Must be set before the first pointer event, since the handlers write to it without a null
    /// check. Slots share one list, so it also shows the order of events between slots.
    /// </summary>
    public List<string> Journal = null!;
    public RectTransform? Icon;
    /// <summary>
    /// Null means an empty slot.
    /// </summary>
    public string? Item;

    public void OnPointerDown(PointerEventData e) => Journal.Add($"{Name} down");

    public void OnBeginDrag(PointerEventData e)
    {
        Journal.Add($"{Name} begin");
        if (Icon != null) { Icon.SceneObject.SetActive(true); Icon.CanvasPosition = e.Position; }
    }

    /// <summary>
    /// Leaves no journal entry, so the expected journal does not depend on how many frames a move
    /// takes.
    /// </summary>
    public void OnDrag(PointerEventData e)
    {
        if (Icon != null) Icon.CanvasPosition = e.Position;
    }

    public void OnEndDrag(PointerEventData e)
    {
        Journal.Add($"{Name} end");
        Icon?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Runs on the slot under the pointer and finds the source through PointerDrag. The items are
    /// swapped, so dropping "sword" on an empty slot leaves null in the source. A dragged object
    /// without a SlotProbe is noted but swaps nothing.
    /// </summary>
    public void OnDrop(PointerEventData e)
    {
        var from = e.PointerDrag?.GetComponent<SlotProbe>();
        Journal.Add($"{Name} drop from {from?.Name}");
        if (from != null) (Item, from.Item) = (from.Item, Item);
    }
}

public class PointerEventTests : WidgetTestBase
{
    [Fact]
    public void A_click_fires_the_button_once_with_its_data_calls_and_listeners()
    {
        // The "@" entries tie the button to its graphic and to the ShopProbe's object by name. A
        // fadeDuration of 0 lets the pressed colour be checked right after the press.
        var t = TemplateFrom("Prefabs/Shop", """
            { "name": "Canvas", "components": [ { "type": "Canvas" }, { "type": "RectTransform" } ],
              "children": [
                { "name": "Shop", "components": [ { "type": "RectTransform" }, { "type": "ShopProbe" } ] },
                { "name": "Buy", "components": [
                    { "type": "RectTransform", "anchoredPosition": [0, -300], "sizeDelta": [300, 120] },
                    { "type": "Image", "color": "#FF8800FF" },
                    { "type": "Button", "targetGraphic": "@Buy", "onClick": [ { "target": "@Shop", "method": "OnClickBuy", "arg": 1 } ],
                      "colors": { "pressedColor": "#808080FF", "fadeDuration": 0 } } ] } ] }
            """);
        var root = World.Instantiate(t);
        var shop = root.GetComponentInChildren<ShopProbe>()!;
        var button = root.GetComponentInChildren<Button>()!;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Frame();

        // x = 100 is off centre but inside the 300 wide button, which reaches from -150 to 150.
        Down(new Vector2(100, -300));
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        // The image's red is 1 and the pressed tint's is 0x80 / 255, about 0.502, which equals 0.5
        // to two decimals.
        Assert.Equal(new Color(0.5f * 1f, 0.5f * 0.5333f, 0f, 1f).R, button.TargetGraphic!.DrawColor.R, 2);
        Frame(3); // held still: nothing more
        Up();
        Assert.Equal(new[] { 1 }, shop.Bought);
        Assert.Equal(1, clicks);

        // Pressed on the button but released off it: no click.
        Down(new Vector2(0, -300));
        Pointer.Canvas = new Vector2(0, 200);
        Frame();
        Up();
        Assert.Equal(1, clicks);

        // Not interactable, by its own flag or by a canvas group above it: no click.
        button.Interactable = false;
        Tap(new Vector2(0, -300));
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        button.Interactable = true;
        // The group sits on the root, above the button, so it blocks the click although the
        // button's own flag is true again.
        var group = root.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Tap(new Vector2(0, -300));
        Assert.Equal(1, clicks);
        group.Interactable = true;
        Tap(new Vector2(0, -300));
        // Only the last tap counts: the release outside and both blocked taps left the total at 1.
        Assert.Equal(2, clicks);
        Assert.Empty(Capture.Errors);
    }

    [Fact]
    public void A_press_on_a_button_in_a_scroll_view_scrolls_once_it_moves_past_the_threshold()
    {
        var canvas = NewCanvas();
        var view = NewImage("View", canvas.Transform, Vector2.Zero, new Vector2(600, 800));
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        var content = NewRect("Content", view.Transform, Vector2.Zero, new Vector2(600, 2000), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        scroll.Content = content;
        // With inertia the content would coast on after the release, and the exact distance
        // checked at the end would not hold.
        scroll.Inertia = false;
        var button = NewButton("Item", content.Transform, new Vector2(0, -200), new Vector2(500, 150));
        button.RectTransform().SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Frame();
        var start = content.AnchoredPosition;
        // Read after a frame has run. The wobble leaves the content in place, so the same point
        // still hits the button for the second press.
        var at = button.RectTransform().CanvasPosition;

        // A small wobble stays a click.
        Down(at);
        MoveTo(at + new Vector2(0, 6), 2);
        Up();
        Assert.Equal(1, clicks);
        Assert.Equal(start, content.AnchoredPosition);

        // Past the threshold the view takes the drag: the content follows and the button lets go.
        Down(at);
        MoveTo(at + new Vector2(0, 150), 5);
        // Checked before the release: the button loses the press as the drag starts, which is why
        // the later Up adds no click.
        Assert.False(button.IsPressed);
        Up();
        Assert.Equal(1, clicks);
        // The content moves the full 150, so the distance spent on reaching the threshold is not
        // lost. The content is 1200 taller than the view, so no end stops it.
        Assert.Equal(start.Y + 150, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_topmost_widget_takes_the_pointer_by_canvas_order_then_sibling_order()
    {
        // The popup canvas is made first yet must win at the centre, so the result comes from its
        // sort order and not from the order of creation.
        var top = NewCanvas("Popup", sortOrder: 5);
        var bottom = NewCanvas("Hud", sortOrder: 0);
        var covered = NewButton("Covered", bottom.Transform, Vector2.Zero, new Vector2(200, 200));
        var popup = NewButton("Popup", top.Transform, Vector2.Zero, new Vector2(200, 200));
        var under = NewButton("Under", bottom.Transform, new Vector2(400, 0), new Vector2(200, 200));
        var over = NewButton("Over", bottom.Transform, new Vector2(400, 0), new Vector2(200, 200));
        var log = new List<string>();
        // The name is copied to a local so that each listener logs its own button.
        foreach (var b in new[] { covered, popup, under, over }) { var name = b.Name; b.OnClick.AddListener(() => log.Add(name)); }
        Frame();
        Tap(Vector2.Zero);
        Tap(new Vector2(400, 0));
        Assert.Equal(new[] { "Popup", "Over" }, log);

        // Moving a sibling last puts it on top; lowering the popup canvas uncovers the HUD.
        under.Transform.SetAsLastSibling();
        top.SortOrder = -1;
        Tap(Vector2.Zero);
        Tap(new Vector2(400, 0));
        // The log still holds the first two taps; the last two entries are the new ones, each from
        // the widget that was hidden before.
        Assert.Equal(new[] { "Popup", "Over", "Covered", "Under" }, log);
    }

    [Fact]
    public void Pointer_over_widget_sees_raycast_targets_only_and_not_through_non_blocking_groups()
    {
        var canvas = NewCanvas();
        var panel = NewImage("Panel", canvas.Transform, new Vector2(0, -700), new Vector2(1080, 300));
        var label = NewRect("Counter", canvas.Transform, new Vector2(0, 700), new Vector2(400, 100)).SceneObject.AddComponent<Text>();
        label.Value = "12,345";
        Frame();

        Pointer.Canvas = new Vector2(0, -700);
        Frame();
        Assert.True(Widgets.IsPointerOverWidget());
        Assert.True(Events.Pointer.PointerEnter == panel.SceneObject);
        Pointer.Canvas = new Vector2(0, 0);
        Frame();
        Assert.False(Widgets.IsPointerOverWidget());
        // This overload takes a screen position, so the canvas point is converted first. It also
        // needs no pointer move or frame, which lets the checks below see each change at once.
        Assert.False(Widgets.IsPointerOverWidget(Events.CanvasToScreen(new Vector2(0, 700)))); // labels let the pointer through

        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.False(Widgets.IsPointerOverWidget(Events.CanvasToScreen(new Vector2(0, -700))));
        // Each switch is set back before the next is tried, so every false result has one cause:
        // the group, the raycast flag or the inactive object.
        group.BlocksRaycasts = true;
        panel.RaycastTarget = false;
        Assert.False(Widgets.IsPointerOverWidget(Events.CanvasToScreen(new Vector2(0, -700))));
        panel.RaycastTarget = true;
        panel.SceneObject.SetActive(false);
        Assert.False(Widgets.IsPointerOverWidget(Events.CanvasToScreen(new Vector2(0, -700))));
    }

    [Fact]
    public void An_item_dragged_from_one_slot_drops_on_another()
    {
        var canvas = NewCanvas();
        var journal = new List<string>();
        SlotProbe Slot(string name, float x, string? item)
        {
            var image = NewImage(name, canvas.Transform, new Vector2(x, 0), new Vector2(150, 150));
            var slot = image.SceneObject.AddComponent<SlotProbe>();
            slot.Journal = journal;
            slot.Item = item;
            return slot;
        }
        var a = Slot("A", -300, "sword");
        var b = Slot("B", 300, null);
        // The floating icon sits over everything but lets the pointer through to the slot below it.
        var icon = NewImage("Icon", canvas.Transform, Vector2.Zero, new Vector2(150, 150));
        icon.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        icon.SceneObject.SetActive(false);
        // Only A has an icon, so the later drag from B also runs the handlers with Icon null.
        a.Icon = icon.RectTransform;
        Frame();

        Down(new Vector2(-300, 0));
        MoveTo(new Vector2(300, 10), 8);
        Assert.True(Events.Pointer.Dragging);
        Assert.Same(a.SceneObject, Events.Pointer.PointerDrag);
        // The target is 10 off the slot's centre, which shows that the icon follows the pointer
        // itself and does not snap to the slot.
        Assert.Equal(new Vector2(300, 10), icon.RectTransform!.CanvasPosition);
        Up();

        // The drop reaches B before A hears that the drag ended, so a source can see in its end
        // handler what the drop changed.
        Assert.Equal(new[] { "A down", "A begin", "B drop from A", "A end" }, journal);
        Assert.Null(a.Item);
        Assert.Equal("sword", b.Item);
        Assert.False(icon.SceneObject.ActiveSelf);

        // A drag released over nothing drops nowhere.
        journal.Clear();
        Down(new Vector2(300, 0));
        MoveTo(new Vector2(0, 600), 4);
        Up();
        Assert.Equal(new[] { "B down", "B begin", "B end" }, journal);
        Assert.Equal("sword", b.Item);
    }

    [Fact]
    public void The_pointer_reuses_the_drawn_walk_only_while_nothing_went_live_or_dead()
    {
        // Drawing walks the canvases; the next frame's pointer takes that walk unless something changed.
        World.Draw = () => RenderSystem.Of(World).Collect(World);
        var canvas = NewCanvas();
        var a = NewButton("A", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        var b = NewButton("B", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        var clicks = new List<string>();
        a.OnClick.AddListener(() => clicks.Add("A"));
        b.OnClick.AddListener(() => clicks.Add("B"));
        // B is the later sibling and would cover A, so it is switched off for the first click to
        // reach A.
        b.SceneObject.SetActive(false);
        Frame(2);

        Down(Vector2.Zero);
        Up();
        // After the frame was drawn: A goes, B comes at the same place.
        a.SceneObject.SetActive(false);
        // No frame runs between the switch and the press, so the last drawn walk still has A and
        // lacks B. Reusing it would miss B.
        b.SceneObject.SetActive(true);
        Down(Vector2.Zero);
        Up();
        // A new sibling order puts A (back again) over B.
        a.SceneObject.SetActive(true);
        Frame();
        // The frame before this drew B on top. The reorder comes after it, so a stale walk would
        // give the third click to B.
        a.Transform.SetAsLastSibling();
        Down(Vector2.Zero);
        Up();
        Assert.Equal(new[] { "A", "B", "A" }, clicks);
    }
}

internal static class WidgetTestExtensions
{
    /// <summary>
    /// Lets a button's rectangle be read in one call. The component must have a RectTransform
    /// beside it: the "!" only quiets the compiler, and a missing one comes back as null.
    /// </summary>
    public static RectTransform RectTransform(this Component c) => c.GetComponent<RectTransform>()!;
}
