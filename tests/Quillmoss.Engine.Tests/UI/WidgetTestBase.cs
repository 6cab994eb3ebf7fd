using System.Numerics;
using Quillmoss.Engine;
using Quillmoss.Engine.Tests.Core;

namespace Quillmoss.Engine.Tests.UI;

/// <summary>A world with a scripted pointer given in canvas units, and builders for small widget trees.</summary>
public abstract class WidgetTestBase : EngineTestBase
{
    protected WidgetTestBase()
    {
        World.InputSource = Pointer;
    }

    protected PointerScript Pointer { get; } = new();

    protected EventSystem Events => EventSystem.Of(World);

    protected Canvas NewCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A widget rectangle under a parent: centre-anchored unless anchors are given.</summary>
    protected static RectTransform NewRect(string name, Transform parent, Vector2 position, Vector2 size,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var rt = obj.AddComponent<RectTransform>();
        if (pivot != null) rt.Pivot = pivot.Value;
        rt.SetAnchors(anchorMin ?? new Vector2(0.5f), anchorMax ?? anchorMin ?? new Vector2(0.5f));
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    protected static Image NewImage(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = NewRect(name, parent, position, size);
        return rt.SceneObject.AddComponent<Image>();
    }

    protected static Button NewButton(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var image = NewImage(name, parent, position, size);
        return image.SceneObject.AddComponent<Button>();
    }

    protected void Frame(int n = 1) => Frames(n);

    /// <summary>Puts the finger down at a canvas point, one frame.</summary>
    protected void Down(Vector2 at)
    {
        Pointer.Canvas = at;
        Pointer.Down = true;
        Frame();
    }

    /// <summary>Moves the held finger in even steps, one frame each.</summary>
    protected void MoveTo(Vector2 to, int steps)
    {
        var from = Pointer.Canvas;
        for (int i = 1; i <= steps; i++)
        {
            Pointer.Canvas = Vector2.Lerp(from, to, i / (float)steps);
            Frame();
        }
    }

    protected void Up()
    {
        Pointer.Down = false;
        Frame();
    }

    protected void Tap(Vector2 at)
    {
        Down(at);
        Up();
    }
}

/// <summary>Input for tests: the pointer in canvas units, keys held, characters and wheel for the next frame.</summary>
public sealed class PointerScript : IInputSource
{
    public Vector2 Canvas;
    public bool Down;
    public float Scroll;
    public string Typed = "";
    public HashSet<Key> Keys { get; } = new();

    /// <summary>Keys pressed and released again within the next frame.</summary>
    public HashSet<Key> Tapped { get; } = new();

    /// <summary>Clicks (press and release) within the next frame.</summary>
    public int Clicks;

    public void Poll(InputState state, World world)
    {
        state.SetPointer(EventSystem.Of(world).CanvasToScreen(Canvas), Down);
        for (; Clicks > 0; Clicks--) state.AddPointerTap();
        foreach (var k in Tapped) state.AddKeyTap(k);
        Tapped.Clear();
        state.Scroll = Scroll;
        Scroll = 0f;
        foreach (var c in Typed) state.AddTyped(c);
        Typed = "";
        foreach (Key k in Enum.GetValues<Key>()) if (k != Key.None) state.SetKey(k, Keys.Contains(k));
    }
}
