using Raylib_cs;

namespace Quillmoss.Desktop.Tests.Host;

public unsafe class GlyphMipmapTests
{
    [Fact]
    public void Smaller_levels_of_a_glyph_atlas_are_two_by_two_means_down_to_one_pixel()
    {
        // 4 x 2 grey-and-alpha pixels: (grey, alpha) pairs, the alpha rising along the rows.
        byte[] pixels = { 255, 0, 255, 40, 255, 80, 255, 120, 255, 160, 255, 200, 255, 240, 255, 255 };
        var data = (byte*)Raylib.MemAlloc((uint)pixels.Length);
        pixels.CopyTo(new Span<byte>(data, pixels.Length));
        var image = new Image { Data = data, Width = 4, Height = 2, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };

        GlyphCache.PendingAtlas.BoxMipmaps(ref image);
        try
        {
            Assert.Equal(3, image.Mipmaps); // 4x2, 2x1, 1x1
            var all = new ReadOnlySpan<byte>(image.Data, (4 * 2 + 2 * 1 + 1) * 2);
            Assert.True(all[..16].SequenceEqual(pixels)); // the picture itself is kept
            // Level 1: the left and right two-by-two blocks.
            Assert.Equal(new byte[] { 255, 100, 255, 174 }, all.Slice(16, 4).ToArray()); // (0+40+160+200)/4, (80+120+240+255)/4 rounded
            // Level 2: the mean of those two.
            Assert.Equal(new byte[] { 255, 137 }, all.Slice(20, 2).ToArray());
        }
        finally
        {
            Raylib.MemFree(image.Data);
        }
    }
}
