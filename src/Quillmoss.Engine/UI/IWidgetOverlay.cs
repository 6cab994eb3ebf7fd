namespace Quillmoss.Engine;

/// <summary>A widget that draws extra marks over its own graphics (a text field's caret and selection).</summary>
internal interface IWidgetOverlay
{
    void DrawOverlay(DrawList list, in WidgetDrawContext ctx);
}
