using System.Numerics;
using Quillmoss.Engine;
using Raylib_cs;
using EColor = Quillmoss.Engine.Color;
using EFont = Quillmoss.Engine.Font;
using RColor = Raylib_cs.Color;

namespace Quillmoss.Desktop;

/// <summary>
/// Draws a frame's two lists: the world through the main camera into the letterboxed 9:16 frame,
/// then the canvas over it, scaled to the frame. Quads from the sprite atlas go into the renderer's
/// own batch (<see cref="QuadBatch"/>; raylib's immediate mode where that cannot be made), so
/// consecutive items of one texture, shader and clip are one draw call; the four
/// material shaders are GLSL programs; additive items blend one to one; clips are scissor
/// rectangles. Text is laid out by the engine and drawn glyph by glyph from the font atlases.
/// </summary>
internal sealed unsafe class RaylibRenderer : IDisposable
{
    /// <summary>A list space to window pixels: x' = x * Ax + Bx, y' = y * Ay + By.</summary>
    private readonly struct Mapping
    {
        public readonly float Ax, Ay, Bx, By;
        public Mapping(float ax, float ay, float bx, float by) { Ax = ax; Ay = ay; Bx = bx; By = by; }
        public Vector2 Apply(Vector2 p) => new(p.X * Ax + Bx, p.Y * Ay + By);
        /// <summary>
        /// One factor for both axes of a text, taken from x because the world mapping's Ay is
        /// negative.
        /// </summary>
        public float Scale => MathF.Abs(Ax);
    }

    private readonly World _world;
    private readonly SpriteAtlas _atlas;
    private readonly GlyphCache _glyphs = new();
    private readonly TextLayout _layout = new();
    private readonly Raylib_cs.Shader[] _shaders = new Raylib_cs.Shader[4];
    private readonly Dictionary<int, EFont?> _boldOf = new();
    private readonly Rectangle[] _clips = new Rectangle[32];
    private int _clipDepth;
    private uint _texture = uint.MaxValue;
    private int _shader = -1;
    private bool _shadersOk;
    private int _packed;
    private readonly QuadBatch? _quads;

    /// <param name="atlasCache">Folder of packed atlas pages kept between starts, or null to pack at every start.</param>
    public RaylibRenderer(World world, string? atlasCache = null)
    {
        _world = world;
        _atlas = new SpriteAtlas(atlasCache);
        string[] sources = { RaylibShaders.Default, RaylibShaders.Flash, RaylibShaders.Grey, RaylibShaders.Additive };
        _shadersOk = true;
        for (int i = 0; i < 4; i++)
        {
            _shaders[i] = Raylib.LoadShaderFromMemory(null, sources[i]);
            if (!Raylib.IsShaderValid(_shaders[i]) || _shaders[i].Id == Rlgl.GetShaderIdDefault())
            {
                Log.Error($"Renderer: the {(ShaderKind)i} shader did not compile; pictures are drawn plainly");
                _shadersOk = false;
            }
        }
        // Quads go through the renderer's own batch where the shaders and vertex arrays are there.
        if (_shadersOk) _quads = QuadBatch.TryCreate(_shaders[0]);
        var render = RenderSystem.Of(world);
        if (render.DefaultFont == null)
        {
            var font = FontFallback.Find(out var source);
            if (font != null)
            {
                render.DefaultFont = font;
                Log.Warning($"Font: {RenderSystem.DefaultFontPath} is missing; text is drawn with the system font {Path.GetFileName(source)}");
            }
            else Log.Error($"Font: {RenderSystem.DefaultFontPath} is missing and no system font covering Hangul, Latin and Vietnamese was found");
        }
        var table = world.Resources.Exists<TextAsset>("Tables/Localization") ? world.Resources.Load<TextAsset>("Tables/Localization") : null;
        if (table != null) _glyphs.AddCommon(table.Text);
        // The game's font and its bold are rasterised while the first scene loads.
        if (render.DefaultFont is { } text)
        {
            _glyphs.Prepare(text);
            if (BoldOf(text) is { } bold) _glyphs.Prepare(bold);
        }
    }

    /// <summary>Pages of the sprite atlas (for tools and the benchmark).</summary>
    public int AtlasPages => _atlas.PageCount;

    /// <summary>Batches started this frame (texture, shader or clip changes): a measure of draw calls.</summary>
    public int Breaks { get; private set; }

    /// <summary>Collects the world's lists and draws them into the current frame buffer.</summary>
    public void DrawFrame()
    {
        var render = RenderSystem.Of(_world);
        render.Collect(_world);
        Draw(render, Screen.Of(_world), Camera.MainOf(_world));
    }

