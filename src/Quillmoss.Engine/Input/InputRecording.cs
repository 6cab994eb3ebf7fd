using System.Globalization;
using System.Text;

namespace Quillmoss.Engine;

/// <summary>
/// A recorded session's input: the game version, seed and start it was made with, and each
/// frame's real length and input. Saved as versioned text:
/// <code>
/// quillmoss-input 1
/// version 0.1.0
/// seed 7
/// start scene Sandbox        (or "start mission 3", or "start default")
/// frames 2
/// f 0.016666668 0.5 0.75 1 Escape,Left -
/// f 0.016666668 0.5 0.74 0 - %ED%95%9C
/// </code>
/// Each frame line: "f", the frame time, the pointer as fractions of the game's frame, 1 when the
/// finger is down, the held keys (or "-"), the wheel, and the typed text percent-encoded (or "-").
/// Numbers are written so they read back exactly, so a replay plays the same frames.
/// </summary>
public sealed class InputRecording
{
    /// <summary>The first line of every recording.</summary>
    public const string Magic = "quillmoss-input";

    /// <summary>The format version this engine writes and reads.</summary>
    public const int FormatVersion = 1;

    public string GameVersion { get; set; } = "";
    public int Seed { get; set; }

    /// <summary>"scene NAME", "mission N" or "default".</summary>
    public string Start { get; set; } = "default";

    public List<InputFrame> Frames { get; } = new();

    public string ToText()
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.Append(Magic).Append(' ').Append(FormatVersion).Append('\n');
        sb.Append("version ").Append(GameVersion).Append('\n');
        sb.Append("seed ").Append(Seed.ToString(inv)).Append('\n');
        sb.Append("start ").Append(Start).Append('\n');
        sb.Append("frames ").Append(Frames.Count.ToString(inv)).Append('\n');
        foreach (var f in Frames)
        {
            sb.Append("f ").Append(f.DeltaTime.ToString("R", inv))
              .Append(' ').Append(f.Pointer.X.ToString("R", inv))
              .Append(' ').Append(f.Pointer.Y.ToString("R", inv))
              .Append(' ').Append(f.Down ? '1' : '0').Append(' ');
            AppendKeys(sb, f.Keys);
            sb.Append(' ').Append(f.Scroll.ToString("R", inv)).Append(' ');
            sb.Append(string.IsNullOrEmpty(f.Typed) ? "-" : Uri.EscapeDataString(f.Typed)).Append('\n');
        }
        return sb.ToString();
    }

    private static void AppendKeys(StringBuilder sb, ulong keys)
    {
        if (keys == 0) { sb.Append('-'); return; }
        bool first = true;
        for (int k = 1; k < 64; k++)
        {
            if ((keys & (1UL << k)) == 0) continue;
            if (!first) sb.Append(',');
            sb.Append(((Key)k).ToString());
            first = false;
        }
    }

    /// <summary>Reads a recording; null and the line at fault when it is not one this engine can play.</summary>
    public static InputRecording? Parse(string text, out string? error)
    {
        error = null;
        var rec = new InputRecording();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        var inv = CultureInfo.InvariantCulture;
        int expected = -1;
        bool sawMagic = false;
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string at = $"line {n + 1}";
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (!sawMagic)
            {
                if (parts.Length != 2 || parts[0] != Magic) { error = $"{at}: not a Quillmoss input recording"; return null; }
                if (!int.TryParse(parts[1], NumberStyles.Integer, inv, out int v) || v != FormatVersion)
                {
                    error = $"{at}: recording format {parts[1]} is not supported (this game reads format {FormatVersion})";
                    return null;
                }
                sawMagic = true;
                continue;
            }
            switch (parts[0])
            {
                case "version": rec.GameVersion = parts.Length > 1 ? parts[1] : ""; break;
                case "seed":
                    if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.Integer, inv, out int seed)) { error = $"{at}: seed must be a whole number"; return null; }
                    rec.Seed = seed;
                    break;
                case "start":
                    rec.Start = string.Join(' ', parts.Skip(1));
                    if (!(rec.Start == "default" || (parts.Length == 3 && parts[1] is "scene" or "mission"))) { error = $"{at}: start must be \"default\", \"scene NAME\" or \"mission N\""; return null; }
                    break;
                case "frames":
                    if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.Integer, inv, out expected) || expected < 0) { error = $"{at}: frames must be a count"; return null; }
                    break;
                case "f":
                    if (!ParseFrame(parts, out var frame, out var why)) { error = $"{at}: {why}"; return null; }
                    rec.Frames.Add(frame);
                    break;
                default:
                    error = $"{at}: unknown entry \"{parts[0]}\"";
                    return null;
            }
        }
        if (!sawMagic) { error = "the file is empty"; return null; }
        if (expected >= 0 && expected != rec.Frames.Count) { error = $"the recording says {expected} frames but holds {rec.Frames.Count} (cut short?)"; return null; }
        return rec;
    }

    private static bool ParseFrame(string[] p, out InputFrame f, out string? why)
    {
        f = default;
        why = null;
        var inv = CultureInfo.InvariantCulture;
        if (p.Length != 8) { why = "a frame needs: f dt x y down keys wheel text"; return false; }
        // NaN and infinity read as numbers: a NaN frame time would stop the clock, an infinite pointer fling the hero away.
        if (!float.TryParse(p[1], NumberStyles.Float, inv, out float dt) || !float.IsFinite(dt) || dt < 0f || dt > 1f) { why = $"bad frame time \"{p[1]}\" (a number from 0 to 1)"; return false; }
        if (!float.TryParse(p[2], NumberStyles.Float, inv, out float x) || !float.TryParse(p[3], NumberStyles.Float, inv, out float y)
            || !float.IsFinite(x) || !float.IsFinite(y)) { why = $"bad pointer position \"{p[2]} {p[3]}\" (two finite numbers)"; return false; }
        if (p[4] is not ("0" or "1")) { why = "the finger must be 0 or 1"; return false; }
        ulong keys = 0;
        if (p[5] != "-")
            foreach (var name in p[5].Split(','))
            {
                if (!Enum.TryParse<Key>(name, false, out var k) || k == Key.None || (int)k >= 64) { why = $"unknown key \"{name}\""; return false; }
                keys |= InputFrame.Mask(k);
            }
        if (!float.TryParse(p[6], NumberStyles.Float, inv, out float wheel) || !float.IsFinite(wheel)) { why = $"bad wheel value \"{p[6]}\""; return false; }
        string? typed = null;
        if (p[7] != "-")
        {
            try { typed = Uri.UnescapeDataString(p[7]); }
            catch (UriFormatException) { why = "bad typed text"; return false; }
        }
        f = new InputFrame { DeltaTime = dt, Pointer = new System.Numerics.Vector2(x, y), Down = p[4] == "1", Keys = keys, Scroll = wheel, Typed = typed };
        return true;
    }

    /// <summary>Writes the recording to a file (through a temporary file, so a crash leaves no half file).</summary>
    public bool Save(string file, out string? error)
    {
        error = null;
        try
        {
            var full = Path.GetFullPath(file);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var tmp = full + ".tmp";
            File.WriteAllText(tmp, ToText(), new UTF8Encoding(false));
            File.Move(tmp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Reads a recording from a file; null and a reason when it cannot.</summary>
    public static InputRecording? Load(string file, out string? error)
    {
        string text;
        try { text = File.ReadAllText(file, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
        return Parse(text, out error);
    }
}
