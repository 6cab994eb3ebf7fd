using System.Globalization;

namespace Quillmoss.Engine;

/// <summary>One typed value of a store: a 32-bit integer, a 32-bit real or a text.</summary>
internal readonly struct StoreValue
{
    internal enum ValueKind : byte { Int, Float, Text }

    private readonly int _int;
    private readonly float _float;
    private readonly string? _text;

    private StoreValue(ValueKind kind, int i, float f, string? text)
    {
        Kind = kind;
        _int = i;
        _float = f;
        _text = text;
    }

    public ValueKind Kind { get; }

    public static StoreValue FromInt(int value) => new(ValueKind.Int, value, 0f, null);
    public static StoreValue FromFloat(float value) => new(ValueKind.Float, 0, value, null);
    public static StoreValue FromText(string value) => new(ValueKind.Text, 0, 0f, value);

    public int RawInt => _int;
    public float RawFloat => _float;
    public string RawText => _text ?? "";

    /// <summary>
    /// The value as an integer. A real rounds to the nearest integer (halves away from zero) and
    /// saturates at the integer range; NaN and texts that are not integers give the default.
    /// </summary>
    public int AsInt(int defaultValue)
    {
        switch (Kind)
        {
            case ValueKind.Int:
                return _int;
            case ValueKind.Float:
                if (float.IsNaN(_float)) return defaultValue;
                double rounded = Math.Round((double)_float, MidpointRounding.AwayFromZero);
                if (rounded >= int.MaxValue) return int.MaxValue;
                if (rounded <= int.MinValue) return int.MinValue;
                return (int)rounded;
            default:
                return int.TryParse(_text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int parsed)
                    ? parsed
                    : defaultValue;
        }
    }

    /// <summary>The value as a real; a text that is not a number gives the default.</summary>
    public float AsFloat(float defaultValue)
    {
        switch (Kind)
        {
            case ValueKind.Float:
                return _float;
            case ValueKind.Int:
                return _int;
            default:
                return float.TryParse(_text, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed)
                    ? parsed
                    : defaultValue;
        }
    }

    /// <summary>The value as a text; numbers are written in the invariant culture.</summary>
    public string AsText() => Kind switch
    {
        ValueKind.Int => _int.ToString(CultureInfo.InvariantCulture),
        ValueKind.Float => _float.ToString("R", CultureInfo.InvariantCulture),
        _ => _text ?? "",
    };

    /// <summary>Same kind and same value (reals compared bit for bit), so an unchanged set is not a write.</summary>
    public bool SameAs(StoreValue other)
    {
        if (Kind != other.Kind) return false;
        return Kind switch
        {
            ValueKind.Int => _int == other._int,
            ValueKind.Float => BitConverter.SingleToInt32Bits(_float) == BitConverter.SingleToInt32Bits(other._float),
            _ => string.Equals(_text, other._text, StringComparison.Ordinal),
        };
    }
}
