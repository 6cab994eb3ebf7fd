namespace Quillmoss.Engine;

/// <summary>
/// Anything that adds to the frame's draw lists: the field's renderers and the widget canvases.
/// Sources register with <see cref="RenderSystem.Register"/> while live and are asked once per
/// drawn frame, in the order they registered (the lists sort what they get).
/// </summary>
public interface IDrawSource
{
    void Emit(RenderSystem render);
}
