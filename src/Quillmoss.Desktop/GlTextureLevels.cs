using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillmoss.Desktop;

/// <summary>
/// Reads and writes every mip level of an RGBA texture through the system's OpenGL library, which
/// raylib does not expose (it reads and updates level 0 only). The atlas cache keeps the levels the
/// driver made, so a warm start draws exactly what a cold one drew. Unavailable (the cache is off)
/// when the library or its entry points cannot be found.
/// </summary>
internal sealed unsafe class GlTextureLevels
{
    private const int Texture2D = 0x0DE1, Rgba = 0x1908, Rgba8 = 0x8058, UnsignedByte = 0x1401;

    private readonly delegate* unmanaged<int, int, int, int, void*, void> _getTexImage;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texImage2D;

    private GlTextureLevels(IntPtr get, IntPtr image)
    {
        _getTexImage = (delegate* unmanaged<int, int, int, int, void*, void>)get;
        _texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)image;
    }

    /// <summary>The entry points of the GL library raylib draws with, or null (and why) when they are missing.</summary>
    public static GlTextureLevels? TryOpen(out string? why)
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glGetTexImage", out var get) && NativeLibrary.TryGetExport(lib, "glTexImage2D", out var image))
            {
                why = null;
                return new GlTextureLevels(get, image);
            }
        }
        why = "the OpenGL library's texture read-back could not be found";
        return null;
    }

    /// <summary>Width and height of a mip level, as the driver halves them.</summary>
    public static (int W, int H) LevelSize(int width, int height, int level) => (Math.Max(1, width >> level), Math.Max(1, height >> level));

    /// <summary>Bytes of a full chain of levels of RGBA pixels.</summary>
    public static long ChainBytes(int width, int height, int levels)
    {
        long n = 0;
        for (int l = 0; l < levels; l++)
        {
            var (w, h) = LevelSize(width, height, l);
            n += (long)w * h * 4;
        }
        return n;
    }

    /// <summary>Copies the texture's levels, one after another, into <paramref name="into"/>.</summary>
    public void Read(Texture2D texture, Span<byte> into)
    {
        Rlgl.EnableTexture(texture.Id);
        long at = 0;
        fixed (byte* data = into)
            for (int l = 0; l < texture.Mipmaps; l++)
            {
                _getTexImage(Texture2D, l, Rgba, UnsignedByte, data + at);
                var (w, h) = LevelSize(texture.Width, texture.Height, l);
                at += (long)w * h * 4;
            }
        Rlgl.DisableTexture();
    }

    /// <summary>Copies the texture's picture (its first level only) into <paramref name="into"/>.</summary>
    public void ReadBase(Texture2D texture, Span<byte> into)
    {
        if (into.Length < (long)texture.Width * texture.Height * 4) throw new ArgumentException("the buffer is smaller than the texture's picture", nameof(into));
        Rlgl.EnableTexture(texture.Id);
        fixed (byte* data = into) _getTexImage(Texture2D, 0, Rgba, UnsignedByte, data);
        Rlgl.DisableTexture();
    }

    /// <summary>Replaces the texture's pixels with <paramref name="levels"/> levels laid one after another.</summary>
    public void Write(Texture2D texture, int levels, ReadOnlySpan<byte> chain)
    {
        Rlgl.EnableTexture(texture.Id);
        long at = 0;
        fixed (byte* data = chain)
            for (int l = 0; l < levels; l++)
            {
                var (w, h) = LevelSize(texture.Width, texture.Height, l);
                _texImage2D(Texture2D, l, Rgba8, w, h, 0, Rgba, UnsignedByte, data + at);
                at += (long)w * h * 4;
            }
        Rlgl.DisableTexture();
    }
}
