/*
 * Builds a small canvas by hand, plays a prepared list of input frames through it in a real raylib
 * window, and checks how the widgets responded. The whole script is written before the window
 * opens, and the main loop runs one world frame for each entry, so checks tied to a moment use an
 * index into that list. Rect and Solid build the objects, while Frac turns canvas places into
 * pointer places. After the loop the button is drawn once more and one of its pixels is read back
 * from the screen.
 */
using System.Numerics;
using Quillmoss.Desktop;
using Quillmoss.Engine;
using Raylib_cs;
using Color = Quillmoss.Engine.Color;
using Image = Quillmoss.Engine.Image;
using Transform = Quillmoss.Engine.Transform;

namespace Quillmoss.Desktop.Tests.Widgets;

/// <summary>
/// Widgets in the real window with the real renderer: a button, a slider and a scrolling list,
/// worked by scripted input (pointer places given as fractions of the game's frame).
/// </summary>
// One window at a time: the host's window tests share this collection.
[Collection("Host")]
public class WidgetWindowTests
{
    /// <summary>
    /// Converts from a 1080 by 1920 canvas with its origin in the centre and y up to fractions from
    /// the top left with y down. The button's centre (-250, 600) becomes (290/1080, 360/1920),
    /// about (0.269, 0.188).
    /// </summary>
    private static Vector2 Frac(Vector2 canvas) => new((canvas.X + 540f) / 1080f, (960f - canvas.Y) / 1920f);

