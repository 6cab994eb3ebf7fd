namespace Quillmoss;

/// <summary>One emitter's share of a volley: when it fires after the volley starts and how hard its bullets hit.</summary>
public sealed class EmitterInfo
{
    public float _shootDelay;
    public float _powRate = 1f;

    public EmitterInfo() { }

    public EmitterInfo(float i_shootDelay, float i_powRate)
    {
        _shootDelay = i_shootDelay;
        _powRate = i_powRate;
    }
}
