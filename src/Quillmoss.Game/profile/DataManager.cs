using System.Globalization;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>
/// Keeps the rewarded advert's cool-down running while the app is in the background: the local time
/// at the pause goes to the preference "systime", and on return the time away is taken off the
/// cool-down. Lives on the profile's object, which is alive whenever the app can be paused.
/// </summary>
public class DataManager : Behaviour
{
    public const string TimeKey = "systime";

    public bool _isPause;

    /// <summary>The local clock; tests turn it.</summary>
    internal Func<DateTime> _now = () => DateTime.Now;

    protected override void OnAppPause(bool paused)
    {
        if (paused)
        {
            World.Clock.TargetFrameRate = 12;
            if (!_isPause) SaveCurrentTime();
            _isPause = true;
        }
        else
        {
            _isPause = false;
            LoadCurrentTime();
            World.Clock.TargetFrameRate = 60;
        }
    }

    /// <summary>Writes the local time as its packed 64-bit value in decimal digits, and flushes.</summary>
    public void SaveCurrentTime()
    {
        PreferenceStore? prefs = SaveFiles.Preferences("DataManager");
        if (prefs == null) return;
        prefs.SetString(TimeKey, _now().ToBinary().ToString(CultureInfo.InvariantCulture));
        prefs.Flush();
    }

    /// <summary>Takes the time since the pause off the cool-down, then clears the stored time.</summary>
    public void LoadCurrentTime()
    {
        PreferenceStore? prefs = SaveFiles.Preferences("DataManager");
        if (prefs == null) return;
        string stored = prefs.GetString(TimeKey, "");
        if (stored.Length == 0)
        {
            Log.Line("Time Difference : Empty");
        }
        else if (!long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out long packed) || !TryUnpack(packed, out DateTime then))
        {
            Log.Warning($"Time Difference : the stored time '{stored}' does not read; nothing is counted");
        }
        else
        {
            TimeSpan away = _now() - then;
            Log.Line("Time Difference : " + away.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture));
            if (away > TimeSpan.Zero && UserData.HasInstance) UserData.Instance?.AddCoolTime((float)away.TotalSeconds);
        }
        prefs.SetString(TimeKey, "");
        prefs.Flush();
    }

    private static bool TryUnpack(long packed, out DateTime time)
    {
        try
        {
            time = DateTime.FromBinary(packed);
            return true;
        }
        catch (ArgumentException)
        {
            time = default;
            return false;
        }
    }
}