    /// <summary>Draws lists already collected (again, for the screenshot at exit).</summary>
    public void Draw(RenderSystem render, Quillmoss.Engine.Screen screen, Quillmoss.Engine.Camera? camera)
    {
        Breaks = 0;
        PackLoaded();
        Prepare(render.WorldList, render);
        Prepare(render.CanvasList, render);
        _glyphs.Flush();

        Rlgl.DisableBackfaceCulling();
        var frame = screen.Frame;
        var bg = camera?.BackgroundColor ?? new EColor(0.07f, 0.08f, 0.12f, 1f);
        var view = camera?.ViewRect ?? DefaultView();
        _texture = uint.MaxValue;
        _clipDepth = 0;
        // A frame that fills the window is cleared to the camera's colour: a clear costs the
        // rasteriser next to nothing, a full-window quad costs it every pixel.
        bool fills = frame.X <= 0f && frame.Y <= 0f && frame.XMax >= screen.Width && frame.YMax >= screen.Height && bg.A >= 1f;
        Raylib.ClearBackground(fills ? ToRl(bg) : RColor.Black);
        if (frame.X >= 2f || frame.Y >= 2f) DrawMargins(render, screen, frame, view, bg);

        if (!fills) Raylib.DrawRectangle((int)MathF.Floor(frame.X), (int)MathF.Floor(frame.Y), (int)MathF.Ceiling(frame.Width) + 1, (int)MathF.Ceiling(frame.Height) + 1, ToRl(bg));
        _texture = uint.MaxValue;
        PushClip(new Rectangle(frame.X, frame.Y, frame.Width, frame.Height));
        DrawFrameLists(render, frame, view, false);
        Flush();
        while (_clipDepth > 0) _clipDepth--;
        Raylib.EndScissorMode();
        UseShader(-1);
        Raylib.EndBlendMode();
        _texture = uint.MaxValue;
        _atlas.EndFrame();
    }

    // Both lists into a frame rectangle: the world through the camera's view, the canvas scaled to the
    // frame's width. With backdropsOnly, only the pictures that cover most of the frame are drawn.
    private void DrawFrameLists(RenderSystem render, Rect frame, Rect view, bool backdropsOnly)
    {
        float sx = frame.Width / view.Width, sy = frame.Height / view.Height;
        var world = new Mapping(sx, -sy, frame.X - view.X * sx, frame.Y + view.YMax * sy);
        float cs = frame.Width / Quillmoss.Engine.Screen.CanvasWidth;
        var canvas = new Mapping(cs, cs, frame.X, frame.Y);
        float canvasArea = Quillmoss.Engine.Screen.CanvasWidth * Quillmoss.Engine.Screen.CanvasHeight;
        DrawList(render.WorldList, world, render, backdropsOnly ? BackdropShare * view.Width * view.Height : 0f);
        DrawList(render.CanvasList, canvas, render, backdropsOnly ? BackdropShare * canvasArea : 0f);
    }

    /// <summary>A picture that covers this share of the frame counts as the scene's backdrop.</summary>
    private const float BackdropShare = 0.4f;

    /// <summary>Colour laid over the frame's enlarged copy in the margins.</summary>
    private static readonly RColor MarginDim = new(8, 6, 20, 185);

    // A window wider or taller than 9:16 shows the scene's own picture in its margins, enlarged to
    // cover the window and dimmed, so the frame sits in its scene rather than on black bars. Only its
    // backdrops reach the margins: no texts, buttons, actors or bullets.
    private void DrawMargins(RenderSystem render, Quillmoss.Engine.Screen screen, Rect frame, Rect view, EColor bg)
    {
        float w = screen.Width, h = screen.Height;
        float k = MathF.Max(w / frame.Width, h / frame.Height);
        var cover = new Rect((w - frame.Width * k) * 0.5f, (h - frame.Height * k) * 0.5f, frame.Width * k, frame.Height * k);
        Raylib.DrawRectangle(0, 0, (int)w + 1, (int)h + 1, ToRl(bg));
        PushClip(new Rectangle(0, 0, w, h));
        DrawFrameLists(render, cover, view, true);
        Flush();
        UseShader(-1);
        Raylib.DrawRectangle(0, 0, (int)w + 1, (int)h + 1, MarginDim);
        Rlgl.DrawRenderBatchActive();
        while (_clipDepth > 0) PopClip();
        Raylib.EndScissorMode();
        _texture = uint.MaxValue;
    }

