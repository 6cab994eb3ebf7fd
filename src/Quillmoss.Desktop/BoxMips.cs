namespace Quillmoss.Desktop;

/// <summary>
/// Mip levels made on the processor, each pixel the mean of the two by two pixels above it (what the
/// graphics driver's own filter gives for these power-of-two textures). A software rasteriser makes
/// them slowly on the drawing thread; here they are made on worker threads, a row band at a time.
/// A chain is the levels laid one after another, the picture itself first.
/// </summary>
internal static unsafe class BoxMips
{
    /// <summary>Levels of a full chain down to one pixel.</summary>
    public static int Levels(int width, int height)
    {
        int n = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            n++;
        }
        return n;
    }

    /// <summary>Bytes of a full chain of pixels of <paramref name="bpp"/> bytes.</summary>
    public static long ChainBytes(int width, int height, int bpp)
    {
        long n = 0;
        for (int l = 0, levels = Levels(width, height); l < levels; l++)
        {
            n += (long)width * height * bpp;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return n;
    }

    /// <summary>Writes levels 1 and on of a chain whose first level holds the picture.</summary>
    public static void Fill(byte* chain, int width, int height, int bpp)
    {
        byte* src = chain;
        int sw = width, sh = height;
        for (int l = 1, levels = Levels(width, height); l < levels; l++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            byte* dst = src + (long)sw * sh * bpp;
            var from = (IntPtr)src;
            var to = (IntPtr)dst;
            int w = sw, h = sh;
            if (dh >= 128) Parallel.For(0, (dh + 63) / 64, band => Rows((byte*)from, w, h, (byte*)to, dw, bpp, band * 64, Math.Min(dh, band * 64 + 64)));
            else Rows(src, sw, sh, dst, dw, bpp, 0, dh);
            src = dst;
            sw = dw;
            sh = dh;
        }
    }

    private static void Rows(byte* src, int sw, int sh, byte* dst, int dw, int bpp, int fromRow, int toRow)
    {
        for (int y = fromRow; y < toRow; y++)
        {
            byte* r0 = src + (long)Math.Min(y * 2, sh - 1) * sw * bpp;
            byte* r1 = src + (long)Math.Min(y * 2 + 1, sh - 1) * sw * bpp;
            byte* d = dst + (long)y * dw * bpp;
            for (int x = 0; x < dw; x++)
            {
                int a = Math.Min(x * 2, sw - 1) * bpp, b = Math.Min(x * 2 + 1, sw - 1) * bpp;
                for (int c = 0; c < bpp; c++)
                    d[x * bpp + c] = (byte)((r0[a + c] + r0[b + c] + r1[a + c] + r1[b + c] + 2) >> 2);
            }
        }
    }
}
