namespace Quillmoss.Engine;

/// <summary>Pictures the engine makes itself: the soft round dot particles and trails use without a sprite.</summary>
public static class BuiltInSprites
{
    private static Sprite? _softDot;

    /// <summary>A white dot, opaque in the middle and fading smoothly to its edge (64 x 64).</summary>
    public static Sprite SoftDot => _softDot ??= MakeSoftDot(64);

    private static Sprite MakeSoftDot(int n)
    {
        var pixels = new byte[n * n * 4];
        float r = n * 0.5f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3f - 2f * a);
                int i = (y * n + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(a * 255f);
            }
        return Sprite.Create("builtin/softdot", n, n, n, null, pixels);
    }
}
