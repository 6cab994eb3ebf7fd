using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>A marker the effect templates carry; the random start turn is <see cref="EffectBase._isRandomStart"/>.</summary>
public class EffectRandomRotate : Behaviour
{
}
