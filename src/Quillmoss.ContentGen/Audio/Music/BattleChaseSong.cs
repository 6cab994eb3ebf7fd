/*
 * Composes a 40-bar piece as note data, laying each instrument's track over one shared chord
 * progression and returning the finished score. Bars count from zero, with the theme at 4, a lift
 * at 12, a bridge at 20, the theme again at 24 and the lift again at 32. Drums, bass, strings,
 * arpeggio and lead each spell out their own ranges from this plan, so a moved boundary must be
 * changed in all of them. The low lead is filled last, because it is copied from notes already
 * written to the main lead.
 */
namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>
/// Run music: A minor at 140 bpm, 40 bars. Pumping octave bass and a rock beat; a singing lead with
/// echoes; a four-on-the-floor lift with sixteenth arpeggios; a half-time bridge that winds up into the
/// restated theme an octave higher.
/// </summary>
public static class BattleChaseSong
{
    public static Score Build(int rate)
    {
        // Drives the Vary calls on the motifs and nothing else here. The calls draw on it in the
        // order they are written, so keep that order to keep the same melodies.
        var rnd = GenContext.Seeded("music:battlechase");
        Chord Am = Chord.Minor(57, "Am"), F = Chord.Major(53, "F"), C = Chord.Major(60, "C"), G = Chord.Major(55, "G"),
            Em = Chord.Minor(64, "Em"), Dm = Chord.Minor(62, "Dm"), E = Chord.Major(64, "E");
        // Each chord lasts a bar, and the rows of 4, 8, 8, 4, 8 and 8 match the section plan and
        // the 40 bars of the score. The last row ends on two bars of E where the matching third
        // row ends on Am.
        var p = new Progression()
            .Add(Am, Am, F, G)
            .Add(Am, F, C, G, Am, F, C, G)
            .Add(F, G, Em, Am, F, G, Am, Am)
            .Add(Dm, Em, F, G)
            .Add(Am, F, C, G, Am, F, C, G)
            .Add(F, G, Em, Am, F, G, E, E);
        var score = new Score("BattleChase", 140, 40) { DelayBeats = 0.75, ReverbRoom = 0.78, DuckDepth = 0.4, LoudnessLufs = -17 };

        var drums = score.AddTrack(new Track("drums", new DrumKit(rate, kickPunch: 0.85, snareTone: 200)) { Gain = 0.5, ReverbSend = 0.08 });
        const string rockKick = "X... ..x. X.x. ....", rockSnare = ".... X... .... X..-", hats = "x-o- x-o- x-o- x-o-";
        Parts.Grid(drums, 0, 2, DrumKit.Kick, "X... X... X... X...");
        Parts.Grid(drums, 0, 4, DrumKit.ClosedHat, "x.x. x.x. x.x. x.x.", 0.7);
        Parts.Grid(drums, 2, 4, DrumKit.Kick, rockKick);
        Parts.Grid(drums, 2, 4, DrumKit.Snare, rockSnare);
        Parts.Roll(drums, 4 * 4, 1, DrumKit.Snare, 0.3, 0.9);
        // The theme's two appearances share one beat. The open hat lands on the last half beat of
        // every fourth bar, so from 4 it falls in bars 7 and 11, at beats 31.5 and 47.5.
        foreach (var (from, to) in new[] { (4, 12), (24, 32) })
        {
            Parts.Grid(drums, from, to, DrumKit.Kick, rockKick);
            Parts.Grid(drums, from, to, DrumKit.Snare, rockSnare);
            Parts.Grid(drums, from, to, DrumKit.ClosedHat, hats, 0.75);
            for (int bar = from + 3; bar < to; bar += 4) drums.Add(bar * 4 + 3.5, 0.5, DrumKit.OpenHat, 0.5);
        }
        // Both lifts use this busier beat, with a kick on all four beats and the open hat halfway
        // between them.
        foreach (var (from, to) in new[] { (12, 20), (32, 40) })
        {
            Parts.Grid(drums, from, to, DrumKit.Kick, "X... X... X... X...");
            Parts.Grid(drums, from, to, DrumKit.Clap, ".... X... .... X...", 0.85);
            Parts.Grid(drums, from, to, DrumKit.Snare, ".... x... .... x...", 0.5);
            Parts.Grid(drums, from, to, DrumKit.OpenHat, "..x. ..x. ..x. ..x.", 0.55);
            Parts.Grid(drums, from, to, DrumKit.ClosedHat, "x.-. x.-. x.-. x.-.", 0.5);
        }
        // Bridge: half time, then toms and a roll wind up into the theme.
        Parts.Grid(drums, 20, 23, DrumKit.Kick, "X... .... ..x. ....");
        // One snare hit in the middle of the bar, instead of two on the second and fourth beats,
        // is what makes the bridge feel half as fast.
        Parts.Grid(drums, 20, 23, DrumKit.Snare, ".... .... X... ....");
        Parts.Grid(drums, 20, 23, DrumKit.Ride, "x.o. x.o. x.o. x.o.", 0.5);
        // The half-time grids stop at bar 23 to leave this bar for the build-up, where the kick
        // doubles in its second half. The toms below use absolute beats, and 92 is the start of
        // this same bar.
        Parts.Grid(drums, 23, 24, DrumKit.Kick, "X... X... X.X. X.X.");
        foreach (var (beat, tom) in new[] { (92.0, DrumKit.TomHigh), (92.5, DrumKit.TomHigh), (93.0, DrumKit.TomMid), (93.5, DrumKit.TomMid) })
            drums.Add(beat, 0.5, tom, 0.8);
        Parts.Roll(drums, 24 * 4, 2, DrumKit.Snare, 0.35, 1);
        Parts.Roll(drums, 40 * 4, 1, DrumKit.Snare, 0.3, 0.85);
        foreach (int bar in new[] { 0, 4, 12, 24, 32 }) drums.Add(bar * 4, 1, DrumKit.Crash, bar == 0 ? 0.6 : 0.8);

        var bass = score.AddTrack(new Track("bass", new BassInstrument(rate, BassInstrument.Style.Punchy)) { Gain = 1.0, ReverbSend = 0.02, Ducked = true });
        // Eight half-beat steps alternate root and octave: k = 2 gives beat 1 at offset 0 and
        // strength 0.95, k = 3 gives beat 1.5 at offset 12 and 0.7. A length of 0.42 leaves a
        // short gap before the next note.
        var pump = Enumerable.Range(0, 8).Select(k => (k * 0.5, 0.42, k % 2 == 0 ? 0 : 12, k % 2 == 0 ? 0.95 : 0.7)).ToArray();
        // Unlike the pump, this pattern also touches the fifth (7) and minor seventh (10) above
        // the root, which gives the lifts a moving line.
        var drive = new (double, double, int, double)[] { (0, 0.42, 0, 1), (0.5, 0.42, 0, 0.7), (1, 0.42, 12, 0.8), (1.5, 0.42, 0, 0.7),
            (2, 0.42, 0, 0.9), (2.5, 0.42, 7, 0.7), (3, 0.42, 12, 0.8), (3.5, 0.42, 10, 0.7) };
        var held = new (double, double, int, double)[] { (0, 2.9, 0, 0.9), (3, 0.45, 0, 0.7), (3.5, 0.45, 12, 0.7) };
        Parts.Bass(bass, p, 0, 12, 33, pump);
        Parts.Bass(bass, p, 12, 20, 33, drive);
        Parts.Bass(bass, p, 20, 24, 33, held);
        Parts.Bass(bass, p, 24, 32, 33, pump);
        Parts.Bass(bass, p, 32, 40, 33, drive);

        var strings = score.AddTrack(new Track("strings", new StringsInstrument(rate, attack: 0.12, release: 0.4, cutoff: 2400))
        { Gain = 0.85, ReverbSend = 0.3, Ducked = true });
        Parts.Chords(strings, p, 4, 20, 64, 3, 0.3);
        Parts.Chords(strings, p, 20, 24, 67, 4, 0.4);
        Parts.Chords(strings, p, 24, 40, 64, 3, 0.32);

        var riser = score.AddTrack(new Track("riser", new RiserInstrument(rate)) { Gain = 0.3, ReverbSend = 0.3 });
        riser.Add(22 * 4, 8, 60, 0.8);
        // Starts at beat 152 and lasts 8 beats, so it ends at beat 160, the end of the score.
        riser.Add(38 * 4, 8, 60, 0.6);

        var arp = score.AddTrack(new Track("arp", new LeadInstrument(rate, LeadInstrument.Wave.Square, cutoff: 1400, envAmount: 1800, attack: 0.003, release: 0.05, vibratoDepth: 0))
        { Gain = 0.4, PanSpread = 0.5, ReverbSend = 0.15, DelaySend = 0.2, Ducked = true });
        // Eight entries at 0.25 beat take two beats, so the climb and descent run twice in each
        // bar.
        int[] climb = { 0, 1, 2, 3, 4, 3, 2, 1 };
        Parts.Arpeggio(arp, p, 12, 20, 69, 0.25, climb, 0.55, 0.6);
        Parts.Arpeggio(arp, p, 32, 40, 72, 0.25, climb, 0.55, 0.6);

        var lead = score.AddTrack(new Track("lead", new LeadInstrument(rate, LeadInstrument.Wave.Mix, cutoff: 1800, envAmount: 3000, attack: 0.008, release: 0.12, vibratoDepth: 0.007))
        { Gain = 0.5, Pan = 0.05, ReverbSend = 0.2, DelaySend = 0.3 });
        // Gets no notes until the end of the method, when lead notes from beat 96 up to but not
        // including 128 are copied 12 semitones lower. The phrases at bars 24 and 28 must be
        // written before that copy, or it would find nothing to double.
        var low = score.AddTrack(new Track("lead-low", new LeadInstrument(rate, LeadInstrument.Wave.Saw, cutoff: 1200, envAmount: 1500, attack: 0.01, release: 0.1, vibratoDepth: 0.005))
        { Gain = 0.28, Pan = -0.3, ReverbSend = 0.2, DelaySend = 0.15 });

        var scale = Scale.MinorOf(57);
        // Each motif spans 8 beats and pairs every rhythm entry with one number in the second
        // array, eleven here. Phrases take two motifs, 16 beats, which is why they are placed four
        // bars apart.
        var c1 = new Motif(new[] { (0.0, 0.5), (0.5, 0.5), (1.0, 0.5), (1.5, 1.0), (2.5, 0.5), (3.0, 1.0), (4.0, 0.5), (4.5, 0.5), (5.0, 1.0), (6.0, 0.5), (6.5, 1.5) },
            new[] { 0, 1, 1, 1, -1, 2, -1, -1, -1, 2, -1 });
        var c2 = new Motif(new[] { (0.0, 0.75), (0.75, 0.75), (1.5, 0.5), (2.0, 1.0), (3.0, 0.5), (3.5, 0.5), (4.0, 2.0), (6.0, 1.0), (7.0, 1.0) },
            new[] { 2, -1, -1, 1, -2, 1, 2, -1, -1 });
        var c3 = new Motif(new[] { (0.0, 1.5), (1.5, 1.5), (3.0, 1.0), (4.0, 3.0), (7.0, 1.0) },
            new[] { 0, 1, 1, -1, -2 });

        var writer = new MelodyWriter(scale, 76, 64, 88);
        Parts.Phrase(lead, writer, p, 4 * 4, 0.75, c1, c2);
        Parts.Phrase(lead, writer, p, 8 * 4, 0.75, c1.Vary(rnd, 2), c2.Vary(rnd, 1));
        writer.Restart(81);
        Parts.Phrase(lead, writer, p, 12 * 4, 0.7, c3, c3.Vary(rnd, 1));
        Parts.Phrase(lead, writer, p, 16 * 4, 0.7, c3.Invert(), c2.Vary(rnd, 2));
        // A second writer with its own limits carries the restated theme, 88 being an octave above
        // the first writer's 76. The first writer is left alone meanwhile and is restarted at 76
        // for the final lift.
        var high = new MelodyWriter(scale, 88, 76, 93);
        Parts.Phrase(lead, high, p, 24 * 4, 0.8, c1, c2);
        Parts.Phrase(lead, high, p, 28 * 4, 0.8, c1.Vary(rnd, 1), c2.Vary(rnd, 2));
        writer.Restart(76);
        Parts.Phrase(lead, writer, p, 32 * 4, 0.75, c1.Invert(), c2.Vary(rnd, 1));
        Parts.Phrase(lead, writer, p, 36 * 4, 0.75, c1.Vary(rnd, 2), c3);
        // The restated theme is doubled an octave below for weight.
        foreach (var n in lead.Notes.Where(n => n.Beat >= 24 * 4 && n.Beat < 32 * 4)) low.Add(n.Beat, n.Length, n.Pitch - 12, n.Velocity * 0.9);
        return score;
    }
}
