/*
 * Renders each drum hit from scratch out of sine or square oscillators, filtered noise and short
 * envelopes. Render picks a drum by the note's pitch and hands it the velocity and, for all but
 * the kick, a noise source seeded from the note. Each drum method allocates its own buffer,
 * oscillators and filters, then fills the buffer sample by sample, so hits share no state beyond
 * the two constructor settings. Note length and tempo are ignored: a drum rings for a time fixed
 * by its own method.
 */
namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>
/// Synthesised drums, chosen by General MIDI note number: 35 low drum, 36 kick, 37 rim, 38 snare, 39 clap,
/// 41/45/48 toms, 42 closed hat, 46 open hat, 49 crash, 51 ride, 70 shaker.
/// </summary>
public sealed class DrumKit : Instrument
{
    public const int LowDrum = 35, Kick = 36, Rim = 37, Snare = 38, Clap = 39, TomLow = 41, ClosedHat = 42,
        TomMid = 45, OpenHat = 46, TomHigh = 48, Crash = 49, Ride = 51, Shaker = 70;

    /// <summary>
    /// Raises three things in the kick at once: the pitch it falls from, the level of its click and
    /// the drive into Tanh.
    /// </summary>
    readonly double _kickPunch;
    readonly double _snareTone;

    /// <param name="kickPunch">0..1: soft round kick to hard clicky kick.</param>
    /// <param name="snareTone">pitch of the snare's body in Hz.</param>
    public DrumKit(int rate, double kickPunch = 0.6, double snareTone = 190) : base(rate)
    {
        _kickPunch = kickPunch; _snareTone = snareTone;
    }

    public override float[] Render(NoteEvent note, double secondsPerBeat)
    {
        // The seed comes from pitch, beat and the salt 53, so the same hit gets the same noise on
        // each run. Velocity is not part of it: a louder hit is the same sound scaled up.
        var rnd = NoteRandom(note, 53);
        var noise = new NoiseSource(rnd);
        double vel = note.Velocity;
        // An unlisted pitch gives a very short silent buffer instead of an exception, so a
        // mistyped note number shows up only as a missing hit.
        return note.Pitch switch
        {
            Kick => KickDrum(vel),
            LowDrum => Boom(vel, noise),
            Snare => SnareDrum(vel, noise),
            Clap => HandClap(vel, noise),
            Rim => RimShot(vel, noise),
            TomLow => Tom(vel, 90, noise),
            TomMid => Tom(vel, 130, noise),
            TomHigh => Tom(vel, 175, noise),
            ClosedHat => Hat(vel, noise, 0.035),
            OpenHat => Hat(vel, noise, 0.22),
            Crash => Cymbal(vel, noise, 1.3, 4500),
            Ride => Cymbal(vel, noise, 0.45, 7000),
            Shaker => ShakerHit(vel, noise),
            _ => NewBuffer(0.01),
        };
    }