    /// <summary>Packs every sprite loaded since the last frame (scene and template loads), before anything draws.</summary>
    public void PackLoaded()
    {
        var loaded = Quillmoss.Engine.Sprite.LoadedIn(_world.Resources);
        if (_packed >= loaded.Count) return;
        _atlas.PackAll(loaded, _packed);
        _packed = loaded.Count;
    }

    /// <summary>
    /// The view without a camera: 13 units high, 13 * 9 / 16 = 7.3125 wide, centred on x = 0 and y
    /// = 3.
    /// </summary>
    private static Rect DefaultView() => new(-6.5f * 9f / 16f, 3f - 6.5f, 13f * 9f / 16f, 13f);

    // ---- texts: make sure their characters are in the atlases before drawing ----

    private void Prepare(DrawList list, RenderSystem render)
    {
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Kind != DrawItemKind.Text) continue;
            ref readonly var run = ref list.TextOf(items[i]);
            var font = run.Font ?? render.DefaultFont;
            if (font == null || string.IsNullOrEmpty(run.Text)) continue;
            // A bold run without a bold face asks for the regular one, the same choice DrawGlyph
            // makes when it draws.
            _glyphs.Want(_glyphs.Get(run.Bold ? BoldOf(font) ?? font : font), run.Text);
            // Which letters are bold is known only after layout, so the whole text is requested
            // from the bold face as well.
            if (run.Rich && run.Text.Contains("<b>", StringComparison.OrdinalIgnoreCase) && BoldOf(font) is { } bold) _glyphs.Want(_glyphs.Get(bold), run.Text);
        }
    }

    /// <summary>The bold face beside a regular one ("...-Regular" and "...-Bold"), if it ships.</summary>
    private EFont? BoldOf(EFont font)
    {
        if (_boldOf.TryGetValue(font.RuntimeId, out var bold)) return bold;
        bold = null;
        if (font.Path.EndsWith("-Regular", StringComparison.Ordinal))
        {
            var path = font.Path[..^"-Regular".Length] + "-Bold";
            if (_world.Resources.Exists<EFont>(path)) bold = _world.Resources.Load<EFont>(path);
        }
        _boldOf[font.RuntimeId] = bold;
        return bold;
    }

    // ---- the list ----

    private void DrawList(DrawList list, Mapping map, RenderSystem render, float minArea = 0f)
    {
        var order = list.Sorted;
        int baseDepth = _clipDepth;
        for (int k = 0; k < order.Length; k++)
        {
            ref readonly var item = ref list[order[k]];
            switch (item.Kind)
            {
                case DrawItemKind.Quad:
                    if (minArea <= 0f || Covers(item, minArea)) DrawQuad(item, map);
                    break;
                case DrawItemKind.Text:
                    if (minArea <= 0f) DrawText(item, list.TextOf(item), map, render);
                    break;
                case DrawItemKind.ClipPush:
                {
                    var a = map.Apply(item.Clip.Min);
                    var b = map.Apply(item.Clip.Max);
                    PushClip(new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)));
                    break;
                }
                case DrawItemKind.ClipPop:
                    if (_clipDepth > baseDepth) PopClip();
                    break;
            }
        }
        while (_clipDepth > baseDepth) PopClip();
    }

    private static bool Covers(in DrawItem item, float minArea)
    {
        item.GetCorners(out var bl, out var br, out var tr, out var tl);
        float w = MathF.Max(MathF.Max(bl.X, br.X), MathF.Max(tr.X, tl.X)) - MathF.Min(MathF.Min(bl.X, br.X), MathF.Min(tr.X, tl.X));
        float h = MathF.Max(MathF.Max(bl.Y, br.Y), MathF.Max(tr.Y, tl.Y)) - MathF.Min(MathF.Min(bl.Y, br.Y), MathF.Min(tr.Y, tl.Y));
        return w * h >= minArea;
    }

    private void DrawQuad(in DrawItem item, Mapping map)
    {
        SpriteAtlas.Entry cell;
        float u0, v0, u1, v1;
        if (item.Sprite == null)
        {
            cell = _atlas.White;
            // A plain quad samples a single point inside the white cell at all four corners, so
            // its colour comes from the vertex colour alone.
            u0 = u1 = (cell.X + 4) * cell.InvWidth;
            v0 = v1 = (cell.Y + 4) * cell.InvHeight;
        }
        else
        {
            // A sprite the atlas cannot supply is left out, without stopping the rest of the list.
            if (!_atlas.TryGet(item.Sprite, out cell)) return;
            var src = item.Source;
            // Source is in the sprite's own pixels, so the cell's origin is added before scaling
            // to 0..1. On a page 2048 wide, a cell at 100 with source x 20 gives 120 / 2048, about
            // 0.0586.
            u0 = (cell.X + src.X) * cell.InvWidth;
            v0 = (cell.Y + src.Y) * cell.InvHeight;
            u1 = (cell.X + src.XMax) * cell.InvWidth;
            v1 = (cell.Y + src.YMax) * cell.InvHeight;
        }
        item.GetCorners(out var bl, out var br, out var tr, out var tl);
        // A flashing item sends the flash colour in place of its own, with the two alphas
        // multiplied: 0.5 and 0.5 go out as 0.25.
        var color = item.Shader == ShaderKind.Flash ? item.FlashColor with { A = item.Color.A * item.FlashColor.A } : item.Color;
        Emit(cell.Texture, (int)item.Shader, map.Apply(tl), map.Apply(bl), map.Apply(br), map.Apply(tr), u0, v0, u1, v1, color);
    }

    private void Emit(uint texture, int shader, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1, EColor c)
    {
        UseShader(shader);
        if (_quads != null)
        {
            if (texture != _texture)
            {
                _texture = texture;
                Breaks++;
            }
            if (_quads.NeedsFlushFor(texture)) Flush();
            _quads.Add(texture, tl, bl, br, tr, u0, v0, u1, v1, c);
            return;
        }
        if (texture != _texture)
        {
            Rlgl.SetTexture(texture);
            _texture = texture;
            Breaks++;
        }
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    /// <summary>
    /// Clamps to 0..255 and rounds to nearest: 0.5 gives 127.5 + 0.5 = 128.
    /// </summary>
    private static byte Byte(float f) => (byte)(f <= 0f ? 0 : f >= 1f ? 255 : (int)(f * 255f + 0.5f));

    private static RColor ToRl(EColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Switches shader and blend mode as a pair, after drawing what was batched under the old pair.
    /// A kind of -1 ends both and leaves none active.
    /// </summary>
    private void UseShader(int kind)
    {
        if (kind == _shader) return;
        if (_shader >= 0) Flush();
        if (kind < 0)
        {
            Raylib.EndShaderMode();
            Raylib.EndBlendMode();
            _shader = -1;
            _texture = uint.MaxValue;
            return;
        }
        if (_shadersOk) Raylib.BeginShaderMode(_shaders[kind]);
        if (kind == (int)ShaderKind.Additive)
        {
            // The custom mode takes its factors from here, so they are set before it begins. ONE
            // and ONE add the source colour to the background without weighting it by alpha.
            Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ONE, Rlgl.FUNC_ADD);
            Raylib.BeginBlendMode(BlendMode.Custom);
        }
        else Raylib.BeginBlendMode(BlendMode.Alpha);
        _shader = kind;
        _texture = uint.MaxValue;
        Breaks++;
    }

    /// <summary>Draws what is batched; the next quad binds its texture again (a flush resets the batch's texture).</summary>
    private void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (_quads != null && _quads.Pending > 0 && _shader >= 0) _quads.Flush(_shaders[_shader]);
        _texture = uint.MaxValue;
    }

    private void PushClip(Rectangle r)
    {
        if (_clipDepth > 0)
        {
            var outer = _clips[_clipDepth - 1];
            float x0 = MathF.Max(r.X, outer.X), y0 = MathF.Max(r.Y, outer.Y);
            float x1 = MathF.Min(r.X + r.Width, outer.X + outer.Width), y1 = MathF.Min(r.Y + r.Height, outer.Y + outer.Height);
            // Clips that do not overlap become empty, not negative: an outer right edge at 100 and
            // an inner left edge at 120 give -20, which is raised to 0.
            r = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        if (_clipDepth < _clips.Length) _clips[_clipDepth] = r;
        _clipDepth++;
        ApplyClip();
    }

    private void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        // Returning to an outer clip means setting its scissor again. After the last pop there is
        // none to set, and Draw ends scissor mode itself.
        if (_clipDepth > 0) ApplyClip();
    }

    private void ApplyClip()
    {
        // Quads batched so far belong to the previous clip and must be drawn before the scissor
        // moves.
        Flush();
        var r = _clips[Math.Min(_clipDepth, _clips.Length) - 1];
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        // Rounded outwards so partly covered pixels stay visible: x 10.4 with width 20.2 runs from
        // 10 to 31, a width of 21.
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x), Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y));
        Breaks++;
    }

    // ---- text ----

    private void DrawText(in DrawItem item, in TextRun run, Mapping map, RenderSystem render)
    {
        var font = run.Font ?? render.DefaultFont;
        if (font == null || string.IsNullOrEmpty(run.Text)) return;
        _layout.Layout(run, item.Color, font);
        var glyphs = _layout.Glyphs;
        if (glyphs.Length == 0) return;
        var anchor = map.Apply(run.Position);
        float px = map.Scale; // window pixels per list unit
        float c = MathF.Cos(run.Rotation), s = MathF.Sin(run.Rotation);
        var regular = _glyphs.Get(font);
        var boldFont = BoldOf(font);
        var bold = boldFont != null ? _glyphs.Get(boldFont) : null;
        // Text knows only two looks: additive stays additive, and any other kind is drawn with the
        // default shader.
        var shader = item.Shader == ShaderKind.Additive ? 3 : 0;

        // The outline is eight copies of the text, one every 45 degrees at the outline's width,
        // drawn first so that the text itself lies on top.
        if (run.OutlineWidth > 0f && run.OutlineColor.A > 0f)
        {
            float o = run.OutlineWidth * px;
            for (int d = 0; d < 8; d++)
            {
                float ang = d * MathF.PI / 4f;
                var offset = new Vector2(MathF.Cos(ang) * o, MathF.Sin(ang) * o);
                for (int i = 0; i < glyphs.Length; i++)
                    DrawGlyph(glyphs[i], regular, bold, anchor + offset, px, c, s, run.OutlineColor, shader, useGlyphColor: false);
            }
        }
        for (int i = 0; i < glyphs.Length; i++)
            DrawGlyph(glyphs[i], regular, bold, anchor, px, c, s, default, shader, useGlyphColor: true);
    }

    private void DrawGlyph(in GlyphPlacement g, GlyphCache.Face regular, GlyphCache.Face? bold, Vector2 anchor, float px, float cos, float sin, EColor color, int shader, bool useGlyphColor)
    {
        var face = g.Bold && bold != null ? bold : regular;
        bool fakeBold = g.Bold && bold == null;
        if (!face.Index.TryGetValue(g.Codepoint, out int index))
        {
            // A character missing from the face is shown as a question mark, or skipped if the
            // face lacks that too.
            if (!face.Index.TryGetValue('?', out index)) return;
        }
        var atlas = face.Atlas;
        var info = atlas.Glyphs[index];
        var rec = atlas.Recs[index];
        float pad = atlas.GlyphPadding;
        // The rasteriser sizes glyphs so ascender plus descender fill the base size; sizes here are em heights.
        float emPx = GlyphCache.BaseSize / MathF.Max(0.1f, face.Source.Ascender + face.Source.Descender);
        // Scale from atlas pixels to list units. With a base size of 64 and ascender plus
        // descender of 1.25, an em is 51.2 pixels, so a glyph of size 25.6 gets k = 0.5.
        float k = g.Size / emPx;
        float ascent = face.Source.Ascender * emPx;
        // The glyph's box in reading space (x right, y down), relative to the anchor, in list units.
        float x0 = g.Position.X + (info.OffsetX - pad) * k;
        // raylib measures OffsetY from the top of the line; taking off the ascent makes it
        // relative to the baseline.
        float y0 = g.Position.Y + (info.OffsetY - pad - ascent) * k;
        float w = (rec.Width + pad * 2f) * k, h = (rec.Height + pad * 2f) * k;
        float iw = 1f / atlas.Texture.Width, ih = 1f / atlas.Texture.Height;
        // The padding is added here exactly as in the box above; if only one of them grew, the
        // glyph would be stretched.
        float u0 = (rec.X - pad) * iw, v0 = (rec.Y - pad) * ih, u1 = (rec.X + rec.Width + pad) * iw, v1 = (rec.Y + rec.Height + pad) * ih;
        // The outline takes the glyph's alpha into its own, so it fades along with the text.
        var col = useGlyphColor ? g.Color : color with { A = color.A * g.Color.A };
        int passes = fakeBold ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            // Stands in for a missing bold face: the second pass is moved along the line by 3.5%
            // of the size, 0.7 units at size 20. It is added before the rotation, so it follows
            // slanted text.
            float shift = pass * g.Size * 0.035f;
            Vector2 P(float x, float y)
            {
                x = (x + shift) * px;
                y *= px;
                // Counter-clockwise on screen, where y grows downwards.
                return anchor + new Vector2(x * cos + y * sin, -x * sin + y * cos);
            }
            Emit(atlas.Texture.Id, shader, P(x0, y0), P(x0, y0 + h), P(x0 + w, y0 + h), P(x0 + w, y0), u0, v0, u1, v1, col);
        }
    }

    public void Dispose()
    {
        _quads?.Dispose();
        _atlas.Dispose();
        _glyphs.Dispose();
        foreach (var s in _shaders)
            if (s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(s);
    }
}
