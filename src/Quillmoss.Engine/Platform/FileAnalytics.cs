using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quillmoss.Engine;

/// <summary>
/// Analytics kept on this machine: each event one JSON line appended to <see cref="FileName"/> in
/// the save folder, as {"time": UTC time, "event": name, "data": {key: value}}. Nothing is written
/// unless the preference <see cref="AllowedPreference"/> is 1, which the settings screen sets.
/// </summary>
public sealed class FileAnalytics : IAnalytics
{
    /// <summary>File name of the event lines in the save folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>Preference key of the player's choice: 1 allowed, anything else (or none) not.</summary>
    public const string AllowedPreference = "analyticsAllowed";

    /// <summary>Longest event name or key, in characters.</summary>
    public const int MaxNameLength = 64;

    private readonly PreferenceStore? _prefs;
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private bool _allowedWithoutPrefs;

    /// <param name="folder">The save folder.</param>
    /// <param name="prefs">Where the player's choice is kept; without it the choice lasts for the session only.</param>
    public FileAnalytics(string folder, PreferenceStore? prefs)
    {
        FilePath = Path.Combine(folder, FileName);
        _prefs = prefs;
    }

    public string FilePath { get; }

    /// <summary>The clock for the event times (tests set it).</summary>
    internal Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    public bool IsAllowed
    {
        get => _prefs != null ? _prefs.GetInt(AllowedPreference, 0) == 1 : _allowedWithoutPrefs;
        set
        {
            if (_prefs != null) _prefs.SetInt(AllowedPreference, value ? 1 : 0);
            else _allowedWithoutPrefs = value;
        }
    }

    public bool Send(string eventName, params (string Key, object? Value)[] data)
    {
        if (!IsAllowed) return false;
        if (!IsName(eventName))
        {
            Log.Error($"Analytics: event name \"{eventName}\" is refused (1 to {MaxNameLength} characters, no control characters)");
            return false;
        }
        _buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(_buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", UtcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            json.WriteStartObject("data");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (key, value) in data ?? [])
            {
                if (!IsName(key) || !seen.Add(key))
                {
                    Log.Error($"Analytics: event \"{eventName}\": key \"{key}\" is empty, too long or given twice; left out");
                    continue;
                }
                json.WritePropertyName(key);
                WriteValue(json, value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        _buffer.GetSpan(1)[0] = (byte)'\n';
        _buffer.Advance(1);
        try
        {
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(_buffer.WrittenSpan);
            file.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Analytics: event \"{eventName}\" could not be written to \"{FileName}\" ({e.Message})");
            return false;
        }
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case bool b: json.WriteBooleanValue(b); break;
            case string s: json.WriteStringValue(s); break;
            case Enum e: json.WriteStringValue(e.ToString()); break;
            case sbyte or byte or short or ushort or int or uint or long:
                json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case ulong u: json.WriteNumberValue(u); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case decimal m: json.WriteNumberValue(m); break;
            case float or double: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
            case DateTime t: json.WriteStringValue(t.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture)); break;
            case IFormattable f: json.WriteStringValue(f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: json.WriteStringValue(value.ToString()); break;
        }
    }

    private static bool IsName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength) return false;
        foreach (char c in name)
            if (char.IsControl(c)) return false;
        return true;
    }
}