    float[] KickDrum(double vel)
    {
        var b = NewBuffer(0.45);
        var osc = new Oscillator(Rate);
        // With a punch of 0.85 the sweep starts at 205 Hz and falls towards 48 Hz; after 35 ms it
        // is near 106 Hz.
        double top = 120 + 100 * _kickPunch;
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double f = 48 + (top - 48) * Math.Exp(-t / 0.035);
            // The swept body needs an oscillator that carries its phase from sample to sample; the
            // click below has a fixed frequency and can be computed straight from t.
            double body = osc.Sine(f) * Synth.Ad(t, 0.001, 0.16);
            double click = Math.Exp(-t / 0.0025) * _kickPunch * 0.6 * Math.Sin(2 * Math.PI * 1800 * t);
            // Tanh keeps the shaped signal within -1 to 1, and velocity is applied after it, so a
            // soft hit is quieter but equally saturated.
            b[i] = (float)(Math.Tanh((body + click) * (1.2 + _kickPunch)) * vel);
        }
        return b;
    }

    // A big low drum for the boss: long body, a skin slap, and a rumble of noise.
    float[] Boom(double vel, NoiseSource noise)
    {
        // The pitch falls from 100 Hz towards 55 Hz, more slowly than the kick's.
        var b = NewBuffer(1.1);
        var osc = new Oscillator(Rate);
        var lp = new Svf(Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double f = 55 + 45 * Math.Exp(-t / 0.06);
            double body = osc.Sine(f) * Synth.Ad(t, 0.002, 0.35);
            double skin = lp.LowPass(noise.White(), 900, 0.2) * Synth.Ad(t, 0.001, 0.05) * 0.8;
            b[i] = (float)(Math.Tanh((body + skin) * 1.5) * vel);
        }
        return b;
    }

    /// <summary>
    /// Mixes a tone for the drum's body with band-passed noise for the wires. The tone starts half
    /// as high again and settles within a few hundredths of a second: for a setting of 200 it drops
    /// from 300 Hz to 200 Hz.
    /// </summary>
    float[] SnareDrum(double vel, NoiseSource noise)
    {
        var b = NewBuffer(0.3);
        var osc = new Oscillator(Rate);
        var bp = new Svf(Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double tone = osc.Sine(_snareTone * (1 + 0.5 * Math.Exp(-t / 0.01))) * Synth.Ad(t, 0.001, 0.05) * 0.6;
            double rattle = bp.BandPass(noise.White(), 3500, 0.3) * Synth.Ad(t, 0.001, 0.09) * 1.1;
            b[i] = (float)(Math.Tanh((tone + rattle) * 1.4) * vel);
        }
        return b;
    }

    float[] HandClap(double vel, NoiseSource noise)
    {
        var b = NewBuffer(0.3);
        var bp = new Svf(Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            // Three quick claps then the tail: what makes it read as hands, not noise.
            double env = 0;
            // Shifting t starts each burst 11 ms after the last. Before its start a burst sees
            // negative time, so this relies on Ad giving nothing above zero there. Max takes the
            // loudest burst instead of the sum, so overlaps do not build up.
            foreach (double off in new[] { 0, 0.011, 0.022 }) env = Math.Max(env, Synth.Ad(t - off, 0.0005, 0.006));
            env = Math.Max(env, Synth.Ad(t - 0.03, 0.001, 0.07) * 0.8);
            b[i] = (float)(bp.BandPass(noise.White(), 1500, 0.4) * env * 1.6 * vel);
        }
        return b;
    }

    /// <summary>
    /// A 1700 Hz ping and an even shorter noise tick; it is the mix itself that is scaled, with no
    /// Tanh to bound it.
    /// </summary>
    float[] RimShot(double vel, NoiseSource noise)
    {
        var b = NewBuffer(0.08);
        var o = new Oscillator(Rate);
        var bp = new Svf(Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double v = o.Sine(1700) * Synth.Ad(t, 0.0005, 0.008) + bp.BandPass(noise.White(), 3000, 0.5) * Synth.Ad(t, 0.0003, 0.004);
            b[i] = (float)(v * vel * 0.8);
        }
        return b;
    }

    /// <summary>
    /// The pitch starts at 1.6 times freq and falls back to it, so the low tom drops from 144 Hz to
    /// 90 Hz. A brief burst of noise stands for the stick.
    /// </summary>
    float[] Tom(double vel, double freq, NoiseSource noise)
    {
        var b = NewBuffer(0.6);
        var osc = new Oscillator(Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double f = freq * (1 + 0.6 * Math.Exp(-t / 0.04));
            double v = osc.Sine(f) * Synth.Ad(t, 0.001, 0.2) + noise.White() * Synth.Ad(t, 0.0005, 0.01) * 0.3;
            b[i] = (float)(Math.Tanh(v * 1.3) * vel);
        }
        return b;
    }

    /// <summary>
    /// Closed and open hat differ only in decay, which also sets the buffer: 0.035 gives 0.21 s and
    /// 0.22 gives 1.32 s. The square waves start between 640 and about 1377 Hz, far below the 7000
    /// Hz high-pass, so it is mainly their upper harmonics that are heard.
    /// </summary>
    float[] Hat(double vel, NoiseSource noise, double decay)
    {
        var b = NewBuffer(decay * 6);
        var hp = new Svf(Rate);
        // Square partials at inharmonic ratios under the noise give the hat its metal.
        var metal = new[] { 1.0, 1.342, 1.2312, 1.6532, 1.9523, 2.1523 }.Select(r => (Osc: new Oscillator(Rate), F: 320 * r * 2)).ToArray();
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double m = 0;
            foreach (var (osc, f) in metal) m += osc.Square(f);
            double v = hp.HighPass(noise.White() * 0.7 + m * 0.08, 7000, 0.2) * Synth.Ad(t, 0.0005, decay);
            b[i] = (float)(v * vel);
        }
        return b;
    }

    float[] Cymbal(double vel, NoiseSource noise, double decay, double hpFreq)
    {
        var b = NewBuffer(decay * 4);
        var hp = new Svf(Rate);
        // ToArray matters: left lazy, the query would build new oscillators each time the inner
        // loop walks it, once per sample, and no phase would ever advance.
        var metal = new[] { 1.0, 1.483, 1.932, 2.546, 2.63, 3.897 }.Select(r => (Osc: new Oscillator(Rate), F: 410 * r)).ToArray();
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double m = 0;
            foreach (var (osc, f) in metal) m += osc.Square(f);
            // A higher hpFreq thins the sound, which together with the shorter decay sets the ride
            // apart from the crash.
            double v = hp.HighPass(noise.White() * 0.6 + m * 0.1, hpFreq, 0.1) * Synth.Ad(t, 0.002, decay);
            b[i] = (float)(v * vel);
        }
        return b;
    }

    float[] ShakerHit(double vel, NoiseSource noise)
    {
        var b = NewBuffer(0.09);
        var bp = new Svf(Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            // The attack of 12 ms is much slower than in the other drums, so the noise swells in
            // like moving grains instead of striking.
            double env = Synth.Ad(t, 0.012, 0.025);
            b[i] = (float)(bp.BandPass(noise.White(), 6500, 0.5) * env * vel);
        }
        return b;
    }
}
