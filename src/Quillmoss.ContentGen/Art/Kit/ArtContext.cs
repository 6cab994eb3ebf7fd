using System.Globalization;
using System.Text;

namespace Quillmoss.ContentGen.Art.Kit;

/// <summary>Where an art generator saves its pictures: PNGs below resources/Image/ plus optional sidecars.</summary>
public sealed class ArtContext
{
    private readonly GenContext _gen;
    private readonly object _lock = new();
    private int _count;
    private long _bytes;

    public ArtContext(GenContext gen) { _gen = gen; }

    public string ResourcesRoot => _gen.ResourcesRoot;

    public int Count => _count;
    public long Bytes => _bytes;

    public static Random Seeded(string name) => GenContext.Seeded(name);

    /// <summary>
    /// Saves a picture under "Image/" + path (no extension). A sidecar "name.sprite.json" is written only
    /// when a setting differs from the defaults (200 px per unit, centre pivot, no border).
    /// </summary>
    public void Save(string path, Pic pic, SpriteMeta? meta = null)
    {
        byte[] png = pic.Png();
        _gen.WriteBytes("Image/" + path + ".png", png);
        if (meta != null && !meta.IsDefault)
            _gen.WriteBytes("Image/" + path + ".sprite.json", Encoding.UTF8.GetBytes(meta.ToJson(_gen.Generator)));
        lock (_lock)
        {
            _count++;
            _bytes += png.Length;
        }
    }

    public void WriteText(string relative, string text) => _gen.WriteBytes(relative, Encoding.UTF8.GetBytes(text));
}

/// <summary>Sprite settings that the host reads from the sidecar next to a PNG.</summary>
public sealed record SpriteMeta(float Ppu = 200f, float PivotX = 0.5f, float PivotY = 0.5f, int[]? Border = null)
{
    public bool IsDefault => Ppu == 200f && PivotX == 0.5f && PivotY == 0.5f && Border == null;

    public static SpriteMeta Sliced(int left, int bottom, int right, int top, float ppu = 200f)
        => new(ppu, 0.5f, 0.5f, new[] { left, bottom, right, top });

    public static SpriteMeta Pivot(float x, float y) => new(200f, x, y);

    /// <summary>The sidecar's text; it names the generator that drew the picture first.</summary>
    public string ToJson(string generator)
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("{ \"generatedBy\": \"").Append(generator).Append("\", \"ppu\": ").Append(Ppu.ToString("0.###", ci));
        sb.Append(", \"pivot\": [").Append(PivotX.ToString("0.###", ci)).Append(", ").Append(PivotY.ToString("0.###", ci)).Append(']');
        if (Border != null) sb.Append(", \"border\": [").Append(string.Join(", ", Border)).Append(']');
        sb.Append(" }\n");
        return sb.ToString();
    }
}
