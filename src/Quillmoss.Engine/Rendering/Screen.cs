using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// The window as the game sees it: its size in window pixels (origin top-left, y down, as the
/// pointer reports), and the letterboxed 9:16 frame inside it that shows the game. The canvas
/// (1080 x 1920 reference pixels) fills that frame. The host sets the window size each frame;
/// headless runs keep the size they were given (540 x 960 by default).
/// </summary>
public sealed class Screen
{
    /// <summary>Width of the canvas's reference frame.</summary>
    public const float CanvasWidth = 1080f;

    /// <summary>Height of the canvas's reference frame.</summary>
    public const float CanvasHeight = 1920f;

    public static Vector2 CanvasSize => new(CanvasWidth, CanvasHeight);

    private int _width = 540;
    private int _height = 960;

    /// <summary>Window width in pixels.</summary>
    public int Width => _width;

    /// <summary>Window height in pixels.</summary>
    public int Height => _height;

    /// <summary>The 9:16 frame in window pixels, centred, as large as fits.</summary>
    public Rect Frame { get; private set; } = new(0, 0, 540, 960);

    /// <summary>Window pixels per canvas reference pixel.</summary>
    public float CanvasScale => Frame.Width / CanvasWidth;

    /// <summary>The world's screen, made on first use.</summary>
    public static Screen Of(World world)
    {
        var s = world.GetService<Screen>();
        if (s == null)
        {
            s = new Screen();
            world.SetService(s);
        }
        return s;
    }

    /// <summary>The current world's screen.</summary>
    public static Screen Current => Of(World.Current);

    /// <summary>Sets the window size (ignored when not positive, as while minimised) and recomputes the frame.</summary>
    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        _width = width;
        _height = height;
        Frame = Letterbox(width, height);
    }

    /// <summary>The largest 9:16 rectangle centred in a window of this size.</summary>
    public static Rect Letterbox(float width, float height)
    {
        float aspect = CanvasWidth / CanvasHeight;
        float w = width, h = width / aspect;
        if (h > height) { h = height; w = height * aspect; }
        return new Rect((width - w) * 0.5f, (height - h) * 0.5f, w, h);
    }

    /// <summary>Window pixels to canvas reference pixels (outside the frame gives values outside the canvas).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var f = Frame;
        return new Vector2((screen.X - f.X) / f.Width * CanvasWidth, (screen.Y - f.Y) / f.Height * CanvasHeight);
    }

    /// <summary>Canvas reference pixels to window pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var f = Frame;
        return new Vector2(f.X + canvas.X / CanvasWidth * f.Width, f.Y + canvas.Y / CanvasHeight * f.Height);
    }

    /// <summary>Window pixels to a fraction of the frame ((0, 0) its top-left, (1, 1) its bottom-right).</summary>
    public Vector2 ScreenToFrame(Vector2 screen)
    {
        var f = Frame;
        return new Vector2((screen.X - f.X) / f.Width, (screen.Y - f.Y) / f.Height);
    }

    /// <summary>A fraction of the frame to window pixels.</summary>
    public Vector2 FrameToScreen(Vector2 frame)
    {
        var f = Frame;
        return new Vector2(f.X + frame.X * f.Width, f.Y + frame.Y * f.Height);
    }

    /// <summary>True when the window point lies inside the game's frame.</summary>
    public bool InFrame(Vector2 screen) => Frame.Contains(screen);
}
