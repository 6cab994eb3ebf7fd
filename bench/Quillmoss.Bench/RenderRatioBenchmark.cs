/*
 * Times two ways of drawing one fixed, sorted layout of sprites. Run fills the Placed array,
 * builds a scene from it for the local function Ours, and lets the local function Bare read the
 * array directly. The world is never stepped, so ours is gathering the lists and drawing them,
 * with no simulation. The window must be open before the renderer and textures are created, and
 * both are released before it closes.
 */
using System.Diagnostics;
using System.Numerics;
using Quillmoss.Desktop;
using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Bench;

/// <summary>
/// render-ratio: one frame of 3,000 field sprites (enemies, hero and pet frames, bullets drawn
/// additively, glows), turned and scaled, through the engine's renderers and the host's renderer,
/// against a bare raylib loop drawing the same sprites in the same order with DrawTexturePro from
/// one texture per picture. Both run in the same window, in alternating blocks, and the result is
/// the ratio of their median frame times (ours / bare). Needs a display (run under xvfb-run).
/// Arguments: [sprites] [frames per block].
/// </summary>
public sealed class RenderRatioBenchmark : IBenchmark
{
    public string Name => "render-ratio";

    /// <summary>
    /// A row's index is its kind: it picks the entry in sprites and textures and sets the drawing
    /// order within a band. Scale is a base that the layout multiplies by 0.7 to 1.1, so 1.5
    /// becomes 1.05 to 1.65.
    /// </summary>
    private static readonly (string Path, bool Additive, float Scale)[] Kinds =
    {
        ("Image/Enemy/caster_0", false, 1f), ("Image/Enemy/melee_0", false, 1f), ("Image/Enemy/siege_0", false, 1f),
        ("Image/Hero/Marive/field_center", false, 0.8f), ("Image/Pet/Glim/field_0", false, 1f), ("Image/Effect/Gold", false, 1f),
        ("Image/Bullet/Enemy/small_cyan", true, 1f), ("Image/Bullet/Enemy/diamond_violet", true, 1f), ("Image/Bullet/Enemy/orb_magenta", true, 0.7f),
        ("Image/Bullet/Marive/long", true, 1f), ("Image/Bullet/Marive/small", true, 1f), ("Image/Effect/particle_glow", true, 1.5f),
    };

    /// <summary>
    /// One sprite of the layout in world units (y up) and degrees; Kind indexes Kinds.
    /// </summary>
    private struct Placed
    {
        public int Kind;
        public Vector2 Position;
        public float Rotation;
        public float Scale;
        public int Order;
    }

