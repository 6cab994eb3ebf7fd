/*
 * Writes a fixed 40-bar arrangement as note data: it builds a chord progression and a score, then
 * fills one track after another and returns the score. The progression is the shared backbone,
 * read by the pitched parts other than the riser, so changing one chord moves bass, brass, pads,
 * arpeggios and melody together. Sections break at bars 4, 12, 20, 24 and 32, counted from zero
 * with the end bar excluded. Those numbers are written out in each part's ranges, so moving a
 * section means editing them all.
 */
namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>
/// Boss music: D harmonic minor at 126 bpm, 40 bars. A relentless sixteenth string ostinato, a growling
/// chugging bass, big low drums and brass stabs; a driven saw lead over a dark choir; a flat-two chord
/// (E flat) for menace and the raised seventh of A major pulling back to D.
/// </summary>
public static class BattleBossSong
{
    /// <summary>
    /// The sample rate goes only to the instruments; notes are placed in beats, so it plays no part
    /// in their timing.
    /// </summary>
    public static Score Build(int rate)
    {
        // Only the Vary calls near the end use this generator, and they share it in sequence, so
        // adding or reordering one can change the variations after it.
        var rnd = GenContext.Seeded("music:battleboss");
        Chord Dm = Chord.Minor(62, "Dm"), Bb = Chord.Major(58, "Bb"), Gm = Chord.Minor(55, "Gm"), A = Chord.Major(57, "A"),
            Eb = Chord.Major(63, "Eb"), C = Chord.Major(60, "C"), A7 = Chord.Dominant7(57, "A7");
        // One chord per bar: rows of 4, 8, 8, 4, 8 and 8 add up to the 40 bars given to the score.
        // An extra chord would shift the harmony under all later bars.
        var p = new Progression()
            .Add(Dm, Dm, Eb, Dm)
            .Add(Dm, Bb, Gm, A, Dm, Bb, Eb, A)
            .Add(Dm, Eb, Dm, A, Bb, Gm, Eb, A7)
            .Add(Bb, C, A, A)
            .Add(Dm, Bb, Gm, A, Dm, Bb, Eb, A)
            .Add(Eb, Eb, Dm, Dm, Bb, C, A, A7);
        var score = new Score("BattleBoss", 126, 40) { DelayBeats = 0.5, ReverbRoom = 0.88, DuckDepth = 0.3, LoudnessLufs = -17 };

        var ostinato = score.AddTrack(new Track("ostinato", new StringsInstrument(rate, attack: 0.006, release: 0.07, cutoff: 3200))
        { Gain = 1.7, PanSpread = 0.25, ReverbSend = 0.2, Ducked = true });
        // Sixteen entries at 0.25 beat fill exactly one four-beat bar, so the figure stays aligned
        // with the chord changes.
        int[] figure = { 0, 0, 2, 0, 1, 0, 2, 3, 0, 0, 2, 0, 1, 2, 3, 2 };
        Parts.Arpeggio(ostinato, p, 0, 20, 52, 0.25, figure, 0.45, 0.55);
        Parts.Arpeggio(ostinato, p, 24, 40, 52, 0.25, figure, 0.45, 0.55);

        var drums = score.AddTrack(new Track("drums", new DrumKit(rate, kickPunch: 0.9, snareTone: 170)) { Gain = 0.48, ReverbSend = 0.15 });
        Parts.Grid(drums, 0, 4, DrumKit.LowDrum, "X... .... ..x. ....");
        Parts.Grid(drums, 2, 4, DrumKit.TomLow, ".... ..o. .... x.o.", 0.7);
        const string heavyKick = "X..x ..X. ..x. X...", backbeat = ".... X... .... X...";
        foreach (var (from, to) in new[] { (4, 20), (24, 40) })
        {
            Parts.Grid(drums, from, to, DrumKit.Kick, heavyKick);
            Parts.Grid(drums, from, to, DrumKit.Snare, backbeat);
            Parts.Grid(drums, from, to, DrumKit.Clap, backbeat, 0.5);
            Parts.Grid(drums, from, to, DrumKit.ClosedHat, "x.o. x.o. x.o. x.o.", 0.55);
            for (int bar = from; bar < to; bar += 2) drums.Add(bar * 4, 1, DrumKit.LowDrum, 0.8);
            // A tom fill closes each four-bar group: from 4 this gives bars 7, 11, 15 and 19. In
            // bar 7 the hits fall on beats 31 to 31.75, and the last ends at beat 32, where bar 8
            // starts.
            for (int bar = from + 3; bar < to; bar += 4)
                foreach (var (beat, tom) in new[] { (3.0, DrumKit.TomHigh), (3.25, DrumKit.TomMid), (3.5, DrumKit.TomMid), (3.75, DrumKit.TomLow) })
                    drums.Add(bar * 4 + beat, 0.25, tom, 0.85);
        }
        Parts.Grid(drums, 20, 24, DrumKit.LowDrum, "X... .... X... ..x.", 0.9);
        Parts.Grid(drums, 20, 24, DrumKit.TomLow, ".... ..x. .... x...", 0.7);
        Parts.Roll(drums, 24 * 4, 2, DrumKit.Snare, 0.3, 1);
        foreach (int bar in new[] { 4, 12, 24, 32 }) drums.Add(bar * 4, 1, DrumKit.Crash, 0.85);
        drums.Add(20 * 4, 1, DrumKit.Crash, 0.6);

        var bass = score.AddTrack(new Track("bass", new BassInstrument(rate, BassInstrument.Style.Growl)) { Gain = 0.65, ReverbSend = 0.02, Ducked = true });
        var chug = new (double, double, int, double)[] { (0, 0.4, 0, 1), (0.5, 0.4, 0, 0.6), (1, 0.4, 0, 0.8), (1.5, 0.4, 0, 0.6),
            (2, 0.4, 0, 0.9), (2.5, 0.4, 0, 0.6), (3, 0.4, 12, 0.85), (3.5, 0.4, 0, 0.65) };
        // Two long notes replace the eight short ones of the chug in the intro and in bars 20 to
        // 23, which thins the bass there.
        var toll = new (double, double, int, double)[] { (0, 2.4, 0, 0.9), (2.5, 1.4, 0, 0.7) };
        Parts.Bass(bass, p, 0, 4, 38, toll);
        Parts.Bass(bass, p, 4, 20, 38, chug);
        Parts.Bass(bass, p, 20, 24, 38, toll);
        Parts.Bass(bass, p, 24, 40, 38, chug);

        var brass = score.AddTrack(new Track("brass", new BrassInstrument(rate, brightness: 0.9)) { Gain = 0.55, ReverbSend = 0.3, Pan = -0.15 });
        var stabs = new (double, double, double)[] { (0, 0.6, 0.8), (1.5, 0.4, 0.6), (3, 0.9, 0.7) };
        Parts.Stabs(brass, p, 4, 12, 62, 3, stabs);
        Parts.Stabs(brass, p, 24, 32, 62, 3, stabs);
        // The brass changes from stabs to one held chord per bar here because the lead is playing
        // again; the stabs are kept to sections where the lead rests.
        Parts.Chords(brass, p, 32, 40, 62, 3, 0.55, 3.8);

        var choir = score.AddTrack(new Track("choir", new PadInstrument(rate, cutoff: 1000, attack: 0.9, release: 1.2, detuneCents: 12))
        { Gain = 0.5, ReverbSend = 0.5, Ducked = true });
        // A length of 4.1 beats in a four-beat bar lets each chord overlap the next by 0.1 beat,
        // so the choir has no gap at the bar line.
        Parts.Chords(choir, p, 12, 24, 62, 4, 0.32, 4.1);
        Parts.Chords(choir, p, 32, 40, 62, 4, 0.3, 4.1);

        var strings = score.AddTrack(new Track("strings", new StringsInstrument(rate, attack: 0.5, release: 0.8, cutoff: 2000)) { Gain = 0.55, ReverbSend = 0.4 });
        Parts.Chords(strings, p, 20, 24, 57, 4, 0.45, 4.1);

        var bells = score.AddTrack(new Track("bells", new FmKeysInstrument(rate, ratio: 3.5, index: 2, indexDecay: 0.2, decay: 0.9, release: 0.4, tineLevel: 0))
        { Gain = 0.22, PanSpread = 0.5, ReverbSend = 0.6, DelaySend = 0.35 });
        Parts.Arpeggio(bells, p, 20, 24, 81, 1, new[] { 4, 2, 3, 1 }, 0.5, 0.8);

        var riser = score.AddTrack(new Track("riser", new RiserInstrument(rate)) { Gain = 0.3, ReverbSend = 0.3 });
        // Positions passed to Add are beats, not bars: the riser starts at beat 88 and lasts 8,
        // ending at beat 96, just as bar 24 begins.
        riser.Add(22 * 4, 8, 60, 0.8);

        var lead = score.AddTrack(new Track("lead", new LeadInstrument(rate, LeadInstrument.Wave.Saw, cutoff: 1500, envAmount: 2600, attack: 0.01, release: 0.15, vibratoDepth: 0.008, drive: 1.2))
        { Gain = 0.42, Pan = 0.12, ReverbSend = 0.25, DelaySend = 0.25 });
        var scale = Scale.HarmonicMinorOf(62);
        // The second array has one entry per note of the first, nine each. The rhythm ends at beat
        // 8, so this motif and the next, also 8 beats long, fill a four-bar phrase together.
        var b1 = new Motif(new[] { (0.0, 1.0), (1.0, 0.5), (1.5, 0.5), (2.0, 2.0), (4.0, 0.5), (4.5, 0.5), (5.0, 0.5), (5.5, 0.5), (6.0, 2.0) },
            new[] { 0, 1, -1, 3, -1, -1, -1, 1, -2 });
        var b2 = new Motif(new[] { (0.0, 0.5), (0.5, 0.5), (1.0, 1.0), (2.0, 1.0), (3.0, 1.0), (4.0, 3.0), (7.0, 1.0) },
            new[] { 1, 1, 1, -2, 1, -1, -1 });
        var writer = new MelodyWriter(scale, 74, 62, 86);
        Parts.Phrase(lead, writer, p, 12 * 4, 0.75, b1, b2);
        Parts.Phrase(lead, writer, p, 16 * 4, 0.75, b1.Vary(rnd, 2), b2.Vary(rnd, 1));
        // The writer carries over from phrase to phrase, so the closing section is given a new
        // starting pitch, 81 instead of 74.
        writer.Restart(81);
        Parts.Phrase(lead, writer, p, 32 * 4, 0.8, b1.Vary(rnd, 1), b2);
        Parts.Phrase(lead, writer, p, 36 * 4, 0.8, b1.Invert(), b2.Vary(rnd, 2));
        return score;
    }
}
