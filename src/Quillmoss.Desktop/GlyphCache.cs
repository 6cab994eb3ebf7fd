using Quillmoss.Engine;
using Raylib_cs;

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
    }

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
        foreach (var k in face.Index.Keys) face.Wanted.Add(k);
        var codepoints = face.Wanted.ToArray();
        Array.Sort(codepoints);
        var data = face.Source.Data.ToArray();
        string ext = data.Length > 4 && data[0] == 'O' && data[1] == 'T' && data[2] == 'T' && data[3] == 'O' ? ".otf" : ".ttf";
        var atlas = Raylib.LoadFontFromMemory(ext, data, BaseSize, codepoints, codepoints.Length);
        if (atlas.GlyphCount <= 0 || atlas.Texture.Id == 0 || atlas.Glyphs == null)
        {
            Log.Error($"Font \"{face.Source.Path}\": the glyph atlas could not be made ({codepoints.Length} characters)");
            return;
        }
        if (face.Atlas.Texture.Id != 0) Raylib.UnloadFont(face.Atlas);
        face.Atlas = atlas;
        Raylib.GenTextureMipmaps(ref face.Atlas.Texture);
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
            if (f.Atlas.Texture.Id != 0) Raylib.UnloadFont(f.Atlas);
        _faces.Clear();
    }
}
