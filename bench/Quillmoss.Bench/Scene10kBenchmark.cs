/*
 * Measures whole frames of a live crowded fight against redrawing the same picture by hand. The
 * local function Ours steps the fight, whose draw step calls the delegate set in Run to gather and
 * draw the lists. Capture copies the lists of the last such frame into plain quads and texts, and
 * Bare draws those without any simulation. They share the timing sums and the captured lists, so
 * each round has to go Ours, Capture, Bare.
 */
using System.Diagnostics;
using System.Numerics;
using Quillmoss.Desktop;
using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Bench;

/// <summary>
/// scene-10k: the real game scene (field, hero, enemies, the overlay with its damage numbers and
/// health bars) in the window with 10,000 bullets kept on the field, a whole frame each time
/// (simulation and drawing through the host's renderer), against a bare raylib loop drawing the
/// same quads and texts (one texture per picture, DrawTexturePro per quad, DrawTextEx per text, no
/// outline) captured from the game's lists. Both run in the same window in alternating blocks; the
/// result is the ratio of their median frame times (ours / bare). Needs a display (run under
/// xvfb-run). Arguments: [bullets] [frames per block].
/// </summary>
public sealed class Scene10kBenchmark : IBenchmark
{
    public string Name => "scene-10k";

    /// <summary>
    /// A quad already worked out in window pixels, so Bare transforms nothing. Texture indexes
    /// loaded, and the x and y of Dest are where Origin lands, not the top-left corner.
    /// </summary>
    private struct BareQuad
    {
        public int Texture;
        public Rectangle Source, Dest;
        public Vector2 Origin;
        public float Rotation;
        public Raylib_cs.Color Color;
        public bool Additive;
    }

    private struct BareText
    {
        public string Text;
        public Vector2 Position;
        public float Size;
        public Raylib_cs.Color Color;
    }

    public void Run(string[] args)
    {
        int count = args.Length > 0 && int.TryParse(args[0], out int c) && c > 0 ? c : 10000;
        int block = args.Length > 1 && int.TryParse(args[1], out int b) && b > 0 ? b : 60;
        if (!BenchUtil.HasDisplay("scene-10k")) return;
        if (!BenchUtil.OpenWindow("scene-10k")) return;

        // The last argument preloads count copies of each of the two bullet templates, though each
        // side makes up only about half the crowd.
        using var fight = new CrowdedFight(count, 40, count);
        var world = fight.World;
        var screen = Quillmoss.Engine.Screen.Of(world);
        screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var renderer = new RaylibRenderer(world);
        // Where our frame goes, summed over the measured frames: the simulation, gathering the lists,
        // drawing them into the batch, and presenting (the rasteriser finishing the frame).
        double simulated = 0, gathered = 0, drawn = 0, presented = 0, bareDrawn = 0, barePresented = 0;
        int split = 0, bareSplit = 0;
        // Replaces the delegate the fight installed, which only gathers. It runs inside
        // fight.Frame, so its time is also part of simulated until the subtraction after the
        // rounds.
        world.Draw = () =>
        {
            long t0 = Stopwatch.GetTimestamp();
            var lists = RenderSystem.Of(world);
            lists.Collect(world);
            long t1 = Stopwatch.GetTimestamp();
            renderer.Draw(lists, screen, Quillmoss.Engine.Camera.MainOf(world));
            gathered += Ms(t1 - t0);
            drawn += Ms(Stopwatch.GetTimestamp() - t1);
        };
        void Ours()
        {
            long t0 = Stopwatch.GetTimestamp();
            // Drawing must begin before the step, because the world's draw step issues the draw
            // calls.
            Raylib.BeginDrawing();
            fight.Frame();
            long t1 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            simulated += Ms(t1 - t0);
            presented += Ms(Stopwatch.GetTimestamp() - t1);
            split++;
        }

        // The crowd builds up and the overlay fills before anything is measured.
        for (int i = 0; i < 240; i++) Ours();

        var textures = new Dictionary<Quillmoss.Engine.Sprite, int>();
        var loaded = new List<Texture2D>();
        var quads = new List<BareQuad>();
        var texts = new List<BareText>();
        var font = Raylib.GetFontDefault();
        // Reads what the last Collect left behind. Quads and texts are rebuilt on each call, while
        // textures and loaded persist, so a sprite already seen is not loaded again.
        void Capture()
        {
            quads.Clear();
            texts.Clear();
            var render = RenderSystem.Of(world);
            var camera = Quillmoss.Engine.Camera.MainOf(world);
            var frame = screen.Frame;
            var view = camera!.ViewRect;
            float sx = frame.Width / view.Width, sy = frame.Height / view.Height;
            // World y runs up and the window's runs down, so the view's YMax maps to frame.Y.
            // Canvas positions already run down and need only a scale and an offset.
            Vector2 ToWorldScreen(Vector2 p) => new(frame.X + (p.X - view.X) * sx, frame.Y + (view.YMax - p.Y) * sy);
            float cs = frame.Width / Quillmoss.Engine.Screen.CanvasWidth;
            Vector2 ToCanvasScreen(Vector2 p) => new(frame.X + p.X * cs, frame.Y + p.Y * cs);
            foreach (var list in new[] { render.WorldList, render.CanvasList })
            {
                bool canvas = list.YDown;
                var order = list.Sorted;
                for (int k = 0; k < order.Length; k++)
                {
                    ref readonly var item = ref list[order[k]];
                    if (item.Kind == DrawItemKind.Text)
                    {
                        ref readonly var run = ref list.TextOf(item);
                        texts.Add(new BareText { Text = run.Text ?? "", Position = canvas ? ToCanvasScreen(run.Position) : ToWorldScreen(run.Position), Size = run.Size * (canvas ? cs : sx), Color = ToRl(item.Color) });
                        continue;
                    }
                    // Items of other kinds, and quads without a sprite, are left out of the bare
                    // side.
                    if (item.Kind != DrawItemKind.Quad || item.Sprite == null) continue;
                    if (!textures.TryGetValue(item.Sprite, out int tex))
                    {
                        tex = loaded.Count;
                        var t = Raylib.LoadTexture(item.Sprite.FullPath);
                        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                        loaded.Add(t);
                        textures[item.Sprite] = tex;
                    }
                    float scale = canvas ? cs : sx;
                    // The axes carry size as well as direction: their lengths are the quad's sides
                    // before scaling.
                    float w = item.AxisX.Length() * scale, h = item.AxisY.Length() * scale;
                    var at = canvas ? ToCanvasScreen(item.Origin) : ToWorldScreen(item.Origin);
                    // Raylib's angle is clockwise. A world AxisX of (1, 1) gives -45 and points up
                    // to the right; the same axis on the canvas gives 45 and points down.
                    float angle = MathF.Atan2(canvas ? item.AxisX.Y : -item.AxisX.Y, item.AxisX.X) * 180f / MathF.PI;
                    // Pivot y counts from the bottom and raylib's origin from the top: a pivot of
                    // (0.5, 0) becomes (w / 2, h), the middle of the lower edge.
                    quads.Add(new BareQuad
                    {
                        Texture = tex,
                        Source = new Rectangle(item.Source.X, item.Source.Y, item.Source.Width, item.Source.Height),
                        Dest = new Rectangle(at.X, at.Y, w, h),
                        Origin = new Vector2(w * item.Pivot.X, h * (1f - item.Pivot.Y)),
                        Rotation = angle,
                        Color = ToRl(item.Color),
                        Additive = item.Shader == ShaderKind.Additive,
                    });
                }
            }
        }
        void Bare()
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            bool add = false;
            // The span yields references into the list, avoiding a copy of each struct; quads must
            // not be resized during the loop, and Capture runs only between blocks.
            foreach (ref readonly var q in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(quads))
            {
                if (q.Additive != add)
                {
                    if (q.Additive) Raylib.BeginBlendMode(BlendMode.Additive); else Raylib.EndBlendMode();
                    add = q.Additive;
                }
                Raylib.DrawTexturePro(loaded[q.Texture], q.Source, q.Dest, q.Origin, q.Rotation, q.Color);
            }
            if (add) Raylib.EndBlendMode();
            // Texts follow the quads instead of keeping their place in the lists, with blending
            // back to normal.
            foreach (var t in texts) Raylib.DrawTextEx(font, t.Text, t.Position, t.Size, 1f, t.Color);
            long t1 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            bareDrawn += Ms(t1 - t0);
            barePresented += Ms(Stopwatch.GetTimestamp() - t1);
            bareSplit++;
        }

