/*
 * Measures and places children along a main axis, where they share the room, and across it, where
 * each is fitted on its own. CalculateLayoutInput totals the children's sizes for an axis, and its
 * horizontal call gathers the child list used from then on. SetLayout reads the main-axis totals
 * back to divide the actual size, so it must follow the calculation for that axis. Both take a
 * child's sizes from ChildSizes, which keeps measuring and placing in agreement.
 */
namespace Quillmoss.Engine;

/// <summary>
/// Children in a row or a column, <see cref="Spacing"/> apart. With "control child size" the group
/// sets the children's sizes from their minimum, preferred and flexible sizes (force-expand gives
/// every child a share of the room left); without, children keep their sizes and are only placed.
/// Template fields: spacing, childControlWidth, childControlHeight, childForceExpandWidth,
/// childForceExpandHeight, plus padding and childAlignment.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    /// <summary>
    /// Force-expand without control widens a child's slot but not the child, which is then aligned
    /// inside the slot.
    /// </summary>
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    protected abstract bool IsVertical { get; }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (!Controls(axis))
        {
            // An uncontrolled child's current size serves as both minimum and preferred, so its
            // slot is not squeezed when room is short.
            min = preferred = axis == 0 ? child.Width : child.Height;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (Expands(axis)) flexible = MathF.Max(flexible, 1f);
    }

    internal override void CalculateLayoutInput(int axis)
    {
        if (axis == 0) GatherChildren();
        float padding = PaddingOn(axis);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        // True when this axis runs across the children: the vertical axis of a row or the
        // horizontal axis of a column.
        bool across = IsVertical ^ (axis == 1);
        for (int i = 0; i < Children.Count; i++)
        {
            ChildSizes(Children[i], axis, out float min, out float preferred, out float flexible);
            if (across)
            {
                // Children do not follow one another on this axis, so the largest one sets the
                // size instead of the sum.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        if (!across && Children.Count > 0)
        {
            // The loop added a gap after each child, and the last one has none behind it.
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        SetLayoutInput(axis, totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    internal override void SetLayout(int axis)
    {
        var rt = RectTransform;
        if (rt == null) return;
        float size = axis == 0 ? rt.Width : rt.Height;
        bool control = Controls(axis);
        float alignment = AlignmentOn(axis);
        bool across = IsVertical ^ (axis == 1);
        if (across)
        {
            float inner = size - PaddingOn(axis);
            for (int i = 0; i < Children.Count; i++)
            {
                var child = Children[i];
                ChildSizes(child, axis, out float min, out float preferred, out float flexible);
                // With inner 80, minimum 20 and preferred 50 a child gets 50, or the full 80 when
                // it is flexible. A minimum larger than inner wins, and the child then runs into
                // the padding.
                float required = Math.Clamp(inner, min, flexible > 0f ? size : preferred);
                float start = StartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float own = axis == 0 ? child.Width : child.Height;
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }

        float pos = axis == 0 ? Padding.left : Padding.top;
        float multiplier = 0f;
        float totalPreferred = GetPreferredSize(axis), totalMin = GetMinSize(axis), totalFlexible = GetFlexibleSize(axis);
        float surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            // With no flexible child the surplus shifts the whole block by the alignment.
            // Otherwise it is shared out: size 400, preferred 300 and total flexible 2 give 50 per
            // flexible unit.
            if (totalFlexible == 0f) pos = StartOffset(axis, totalPreferred - PaddingOn(axis));
            else multiplier = surplus / totalFlexible;
        }
        float lerp = 0f;
        // Short of the preferred total, children give up the same fraction of their range: minimum
        // 100, preferred 300 and size 200 give 0.5. Equal totals would divide by zero, and they
        // leave nothing to blend.
        if (totalMin != totalPreferred) lerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        for (int i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            ChildSizes(child, axis, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * lerp + flexible * multiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.Width : child.Height;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            pos += childSize + Spacing;
        }
    }
}
