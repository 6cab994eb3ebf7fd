using static Quillmoss.ContentGen.Audio.Synth;

namespace Quillmoss.ContentGen.Audio;

/// <summary>
/// The designs of the game's effects, one method each, raw and unlevelled (the generator levels them).
/// Warm and chunky for the player's side, crisp at the front so they cut through the music.
/// </summary>
public sealed class SoundEffects
{
    public const int Rate = 44100;

    /// <summary>Design for each effect id name.</summary>
    public IReadOnlyDictionary<string, Func<float[]>> Designs { get; }

    NoiseSource _noise = new(new Random(1));

    public SoundEffects()
    {
        Designs = new Dictionary<string, Func<float[]>>
        {
            ["SFX_BTNCLICK"] = ButtonClick,
            ["SFX_PICKUP_COIN"] = PickupCoin,
            ["SFX_PICKUP_ITEM"] = PickupItem,
            ["SFX_EXPLOSION_01"] = Explosion,
            ["SFX_DAMAGE_NOR_01"] = DamageNormal,
            ["SFX_SHOT_01"] = Shot,
            ["SFX_METEO_HIT"] = MeteorHit,
            ["SFX_DAMAGE_CRI_01"] = DamageCritical,
            ["SFX_BOOSTER"] = Booster,
            ["SFX_GAMEWIN"] = GameWin,
            ["SFX_GAMELOSE"] = GameLose,
            ["SFX_ITEMCLICK"] = ItemClick,
            ["SFX_ITEMEQUIP"] = ItemEquip,
            ["SFX_ITEMMERGE"] = ItemMerge,
            ["SFX_GET_ACTITEM"] = GetActiveItem,
            ["SFX_USE_ACTITEM"] = UseActiveItem,
            ["SFX_OPEN_ITEMBOX"] = OpenItemBox,
            ["SFX_ACTIVE_LOOTBTN"] = LootButtonReady,
        };
    }

    /// <summary>Renders one effect with its own noise seed, so each sound is stable whatever else is rendered.</summary>
    public float[] Render(string name)
    {
        _noise = new NoiseSource(GenContext.Seeded("sfx:" + name));
        return Designs[name]();
    }

    static float[] Buffer(double seconds) => new float[Samples(seconds, Rate)];

    static double T(int i) => (double)i / Rate;

    // A soft rounded "tock": a pitched blip over a tiny crack, short enough for fast menu tapping.
    float[] ButtonClick()
    {
        var b = Buffer(0.075);
        var osc = new Oscillator(Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            b[i] += (float)(osc.Sine(Sweep(t, 0.03, 1500, 950)) * Ad(t, 0.0008, 0.012) * 0.8);
        }
        AddThump(b, Rate, 0, 420, 260, 0.02, 0.5, 0.01);
        AddNoiseBurst(b, Rate, _noise, 0, 0.5, 0.0025, 4200, 1.2);
        return b;
    }

    // The classic two-step coin: a short low note, then the bright one ringing out, with a sine an octave up for glitter.
    float[] PickupCoin()
    {
        var b = Buffer(0.42);
        var sq = new Oscillator(Rate);
        var sparkle = new Oscillator(Rate);
        var lp = new Svf(Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            bool second = t >= 0.065;
            double f = second ? MidiToHz(88) : MidiToHz(83);
            double env = second ? Ad(t - 0.065, 0.002, 0.13) : Ad(t, 0.001, 0.2);
            double v = sq.Square(f, 0.25) * 0.45 + sparkle.Sine(f * 2) * 0.25 * (second ? 1 : 0.3);
            b[i] = (float)(lp.LowPass(v, 7000, 0.1) * env);
        }
        return b;
    }

