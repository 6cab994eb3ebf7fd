using System.Numerics;

namespace Quillmoss.Engine;

/// <summary>
/// One entry of a <see cref="DrawList"/>. A quad is a parallelogram: the picture's corner at
/// (u, v) in [0, 1]² (u = 0 its left edge, v = 0 its bottom edge) lands at
/// <c>Origin + AxisX * (u - Pivot.X) + AxisY * (v - Pivot.Y)</c>, so AxisX runs along the
/// picture's width and AxisY from its bottom edge to its top edge, in the list's space (in canvas
/// space, y down, an upright picture has AxisY pointing to negative y). Rotations, flips, scales
/// and 3D rotations seen from the front all fit. <see cref="Source"/> is the part of the sprite
/// drawn, in sprite pixels with the origin at the picture's top-left; no sprite means a solid quad.
/// </summary>
public struct DrawItem
{
    public DrawItemKind Kind;
    public ShaderKind Shader;

    /// <summary>Drawing order: lower orders first (under higher ones).</summary>
    public int Order;

    /// <summary>Depth within an order: larger depth first, so smaller z is nearer and on top.</summary>
    public float Depth;

    public Sprite? Sprite;
    public Rect Source;
    public Vector2 Origin;
    public Vector2 Pivot;
    public Vector2 AxisX;
    public Vector2 AxisY;

    /// <summary>Tint multiplied into the picture (and its alpha).</summary>
    public Color Color;

    /// <summary>The solid colour of the flash shader; the grey shader's mix is its alpha.</summary>
    public Color FlashColor;

    /// <summary>Index into <see cref="DrawList.Texts"/> for a text item.</summary>
    public int TextIndex;

    /// <summary>The clip rectangle of a <see cref="DrawItemKind.ClipPush"/>, in the list's space.</summary>
    public Rect Clip;

    /// <summary>The four corners (bottom-left, bottom-right, top-right, top-left of the picture).</summary>
    public readonly void GetCorners(out Vector2 bl, out Vector2 br, out Vector2 tr, out Vector2 tl)
    {
        bl = Origin - AxisX * Pivot.X - AxisY * Pivot.Y;
        br = bl + AxisX;
        tr = br + AxisY;
        tl = bl + AxisY;
    }
}
