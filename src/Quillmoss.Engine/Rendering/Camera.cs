using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The orthographic camera that shows the field. Its transform's x and y are the centre of the
/// view; <see cref="OrthographicSize"/> is half the view's height in world units (6.5: 13 units
/// tall); the width follows the 9:16 frame. <see cref="Main"/> is the live camera tagged
/// "MainCamera", else the first live camera. Screen points are window pixels (origin top-left),
/// mapped through the letterboxed frame of <see cref="Screen"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainTag = "MainCamera";

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 6.5f;

    /// <summary>What shows where nothing is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.07f, 0.08f, 0.12f, 1f);

    /// <summary>The live main camera of the current world, or null when the scene has none.</summary>
    public static Camera? Main => World.HasCurrent ? MainOf(World.Current) : null;

    /// <summary>The live main camera of a world, or null.</summary>
    public static Camera? MainOf(World world)
    {
        var list = world.GetService<CameraList>();
        if (list == null) return null;
        Camera? first = null;
        foreach (var c in list.Live)
        {
            if (c.Tag == MainTag) return c;
            first ??= c;
        }
        return first;
    }

    /// <summary>View height in world units.</summary>
    public float ViewHeight => OrthographicSize * 2f;

    /// <summary>View width in world units (the frame is 9:16).</summary>
    public float ViewWidth => ViewHeight * Screen.CanvasWidth / Screen.CanvasHeight;

    /// <summary>The centre of the view in the world.</summary>
    public Vector2 Center
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The part of the world the camera shows.</summary>
    public Rect ViewRect
    {
        get
        {
            var c = Center;
            float w = ViewWidth, h = ViewHeight;
            return new Rect(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
        }
    }

    private Screen Screen => Screen.Of(World);

    /// <summary>A fraction of the frame ((0, 0) top-left, (1, 1) bottom-right) to the world.</summary>
    public Vector2 FrameToWorld(Vector2 frame)
    {
        var v = ViewRect;
        return new Vector2(v.X + frame.X * v.Width, v.YMax - frame.Y * v.Height);
    }

    /// <summary>A world point to a fraction of the frame.</summary>
    public Vector2 WorldToFrame(Vector2 world)
    {
        var v = ViewRect;
        return new Vector2((world.X - v.X) / v.Width, (v.YMax - world.Y) / v.Height);
    }

    /// <summary>Window pixels to the world on the plane z = 0 (the field).</summary>
    public Vector2 ScreenToWorld(Vector2 screen) => FrameToWorld(Screen.ScreenToFrame(screen));

    /// <summary>Window pixels (x, y) to the world, keeping the point's z, as the game's code expects.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var w = ScreenToWorld(new Vector2(screen.X, screen.Y));
        return new Vector3(w.X, w.Y, screen.Z);
    }

    /// <summary>A world point to window pixels.</summary>
    public Vector2 WorldToScreen(Vector3 world) => Screen.FrameToScreen(WorldToFrame(new Vector2(world.X, world.Y)));

    /// <summary>A world point to canvas reference pixels (HUD items placed over actors).</summary>
    public Vector2 WorldToCanvas(Vector3 world)
    {
        var f = WorldToFrame(new Vector2(world.X, world.Y));
        return new Vector2(f.X * Screen.CanvasWidth, f.Y * Screen.CanvasHeight);
    }

    /// <summary>Canvas reference pixels to the world.</summary>
    public Vector2 CanvasToWorld(Vector2 canvas) => FrameToWorld(new Vector2(canvas.X / Screen.CanvasWidth, canvas.Y / Screen.CanvasHeight));

    internal override void OnBecameLive()
    {
        var list = World.GetService<CameraList>();
        if (list == null) World.SetService(list = new CameraList());
        list.Live.Add(this);
    }

    internal override void OnBecameDead() => World.GetService<CameraList>()?.Live.Remove(this);
}
