/*
 * Draws small scenes, saves the last frame as a picture and compares chosen pixels with positions
 * worked out from the camera. Two tests write a scene into a temporary resource folder and start
 * the window host through WindowRun with a command line; two others fill a world in code and draw
 * it through DrawInWindow. The remaining two open no window: one starts the program as a child
 * process without display variables, the other records a headless run and replays it. Their output
 * goes under _dir, which Dispose removes.
 */
using System.Diagnostics;
using System.Text.Json;
using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Desktop.Tests.Window;

/// <summary>
/// The raylib window and the current world belong to the whole process, so xUnit must not run these
/// tests beside others of the "Host" collection.
/// </summary>
[Collection("Host")]
public class WindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "qm-window-" + Guid.NewGuid().ToString("N"));

    private string Res(string relative) => Path.Combine(_dir, "res", relative);

    private void Solid(string relative, int w, int h, Raylib_cs.Color c)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Res(relative))!);
        var image = Raylib.GenImageColor(w, h, c);
        Assert.True(Raylib.ExportImage(image, Res(relative)));
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// The camera looks at y = 3, so that height lands on the middle row of the picture. Red and
    /// Green stand 1.5 units to either side, Hit 3 units above and the text 3 units below. The
    /// sample pixels in the test are worked out from these numbers and must change with them.
    /// </summary>
    private void WriteScene()
    {
        Solid("Image/red.png", 200, 200, new Raylib_cs.Color(255, 0, 0, 255));
        Solid("Image/green.png", 200, 200, new Raylib_cs.Color(0, 255, 0, 255));
        // The run reads its resources from the temporary folder, so the font for the text is
        // copied there from the default root. If the file is not found there, the copy is skipped.
        var font = Path.Combine(ResourceStore.FindDefaultRoot()!, "Fonts", "QuillmossSans-Regular.ttf");
        Directory.CreateDirectory(Res("Fonts"));
        if (File.Exists(font)) File.Copy(font, Res("Fonts/QuillmossSans-Regular.ttf"));
        Directory.CreateDirectory(Res("Scenes"));
        File.WriteAllText(Res("Scenes/Shot.json"), """
        { "name": "Shot", "children": [
          { "name": "Main Camera", "tag": "MainCamera", "position": [0, 3, -10], "components": [ { "type": "Camera", "backgroundColor": "#203040FF" } ] },
          { "name": "Red", "position": [-1.5, 3, 0], "components": [ { "type": "SpriteRenderer", "sprite": "Image/red" } ] },
          { "name": "Green", "position": [1.5, 3, 0], "components": [ { "type": "SpriteRenderer", "sprite": "Image/green" } ] },
          { "name": "Hit", "position": [0, 6, 0], "components": [ { "type": "SpriteRenderer", "sprite": "Image/red", "material": { "shader": "flash", "_FlashColor": "#FFFFFFFF" } } ] },
          { "name": "Text", "components": [ { "type": "TextMesh", "text": "한국어 English Tiếng Việt", "characterSize": 0.5 } ] } ] }
        """);
    }

    [DisplayFact]
    public void The_window_draws_the_field_in_a_letterboxed_frame_and_writes_the_last_frame()
    {
        WriteScene();
        var shot = Path.Combine(_dir, "shot.png");
        WindowRun.Run(
            "--scene", "Shot", "--frames", "10", "--window", "800x600", "--mute", "--resources", Path.Combine(_dir, "res"),
            "--save-dir", Path.Combine(_dir, "save"), "--screenshot", shot);

        var p = Picture.Load(shot);
        float s = p.Width / 800f; // high-DPI displays give a larger picture
        // Positions are written for an 800 by 600 picture: when the picture is 1600 wide, s is 2
        // and X(331) gives 662. Rows use it too, as both axes scale alike.
        int X(float x) => (int)(x * s);
        Assert.Equal(600 * s, p.Height, 1);
        // The 9:16 frame is 337.5 wide in the middle; the margins either side show the scene dimmed
        // (here only its background colour: no picture covers the frame).
        foreach (var (r, g, b) in new[] { p.At(X(60), X(300)), p.At(X(740), X(300)) })
        {
            Assert.InRange(r, 13, 17);
            Assert.InRange(g, 15, 20);
            Assert.InRange(b, 30, 35);
        }
        Assert.Equal((32, 48, 64), p.At(X(400), X(560)));
        // World (-1.5, 3) and (1.5, 3) through the camera: 46.15 window pixels per unit.
        Assert.Equal((255, 0, 0), p.At(X(331), X(300)));
        // 1.5 units times 46.15 is 69 pixels, so the centres fall at 400 - 69 = 331 and 400 + 69 =
        // 469.
        Assert.Equal((0, 255, 0), p.At(X(469), X(300)));
        // The flash shader fills the red picture's shape with white.
        Assert.Equal((255, 255, 255), p.At(X(400), X(161)));
        // Text in three scripts at y = 0 (438 pixels down): light strokes over the background.
        int lit = p.Count(X(235), X(420), X(565), X(456), (r, g, b) => r > 180 && g > 180 && b > 180);
        // A count of pixels grows with the area, hence s * s: at s = 2 the bound is 600, not 300.
        Assert.True(lit > 150 * s * s, $"only {lit} light pixels where the text should be");
    }

    [DisplayFact]
    public void The_margins_show_the_scenes_backdrop_dimmed_and_nothing_smaller_than_it()
    {
        Solid("Image/red.png", 200, 200, new Raylib_cs.Color(255, 0, 0, 255));
        Solid("Image/green.png", 200, 200, new Raylib_cs.Color(0, 255, 0, 255));
        Directory.CreateDirectory(Res("Scenes"));
        // The canvas of 1080 by 1920 is shown 337.5 by 600, a scale of 0.3125. Button, 300 by 600
        // at the left edge, therefore spans x = 231.25 to 325 in the window; x = 240 is on it and
        // x = 400 shows Back.
        File.WriteAllText(Res("Scenes/Menu.json"), """
        { "name": "Menu", "children": [
          { "name": "Main Camera", "tag": "MainCamera", "position": [0, 3, -10], "components": [ { "type": "Camera", "backgroundColor": "#000000FF" } ] },
          { "name": "Canvas", "components": [
              { "type": "RectTransform", "sizeDelta": [1080, 1920] }, { "type": "Canvas" } ],
            "children": [
              { "name": "Back", "components": [ { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] }, { "type": "Image", "sprite": "Image/red" } ] },
              { "name": "Button", "components": [ { "type": "RectTransform", "anchorMin": [0, 0.5], "anchorMax": [0, 0.5], "pivot": [0, 0.5], "sizeDelta": [300, 600] }, { "type": "Image", "sprite": "Image/green" } ] } ] } ] }
        """);
        var shot = Path.Combine(_dir, "menu.png");
        WindowRun.Run(
            "--scene", "Menu", "--frames", "5", "--window", "800x600", "--mute", "--resources", Path.Combine(_dir, "res"),
            "--save-dir", Path.Combine(_dir, "save"), "--screenshot", shot);

        var p = Picture.Load(shot);
        float s = p.Width / 800f;
        int X(float x) => (int)(x * s);
        Assert.Equal((255, 0, 0), p.At(X(400), X(300)));
        // If the button were enlarged with the backdrop to the window's full width, it would cover
        // x = 0 to 222 (300 / 1080 * 800) and turn the samples at 60 and 160 green.
        Assert.Equal((0, 255, 0), p.At(X(240), X(300))); // the button at the frame's left edge, in the frame
        // Beside the frame: the backdrop enlarged and dimmed; the button is not carried out there.
        foreach (var (r, g, b) in new[] { p.At(X(60), X(300)), p.At(X(740), X(300)), p.At(X(160), X(300)) })
        {
            // Dimming is more than scaling down: Back has no blue at all, yet 10 to 20 is expected
            // here, so the margin's colour includes a little blue of its own.
            Assert.InRange(r, 60, 90);
            Assert.InRange(g, 0, 10);
            Assert.InRange(b, 10, 20);
        }
    }

    /// <summary>
    /// Opens a window, lets <paramref name="build"/> fill a fresh world, draws it through the host's
    /// renderer for some frames and writes the last one to <paramref name="shot"/>; no error may be logged.
    /// </summary>
    private static void DrawInWindow(string shot, string title, int frames, Action<World> build)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, title);
        try
        {
            var world = new World(ResourceStore.FindDefaultRoot(), 3);
            // The build callbacks call new SceneObject(...) without naming a world, so this one
            // has to be current before build runs.
            world.MakeCurrent();
            using var capture = Log.Capture();
            build(world);
            Quillmoss.Engine.Screen.Of(world).SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var renderer = new RaylibRenderer(world);
            world.Draw = renderer.DrawFrame;
            for (int i = 0; i < frames; i++)
            {
                Raylib.BeginDrawing();
                world.Frame(1f / 60f);
                Raylib.EndDrawing();
            }
            // The renderer works on the window's graphics context, so the order is fixed:
            // screenshot, then the renderer's disposal, then CloseWindow.
            Assert.True(WindowHost.Screenshot(renderer, world, shot));
            renderer.Dispose();
            Assert.Empty(capture.Errors);
        }
        finally
        {
            // Runs after a failed assertion too, so neither the window nor the current world is
            // carried into the next test.
            Raylib.CloseWindow();
            World.ClearCurrent();
        }
    }

    [DisplayFact]
    public void The_sandbox_field_template_draws_a_full_picture()
    {
        var shot = Path.Combine(_dir, "field.png");
        DrawInWindow(shot, "field test", 90, world =>
        {
            var field = world.Resources.Load<Template>("Prefabs/Sandbox/Field");
            Assert.NotNull(field);
            world.Instantiate(field!);
        });
        var p = Picture.Load(shot);
        Assert.True(p.Colours(0, 0, p.Width, p.Height) > 800, "the field should be a picture, not a few flat colours");
        // Every quarter of the frame has something in it (background, actors, bullets, text).
        for (int q = 0; q < 4; q++)
            Assert.True(p.Colours(0, q * p.Height / 4, p.Width, (q + 1) * p.Height / 4) > 150, $"quarter {q} is nearly flat");
    }

    /// <summary>
    /// Makes batches end for two reasons. Quad 8,192 falls inside a run of one picture (8,100 to
    /// 8,199), so there the batch ends because it is full; from quad 8,400 on neighbours alternate,
    /// so the texture changes at each quad. A lost or misplaced quad leaves a cell with the wrong
    /// colour.
    /// </summary>
    [DisplayFact]
    public void More_quads_and_texture_changes_than_one_batch_holds_are_all_drawn_in_order()
    {
        var shot = Path.Combine(_dir, "crowd.png");
        const int columns = 120, rows = 80; // 9,600 quads
        // Runs of a hundred quads of one picture past a batch's 8,192 quads, then a change at every quad.
        static bool IsRed(int i) => (i < 8400 ? i / 100 : i) % 2 == 0;
        DrawInWindow(shot, "crowd test", 3, world =>
        {
            // Two pictures too large to share an atlas page, drawn small: a change of picture is a change of texture.
            const int side = 1500;
            byte[] Solid(byte r, byte g, byte b)
            {
                var px = new byte[side * side * 4];
                for (int k = 0; k < px.Length; k += 4) { px[k] = r; px[k + 1] = g; px[k + 2] = b; px[k + 3] = 255; }
                return px;
            }
            // side / 0.05f is 30,000 pixels per unit, so a picture 1,500 pixels wide is drawn 0.05
            // units wide. A cell is about 0.061 by 0.1625 units, so neighbouring quads do not
            // overlap.
            var red = Sprite.Create("crowd/red", side, side, side / 0.05f, pixels: Solid(255, 0, 0));
            var green = Sprite.Create("crowd/green", side, side, side / 0.05f, pixels: Solid(0, 255, 0));
            // The view without a camera: 7.3125 units across, from y = -3.5 to 9.5.
            float cw = 7.3125f / columns, ch = 13f / rows;
            for (int i = 0; i < columns * rows; i++)
            {
                var o = new SceneObject("cell");
                o.Transform.Position = new System.Numerics.Vector3(-3.65625f + (i % columns + 0.5f) * cw, 9.5f - (i / columns + 0.5f) * ch, 0f);
                o.AddComponent<SpriteRenderer>().Sprite = IsRed(i) ? red : green;
            }
        });
        var p = Picture.Load(shot);
        int wrong = 0;
        string? first = null;
        for (int i = 0; i < columns * rows; i++)
        {
            // The same grid in pixels, counted from the top: at 540 by 960 a cell is 4.5 by 12, so
            // quad 0 is read at (2, 6).
            int x = (int)((i % columns + 0.5f) * p.Width / columns), y = (int)((i / columns + 0.5f) * p.Height / rows);
            var (r, g, b) = p.At(x, y);
            bool ok = IsRed(i) ? r > 200 && g < 60 && b < 60 : g > 200 && r < 60 && b < 60;
            if (ok) continue;
            wrong++;
            first ??= $"quad {i} at ({x}, {y}) is ({r}, {g}, {b})";
        }
        Assert.True(wrong == 0, $"{wrong} of {columns * rows} quads are missing or wrongly coloured; the first: {first}");
    }

    /// <summary>
    /// A child process is used because the display variables can be removed for it alone, leaving
    /// those of the test process as they were.
    /// </summary>
    [Fact]
    public void Without_a_display_the_window_refuses_to_start_and_says_why()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "quillmoss.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in new[] { "--scene", "Sandbox", "--frames", "1", "--save-dir", Path.Combine(_dir, "nodisplay") }) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        string err = process.StandardError.ReadToEnd();
        process.WaitForExit(60_000);
        Assert.Equal(WindowHost.NoDisplayExitCode, process.ExitCode);
        Assert.Contains("no display to open a window on", err);
    }

    [Fact]
    public void A_replay_of_a_recorded_run_gives_the_same_summary()
    {
        // Runs the headless host once and returns its summary. The file gets a fresh name per
        // call, so the replay's result cannot be mistaken for the recording's.
        JsonElement Run(params string[] extra)
        {
            var summary = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".json");
            var args = new List<string> { "--headless", "--scene", "Sandbox", "--save-dir", Path.Combine(_dir, "save"), "--summary", summary };
            args.AddRange(extra);
            var options = HostOptions.Parse(args.ToArray(), out var error)!;
            Assert.Null(error);
            int code;
            using (Log.Capture()) code = HeadlessHost.Run(options);
            World.ClearCurrent();
            Assert.Equal(0, code);
            return JsonDocument.Parse(File.ReadAllText(summary)).RootElement.Clone();
        }
        var rec = Path.Combine(_dir, "run.qmrec");
        var recorded = Run("--frames", "150", "--seed", "9", "--dt", "0.02", "--record", rec);
        // The replay is told nothing but the file: seed, start, frame count and frame times come from it.
        var replayed = Run("--replay", rec);
        // Raw JSON text is compared, so numbers must agree to the last digit and the counters must
        // come in the same order.
        foreach (var key in new[] { "frames", "gameSeconds", "seed", "scene", "runs", "logErrors", "counters" })
            Assert.Equal(recorded.GetProperty(key).GetRawText(), replayed.GetProperty(key).GetRawText());
        Assert.Equal(150, replayed.GetProperty("frames").GetInt32());
        Assert.StartsWith("quillmoss-input 2\n", File.ReadAllText(rec));
    }

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a test that wrote nothing still ends
        // cleanly, and a file held open does not fail it.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
