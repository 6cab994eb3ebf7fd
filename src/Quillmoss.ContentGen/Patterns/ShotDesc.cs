using System.Globalization;

namespace Quillmoss.ContentGen.Patterns;

/// <summary>
/// One emitter of a volley from the compact form "angle[@delay][*power][/bullet]": angle in degrees
/// (positive turns left), delay in seconds after the volley, damage factor, and which of the hero's
/// five shot bullets (1–5) it fires. "-6@.06*1.2/3" is 6° to the right, 0.06 s late, 1.2 times, bullet 3.
/// </summary>
internal readonly record struct EmitterDesc(float Angle, float Delay, float Power, int Bullet)
{
    public static EmitterDesc Parse(string token, int defaultBullet)
    {
        float angle, delay = 0f, power = 1f;
        int bullet = defaultBullet;
        string rest = token;
        int slash = rest.IndexOf('/');
        if (slash >= 0)
        {
            bullet = int.Parse(rest[(slash + 1)..], CultureInfo.InvariantCulture);
            rest = rest[..slash];
        }
        int star = rest.IndexOf('*');
        if (star >= 0)
        {
            power = float.Parse(rest[(star + 1)..], CultureInfo.InvariantCulture);
            rest = rest[..star];
        }
        int at = rest.IndexOf('@');
        if (at >= 0)
        {
            delay = float.Parse(rest[(at + 1)..], CultureInfo.InvariantCulture);
            rest = rest[..at];
        }
        angle = float.Parse(rest, CultureInfo.InvariantCulture);
        if (bullet < 1 || bullet > 5) throw new FormatException($"bullet {bullet} in \"{token}\" is not 1-5");
        return new EmitterDesc(angle, delay, power, bullet);
    }

    /// <summary>A whole volley: emitters separated by spaces; "fan:N:step" expands to N emitters spread by step degrees.</summary>
    public static List<EmitterDesc> ParseVolley(string volley, int defaultBullet)
    {
        var list = new List<EmitterDesc>();
        foreach (var token in volley.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token.StartsWith("fan:", StringComparison.Ordinal))
            {
                // fan:N:step[@delay][*power][/bullet], centred on straight up.
                var head = token[4..];
                int c1 = head.IndexOf(':');
                int n = int.Parse(head[..c1], CultureInfo.InvariantCulture);
                var tail = EmitterDesc.Parse(head[(c1 + 1)..], defaultBullet);
                for (int i = 0; i < n; i++)
                    list.Add(tail with { Angle = (i - (n - 1) * 0.5f) * tail.Angle });
                continue;
            }
            list.Add(Parse(token, defaultBullet));
        }
        return list;
    }
}

/// <summary>
/// A bullet: picture, speed, collider radius, picture scale, spin (degrees a frame), share of the
/// shooter's attack power, whether it passes through what it hits, bounces, homing and explosion.
/// </summary>
internal sealed record BulletDesc(string Picture, float Speed, float Radius, float Scale, float Spin, float Hit = 1f, int Pierce = 0, int Bounce = 0)
{
    public bool Homing { get; init; }
    public float ExpPower { get; init; }
    public float ExpRadius { get; init; } = 0.5f;
    public float LifeTime { get; init; } = 3f;
    public float Stretch { get; init; } = 1f;
    public string DieEffect { get; init; } = "Prefabs/Effect/eff_hit";
    public float Quake { get; init; }
}

/// <summary>A hero's default attack at its five attack levels.</summary>
internal sealed record HeroShots(string Name, string PatternPrefix, BulletDesc[] Bullets, string[] Levels, bool SingleLevel = false)
{
    /// <summary>Bullet templates by number (1–5) when they are not the hero's own "Shot0N".</summary>
    public string[]? BulletPaths { get; init; }
}
