/*
 * Wraps one Skia surface that callers paint through its canvas, then read out as an image, PNG
 * bytes or raw pixels. Each read captures what has been drawn so far. The canvas belongs to the
 * surface, so don't use it after disposal.
 */
using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Kit;

/// <summary>A transparent RGBA drawing surface that encodes to a deterministic PNG.</summary>
public sealed class Pic : IDisposable
{
    private readonly SKSurface _surface;

    public Pic(int width, int height)
    {
        W = width;
        H = height;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        _surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"cannot make a {width}x{height} surface");
        C = _surface.Canvas;
        C.Clear(SKColors.Transparent);
    }

    public int W { get; }
    public int H { get; }
    public SKCanvas C { get; }

    /// <summary>
    /// The caller owns the returned image and must dispose it; later drawing doesn't alter it.
    /// </summary>
    public SKImage Snapshot() => _surface.Snapshot();

    /// <summary>Maximum zlib effort: smaller files, and the bytes depend only on the pixels.</summary>
    public byte[] Png()
    {
        C.Flush();
        using var image = _surface.Snapshot();
        using var raster = image.ToRasterImage();
        // The pixmap points into raster's memory, so raster must stay alive until encoding ends.
        using var pixmap = raster.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }

    /// <summary>Copies the pixels out (premultiplied RGBA) for per-pixel work.</summary>
    public byte[] ReadPixels()
    {
        var info = new SKImageInfo(W, H, SKColorType.Rgba8888, SKAlphaType.Premul);
        // Rows are unpadded: with W = 10, pixel (3, 2) starts at (2 * 10 + 3) * 4 = 92.
        var bytes = new byte[W * H * 4];
        // Pinning stops the garbage collector moving the array while Skia writes through its raw
        // address.
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(bytes, System.Runtime.InteropServices.GCHandleType.Pinned);
        try { _surface.ReadPixels(info, handle.AddrOfPinnedObject(), W * 4, 0, 0); }
        finally { handle.Free(); }
        return bytes;
    }

    public void Dispose() => _surface.Dispose();
}
