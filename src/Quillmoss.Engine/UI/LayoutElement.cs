namespace Quillmoss.Engine;

/// <summary>
/// Sizes a layout group should give this widget, overriding what its image or text would say
/// (-1: no override), or <see cref="IgnoreLayout"/> to leave it out of the group altogether.
/// Template fields: ignoreLayout, minWidth, minHeight, preferredWidth, preferredHeight,
/// flexibleWidth, flexibleHeight.
/// </summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1f;
    public float MinHeight { get; set; } = -1f;
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    public float FlexibleWidth { get; set; } = -1f;
    public float FlexibleHeight { get; set; } = -1f;

    public float GetMinSize(int axis) => axis == 0 ? MinWidth : MinHeight;
    public float GetPreferredSize(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;
    public float GetFlexibleSize(int axis) => axis == 0 ? FlexibleWidth : FlexibleHeight;
    public int LayoutPriority => 1;
}
