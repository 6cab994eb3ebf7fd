namespace Quillmoss.Engine;

/// <summary>
/// A widget with sizes of its own for the layout groups: minimum, preferred and flexible (a share of
/// the room left over) along an axis (0 horizontal, 1 vertical). -1 means "no opinion". Of several
/// on one object, the highest priority that has an opinion wins (a <see cref="LayoutElement"/> is 1).
/// </summary>
public interface ILayoutElement
{
    float GetMinSize(int axis);
    float GetPreferredSize(int axis);
    float GetFlexibleSize(int axis);
    int LayoutPriority { get; }
}