    /// <summary>
    /// Without anchors the rectangle is pinned to its parent's centre and size is its full size. If
    /// only min is given, max takes the same value. With anchors from (0, 0) to (1, 1), a zero size
    /// fills the parent.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size, Vector2? min = null, Vector2? max = null, Vector2? pivot = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var rt = obj.AddComponent<RectTransform>();
        if (pivot != null) rt.Pivot = pivot.Value;
        rt.SetAnchors(min ?? new Vector2(0.5f), max ?? min ?? new Vector2(0.5f));
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// Returns the image so that a caller can adjust it further, as the slider's fill does.
    /// </summary>
    private static Image Solid(RectTransform rt, Color color)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    [Quillmoss.Desktop.Tests.Window.DisplayFact]
    public void Button_slider_and_list_answer_scripted_input_in_the_window()
    {
        var world = new World(ResourceStore.FindDefaultRoot(), seed: 3);
        world.MakeCurrent();
        using var log = Log.Capture();
        try
        {
            var canvasObj = new SceneObject("Canvas");
            canvasObj.AddComponent<RectTransform>();
            var canvas = canvasObj.AddComponent<Canvas>();

            var buttonRect = Rect("Button", canvas.Transform, new Vector2(-250, 600), new Vector2(300, 150));
            Solid(buttonRect, new Color(1, 0, 1, 1));
            var button = buttonRect.SceneObject.AddComponent<Button>();
            int clicks = 0;
            button.OnClick.AddListener(() => clicks++);
            var caption = Rect("Label", buttonRect.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One).SceneObject.AddComponent<Text>();
            caption.Value = "시작 Start Bắt đầu";
            caption.FontSize = 36;
            caption.Alignment = TextAlignment.MiddleCenter;

            var track = Rect("Slider", canvas.Transform, new Vector2(0, 200), new Vector2(600, 60));
            Solid(track, new Color(0.2f, 0.2f, 0.3f, 1));
            var slider = track.SceneObject.AddComponent<Slider>();
            var fillArea = Rect("FillArea", track.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
            // Both horizontal anchors start at 0, so the fill has no width until the slider moves
            // its right anchor.
            var fill = Rect("Fill", fillArea.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0, 1));
            // The fill lies over the track, so it is taken out of pointer hits.
            Solid(fill, new Color(1, 0.8f, 0.2f, 1)).RaycastTarget = false;
            var handleArea = Rect("HandleArea", track.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
            var handle = Rect("Handle", handleArea.Transform, Vector2.Zero, new Vector2(50, 20), Vector2.Zero, new Vector2(0, 1));
            Solid(handle, Color.White);
            slider.FillRect = fill;
            slider.HandleRect = handle;
            slider.MaxValue = 100;
            slider.WholeNumbers = true;

            var listRect = Rect("List", canvas.Transform, new Vector2(0, -450), new Vector2(600, 600));
            Solid(listRect, new Color(0.1f, 0.1f, 0.15f, 1));
            var list = listRect.SceneObject.AddComponent<ScrollView>();
            // Anchored and pivoted at the list's top edge, the content grows downwards, and a
            // larger Y position means it has been scrolled further up.
            var content = Rect("Content", listRect.Transform, Vector2.Zero, Vector2.Zero, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
            var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
            group.Spacing = 10;
            group.ChildControlWidth = group.ChildControlHeight = true;
            // The fitter takes the height from the rows: 20 of 100 plus 19 gaps of 10 make 2190,
            // against a list 600 high, so there is ample room to scroll.
            content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            list.Content = content;
            int rowClicks = 0;
            for (int i = 0; i < 20; i++)
            {
                var row = Rect("Row" + i, content.Transform, Vector2.Zero, Vector2.Zero);
                Solid(row, i % 2 == 0 ? new Color(0.3f, 0.5f, 0.9f, 1) : new Color(0.3f, 0.7f, 0.4f, 1));
                row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 100;
                row.SceneObject.AddComponent<Button>().OnClick.AddListener(() => rowClicks++);
            }

            // The script: click the button, drag the slider from 10 % to 80 %, drag the list up, then turn the wheel.
            var frames = new List<InputFrame>();
            void Add(Vector2 canvasAt, bool down, int count, float scroll = 0f)
            {
                for (int i = 0; i < count; i++) frames.Add(new InputFrame { DeltaTime = 1f / 60f, Pointer = Frac(canvasAt), Down = down, Scroll = scroll });
            }
            // Starts one step past from and ends exactly on to, with the pointer held down all the
            // way. The caller adds the press before it and the release after it.
            void Drag(Vector2 from, Vector2 to, int steps)
            {
                for (int i = 1; i <= steps; i++) Add(Vector2.Lerp(from, to, i / (float)steps), true, 1);
            }
            var buttonAt = new Vector2(-250, 600);
            Add(buttonAt, false, 5);
            Add(buttonAt, true, 3);
            Add(buttonAt, false, 3);
            // The track is 600 wide and centred on x = 0, so its left edge is at -300; 60 and 480
            // along it are 10 % and 80 %.
            var from = new Vector2(-300 + 60, 200);
            var to = new Vector2(-300 + 480, 200);
            Add(from, false, 2);
            Add(from, true, 2);
            Drag(from, to, 20);
            Add(to, false, 3);
            // The list covers y from -750 to -150, so a drag from -500 up to -200 stays inside it.
            var listAt = new Vector2(0, -500);
            Add(listAt, false, 2);
            Add(listAt, true, 2);
            Drag(listAt, listAt + new Vector2(0, 300), 15);
            // These 150 frames, 2.5 seconds, let the coasting die out, so that the wheel's step
            // can be measured alone.
            Add(listAt + new Vector2(0, 300), false, 150);
            // Taken before the wheel frame is added, so it is that frame's index.
            int wheelFrame = frames.Count;
            Add(listAt, false, 1, scroll: -1f);
            Add(listAt, false, 3);

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(540, 960, "Quillmoss widgets");
            Assert.True(Raylib.IsWindowReady(), "the window did not open");
            var renderer = new RaylibRenderer(world);
            try
            {
                var screen = Quillmoss.Engine.Screen.Of(world);
                screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                world.Draw = renderer.DrawFrame;
                world.InputSource = new ScriptedInput(frames);
                float listBeforeWheel = 0f, sliderAfterDrag = -1f;
                for (int f = 0; f < frames.Count; f++)
                {
                    if (f == wheelFrame) listBeforeWheel = content.AnchoredPosition.Y;
                    // The world draws through its Draw hook during Frame, so the call has to sit
                    // between BeginDrawing and EndDrawing.
                    Raylib.BeginDrawing();
                    world.Frame(1f / 60f);
                    Raylib.EndDrawing();
                    // The click takes 11 frames and the slider part 27, so index 37 is the last
                    // frame before the list's script begins.
                    if (f == 5 + 3 + 3 + 2 + 2 + 20 + 3 - 1) sliderAfterDrag = slider.Value;
                }

                Assert.Equal(1, clicks);
                Assert.InRange(sliderAfterDrag, 79f, 81f);
                // A value of 80 out of 100 puts the fill's right anchor at 0.8.
                Assert.Equal(0.8f, fill.AnchorMax.X, 1);
                Assert.Equal(0, rowClicks); // the press on a row became the list's drag
                Assert.True(listBeforeWheel > 300f, $"the list moved by {listBeforeWheel}, expected the drag and its coasting to carry it past 300");
                // One wheel step of -1 moves the content by 80 units, and it must still be there
                // after the three idle frames.
                Assert.Equal(listBeforeWheel + 80f, content.AnchoredPosition.Y, 1);

                // What the window shows at the button's place is the button.
                Raylib.BeginDrawing();
                renderer.Draw(RenderSystem.Of(world), screen, Quillmoss.Engine.Camera.MainOf(world));
                // raylib batches its drawing, so the batch is flushed before the pixels are read.
                Rlgl.DrawRenderBatchActive();
                var shot = Raylib.LoadImageFromScreen();
                // Samples canvas point (-250, 560): inside the button, which spans y 525 to 675,
                // but 40 below its centre to keep clear of the caption. At a canvas scale of 0.5
                // with no frame offset this is pixel (145, 200).
                var px = Raylib.GetImageColor(shot, (int)((-250 + 540) * screen.CanvasScale + screen.Frame.X), (int)((960 - 560) * screen.CanvasScale + screen.Frame.Y));
                Raylib.UnloadImage(shot);
                Raylib.EndDrawing();
                Assert.True(px.R > 200 && px.G < 80 && px.B > 200, $"expected the magenta button on screen, found ({px.R}, {px.G}, {px.B})");
                Assert.Empty(log.Errors);
            }
            finally
            {
                // The renderer is released while the window's graphics context still exists.
                renderer.Dispose();
                Raylib.CloseWindow();
            }
        }
        finally
        {
            World.ClearCurrent();
        }
    }
}
