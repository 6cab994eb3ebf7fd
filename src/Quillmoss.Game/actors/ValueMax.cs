namespace Quillmoss;

/// <summary>A value with a maximum (hit points). Setting <see cref="Value"/> caps it at the maximum only.</summary>
public sealed class ValueMax
{
    public float _value;
    public float _max;

    public ValueMax() { }

    public ValueMax(float i_value, float i_max)
    {
        _value = i_value;
        _max = i_max;
    }

    /// <summary>Stores the smaller of the new value and the maximum; there is no lower bound.</summary>
    public float Value
    {
        get => _value;
        set => _value = MathF.Min(value, _max);
    }

    public float Max
    {
        get => _max;
        set => _max = value;
    }

    public float Rate => _max > 0f ? _value / _max : 0f;

    /// <summary>Stores both as given, unclamped.</summary>
    public void Set(float i_value, float i_max)
    {
        _value = i_value;
        _max = i_max;
    }

    public override string ToString() => $"{_value}/{_max}";
}
