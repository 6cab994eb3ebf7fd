using Quillmoss.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Quillmoss.Desktop;

/// <summary>
/// Glyph atlases of the fonts text is drawn in, rasterised with exactly the codepoints the game's
/// texts use: those of the localisation table and of every text drawn so far. A text with a
/// codepoint not yet in its atlas marks the atlas for a rebuild before it is drawn; a frame with no
/// new characters rebuilds nothing.
/// </summary>
internal sealed unsafe class GlyphCache : IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at; drawn text scales from it (mipmaps keep small text smooth).</summary>
    public const int BaseSize = 72;

    public sealed class Face
    {
        public required Quillmoss.Engine.Font Source;
        public Raylib_cs.Font Atlas;
        public readonly Dictionary<int, int> Index = new();
        public readonly HashSet<int> Wanted = new();
        public bool Stale;
        public int Rebuilds;
        public PendingAtlas? Pending;
    }

    /// <summary>
    /// A face's characters rasterised and packed, with the atlas's smaller levels, on a worker thread
    /// (pure CPU work in raylib's font and image code); the drawing thread only uploads the result,
    /// when the characters still match.
    /// </summary>
    public sealed class PendingAtlas
    {
        private readonly Task<(IntPtr Glyphs, IntPtr Recs, Image Atlas)> _work;

        public PendingAtlas(int[] codepoints, byte[] data)
        {
            Codepoints = codepoints;
            _work = Task.Run(() => Rasterise(data, codepoints));
        }

        public int[] Codepoints { get; }

        private static (IntPtr, IntPtr, Image) Rasterise(byte[] data, int[] codepoints)
        {
            fixed (byte* bytes = data)
            fixed (int* cps = codepoints)
            {
                var glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
                if (glyphs == null) return (IntPtr.Zero, IntPtr.Zero, default);
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
                // Its smaller levels too: made by the graphics driver they cost the first frame more than the rest.
                if (atlas.Data != null) BoxMipmaps(ref atlas);
                return ((IntPtr)glyphs, (IntPtr)recs, atlas);
            }
        }

        /// <summary>Appends the image's smaller levels (see <see cref="BoxMips"/>; a wider filter blurs small text).</summary>
        internal static void BoxMipmaps(ref Image image)
        {
            int bpp = image.Format switch
            {
                PixelFormat.UncompressedGrayscale => 1,
                PixelFormat.UncompressedGrayAlpha => 2,
                PixelFormat.UncompressedR8G8B8A8 => 4,
                _ => 0,
            };
            if (bpp == 0 || image.Mipmaps > 1) return;
            long total = BoxMips.ChainBytes(image.Width, image.Height, bpp);
            var data = (byte*)Raylib.MemAlloc((uint)total);
            if (data == null) return;
            long baseBytes = (long)image.Width * image.Height * bpp;
            Buffer.MemoryCopy(image.Data, data, total, baseBytes);
            BoxMips.Fill(data, image.Width, image.Height, bpp);
            Raylib.MemFree(image.Data);
            image.Data = data;
            image.Mipmaps = BoxMips.Levels(image.Width, image.Height);
        }

        /// <summary>The finished atlas with its texture made, or false (nothing kept) when the work failed.</summary>
        public bool TryFinish(out Raylib_cs.Font font)
        {
            var (glyphs, recs, atlas) = Outcome();
            font = default;
            if (glyphs == IntPtr.Zero || recs == IntPtr.Zero || atlas.Data == null)
            {
                Free(glyphs, recs, atlas);
                return false;
            }
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            font = new Raylib_cs.Font
            {
                BaseSize = BaseSize, GlyphCount = Codepoints.Length, GlyphPadding = Padding,
                Texture = texture, Recs = (Rectangle*)recs, Glyphs = (GlyphInfo*)glyphs,
            };
            return true;
        }

        /// <summary>Drops the work (waiting for it) when the characters changed before it was used.</summary>
        public void Discard()
        {
            var (glyphs, recs, atlas) = Outcome();
            Free(glyphs, recs, atlas);
        }

        // The worker's result; a worker that failed counts as no result (the atlas is then made on the spot).
        private (IntPtr Glyphs, IntPtr Recs, Image Atlas) Outcome()
        {
            try { return _work.GetAwaiter().GetResult(); }
            catch (Exception e)
            {
                Log.Warning($"Font: rasterising {Codepoints.Length} characters ahead failed ({e.GetType().Name}: {e.Message}); they are rasterised now");
                return (IntPtr.Zero, IntPtr.Zero, default);
            }
        }

        private void Free(IntPtr glyphs, IntPtr recs, Image atlas)
        {
            if (glyphs != IntPtr.Zero) Raylib.UnloadFontData((GlyphInfo*)glyphs, Codepoints.Length);
            if (recs != IntPtr.Zero) Raylib.MemFree((void*)recs);
            if (atlas.Data != null) Raylib.UnloadImage(atlas);
        }
    }

    /// <summary>Space around each glyph in its atlas, as raylib's own font loading leaves it.</summary>
    private const int Padding = 4;

    private readonly Dictionary<int, Face> _faces = new();
    private readonly HashSet<int> _common = new();

    public GlyphCache()
    {
        for (int c = 32; c < 127; c++) _common.Add(c);
        for (int c = 0xA0; c < 0x100; c++) _common.Add(c);
        foreach (int c in "…·•×÷←→↑↓★☆♥%₫") _common.Add(c);
    }

    /// <summary>Characters every atlas starts with (the localisation table's texts are added here).</summary>
    public void AddCommon(string text)
    {
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 32) _common.Add(r.Value);
    }

    public IEnumerable<Face> Faces => _faces.Values;

    /// <summary>The atlas of a font, made on first use with the common characters.</summary>
    public Face Get(Quillmoss.Engine.Font font)
    {
        if (_faces.TryGetValue(font.RuntimeId, out var face)) return face;
        face = new Face { Source = font, Stale = true };
        foreach (int c in _common) if (font.HasGlyph(c)) face.Wanted.Add(c);
        _faces[font.RuntimeId] = face;
        return face;
    }

    /// <summary>
    /// Starts rasterising a font's common characters on a worker thread, so the first frame that
    /// draws text only uploads its atlas (the game's fonts hold some thousand Hangul syllables).
    /// </summary>
    public void Prepare(Quillmoss.Engine.Font font)
    {
        var face = Get(font);
        if (face.Pending != null || face.Atlas.Texture.Id != 0) return;
        face.Pending = new PendingAtlas(Codepoints(face), font.Data.ToArray());
    }

    private static int[] Codepoints(Face face)
    {
        foreach (var k in face.Index.Keys) face.Wanted.Add(k);
        var codepoints = face.Wanted.ToArray();
        Array.Sort(codepoints);
        return codepoints;
    }

    /// <summary>Notes the characters of a text; the atlas is rebuilt by <see cref="Flush"/> if any are new.</summary>
    public void Want(Face face, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp < 32 || face.Index.ContainsKey(cp) || face.Wanted.Contains(cp)) continue;
            if (!face.Source.HasGlyph(cp)) continue;
            face.Wanted.Add(cp);
            face.Stale = true;
        }
    }

    /// <summary>Rebuilds the atlases that gained characters.</summary>
    public void Flush()
    {
        foreach (var face in _faces.Values)
            if (face.Stale) Rebuild(face);
    }

    private void Rebuild(Face face)
    {
        face.Stale = false;
        var codepoints = Codepoints(face);
        var pending = face.Pending;
        face.Pending = null;
        Raylib_cs.Font atlas;
        if (pending != null && pending.Codepoints.AsSpan().SequenceEqual(codepoints) && pending.TryFinish(out atlas)) { }
        else
        {
            if (pending != null && !pending.Codepoints.AsSpan().SequenceEqual(codepoints)) pending.Discard();
            var data = face.Source.Data.ToArray();
            string ext = data.Length > 4 && data[0] == 'O' && data[1] == 'T' && data[2] == 'T' && data[3] == 'O' ? ".otf" : ".ttf";
            atlas = Raylib.LoadFontFromMemory(ext, data, BaseSize, codepoints, codepoints.Length);
        }
        if (atlas.GlyphCount <= 0 || atlas.Texture.Id == 0 || atlas.Glyphs == null)
        {
            Log.Error($"Font \"{face.Source.Path}\": the glyph atlas could not be made ({codepoints.Length} characters)");
            return;
        }
        if (face.Atlas.Texture.Id != 0) Raylib.UnloadFont(face.Atlas);
        face.Atlas = atlas;
        if (face.Atlas.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref face.Atlas.Texture);
        Rlgl.TextureParameters(face.Atlas.Texture.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST);
        Rlgl.TextureParameters(face.Atlas.Texture.Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        face.Index.Clear();
        for (int i = 0; i < atlas.GlyphCount; i++) face.Index[atlas.Glyphs[i].Value] = i;
        face.Wanted.Clear();
        face.Rebuilds++;
    }

    public void Dispose()
    {
        foreach (var f in _faces.Values)
        {
            f.Pending?.Discard();
            f.Pending = null;
            if (f.Atlas.Texture.Id != 0) Raylib.UnloadFont(f.Atlas);
        }
        _faces.Clear();
    }
}
