namespace Quillmoss.ContentGen.Art.Kit;

/// <summary>
/// Jittered-grid cell noise that wraps vertically: distance to the nearest and second-nearest cell
/// point, and the nearest cell's id. F2 - F1 near zero draws cracks and cobble joints.
/// </summary>
public sealed class Voronoi
{
    private readonly float _cell;
    private readonly int _rows;
    private readonly int _seed;

    /// <param name="cell">cell size in pixels</param>
    /// <param name="height">picture height the pattern wraps at; must be a whole number of cells</param>
    public Voronoi(float cell, int height, int seed)
    {
        _cell = cell;
        _rows = Math.Max(1, (int)MathF.Round(height / cell));
        _seed = seed;
    }

    private static uint Hash(int x, int y, int s)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + s * 982451653);
            h = (h ^ (h >> 13)) * 1274126177;
            return h ^ (h >> 16);
        }
    }

    public (float F1, float F2, int Id) At(float x, float y)
    {
        float gx = x / _cell, gy = y / _cell;
        int cx = (int)MathF.Floor(gx), cy = (int)MathF.Floor(gy);
        float f1 = float.MaxValue, f2 = float.MaxValue;
        int id = 0;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int ix = cx + i, iy = cy + j;
                int wy = ((iy % _rows) + _rows) % _rows;
                uint h = Hash(ix, wy, _seed);
                float px = ix + 0.15f + 0.7f * ((h & 0xFFFF) / 65535f);
                float py = iy + 0.15f + 0.7f * ((h >> 16) / 65535f);
                float dx = px - gx, dy = py - gy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < f1) { f2 = f1; f1 = d; id = (int)(h & 0x7FFFFFFF); }
                else if (d < f2) f2 = d;
            }
        return (f1 * _cell, f2 * _cell, id);
    }
}
