using System.Numerics;
using System.Text.Json;

namespace Quillmoss.Engine;

/// <summary>
/// A picture loaded from a PNG under resources ("Image/Enemy/caster"). Only the header is read
/// here (the host decodes and packs the pixels into atlases), so sprites load headless and fast.
/// An optional sidecar "&lt;name&gt;.sprite.json" beside the PNG sets
/// <c>{ "ppu": 200, "pivot": [0.5, 0.5], "border": [left, bottom, right, top] }</c>: pixels per
/// world unit (default 200), the pivot as a fraction of the picture from its bottom-left corner
/// (default the centre), and the nine-slice border in pixels (default none).
/// </summary>
public sealed class Sprite : Resource
{
    /// <summary>Pixels per world unit when no sidecar says otherwise.</summary>
    public const float DefaultPixelsPerUnit = 200f;

    private static int _nextId;
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<ResourceStore, List<Sprite>> Loaded = new();

    private Sprite(int width, int height)
    {
        Width = width;
        Height = height;
        RuntimeId = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Width of the picture in pixels.</summary>
    public int Width { get; }

    /// <summary>Height of the picture in pixels.</summary>
    public int Height { get; }

    /// <summary>Pixels per world unit: a 200-pixel picture at 200 ppu is one unit wide.</summary>
    public float PixelsPerUnit { get; private set; } = DefaultPixelsPerUnit;

    /// <summary>The pivot as a fraction of the picture, (0, 0) its bottom-left corner.</summary>
    public Vector2 Pivot { get; private set; } = new(0.5f, 0.5f);

    /// <summary>Nine-slice border in pixels: left, bottom, right, top (zero when not sliced).</summary>
    public Vector4 Border { get; private set; }

    /// <summary>True when the picture has a nine-slice border.</summary>
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The whole picture as a source rectangle in pixels (origin at the picture's top-left).</summary>
    public Rect PixelRect => new(0, 0, Width, Height);

    /// <summary>Size in world units at its pixels per unit.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>A number unique to this sprite in the process; hosts index their atlas tables with it.</summary>
    public int RuntimeId { get; }

    /// <summary>Pixels (RGBA, rows from the top) of a sprite made in code; null for sprites from files.</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>A sprite made in code (tests, generated pictures); pixels are optional RGBA rows from the top.</summary>
    public static Sprite Create(string path, int width, int height, float pixelsPerUnit = DefaultPixelsPerUnit, Vector2? pivot = null, byte[]? pixels = null)
    {
        var s = new Sprite(Math.Max(1, width), Math.Max(1, height)) { Path = path, Pixels = pixels };
        s.PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : DefaultPixelsPerUnit;
        if (pivot != null) s.Pivot = pivot.Value;
        if (pixels != null && pixels.Length != s.Width * s.Height * 4)
        {
            Log.Warning($"Sprite {path}: {pixels.Length} pixel bytes do not fit {width}x{height}; the pixels were dropped");
            s.Pixels = null;
        }
        return s;
    }

    /// <summary>
    /// Every sprite a resource store has loaded, in load order (templates load theirs when parsed), so
    /// the host can pack pictures into its atlases as they load rather than when first drawn.
    /// </summary>
    public static IReadOnlyList<Sprite> LoadedIn(ResourceStore store) => Loaded.TryGetValue(store, out var list) ? list : Array.Empty<Sprite>();

    internal static Sprite? Load(ResourceStore store, string path, string fullPath)
    {
        var sprite = Load(path, fullPath);
        if (sprite != null) Loaded.GetOrCreateValue(store).Add(sprite);
        return sprite;
    }

    /// <summary>Loads a PNG's size from its header and its sidecar, if any; null (logged) when it is no PNG.</summary>
    internal static Sprite? Load(string path, string fullPath)
    {
        if (!ReadPngSize(fullPath, out int w, out int h, out string? error))
        {
            Log.Error($"Sprite \"{path}\": {error}");
            return null;
        }
        var sprite = new Sprite(w, h) { FullPath = fullPath };
        var sidecar = System.IO.Path.ChangeExtension(fullPath, null) + ".sprite.json";
        if (File.Exists(sidecar)) sprite.ReadSidecar(path, sidecar);
        return sprite;
    }

    /// <summary>Reads width and height from a PNG's IHDR chunk without decoding anything else.</summary>
    public static bool ReadPngSize(string file, out int width, out int height, out string? error)
    {
        width = height = 0;
        error = null;
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            int read = 0;
            while (read < head.Length)
            {
                int n = fs.Read(head[read..]);
                if (n == 0) break;
                read += n;
            }
            if (read < head.Length) { error = "the file is too short to be a PNG"; return false; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(signature)) { error = "not a PNG file (bad signature)"; return false; }
        if (head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R') { error = "the PNG does not start with its IHDR header"; return false; }
        width = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
        height = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384)
        {
            error = $"the PNG's size {width}x{height} is out of range";
            return false;
        }
        return true;
    }

    private void ReadSidecar(string path, string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { Log.Error($"Sprite \"{path}\": {System.IO.Path.GetFileName(file)} must be one object"); return; }
            foreach (var prop in root.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "ppu":
                        if (prop.Value.ValueKind == JsonValueKind.Number && prop.Value.GetSingle() > 0f) PixelsPerUnit = prop.Value.GetSingle();
                        else Log.Error($"Sprite \"{path}\": \"ppu\" must be a positive number");
                        break;
                    case "pivot":
                        if (Numbers(prop.Value, 2) is { } p) Pivot = new Vector2(p[0], p[1]);
                        else Log.Error($"Sprite \"{path}\": \"pivot\" must be [x, y]");
                        break;
                    case "border":
                        if (Numbers(prop.Value, 4) is { } b && b.All(v => v >= 0f) && b[0] + b[2] <= Width && b[1] + b[3] <= Height)
                            Border = new Vector4(b[0], b[1], b[2], b[3]);
                        else Log.Error($"Sprite \"{path}\": \"border\" must be [left, bottom, right, top] in pixels, within the picture");
                        break;
                    case "generatedBy":
                        // The generator that drew the picture: for people and the content check, not the game.
                        if (prop.Value.ValueKind != JsonValueKind.String) Log.Error($"Sprite \"{path}\": \"generatedBy\" must name the generator as text");
                        break;
                    default:
                        Log.Warning($"Sprite \"{path}\": unknown key \"{prop.Name}\" in {System.IO.Path.GetFileName(file)}");
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            Log.Error($"Sprite \"{path}\": {System.IO.Path.GetFileName(file)} is not valid JSON: {e.Message}");
        }
        catch (IOException e)
        {
            Log.Error($"Sprite \"{path}\": {System.IO.Path.GetFileName(file)} could not be read: {e.Message}");
        }
    }

    private static float[]? Numbers(JsonElement el, int count)
    {
        if (el.ValueKind != JsonValueKind.Array || el.GetArrayLength() != count) return null;
        var result = new float[count];
        int i = 0;
        foreach (var item in el.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) return null;
            result[i++] = item.GetSingle();
        }
        return result;
    }
}
