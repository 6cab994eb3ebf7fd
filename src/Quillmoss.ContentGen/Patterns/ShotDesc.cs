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

/// <summary>
/// A hero's default attack at its five attack levels. Each level is "damage = [xN] volley":
/// damage is what one shot event deals in all, in units of the hero's attack power (the balance
/// figure: it stays fixed whatever the volley looks like); "xN" fires the volley N times, evenly
/// spread over one shot period (1 / <see cref="ShotRate"/>), so the attack reads as a stream; the
/// volley's "*power" factors are weights, scaled so the bullets add up to the damage.
/// </summary>
internal sealed record HeroShots(string Name, string PatternPrefix, BulletDesc[] Bullets, string[] Levels, bool SingleLevel = false)
{
    /// <summary>Bullet templates by number (1–5) when they are not the hero's own "Shot0N".</summary>
    public string[]? BulletPaths { get; init; }

    /// <summary>Shot events per second: the hero catalogue's <c>_defAtkSpeed</c>.</summary>
    public float ShotRate { get; init; } = 2f;
}

/// <summary>One attack level: its damage per shot event and its emitters with their final powers.</summary>
internal sealed record LevelDesc(float Damage, int Stream, List<EmitterDesc> Emitters)
{
    public static LevelDesc Parse(HeroShots hero, string level)
    {
        int eq = level.IndexOf('=');
        if (eq < 0) throw new FormatException($"level \"{level}\" of {hero.Name} has no \"damage =\"");
        float damage = float.Parse(level[..eq], CultureInfo.InvariantCulture);
        string rest = level[(eq + 1)..].Trim();
        int stream = 1;
        if (rest.StartsWith('x'))
        {
            int space = rest.IndexOf(' ');
            stream = int.Parse(rest[1..space], CultureInfo.InvariantCulture);
            rest = rest[(space + 1)..];
        }
        if (stream < 1) throw new FormatException($"stream x{stream} in \"{level}\" of {hero.Name}");
        var volley = EmitterDesc.ParseVolley(rest, 1);
        float weight = 0f;
        foreach (var e in volley) weight += e.Power * hero.Bullets[e.Bullet - 1].Hit;
        if (weight <= 0f) throw new FormatException($"level \"{level}\" of {hero.Name} deals nothing");
        float scale = damage / (weight * stream);
        float step = 1f / (hero.ShotRate * stream);
        if (volley.Exists(e => e.Delay >= step && stream > 1))
            throw new FormatException($"a delay in \"{level}\" of {hero.Name} runs into the next shot of its stream ({step:0.###} s)");
        var emitters = new List<EmitterDesc>(volley.Count * stream);
        for (int k = 0; k < stream; k++)
            foreach (var e in volley) emitters.Add(e with { Delay = e.Delay + k * step, Power = e.Power * scale });
        return new LevelDesc(damage, stream, emitters);
    }
}
