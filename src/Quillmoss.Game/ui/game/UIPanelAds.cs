using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>An advert panel that never shows: it removes itself.</summary>
public class UIPanelAds : Behaviour
{
    protected override void Awake() => Destroy(SceneObject);
}
