namespace Quillmoss;

/// <summary>A row of the effect catalogue: only an id and a name. Nothing reads these rows yet.</summary>
public class EffectInfo : InfoBase
{
}
