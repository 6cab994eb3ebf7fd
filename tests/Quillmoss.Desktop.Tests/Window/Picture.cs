using Raylib_cs;

namespace Quillmoss.Desktop.Tests.Window;

/// <summary>A screenshot read back for checking (decoded by raylib, which needs no window for that).</summary>
public sealed unsafe class Picture
{
    private readonly byte[] _rgba;

    private Picture(int w, int h, byte[] rgba)
    {
        Width = w;
        Height = h;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static Picture Load(string file)
    {
        var image = Raylib.LoadImage(file);
        Assert.True(image.Data != null, $"{file} could not be read as a picture");
        try
        {
            // The copy below takes width * height * 4 bytes, which is right only for this format.
            // ToArray moves the pixels out of native memory before the finally block frees it.
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return new Picture(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray());
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>How many pixels differ from another picture of the same size (all of them when the sizes differ).</summary>
    public int Differences(Picture other)
    {
        if (other.Width != Width || other.Height != Height) return Width * Height;
        int n = 0;
        for (int i = 0; i < _rgba.Length; i += 4)
            if (_rgba[i] != other._rgba[i] || _rgba[i + 1] != other._rgba[i + 1] || _rgba[i + 2] != other._rgba[i + 2]) n++;
        return n;
    }

    public (int R, int G, int B) At(int x, int y)
    {
        // Rows run from the top, four bytes a pixel: in an 800-wide picture (2, 1) starts at byte
        // 3208. x must stay below Width, or the index falls in a later row.
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    /// <summary>Distinct colours in a region, counted at 5 bits a channel.</summary>
    public int Colours(int x0, int y0, int x1, int y1)
    {
        var seen = new HashSet<int>();
        // The upper bounds are exclusive, so passing Width and Height covers the whole picture.
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = At(x, y);
                // Packs the channels into 15 bits, so shades that differ only in their low three
                // bits count as one.
                seen.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
            }
        return seen.Count;
    }

    /// <summary>Pixels in a region for which the test holds.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<int, int, int, bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = At(x, y);
                if (test(r, g, b)) n++;
            }
        return n;
    }
}
