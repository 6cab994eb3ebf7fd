using System.Numerics;
using Quillmoss.Engine.Tests.Core;

namespace Quillmoss.Engine.Tests.Rendering;

public class CameraTests : EngineTestBase
{
    private Camera MakeCamera()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        obj.Transform.Position = new Vector3(0, 3, -10);
        return obj.AddComponent<Camera>();
    }

    [Theory]
    // window size, window point, world point: the 9:16 frame is centred, the rest is bars.
    [InlineData(540, 960, 270f, 480f, 0f, 3f)]         // exactly 9:16: the middle is the camera's centre
    [InlineData(540, 960, 0f, 0f, -3.65625f, 9.5f)]    // top-left corner of the frame
    [InlineData(1280, 960, 640f, 960f, 0f, -3.5f)]     // wide window: bars left and right, bottom centre
    [InlineData(1280, 960, 370f, 0f, -3.65625f, 9.5f)] // the frame starts 370 pixels in
    [InlineData(540, 1200, 270f, 120f, 0f, 9.5f)]      // tall window: bars above and below
    public void Screen_to_world_goes_through_the_letterboxed_frame(int w, int h, float sx, float sy, float wx, float wy)
    {
        var cam = MakeCamera();
        Screen.Of(World).SetSize(w, h);
        var world = cam.ScreenToWorld(new Vector2(sx, sy));
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        var back = cam.WorldToScreen(new Vector3(world, 0));
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_live_one_and_canvas_points_meet_the_world()
    {
        var other = new SceneObject("Other").AddComponent<Camera>();
        Assert.Same(other, Camera.Main);
        var main = MakeCamera();
        main.Transform.Position = new Vector3(1, 4, -10);
        Assert.Same(main, Camera.Main);
        // The canvas centre is the camera's centre, whatever the window.
        Screen.Of(World).SetSize(1000, 700);
        Assert.Equal(new Vector2(1, 4), main.CanvasToWorld(new Vector2(540, 960)));
        var canvas = main.WorldToCanvas(new Vector3(1, 4 + 6.5f, 0));
        Assert.Equal(new Vector2(540, 0), canvas);
        main.SceneObject.SetActive(false);
        Assert.Same(other, Camera.Main);
        other.Enabled = false;
        Assert.Null(Camera.Main);
    }
}
