using System.Security.Cryptography;
using System.Text;
using Quillmoss.Engine;
using Raylib_cs;

namespace Quillmoss.Desktop;

/// <summary>
/// Packs sprites into a few large textures the first time each is drawn (or, in a batch, when a
/// scene has loaded them), so a frame of the field binds few textures and batches into few draw
/// calls. A batch is decoded on several threads and packed tallest first, which fills the shelves
/// of a page well. Each sprite sits in a padded cell whose
/// border repeats the sprite's edge pixels (no bleeding under filtering and mipmaps); pages get
/// mipmaps again at the end of a frame in which they changed. A sprite too large for a page gets a
/// texture of its own. A picture that fails to load is remembered and logged once.
/// With a cache folder, a batch's pages and their mip levels are stored after it is packed and
/// loaded straight from the cache on the next start with the same pictures (see <see cref="AtlasCache"/>):
/// nothing is decoded or mipmapped then.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    public const int PageSize = 2048;
    public const int Padding = 4;

    public struct Entry
    {
        public uint Texture;
        public int X, Y;
        public float InvWidth, InvHeight;
    }

    private sealed class Page
    {
        public Texture2D Texture;
        public int ShelfX, ShelfY, ShelfHeight;
        public bool Dirty;
        public bool Single;
        // A page opened by the batch being packed for the cache: its pixels and levels are made here,
        // given to the texture when the batch ends and written to the cache from here (no read-back).
        public byte[]? Chain;
    }

    private readonly List<Page> _pages = new();
    private Entry[] _entries = new Entry[1024];
    private byte[] _state = new byte[1024]; // 0 unseen, 1 packed, 2 failed
    private Entry _white;
    private byte[] _scratch = Array.Empty<byte>();
    private readonly AtlasCache? _cache;
    private readonly GlTextureLevels? _levels;
    private List<Page>? _touched;
    private byte[] _pageBuffer = Array.Empty<byte>();
    // What the atlas holds so far: a hash over every batch and picture packed, in order. A batch's key
    // folds in its pictures, so the same pictures after the same history find the same cache file.
    private byte[] _history;

    public SpriteAtlas(string? cacheFolder = null)
    {
        _history = SHA256.HashData(Encoding.UTF8.GetBytes($"atlas {AtlasCache.Version} {PageSize} {Padding}"));
        if (cacheFolder != null)
        {
            _levels = GlTextureLevels.TryOpen(out var why);
            if (_levels != null) _cache = new AtlasCache(cacheFolder);
            else Log.Warning($"Atlas cache: off ({why}); pictures are packed at every start");
        }
        // A small white block for solid quads, on the first page.
        var white = new byte[8 * 8 * 4];
        Array.Fill(white, (byte)255);
        _white = Pack(white, 8, 8, "builtin/white") ?? default;
    }

    public int PageCount => _pages.Count;

    /// <summary>The cell of solid white (untextured quads draw from its middle).</summary>
    public Entry White => _white;

    /// <summary>Where a sprite lives, packing it now when new; false when it cannot be drawn.</summary>
    public bool TryGet(Sprite sprite, out Entry entry)
    {
        int id = sprite.RuntimeId;
        if (id >= _state.Length)
        {
            int size = Math.Max(id + 1, _state.Length * 2);
            Array.Resize(ref _state, size);
            Array.Resize(ref _entries, size);
        }
        switch (_state[id])
        {
            case 1: entry = _entries[id]; return true;
            case 2: entry = default; return false;
        }
        var packed = Load(sprite);
        _state[id] = packed != null ? (byte)1 : (byte)2;
        entry = packed ?? default;
        if (packed != null) _entries[id] = packed.Value;
        return packed != null;
    }

    /// <summary>Packs the sprites not seen yet: decoded in parallel, then packed tallest first.</summary>
    public void PackAll(IReadOnlyList<Sprite> sprites, int from)
    {
        var todo = new List<Sprite>();
        for (int i = from; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            int id = sprite.RuntimeId;
            if (id < _state.Length && _state[id] != 0) continue;
            if (todo.Contains(sprite)) continue;
            todo.Add(sprite);
        }
        if (todo.Count == 0) return;
        // Tallest first (the sizes are known from the files' headers), decoded a few at a time in parallel.
        todo.Sort((a, b) => b.Height.CompareTo(a.Height));
        byte[]? key = _cache != null ? BatchKey(todo) : null;
        if (key != null)
        {
            using var cached = _cache!.TryOpen(key, todo.Count);
            if (cached != null && Apply(cached, todo))
            {
                Log.Line($"Atlas cache: {todo.Count} pictures on {cached.Pages.Length} pages loaded packed");
                _history = key;
                return;
            }
            _touched = new List<Page>();
        }
        bool failed = false;
        // Two threads: each keeps its own native heap for the decoder, which stays in memory (four
        // start mission 0 a little sooner again but hold about 70 MB more).
        const int chunk = 8;
        var options = new ParallelOptions { MaxDegreeOfParallelism = 2 };
        var decoded = new Decoded[Math.Min(chunk, todo.Count)];
        for (int start = 0; start < todo.Count; start += chunk)
        {
            int n = Math.Min(chunk, todo.Count - start);
            Parallel.For(0, n, options, i => decoded[i] = Decode(todo[start + i]));
            for (int i = 0; i < n; i++)
            {
                var sprite = todo[start + i];
                var d = decoded[i];
                decoded[i] = default;
                Entry? packed = null;
                if (d.Error != null) Log.Error($"Sprite \"{sprite.Path}\": {d.Error}");
                else packed = Pack(d.Rgba!, d.Width, d.Height, sprite.Path);
                Remember(sprite, packed);
                failed |= packed == null;
            }
        }
        FinishOpenedPages();
        if (key != null)
        {
            var touched = _touched!;
            _touched = null;
            _history = key;
            if (!failed) Store(key, todo, touched); // a batch with a missing picture is packed again next time, and logged again
            foreach (var p in touched) p.Chain = null;
        }
    }

    /// <summary>The batch's cache key: the atlas so far, then each picture's path, size and content, in packing order.</summary>
    private byte[] BatchKey(List<Sprite> todo)
    {
        var contents = new byte[todo.Count][];
        Parallel.For(0, todo.Count, new ParallelOptions { MaxDegreeOfParallelism = 2 }, i => contents[i] = ContentHash(todo[i]));
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(_history);
        for (int i = 0; i < todo.Count; i++)
        {
            hash.AppendData(Encoding.UTF8.GetBytes($"\n{todo[i].Path}\t{todo[i].Width}x{todo[i].Height}\t"));
            hash.AppendData(contents[i]);
        }
        return hash.GetHashAndReset();
    }

    private static byte[] ContentHash(Sprite sprite)
    {
        if (sprite.Pixels != null) return SHA256.HashData(sprite.Pixels);
        try
        {
            if (!string.IsNullOrEmpty(sprite.FullPath) && File.Exists(sprite.FullPath))
                using (var file = File.OpenRead(sprite.FullPath)) return SHA256.HashData(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return new byte[32]; // no readable file: it fails to pack, and such a batch is not cached
    }

    /// <summary>Puts a cached batch's pages in place and its pictures in their cells; false, leaving the atlas as the cold path expects it, when the file is refused.</summary>
    private bool Apply(AtlasCache.Batch batch, List<Sprite> todo)
    {
        int next = _pages.Count;
        foreach (var cp in batch.Pages)
        {
            if (cp.Index < _pages.Count)
            {
                var p = _pages[cp.Index];
                if (p.Texture.Id == 0 || p.Single != cp.Single || p.Texture.Width != cp.Width || p.Texture.Height != cp.Height) return Refused("a page does not match the atlas");
            }
            else if (cp.Index != next++) return Refused("its pages are out of order");
        }
        var textures = new Page[batch.Pages.Length];
        int before = _pages.Count;
        for (int i = 0; i < batch.Pages.Length; i++)
        {
            var cp = batch.Pages[i];
            if (!batch.TryReadPage(i, ref _pageBuffer, out int length))
            {
                // A page written over already holds what the cold path packs into it again, cell for
                // cell (the history matched); pages added for the batch go.
                for (int k = _pages.Count - 1; k >= before; k--)
                {
                    if (_pages[k].Texture.Id != 0) Raylib.UnloadTexture(_pages[k].Texture);
                    _pages.RemoveAt(k);
                }
                _pageBuffer = Array.Empty<byte>();
                return false;
            }
            var chain = _pageBuffer.AsSpan(0, length);
            Page page;
            if (cp.Index < _pages.Count)
            {
                page = _pages[cp.Index];
                _levels!.Write(page.Texture, cp.Levels, chain);
            }
            else
            {
                Texture2D tex;
                fixed (byte* data = chain)
                    tex = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = data, Width = cp.Width, Height = cp.Height, Mipmaps = cp.Levels, Format = PixelFormat.UncompressedR8G8B8A8 });
                if (tex.Id != 0) Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
                page = new Page { Texture = tex, Single = cp.Single };
                _pages.Add(page);
            }
            page.Texture.Mipmaps = cp.Levels;
            SmoothFilter(page.Texture);
            textures[i] = page;
        }
        _pageBuffer = Array.Empty<byte>();
        for (int i = 0; i < textures.Length; i++)
        {
            var cp = batch.Pages[i];
            textures[i].ShelfX = cp.ShelfX;
            textures[i].ShelfY = cp.ShelfY;
            textures[i].ShelfHeight = cp.ShelfHeight;
            textures[i].Dirty = false;
        }
        for (int i = 0; i < todo.Count; i++)
        {
            var c = batch.Cells[i];
            var t = textures[c.Page].Texture;
            Remember(todo[i], new Entry { Texture = t.Id, X = c.X, Y = c.Y, InvWidth = 1f / t.Width, InvHeight = 1f / t.Height });
        }
        return true;
    }

    private static bool Refused(string why)
    {
        Log.Warning($"Atlas cache: a cached batch is refused ({why}); the pictures are packed again");
        return false;
    }

    /// <summary>
    /// Writes the pages a batch touched to the cache: the levels made on the processor for the pages
    /// it packed (all of them on a cold start), read back from the driver for any other.
    /// </summary>
    private void Store(byte[] key, List<Sprite> todo, List<Page> touched)
    {
        touched.Sort((a, b) => _pages.IndexOf(a).CompareTo(_pages.IndexOf(b)));
        var pages = new AtlasCache.Page[touched.Count];
        long at = AtlasCache.PixelStart(touched.Count, todo.Count);
        for (int i = 0; i < touched.Count; i++)
        {
            var p = touched[i];
            if (p.Dirty) Mipmap(p);
            pages[i] = new AtlasCache.Page
            {
                Index = _pages.IndexOf(p), Width = p.Texture.Width, Height = p.Texture.Height, Single = p.Single,
                ShelfX = p.ShelfX, ShelfY = p.ShelfY, ShelfHeight = p.ShelfHeight, Levels = p.Texture.Mipmaps, Offset = at,
            };
            at += AtlasCache.PageFileBytes(p.Texture.Width, p.Texture.Height, p.Texture.Mipmaps);
        }
        if (at > Array.MaxLength) return;
        var cells = new AtlasCache.Cell[todo.Count];
        for (int i = 0; i < todo.Count; i++)
        {
            var e = _entries[todo[i].RuntimeId];
            int page = touched.FindIndex(p => p.Texture.Id == e.Texture);
            if (page < 0) return;
            cells[i] = new AtlasCache.Cell { Page = page, X = e.X, Y = e.Y };
        }
        var chains = new byte[touched.Count][];
        for (int i = 0; i < touched.Count; i++)
        {
            var p = pages[i];
            if (touched[i].Chain is { } chain && chain.LongLength >= GlTextureLevels.ChainBytes(p.Width, p.Height, p.Levels)) chains[i] = chain;
            else
            {
                chains[i] = new byte[GlTextureLevels.ChainBytes(p.Width, p.Height, p.Levels)];
                _levels!.Read(touched[i].Texture, chains[i]);
            }
        }
        _cache!.WriteLater(key, pages, cells, chains);
    }

    private readonly struct Decoded
    {
        public Decoded(byte[]? rgba, int width, int height, string? error) { Rgba = rgba; Width = width; Height = height; Error = error; }
        public readonly byte[]? Rgba;
        public readonly int Width, Height;
        public readonly string? Error;
    }

    private void Remember(Sprite sprite, Entry? packed)
    {
        int id = sprite.RuntimeId;
        if (id >= _state.Length)
        {
            int size = Math.Max(id + 1, _state.Length * 2);
            Array.Resize(ref _state, size);
            Array.Resize(ref _entries, size);
        }
        _state[id] = packed != null ? (byte)1 : (byte)2;
        if (packed != null) _entries[id] = packed.Value;
    }

    private Entry? Load(Sprite sprite)
    {
        var d = Decode(sprite);
        if (_cache != null)
        {
            // A picture packed on its own changes the atlas too: later batches must not match a start without it.
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            hash.AppendData(_history);
            hash.AppendData(Encoding.UTF8.GetBytes($"\n{sprite.Path}\t{d.Width}x{d.Height}\t"));
            if (d.Rgba != null) hash.AppendData(SHA256.HashData(d.Rgba));
            _history = hash.GetHashAndReset();
        }
        if (d.Error != null)
        {
            Log.Error($"Sprite \"{sprite.Path}\": {d.Error}");
            return null;
        }
        return Pack(d.Rgba!, d.Width, d.Height, sprite.Path);
    }

    /// <summary>The sprite's pixels as RGBA (safe off the main thread: no texture is touched).</summary>
    private static Decoded Decode(Sprite sprite)
    {
        if (sprite.Pixels != null) return new Decoded(sprite.Pixels, sprite.Width, sprite.Height, null);
        if (string.IsNullOrEmpty(sprite.FullPath) || !File.Exists(sprite.FullPath)) return new Decoded(null, 0, 0, "no picture to draw");
        var image = Raylib.LoadImage(sprite.FullPath);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            if (image.Data != null) Raylib.UnloadImage(image);
            return new Decoded(null, 0, 0, "the picture could not be decoded");
        }
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            return new Decoded(bytes, image.Width, image.Height, null);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private Entry? Pack(byte[] rgba, int w, int h, string name)
    {
        int cw = w + Padding * 2, ch = h + Padding * 2;
        Page? page = null;
        int x = 0, y = 0;
        if (cw > PageSize || ch > PageSize)
        {
            page = NewPage(cw, ch, single: true);
        }
        else
        {
            foreach (var p in _pages)
                if (!p.Single && Fit(p, cw, ch, out x, out y)) { page = p; break; }
            if (page == null)
            {
                page = NewPage(PageSize, PageSize, single: false);
                if (!Fit(page, cw, ch, out x, out y)) return null;
            }
        }
        if (page.Texture.Id == 0)
        {
            Log.Error($"Sprite \"{name}\": no texture could be made for it");
            return null;
        }
        var cell = Extrude(rgba, w, h);
        if (_touched != null && page.Chain == null && page.Texture.Id != 0)
        {
            // A page an earlier batch opened: its picture comes back once, and its levels are made with the new ones.
            page.Chain = new byte[BoxMips.ChainBytes(page.Texture.Width, page.Texture.Height, 4)];
            _levels!.ReadBase(page.Texture, page.Chain);
        }
        if (page.Chain != null)
        {
            int row = page.Texture.Width * 4;
            for (int r = 0; r < ch; r++)
                cell.AsSpan(r * cw * 4, cw * 4).CopyTo(page.Chain.AsSpan((y + r) * row + x * 4));
        }
        else
        {
            fixed (byte* data = cell)
                Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, cw, ch), data);
            page.Dirty = true;
        }
        if (_touched != null && !_touched.Contains(page)) _touched.Add(page);
        return new Entry { Texture = page.Texture.Id, X = x + Padding, Y = y + Padding, InvWidth = 1f / page.Texture.Width, InvHeight = 1f / page.Texture.Height };
    }

    private static bool Fit(Page p, int w, int h, out int x, out int y)
    {
        // Shelves: fill a row left to right, then open a new row under the tallest cell of the last.
        if (p.ShelfX + w > p.Texture.Width)
        {
            p.ShelfY += p.ShelfHeight;
            p.ShelfX = 0;
            p.ShelfHeight = 0;
        }
        if (p.ShelfY + h > p.Texture.Height || w > p.Texture.Width) { x = y = 0; return false; }
        x = p.ShelfX;
        y = p.ShelfY;
        p.ShelfX += w;
        p.ShelfHeight = Math.Max(p.ShelfHeight, h);
        return true;
    }

    private Page NewPage(int w, int h, bool single)
    {
        if (_touched != null)
        {
            // Packed for the cache: the pixels stay here until the batch ends; the texture gets its
            // storage now (its name goes into the cells) and its levels then.
            uint id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            var opened = new Page
            {
                Texture = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                Single = single,
                Chain = new byte[BoxMips.ChainBytes(w, h, 4)],
            };
            if (id != 0) Raylib.SetTextureWrap(opened.Texture, TextureWrap.Clamp);
            _pages.Add(opened);
            _touched.Add(opened);
            return opened;
        }
        var image = Raylib.GenImageColor(w, h, new Raylib_cs.Color(0, 0, 0, 0));
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (tex.Id != 0)
        {
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        }
        var page = new Page { Texture = tex, Single = single };
        _pages.Add(page);
        return page;
    }

    /// <summary>The picture in a cell with a border that repeats its edge pixels (in a reused buffer).</summary>
    private byte[] Extrude(byte[] rgba, int w, int h)
    {
        int cw = w + Padding * 2, ch = h + Padding * 2;
        int size = cw * ch * 4;
        if (_scratch.Length < size) _scratch = new byte[size];
        var dst = _scratch;
        for (int cy = 0; cy < ch; cy++)
        {
            int sy = Math.Clamp(cy - Padding, 0, h - 1);
            for (int cx = 0; cx < cw; cx++)
            {
                int sx = Math.Clamp(cx - Padding, 0, w - 1);
                int s = (sy * w + sx) * 4, d = (cy * cw + cx) * 4;
                dst[d] = rgba[s]; dst[d + 1] = rgba[s + 1]; dst[d + 2] = rgba[s + 2]; dst[d + 3] = rgba[s + 3];
            }
        }
        return dst;
    }

    /// <summary>Gives the pages this batch opened their pixels and levels, the levels made on worker threads.</summary>
    private void FinishOpenedPages()
    {
        var opened = _pages.FindAll(p => p.Chain != null && p.Texture.Id != 0);
        if (opened.Count == 0) return;
        Parallel.ForEach(opened, p =>
        {
            fixed (byte* chain = p.Chain) BoxMips.Fill(chain, p.Texture.Width, p.Texture.Height, 4);
        });
        foreach (var p in opened)
        {
            int levels = BoxMips.Levels(p.Texture.Width, p.Texture.Height);
            _levels!.Write(p.Texture, levels, p.Chain);
            p.Texture.Mipmaps = levels;
            SmoothFilter(p.Texture);
            p.Dirty = false;
        }
    }

    /// <summary>Rebuilds the mipmaps of pages that changed this frame (pictures drawn small stay smooth).</summary>
    public void EndFrame()
    {
        foreach (var p in _pages)
        {
            if (!p.Dirty || p.Texture.Id == 0) continue;
            Mipmap(p);
        }
    }

    private static void Mipmap(Page p)
    {
        p.Dirty = false;
        if (p.Texture.Id == 0) return;
        Raylib.GenTextureMipmaps(ref p.Texture);
        SmoothFilter(p.Texture);
    }

    // Bilinear within the nearest mipmap: smooth when drawn small, and half the texel reads of trilinear.
    private static void SmoothFilter(Texture2D texture)
    {
        if (texture.Id == 0) return;
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
    }

    public void Dispose()
    {
        _cache?.Finish();
        foreach (var p in _pages)
            if (p.Texture.Id != 0) Raylib.UnloadTexture(p.Texture);
        _pages.Clear();
    }
}