    // A quick rising music-box arpeggio: clearly "got something", softer than the coin.
    float[] PickupItem()
    {
        var b = Buffer(0.55);
        int[] notes = { 79, 84, 88, 91, 96 };
        for (int n = 0; n < notes.Length; n++)
        {
            double start = n * 0.045;
            double decay = n == notes.Length - 1 ? 0.16 : 0.07;
            AddBell(b, Rate, start, MidiToHz(notes[n]), 0.35, decay, ratio: 2, index: 1.4, indexDecay: 0.08);
            AddBell(b, Rate, start + 0.003, MidiToHz(notes[n]) * 1.003, 0.15, decay, ratio: 4, index: 0.6, indexDecay: 0.05);
        }
        return b;
    }

    // A deep, rounded blast: a falling sub thump for weight, noise behind a closing filter for the roar,
    // and scattered crackle as debris.
    float[] Explosion()
    {
        var b = Buffer(1.15);
        var lp = new Svf(Rate);
        var crackleBp = Biquad.BandPass(2600, 0.9, Rate);
        var sub = new Oscillator(Rate);
        var rnd = GenContext.Seeded("sfx:explosion:crackle");
        double crackleEnv = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double roar = lp.LowPass(_noise.Pink() * 2.5 + _noise.White() * 0.3, Sweep(t, 0.7, 5200, 140), 0.2) * (Ad(t, 0.003, 0.22) * 0.8 + Ad(t, 0.003, 0.5) * 0.2);
            double body = sub.Sine(Sweep(t, 0.35, 120, 34)) * Ad(t, 0.002, 0.22) * 0.9;
            if (t < 0.7 && rnd.NextDouble() < 0.0016 * (1 - t / 0.7)) crackleEnv = 0.5 + rnd.NextDouble() * 0.5;
            crackleEnv *= 0.996;
            double crackle = crackleBp.Process(_noise.SampleAndHold(3000, Rate)) * crackleEnv * 0.3;
            b[i] = (float)SoftClip((roar + body + crackle) * 1.6) * 0.8f;
        }
        AddNoiseBurst(b, Rate, _noise, 0, 0.6, 0.006, 2500, 0.8);
        return b;
    }

    // A short, dry smack: crack on top, a dropping square for the "ow", a small thud underneath.
    float[] DamageNormal()
    {
        var b = Buffer(0.16);
        var sq = new Oscillator(Rate);
        var lp = new Svf(Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double v = sq.Square(Sweep(t, 0.08, 540, 150), 0.4) * Ad(t, 0.001, 0.045) * 0.35;
            b[i] += (float)lp.LowPass(v, Sweep(t, 0.1, 4000, 900), 0.2);
        }
        AddNoiseBurst(b, Rate, _noise, 0, 0.9, 0.018, 2600, 0.9);
        AddThump(b, Rate, 0, 190, 90, 0.05, 0.5, 0.035);
        return b;
    }

    // The hero's shot: a mellow FM "pew" that falls in pitch; it repeats constantly, so it stays round and short.
    float[] Shot()
    {
        var b = Buffer(0.19);
        var car = new Oscillator(Rate);
        var mod = new Oscillator(Rate);
        var lp = new Svf(Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double f = Sweep(t, 0.14, 1700, 480);
            double index = Lerp(2.6, 0.4, t / 0.12);
            double v = car.Sine(f, mod.Sine(f * 1.5) * index / (2 * Math.PI)) * Ad(t, 0.002, 0.05);
            b[i] = (float)lp.LowPass(v, 5500, 0.1) * 0.8f;
        }
        AddNoiseBurst(b, Rate, _noise, 0, 0.25, 0.01, 3200, 1.5);
        return b;
    }

    // Stone being chipped: a granular crunch, a dull thud and a few bits of falling grit.
    float[] MeteorHit()
    {
        var b = Buffer(0.38);
        var lp = new Svf(Rate);
        var rnd = GenContext.Seeded("sfx:meteo:grit");
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double crunch = lp.LowPass(_noise.SampleAndHold(Sweep(t, 0.2, 5200, 1200), Rate), 2800, 0.3) * Ad(t, 0.001, 0.06);
            b[i] += (float)(crunch * 0.8);
        }
        AddThump(b, Rate, 0, 110, 52, 0.08, 0.9, 0.09);
        for (int k = 0; k < 5; k++)
        {
            double start = 0.04 + rnd.NextDouble() * 0.2;
            AddNoiseBurst(b, Rate, _noise, start, 0.25 + rnd.NextDouble() * 0.2, 0.006, 1800 + rnd.NextDouble() * 2500, 2);
        }
        for (int i = 0; i < b.Length; i++) b[i] = (float)SoftClip(b[i] * 1.4);
        return b;
    }

    // A heavier smack with a metallic ring on top: the ring says "critical" before the number shows.
    float[] DamageCritical()
    {
        var b = Buffer(0.45);
        var sq = new Oscillator(Rate);
        var lp = new Svf(Rate);
        var zing = new Oscillator(Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double v = lp.LowPass(sq.Square(Sweep(t, 0.09, 620, 130), 0.35), Sweep(t, 0.12, 5000, 700), 0.25) * Ad(t, 0.001, 0.06) * 0.4;
            v += zing.Sine(Sweep(t, 0.05, 1900, 2700)) * Ad(t, 0.004, 0.05) * 0.18;
            b[i] += (float)v;
        }
        AddNoiseBurst(b, Rate, _noise, 0, 1.0, 0.022, 2200, 0.8);
        AddThump(b, Rate, 0, 170, 60, 0.07, 0.8, 0.06);
        AddBell(b, Rate, 0.008, 1250, 0.4, 0.13, ratio: 1.41, index: 4, indexDecay: 0.08);
        AddBell(b, Rate, 0.008, 1870, 0.2, 0.09, ratio: 2.76, index: 2, indexDecay: 0.05);
        for (int i = 0; i < b.Length; i++) b[i] = (float)SoftClip(b[i] * 1.3);
        return b;
    }

    // A jet kicking in: a noise whoosh whose band climbs, and an engine saw that rises with a flutter.
    float[] Booster()
    {
        var b = Buffer(1.7);
        var bp = new Svf(Rate);
        var saw1 = new Oscillator(Rate);
        var saw2 = new Oscillator(Rate, 0.37);
        var vib = new Oscillator(Rate);
        var lp = new Svf(Rate);
        double dur = b.Length / (double)Rate;
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double env = Math.Min(1, t / 0.06) * Math.Min(1, (dur - t) / 0.45);
            double wobble = 1 + 0.08 * Math.Sin(2 * Math.PI * 5.5 * t);
            double whoosh = bp.BandPass(_noise.Pink() * 3, Sweep(t, 0.55, 350, 2600) * wobble, 0.55);
            double f = Sweep(t, 0.7, 95, 210) * (1 + 0.012 * vib.Sine(7));
            double engine = lp.LowPass(saw1.Saw(f) + saw2.Saw(f * 1.006), Sweep(t, 0.5, 500, 2400), 0.3) * 0.3;
            b[i] = (float)((whoosh * 0.9 + engine) * env);
        }
        AddNoiseBurst(b, Rate, _noise, 0, 0.5, 0.03, 900, 0.7);
        return b;
    }

    // Victory: a triplet pickup into a bright brass chord, with chimes on top and a soft cymbal swell.
    float[] GameWin()
    {
        var b = Buffer(2.7);
        (double Start, double Len, int[] Notes)[] hits =
        {
            (0.00, 0.12, new[] { 67 }),
            (0.12, 0.12, new[] { 72 }),
            (0.24, 0.12, new[] { 76 }),
            (0.36, 0.20, new[] { 79 }),
            (0.60, 1.70, new[] { 60, 67, 72, 76, 79 }),
        };
        foreach (var hit in hits)
            foreach (int note in hit.Notes)
                AddBrass(b, hit.Start, hit.Len, MidiToHz(note), hit.Notes.Length > 1 ? 0.16 : 0.32);
        foreach (var (start, note) in new[] { (0.62, 91), (0.74, 96), (0.86, 100), (0.98, 103) })
            AddBell(b, Rate, start, MidiToHz(note), 0.12, 0.35, ratio: 2, index: 1.2, indexDecay: 0.1);
        var hp = Biquad.HighPass(6000, 0.7, Rate);
        for (int i = Samples(0.3, Rate); i < b.Length; i++)
        {
            double t = T(i) - 0.3;
            double swell = t < 0.3 ? t / 0.3 : Math.Exp(-(t - 0.3) / 0.5);
            b[i] += (float)(hp.Process(_noise.White()) * swell * 0.08);
        }
        return b;
    }

    void AddBrass(float[] b, double start, double length, double freq, double amp)
    {
        int s0 = Samples(start, Rate);
        int len = Math.Min(b.Length - s0, Samples(length + 0.5, Rate));
        var o1 = new Oscillator(Rate);
        var o2 = new Oscillator(Rate, 0.5);
        var vib = new Oscillator(Rate);
        var lp = new Svf(Rate);
        for (int i = 0; i < len; i++)
        {
            double t = T(i);
            double env = Adsr(t, 0.015, 0.12, 0.75, 0.35, length);
            double f = freq * (1 + 0.004 * vib.Sine(5.5) * Math.Min(1, t / 0.3));
            double cutoff = freq * (1.5 + 5 * Ad(t, 0.02, 0.15)) + 600 * env;
            double v = lp.LowPass(o1.Saw(f) + o2.Saw(f * 1.004), cutoff, 0.2);
            b[s0 + i] += (float)(v * env * amp);
        }
    }

    // Defeat: four sagging trombone notes, the last one drooping with a slow wobble. Sad but still a cartoon.
    float[] GameLose()
    {
        var b = Buffer(2.6);
        (double Start, double Len, int Note)[] notes = { (0.0, 0.3, 67), (0.36, 0.3, 66), (0.72, 0.3, 65), (1.08, 1.1, 64) };
        foreach (var (start, len, note) in notes)
        {
            int s0 = Samples(start, Rate);
            int n = Math.Min(b.Length - s0, Samples(len + 0.35, Rate));
            var o = new Oscillator(Rate);
            var o2 = new Oscillator(Rate, 0.3);
            var lp = new Svf(Rate);
            bool last = note == 64;
            for (int i = 0; i < n; i++)
            {
                double t = T(i);
                double env = Adsr(t, 0.03, 0.1, 0.8, 0.3, len);
                double f = MidiToHz(note - 12);
                if (last) f *= Math.Pow(2, (-0.9 * Math.Clamp((t - 0.35) / 0.7, 0, 1)) / 12) * (1 + 0.018 * Math.Sin(2 * Math.PI * 4.5 * t) * Math.Min(1, t / 0.4));
                // The "wah": the filter opens and closes inside each note.
                double wah = 350 + 1500 * Math.Sin(Math.PI * Math.Clamp(t / (len + 0.1), 0, 1));
                double v = lp.LowPass(o.Saw(f) * 0.7 + o2.Square(f * 0.5, 0.5) * 0.3, wah, 0.45);
                b[s0 + i] += (float)(v * env * 0.5);
            }
        }
        return b;
    }

    // A crisp glassy tap for picking an item: higher and lighter than the button click.
    float[] ItemClick()
    {
        var b = Buffer(0.09);
        var o1 = new Oscillator(Rate);
        var o2 = new Oscillator(Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            b[i] += (float)(o1.Sine(2300) * Ad(t, 0.0005, 0.014) * 0.55 + o2.Sine(3470) * Ad(t, 0.0005, 0.008) * 0.35);
        }
        AddNoiseBurst(b, Rate, _noise, 0, 0.35, 0.002, 6000, 1);
        AddThump(b, Rate, 0, 600, 380, 0.015, 0.25, 0.008);
        return b;
    }

    // Gear snapping into place: a scrape, then a metal latch with a thunk behind it.
    float[] ItemEquip()
    {
        var b = Buffer(0.45);
        var hp = Biquad.HighPass(3000, 0.7, Rate);
        for (int i = 0; i < Samples(0.035, Rate); i++)
        {
            double t = T(i);
            b[i] += (float)(hp.Process(_noise.White()) * Ad(t, 0.008, 0.01) * 0.35);
        }
        AddBell(b, Rate, 0.04, 820, 0.45, 0.09, ratio: 2.76, index: 3.2, indexDecay: 0.04);
        AddBell(b, Rate, 0.04, 1640 * 1.07, 0.2, 0.06, ratio: 1.41, index: 2, indexDecay: 0.03);
        AddThump(b, Rate, 0.04, 190, 95, 0.04, 0.7, 0.04);
        AddNoiseBurst(b, Rate, _noise, 0.04, 0.6, 0.005, 3500, 1);
        return b;
    }

    // Two items becoming one: partials spiral upward faster and faster, then a bright chord rings out.
    float[] ItemMerge()
    {
        var b = Buffer(1.45);
        var oscs = Enumerable.Range(0, 4).Select(k => new Oscillator(Rate, k * 0.25)).ToArray();
        var bp = new Svf(Rate);
        double riseEnd = 0.72;
        double tremPhase = 0;
        for (int i = 0; i < Samples(riseEnd + 0.08, Rate); i++)
        {
            double t = T(i);
            double rise = Math.Clamp(t / riseEnd, 0, 1);
            tremPhase += Lerp(6, 26, rise) / Rate;
            double trem = 0.6 + 0.4 * Math.Sin(2 * Math.PI * tremPhase);
            double v = 0;
            for (int k = 0; k < oscs.Length; k++)
                v += oscs[k].Triangle(Sweep(t, riseEnd, 260 * (1 + k * 0.5), 1050 * (1 + k * 0.5))) / (k + 1);
            double env = Math.Min(1, t / 0.1) * (t > riseEnd ? Math.Max(0, 1 - (t - riseEnd) / 0.08) : 1);
            double swoosh = bp.BandPass(_noise.White(), Sweep(t, riseEnd, 500, 5000), 0.6) * 0.5;
            b[i] += (float)((v * 0.35 * trem + swoosh * rise) * env);
        }
        foreach (var (note, amp) in new[] { (84, 0.3), (91, 0.22), (96, 0.18), (100, 0.12) })
            AddBell(b, Rate, riseEnd, MidiToHz(note), amp, 0.32, ratio: 2, index: 1.6, indexDecay: 0.12);
        AddThump(b, Rate, riseEnd, 300, 150, 0.05, 0.35, 0.06);
        return b;
    }

    // Power-up: a fast square-wave climb that lands on a held note with vibrato and a quiet echo.
    float[] GetActiveItem()
    {
        var b = Buffer(0.75);
        int[] notes = { 72, 76, 79, 84, 88, 91 };
        var echo = new float[b.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            var target = pass == 0 ? b : echo;
            var sq = new Oscillator(Rate);
            var lp = new Svf(Rate);
            for (int i = 0; i < b.Length; i++)
            {
                double t = T(i);
                int step = Math.Min(notes.Length - 1, (int)(t / 0.045));
                bool held = step == notes.Length - 1;
                double f = MidiToHz(notes[step] + (pass == 1 ? 12 : 0));
                if (held) f *= 1 + 0.01 * Math.Sin(2 * Math.PI * 9 * (t - 0.225)) * Math.Min(1, (t - 0.225) / 0.1);
                double env = held ? Ad(t - 0.225, 0.002, 0.18) : 0.8;
                double v = lp.LowPass(sq.Square(f, Lerp(0.5, 0.15, t / 0.3)), 6500, 0.1) * env;
                target[i] = (float)(v * (pass == 0 ? 0.4 : 0.12));
            }
        }
        int delay = Samples(0.09, Rate);
        for (int i = delay; i < b.Length; i++) b[i] += echo[i - delay];
        return b;
    }

    // Firing an active item: a quick "vwoop" up, then a zap that crackles away.
    float[] UseActiveItem()
    {
        var b = Buffer(0.65);
        var o = new Oscillator(Rate);
        var car = new Oscillator(Rate);
        var mod = new Oscillator(Rate);
        var lp = new Svf(Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double v = 0;
            if (t < 0.17)
                v += lp.LowPass(o.Saw(Sweep(t, 0.15, 180, 1500)), Sweep(t, 0.15, 800, 6000), 0.3) * Math.Min(1, t / 0.01) * Math.Min(1, (0.17 - t) / 0.02) * 0.35;
            double tz = t - 0.15;
            if (tz > 0)
            {
                double f = Sweep(tz, 0.4, 900, 300);
                v += car.Sine(f, mod.Sine(f * 0.51) * 5 * ExpDecay(tz, 0.15) / (2 * Math.PI)) * Ad(tz, 0.002, 0.12) * 0.4;
                v += _noise.White() * Ad(tz, 0.001, 0.03) * 0.3;
            }
            b[i] = (float)v;
        }
        return b;
    }

    // Opening a box: the lid pops, then a shower of sparkles rises out of it over a swelling chord.
    float[] OpenItemBox()
    {
        var b = Buffer(1.5);
        AddThump(b, Rate, 0, 240, 90, 0.05, 0.8, 0.05);
        AddNoiseBurst(b, Rate, _noise, 0, 0.7, 0.008, 1600, 0.9);
        AddNoiseBurst(b, Rate, _noise, 0.005, 0.3, 0.02, 5000, 1);
        var rnd = GenContext.Seeded("sfx:itembox:sparkle");
        int[] pentatonic = { 0, 2, 4, 7, 9 };
        for (int k = 0; k < 22; k++)
        {
            double start = 0.12 + k * 0.042 + rnd.NextDouble() * 0.02;
            int note = 84 + pentatonic[rnd.Next(pentatonic.Length)] + 12 * rnd.Next(2) + (k > 12 ? 5 : 0);
            AddBell(b, Rate, start, MidiToHz(note), 0.1 * (1 - k / 30.0), 0.12, ratio: 2, index: 1, indexDecay: 0.05);
        }
        var oscs = new[] { 72, 76, 79, 84 }.Select(n => (Osc: new Oscillator(Rate), F: MidiToHz(n))).ToArray();
        for (int i = Samples(0.1, Rate); i < b.Length; i++)
        {
            double t = T(i) - 0.1;
            double env = t < 0.5 ? t / 0.5 : Math.Exp(-(t - 0.5) / 0.3);
            double v = 0;
            foreach (var (osc, f) in oscs) v += osc.Triangle(f * (1 + 0.003 * Math.Sin(2 * Math.PI * 5 * t)));
            b[i] += (float)(v * env * 0.07);
        }
        return b;
    }

    // "Ready!": two bright bell strokes, a fourth apart, that catch the ear without startling.
    float[] LootButtonReady()
    {
        var b = Buffer(0.7);
        AddBell(b, Rate, 0, MidiToHz(88), 0.45, 0.14, ratio: 2, index: 1.8, indexDecay: 0.06);
        AddBell(b, Rate, 0, MidiToHz(100), 0.1, 0.08, ratio: 2, index: 0.8, indexDecay: 0.04);
        AddBell(b, Rate, 0.12, MidiToHz(93), 0.5, 0.2, ratio: 2, index: 1.8, indexDecay: 0.07);
        AddBell(b, Rate, 0.12, MidiToHz(105), 0.12, 0.1, ratio: 2, index: 0.8, indexDecay: 0.04);
        return b;
    }
}