    public void Run(string[] args)
    {
        // A missing, unparsable or non-positive argument falls back to the default.
        int count = args.Length > 0 && int.TryParse(args[0], out int c) && c > 0 ? c : 3000;
        int block = args.Length > 1 && int.TryParse(args[1], out int b) && b > 0 ? b : 120;
        if (!BenchUtil.HasDisplay("render-ratio")) return;
        Log.EchoToStdErr(false);
        var world = new World(BenchUtil.Resources, 5);
        world.MakeCurrent();
        var sprites = new Quillmoss.Engine.Sprite[Kinds.Length];
        // Sprites are resolved before the window opens, so a missing one can return with exit code
        // 1 and no window to close.
        for (int k = 0; k < Kinds.Length; k++)
        {
            var s = world.Resources.Load<Quillmoss.Engine.Sprite>(Kinds[k].Path);
            if (s == null)
            {
                Console.Error.WriteLine($"error: sprite {Kinds[k].Path} is missing");
                Environment.ExitCode = 1;
                return;
            }
            sprites[k] = s;
        }

        // The same layout for both: kinds in bands of drawing order, bullets over actors.
        var rand = new RandomSource(11);
        var placed = new Placed[count];
        for (int i = 0; i < count; i++)
        {
            int kind = rand.Range(0, Kinds.Length);
            placed[i] = new Placed
            {
                Kind = kind,
                Position = new Vector2(rand.Range(-3.5f, 3.5f), rand.Range(-3.4f, 9.4f)),
                Rotation = rand.Range(0f, 360f),
                Scale = Kinds[kind].Scale * rand.Range(0.7f, 1.1f),
                Order = (Kinds[kind].Additive ? 100 : 0) + kind,
            };
        }
        // Order is 0 to 5 for plain kinds and 106 to 111 for additive ones, so after sorting the
        // bare loop turns additive blending on at most once per frame.
        Array.Sort(placed, (x, y) => x.Order.CompareTo(y.Order));

        if (!BenchUtil.OpenWindow("render-ratio")) return;
        var screen = Quillmoss.Engine.Screen.Of(world);
        screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        // Ours: scene objects with sprite renderers, the camera, the render system and the host's renderer.
        var cameraObj = new SceneObject("Main Camera") { Tag = Quillmoss.Engine.Camera.MainTag };
        cameraObj.Transform.Position = new Vector3(0, 3, -10);
        cameraObj.AddComponent<Quillmoss.Engine.Camera>();
        var additive = new Quillmoss.Engine.Material(Quillmoss.Engine.Shader.Additive);
        foreach (var p in placed)
        {
            var obj = new SceneObject("S");
            obj.Transform.Position = new Vector3(p.Position, 0);
            obj.Transform.LocalEulerAngles = new Vector3(0, 0, p.Rotation);
            obj.Transform.LocalScale = new Vector3(p.Scale, p.Scale, 1);
            var sr = obj.AddComponent<SpriteRenderer>();
            sr.Sprite = sprites[p.Kind];
            sr.Order = p.Order;
            if (Kinds[p.Kind].Additive) sr.Material = additive;
        }
        var renderer = new RaylibRenderer(world);
        var render = RenderSystem.Of(world);
        void Ours()
        {
            Raylib.BeginDrawing();
            render.Collect(world);
            renderer.Draw(render, screen, Quillmoss.Engine.Camera.MainOf(world));
            Raylib.EndDrawing();
        }

        // Bare: one texture per picture, DrawTexturePro per sprite, additive blending for light.
        var textures = new Texture2D[Kinds.Length];
        for (int k = 0; k < Kinds.Length; k++)
        {
            textures[k] = Raylib.LoadTexture(sprites[k].FullPath);
            Raylib.SetTextureFilter(textures[k], TextureFilter.Bilinear);
        }
        var frame = screen.Frame;
        // Thirteen world units fill the frame's height. The offsets in Bare write the view out by
        // hand: centred on x 0 and y 3 like the camera above, with its left edge at -3.65625 and
        // its top at 9.5. Moving the camera means changing them too.
        float unit = frame.Height / 13f;
        void Bare()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.DrawRectangle((int)frame.X, (int)frame.Y, (int)frame.Width, (int)frame.Height, new Raylib_cs.Color(18, 20, 30, 255));
            bool add = false;
            for (int i = 0; i < placed.Length; i++)
            {
                ref var p = ref placed[i];
                bool wantAdd = Kinds[p.Kind].Additive;
                if (wantAdd != add)
                {
                    if (wantAdd) Raylib.BeginBlendMode(BlendMode.Additive); else Raylib.EndBlendMode();
                    add = wantAdd;
                }
                var tex = textures[p.Kind];
                // At scale 1, 200 texture pixels make one world unit, about 73.8 window pixels
                // when the frame is 960 high.
                float w = tex.Width / 200f * p.Scale * unit, h = tex.Height / 200f * p.Scale * unit;
                // Y is flipped because the window runs downwards: (0, 3) lands 3.65625 units right
                // of and 6.5 below the frame's corner.
                float sx = frame.X + (p.Position.X + 3.65625f) * unit, sy = frame.Y + (9.5f - p.Position.Y) * unit;
                // The destination's x and y say where the origin point goes, so half the size as
                // origin centres the sprite there. Raylib turns clockwise for positive angles,
                // hence the minus sign.
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(sx, sy, w, h), new Vector2(w / 2, h / 2), -p.Rotation, Raylib_cs.Color.White);
            }
            if (add) Raylib.EndBlendMode();
            Raylib.EndDrawing();
        }

        for (int i = 0; i < 30; i++) { Ours(); Bare(); }
        var ours = new List<double>();
        var bare = new List<double>();
        // Each call drops 5 frames and keeps block of them, so four rounds at the default give 480
        // samples a side. Alternating lets slow drift of the machine touch both.
        for (int round = 0; round < 4; round++)
        {
            ours.AddRange(BenchUtil.Time(5, block, Ours));
            bare.AddRange(BenchUtil.Time(5, block, Bare));
        }
        // Counted apart from the timed blocks, and only for allocations on this thread.
        double allocated = BenchUtil.AllocatedPerRun(60, Ours);
        double o = BenchUtil.Median(ours), r = BenchUtil.Median(bare);
        Console.WriteLine($"sprites {count}, frames {ours.Count} each, atlas pages {renderer.AtlasPages}, batch breaks per frame {renderer.Breaks}");
        Console.WriteLine(FormattableString.Invariant($"ours {o:0.###} ms/frame, bare raylib {r:0.###} ms/frame, managed bytes per frame {allocated:0}"));

        // Textures and renderer go while the window's graphics context still exists.
        foreach (var t in textures) Raylib.UnloadTexture(t);
        renderer.Dispose();
        Raylib.CloseWindow();
        BenchUtil.Result(Name, o / r, "x");
    }
}
