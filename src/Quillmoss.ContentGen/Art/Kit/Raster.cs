using SkiaSharp;

namespace Quillmoss.ContentGen.Art.Kit;

/// <summary>An opaque colour buffer filled pixel by pixel (in parallel rows), then drawn onto a picture.</summary>
public sealed class Raster
{
    private readonly byte[] _rgba;

    public Raster(int width, int height)
    {
        W = width;
        H = height;
        _rgba = new byte[width * height * 4];
    }

    public int W { get; }
    public int H { get; }

    /// <summary>Fills every pixel from a function of its centre; rows run in parallel, the result does not depend on order.</summary>
    public void Fill(Func<float, float, SKColor> color)
    {
        Parallel.For(0, H, y =>
        {
            int row = y * W * 4;
            for (int x = 0; x < W; x++)
            {
                var c = color(x + 0.5f, y + 0.5f);
                int i = row + x * 4;
                _rgba[i] = c.Red;
                _rgba[i + 1] = c.Green;
                _rgba[i + 2] = c.Blue;
                _rgba[i + 3] = 255;
            }
        });
    }

    public void DrawTo(SKCanvas canvas)
    {
        var info = new SKImageInfo(W, H, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var image = SKImage.FromPixelCopy(info, _rgba) ?? throw new InvalidOperationException("raster copy failed");
        canvas.DrawImage(image, 0, 0);
    }

    public static SKColor Rgb(float r, float g, float b) => new(
        (byte)Math.Clamp((int)MathF.Round(r * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(g * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(b * 255), 0, 255));

    /// <summary>Linear mix of two colours by t, with a lighting factor (1 = as is).</summary>
    public static SKColor Lit(SKColor a, SKColor b, float t, float light)
    {
        t = Math.Clamp(t, 0, 1);
        float r = (a.Red + (b.Red - a.Red) * t) / 255f * light;
        float g = (a.Green + (b.Green - a.Green) * t) / 255f * light;
        float bl = (a.Blue + (b.Blue - a.Blue) * t) / 255f * light;
        return Rgb(r, g, bl);
    }
}
