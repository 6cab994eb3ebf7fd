using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Desktop;

/// <summary>
/// Runs the game in a window: a resizable, high-DPI aware raylib window (540 x 960 unless
/// --window says otherwise) keeping a letterboxed 9:16 frame, F11 or --fullscreen for a borderless
/// full screen, the game's target frame rate (and --vsync), sound unless --mute, the window's
/// mouse, keys and gamepad as input (quick clicks counted as they happen), the cursor hidden when
/// the game asks (over a running field), and minimising or leaving the window as the app's pause. Without a
/// display it refuses to start rather than let the native layer crash.
/// </summary>
public static class WindowHost
{
    public const string Title = "Quillmoss";

    /// <summary>Exit code when there is no display to open a window on.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>The folder under the save folder that keeps packed atlas pages between starts.</summary>
    public const string AtlasCacheFolder = "atlas-cache";

    /// <summary>True when a display server is named in the environment (X11 or Wayland).</summary>
    public static bool HasDisplay(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    /// <summary>True when a sound server or a sound card is there (saves the audio layer's noisy failed probing).</summary>
    public static bool HasSoundDevice()
    {
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")))) return true;
        return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
    }

    public static int Run(HostOptions options)
    {
        if (!HasDisplay())
        {
            Console.Error.WriteLine("error: no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); run under a desktop session or xvfb-run, or use --headless");
            return NoDisplayExitCode;
        }
        var input = InputSession.Prepare(options, out int code);
        if (code != 0) return code;

        var session = new GameSession(options);
        var world = session.World;

        var start = RaylibWindowSettings.StartChoices(options, world.GetService<PreferenceStore>());
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (start.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(start.Width, start.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: the window could not be opened (no OpenGL 3.3 context?)");
            session.Finish();
            return NoDisplayExitCode;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out
        Raylib.SetWindowMinSize(180, 320);
        if (start.Fullscreen) Raylib.ToggleBorderlessWindowed();
        var windowSettings = new RaylibWindowSettings(world.GetService<PreferenceStore>(), (start.Width, start.Height), start.VSync);
        world.SetService<IWindowSettings>(windowSettings);

        RaylibAudio? audio = null;
        if (!session.Environment.Mute && !HasSoundDevice())
            Log.Warning("Audio: no sound device found; the game plays silently");
        else if (!session.Environment.Mute)
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                audio = new RaylibAudio();
                AudioSystem.Of(world).Backend = audio;
            }
            else Log.Warning("Audio: no sound device could be opened; the game plays silently");
        }

        var screen = Quillmoss.Engine.Screen.Of(world);
        screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var renderer = new RaylibRenderer(world, Path.Combine(session.SaveDir, AtlasCacheFolder));
        world.Draw = renderer.DrawFrame;
        var clicks = ClickCounter.TryStart(out var noClicks);
        if (clicks == null) Log.Line($"Input: quick clicks are read once a frame ({noClicks})");
        var live = new RaylibInput(clicks);
        if (input != null) input.Attach(session, live);
        else world.InputSource = live;

        int exit = 0;
        if (!session.Start()) exit = 1;
        else exit = Loop(session, input, screen, windowSettings, clicks);

        if (options.ScreenshotFile != null && !Screenshot(renderer, world, options.ScreenshotFile)) exit = exit == 0 ? 1 : exit;
        int finish = session.Finish();
        if (input != null && !input.Finish()) finish = 1;

        renderer.Dispose();
        clicks?.Dispose();
        if (audio != null)
        {
            AudioSystem.Of(world).Backend = new NullAudioBackend();
            audio.Dispose();
            Raylib.CloseAudioDevice();
        }
        Raylib.CloseWindow();
        return exit != 0 ? exit : finish;
    }

    private static int Loop(GameSession session, InputSession? input, Quillmoss.Engine.Screen screen, RaylibWindowSettings windowSettings, ClickCounter? clicks)
    {
        var world = session.World;
        int appliedFps = int.MinValue;
        bool hadFocus = false, paused = false, cursorHidden = false;
        while (!Raylib.WindowShouldClose() && !session.ShouldStop && !(input?.Done ?? false))
        {
            int fps = world.Clock.TargetFrameRate;
            if (fps != appliedFps)
            {
                Raylib.SetTargetFPS(fps > 0 ? fps : 0);
                appliedFps = fps;
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) windowSettings.IsFullscreen = !windowSettings.IsFullscreen;
            screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            // Minimised always pauses; losing focus pauses only a window that had it (a bare X server gives none).
            bool focused = Raylib.IsWindowFocused();
            hadFocus |= focused;
            bool nowPaused = Raylib.IsWindowMinimized() || (hadFocus && !focused);
            if (nowPaused != paused)
            {
                paused = nowPaused;
                world.SetAppPaused(paused);
            }

            float dt = Raylib.GetFrameTime();
            if (dt <= 0f || world.Clock.FrameCount == 0) dt = 1f / 60f;
            dt = input?.FrameTime(dt) ?? dt;
            Raylib.BeginDrawing();
            session.Frame(dt);
            // The cursor stays out of the way over a running field and comes back over the menus.
            if (world.Input.CursorHidden != cursorHidden)
            {
                cursorHidden = world.Input.CursorHidden;
                if (cursorHidden) Raylib.HideCursor(); else Raylib.ShowCursor();
            }
            // Presses the server delivered so far, just before raylib reads the devices for the next frame.
            if (clicks != null)
            {
                var m = Raylib.GetMousePosition();
                bool inside = m.X >= 0 && m.Y >= 0 && m.X < Raylib.GetScreenWidth() && m.Y < Raylib.GetScreenHeight();
                clicks.Drain(inside && (focused || !hadFocus));
            }
            Raylib.EndDrawing();
        }
        return 0;
    }

    /// <summary>Draws the last frame's lists once more and exports what is on screen as a PNG.</summary>
    internal static unsafe bool Screenshot(RaylibRenderer renderer, World world, string file)
    {
        string full;
        try
        {
            full = Path.GetFullPath(file);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"error: screenshot {file}: {e.Message}");
            return false;
        }
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) full += ".png";
        Raylib.BeginDrawing();
        renderer.Draw(RenderSystem.Of(world), Quillmoss.Engine.Screen.Of(world), Quillmoss.Engine.Camera.MainOf(world));
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = image.Data != null && Raylib.ExportImage(image, full);
        if (image.Data != null) Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        if (ok) Log.Line($"Screenshot: {image.Width}x{image.Height} to {Path.GetFileName(full)}");
        else Console.Error.WriteLine($"error: screenshot {file} could not be written");
        return ok;
    }
}
