using System.Runtime.InteropServices;
using Raylib_cs;
using EColor = Quillmoss.Engine.Color;

namespace Quillmoss.Desktop;

/// <summary>
/// The renderer's own batch of textured quads. raylib's immediate mode takes a quad as eleven calls
/// into native code (begin, colour, four corners with their texture coordinates, end); ten thousand
/// bullets made that most of the drawing time. Here a quad is four vertices written into an array,
/// runs of one texture become one indexed draw each, and the array goes to the driver once a flush,
/// drawn with the material's shader and the same projection raylib's own batch uses.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Vertex
    {
        public float X, Y, U, V;
        public byte R, G, B, A;
    }

    /// <summary>Quads one flush holds at most (their indices must fit in 16 bits).</summary>
    public const int Capacity = 8192;

    private readonly Vertex* _vertices;
    private readonly uint _vao, _vbo, _ebo;
    private readonly (uint Texture, int First, int Count)[] _runs = new (uint, int, int)[256];
    private int _runCount;
    private int _quads;

    private QuadBatch(uint vao, uint vbo, uint ebo, Vertex* vertices)
    {
        _vao = vao;
        _vbo = vbo;
        _ebo = ebo;
        _vertices = vertices;
    }

    /// <summary>The batch, or null (the renderer keeps raylib's immediate mode) where vertex arrays are missing.</summary>
    public static QuadBatch? TryCreate(Raylib_cs.Shader shader)
    {
        int position = shader.Locs[(int)ShaderLocationIndex.VertexPosition];
        int texcoord = shader.Locs[(int)ShaderLocationIndex.VertexTexcoord01];
        int color = shader.Locs[(int)ShaderLocationIndex.VertexColor];
        if (position < 0 || texcoord < 0 || color < 0) return null;
        uint vao = Rlgl.LoadVertexArray();
        if (vao == 0) return null;
        Rlgl.EnableVertexArray(vao);
        var vertices = (Vertex*)NativeMemory.AllocZeroed((nuint)(Capacity * 4), (nuint)sizeof(Vertex));
        uint vbo = Rlgl.LoadVertexBuffer(vertices, Capacity * 4 * sizeof(Vertex), true);
        int stride = sizeof(Vertex);
        // Every material shader shares raylib's vertex stage, so one layout of attributes serves them all.
        Rlgl.SetVertexAttribute((uint)position, 2, Rlgl.FLOAT, false, stride, 0);
        Rlgl.EnableVertexAttribute((uint)position);
        Rlgl.SetVertexAttribute((uint)texcoord, 2, Rlgl.FLOAT, false, stride, 8);
        Rlgl.EnableVertexAttribute((uint)texcoord);
        Rlgl.SetVertexAttribute((uint)color, 4, Rlgl.UNSIGNED_BYTE, true, stride, 16);
        Rlgl.EnableVertexAttribute((uint)color);
        var indices = new ushort[Capacity * 6];
        for (int q = 0; q < Capacity; q++)
        {
            int v = q * 4, i = q * 6;
            // Corners in the order top-left, bottom-left, bottom-right, top-right: two triangles.
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        uint ebo;
        fixed (ushort* data = indices) ebo = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        if (vbo == 0 || ebo == 0)
        {
            if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
            if (ebo != 0) Rlgl.UnloadVertexBuffer(ebo);
            Rlgl.UnloadVertexArray(vao);
            NativeMemory.Free(vertices);
            return null;
        }
        return new QuadBatch(vao, vbo, ebo, vertices);
    }

    /// <summary>Quads waiting for the next flush.</summary>
    public int Pending => _quads;

    /// <summary>A quad from its four corners in window pixels and its texture rectangle; the caller flushes first when <see cref="NeedsFlushFor"/> says so.</summary>
    public void Add(uint texture, System.Numerics.Vector2 tl, System.Numerics.Vector2 bl, System.Numerics.Vector2 br, System.Numerics.Vector2 tr,
        float u0, float v0, float u1, float v1, EColor c)
    {
        if (_runCount == 0 || _runs[_runCount - 1].Texture != texture) _runs[_runCount++] = (texture, _quads, 0);
        _runs[_runCount - 1].Count++;
        byte r = Byte(c.R), g = Byte(c.G), b = Byte(c.B), a = Byte(c.A);
        var v = _vertices + _quads * 4;
        v[0] = new Vertex { X = tl.X, Y = tl.Y, U = u0, V = v0, R = r, G = g, B = b, A = a };
        v[1] = new Vertex { X = bl.X, Y = bl.Y, U = u0, V = v1, R = r, G = g, B = b, A = a };
        v[2] = new Vertex { X = br.X, Y = br.Y, U = u1, V = v1, R = r, G = g, B = b, A = a };
        v[3] = new Vertex { X = tr.X, Y = tr.Y, U = u1, V = v0, R = r, G = g, B = b, A = a };
        _quads++;
    }

    /// <summary>True when the next quad of this texture opens a run that no longer fits.</summary>
    public bool NeedsFlushFor(uint texture) =>
        _quads == Capacity || (_runCount == _runs.Length && _runs[_runCount - 1].Texture != texture);

    /// <summary>Draws what is waiting with a shader (its tint uniform white, its sampler on unit 0), in the current blend and clip.</summary>
    public void Flush(Raylib_cs.Shader shader)
    {
        if (_quads == 0) return;
        Rlgl.UpdateVertexBuffer(_vbo, _vertices, _quads * 4 * sizeof(Vertex), 0);
        Rlgl.EnableShader(shader.Id);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = new System.Numerics.Vector4(1f, 1f, 1f, 1f);
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int unit = 0;
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Sampler2D, 1);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        for (int i = 0; i < _runCount; i++)
        {
            var run = _runs[i];
            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArrayElements(run.First * 6, run.Count * 6, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _quads = 0;
        _runCount = 0;
    }

    private static byte Byte(float f) => (byte)(f <= 0f ? 0 : f >= 1f ? 255 : (int)(f * 255f + 0.5f));

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
        NativeMemory.Free(_vertices);
    }
}
