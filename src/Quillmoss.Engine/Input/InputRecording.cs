using System.Globalization;
using System.Text;

namespace Quillmoss.Engine;

/// <summary>
/// A recorded session's input: the game version, seed and start it was made with, and each
/// frame's real length and input. Saved as versioned text:
/// <code>
/// quillmoss-input 2
/// version 0.1.0
/// seed 7
/// start scene Sandbox        (or "start mission 3", or "start default")
/// frames 3
/// f 0.016666668 0.5 0.75 1 Escape,Left 0 -
/// f 0.016666668 0.5 0.74 0 - 0 %ED%95%9C tap=1 ktap=Enter
/// f 0.016666668 0.5 0.74 0 - 0 - pad=A,DpadUp ptap=B axes=0.5,-0.25,0,0,-1,-1
/// </code>
/// Each frame line: "f", the frame time, the pointer as fractions of the game's frame, 1 when the
/// finger is down, the held keys (or "-"), the wheel, and the typed text percent-encoded (or "-");
/// then, only when there is something to say, the presses and releases that fell within the frame
/// ("tap=" clicks of the finger, "ktap=" keys tapped) and the gamepad ("pad=" the buttons held, "-"
/// for none: its presence means a gamepad is plugged in; "ptap=" buttons tapped; "axes=" left x
/// and y, right x and y, left and right trigger). Numbers are written so they read back exactly,
/// so a replay plays the same frames. Format 1 (without the tagged fields) still reads.
/// </summary>
public sealed class InputRecording
{
    /// <summary>The first line of every recording.</summary>
    public const string Magic = "quillmoss-input";

    /// <summary>The format version this engine writes and reads.</summary>
    public const int FormatVersion = 2;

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
            sb.Append(string.IsNullOrEmpty(f.Typed) ? "-" : Uri.EscapeDataString(f.Typed));
            AppendExtras(sb, f);
            sb.Append('\n');
        }
        return sb.ToString();
    }

    private static void AppendExtras(StringBuilder sb, in InputFrame f)
    {
        var inv = CultureInfo.InvariantCulture;
        if (f.Taps > 0) sb.Append(" tap=").Append(f.Taps.ToString(inv));
        if (f.KeyTaps != 0) { sb.Append(" ktap="); AppendKeys(sb, f.KeyTaps); }
        if (!f.Pad) return;
        sb.Append(" pad=");
        AppendButtons(sb, f.Buttons);
        if (f.ButtonTaps != 0) { sb.Append(" ptap="); AppendButtons(sb, f.ButtonTaps); }
        if (f.LeftX != 0f || f.LeftY != 0f || f.RightX != 0f || f.RightY != 0f || f.LeftTrigger != 0f || f.RightTrigger != 0f)
            sb.Append(" axes=").Append(f.LeftX.ToString("R", inv)).Append(',').Append(f.LeftY.ToString("R", inv))
              .Append(',').Append(f.RightX.ToString("R", inv)).Append(',').Append(f.RightY.ToString("R", inv))
              .Append(',').Append(f.LeftTrigger.ToString("R", inv)).Append(',').Append(f.RightTrigger.ToString("R", inv));
    }

    private static void AppendButtons(StringBuilder sb, uint buttons)
    {
        if (buttons == 0) { sb.Append('-'); return; }
        bool first = true;
        for (int b = 1; b < 32; b++)
        {
            if ((buttons & (1u << b)) == 0) continue;
            if (!first) sb.Append(',');
            sb.Append(((GamepadButton)b).ToString());
            first = false;
        }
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
                if (!int.TryParse(parts[1], NumberStyles.Integer, inv, out int v) || v < 1 || v > FormatVersion)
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
        if (p.Length < 8) { why = "a frame needs: f dt x y down keys wheel text"; return false; }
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
        for (int i = 8; i < p.Length; i++)
            if (!ParseExtra(p[i], ref f, out why)) return false;
        return true;
    }

    private static bool ParseExtra(string token, ref InputFrame f, out string? why)
    {
        why = null;
        var inv = CultureInfo.InvariantCulture;
        int eq = token.IndexOf('=');
        string tag = eq < 0 ? token : token[..eq], value = eq < 0 ? "" : token[(eq + 1)..];
        switch (tag)
        {
            case "tap":
                if (!int.TryParse(value, NumberStyles.Integer, inv, out int taps) || taps < 0 || taps > InputState.MaxTaps) { why = "bad tap count"; return false; }
                f.Taps = taps;
                return true;
            case "ktap":
                return ParseKeys(value, out f.KeyTaps, out why);
            case "pad":
                f.Pad = true;
                return ParseButtons(value, out f.Buttons, out why);
            case "ptap":
                return ParseButtons(value, out f.ButtonTaps, out why);
            case "axes":
                var a = value.Split(',');
                var v = new float[6];
                if (a.Length != 6) { why = "axes need six numbers"; return false; }
                for (int i = 0; i < 6; i++)
                    if (!float.TryParse(a[i], NumberStyles.Float, inv, out v[i]) || v[i] < -1f || v[i] > 1f) { why = "bad gamepad axis"; return false; }
                (f.LeftX, f.LeftY, f.RightX, f.RightY, f.LeftTrigger, f.RightTrigger) = (v[0], v[1], v[2], v[3], v[4], v[5]);
                return true;
            default:
                why = $"unknown frame field \"{tag}\"";
                return false;
        }
    }

    private static bool ParseKeys(string text, out ulong keys, out string? why)
    {
        keys = 0;
        why = null;
        if (text == "-") return true;
        foreach (var name in text.Split(','))
        {
            if (!Enum.TryParse<Key>(name, false, out var k) || k == Key.None || (int)k >= 64 || !Enum.IsDefined(k)) { why = $"unknown key \"{name}\""; return false; }
            keys |= InputFrame.Mask(k);
        }
        return true;
    }

    private static bool ParseButtons(string text, out uint buttons, out string? why)
    {
        buttons = 0;
        why = null;
        if (text == "-") return true;
        foreach (var name in text.Split(','))
        {
            if (!Enum.TryParse<GamepadButton>(name, false, out var b) || b == GamepadButton.None || (int)b >= 32 || !Enum.IsDefined(b)) { why = $"unknown gamepad button \"{name}\""; return false; }
            buttons |= InputFrame.Mask(b);
        }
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