        // Drops what the build-up frames added to the sums.
        simulated = gathered = drawn = presented = bareDrawn = barePresented = 0;
        split = bareSplit = 0;
        var ours = new List<double>();
        var bare = new List<double>();
        // The 5 warm-up frames of each block still add to the split sums: at the default, the
        // averages cover 260 frames a side and the medians 240.
        for (int round = 0; round < 4; round++)
        {
            ours.AddRange(BenchUtil.Time(5, block, Ours));
            Capture();
            bare.AddRange(BenchUtil.Time(5, block, Bare));
        }
        double o = BenchUtil.Median(ours), r = BenchUtil.Median(bare);
        Console.WriteLine($"bullets {fight.Alive}, quads {quads.Count}, texts {texts.Count}, atlas pages {renderer.AtlasPages}, batch breaks per frame {renderer.Breaks}, frames {ours.Count} each");
        Console.WriteLine(FormattableString.Invariant($"ours {o:0.###} ms/frame (simulation and drawing), bare raylib {r:0.###} ms/frame (drawing the same quads and texts)"));
        // Leaves the step alone, without the gathering and drawing that ran inside it.
        simulated -= gathered + drawn;
        Console.WriteLine(FormattableString.Invariant($"ours on average: simulation {simulated / split:0.00} ms, gathering the lists {gathered / split:0.00}, drawing them {drawn / split:0.00}, presenting {presented / split:0.00}"));
        Console.WriteLine(FormattableString.Invariant($"bare on average: drawing {bareDrawn / bareSplit:0.00} ms, presenting {barePresented / bareSplit:0.00}"));

        foreach (var t in loaded) Raylib.UnloadTexture(t);
        renderer.Dispose();
        Raylib.CloseWindow();
        BenchUtil.Result(Name, o / r, "x");
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest step, and the clamp keeps the byte from
    /// wrapping: 0.5 gives 128, while 1.2 gives 306 and so 255.
    /// </summary>
    private static Raylib_cs.Color ToRl(Quillmoss.Engine.Color c) =>
        new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
