/*
 * Builds the notes and mix settings of one looping theme and leaves the sound to MusicRenderer.
 * The chord progression comes first; pad, harp, bass, melody and sparkle then read their harmony
 * from it, so one chord edit reaches them all. The music box copies finished melody notes, so it
 * must follow the phrases. Bars count from 0, end bars are exclusive, and a bar is 4 beats.
 */
namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>
/// Title and lobby theme: D major at 100 bpm, 32 bars. Harp-like arpeggios over a warm pad; a music-box
/// melody in the middle sixteen bars; light percussion; the last bars thin out so the loop breathes.
/// </summary>
public static class GlimmerCallSong
{
    public static Score Build(int rate)
    {
        // The Vary calls below draw from this one generator in turn, so adding, removing or moving
        // one alters the variations after it.
        var rnd = GenContext.Seeded("music:glimmercall");
        Chord D = Chord.Add9(62, "Dadd9"), A = Chord.Major(57, "A"), Bm = Chord.Minor7(59, "Bm7"), G = Chord.Major7(55, "Gmaj7"),
            Em = Chord.Minor7(64, "Em7"), Fsm = Chord.Minor(66, "F#m"), Asus = Chord.Sus2(57, "Asus2");
        var p = new Progression()
            .Add(D, A, Bm, G, D, A, G, Asus)
            .Add(D, A, Bm, G, Em, G, A, A)
            .Add(G, A, Fsm, Bm, G, A, D, D)
            .Add(Bm, G, D, A, Bm, G, Em, Asus);
        // A beat is rate * 60 / 100 samples, and the renderer throws unless that is whole: 44100
        // gives 26460.
        var score = new Score("GlimmerCall", 100, 32) { DelayBeats = 0.75, ReverbRoom = 0.86, DuckDepth = 0.1, LoudnessLufs = -18 };

        var pad = score.AddTrack(new Track("pad", new PadInstrument(rate, cutoff: 1400, attack: 0.7, release: 1.4)) { Gain = 0.7, ReverbSend = 0.4 });
        Parts.Chords(pad, p, 0, 8, 64, 4, 0.22, 4.2);
        Parts.Chords(pad, p, 8, 24, 64, 4, 0.27, 4.2);
        Parts.Chords(pad, p, 24, 32, 64, 4, 0.22, 4.2);

        var harp = score.AddTrack(new Track("harp", new PluckInstrument(rate, smoothing: 0.3, brightness: 0.55, ringSeconds: 1.8))
        { Gain = 2.2, PanSpread = 0.35, ReverbSend = 0.3, DelaySend = 0.18 });
        // Entries index the sorted four-note voicing, with 4 meaning its lowest note an octave up.
        // Eight half-beat steps play the list once per bar.
        int[] up = { 0, 1, 2, 3, 4, 3, 2, 1 };
        int[] wave = { 0, 2, 1, 3, 2, 4, 3, 1 };
        Parts.Arpeggio(harp, p, 0, 8, 67, 0.5, up, 0.4);
        Parts.Arpeggio(harp, p, 8, 16, 67, 0.5, wave, 0.36);
        Parts.Arpeggio(harp, p, 16, 24, 69, 0.5, up, 0.38);
        Parts.Arpeggio(harp, p, 24, 30, 67, 0.5, wave, 0.36);
        // Whole-beat steps leave four notes a bar, so only the first four entries, 0 to 3, are
        // played.
        Parts.Arpeggio(harp, p, 30, 32, 67, 1, up, 0.32);

        var bass = score.AddTrack(new Track("bass", new BassInstrument(rate, BassInstrument.Style.Soft)) { Gain = 0.5, ReverbSend = 0.05, Ducked = true });
        // The third value is semitones above the root; 7 is a chord tone in every chord used here.
        // On D the bar plays 38, 50, 45, 50.
        var walk = new (double, double, int, double)[] { (0, 1.4, 0, 0.8), (1.5, 0.45, 12, 0.4), (2, 1.4, 7, 0.65), (3.5, 0.45, 12, 0.4) };
        var calm = new (double, double, int, double)[] { (0, 3.8, 0, 0.7) };
        Parts.Bass(bass, p, 4, 8, 38, calm);
        Parts.Bass(bass, p, 8, 30, 38, walk);
        Parts.Bass(bass, p, 30, 32, 38, calm);

        var drums = score.AddTrack(new Track("drums", new DrumKit(rate, kickPunch: 0.15, snareTone: 220)) { Gain = 0.55, ReverbSend = 0.12 });
        Parts.Grid(drums, 4, 8, DrumKit.Shaker, "o-x- o-x- o-x- o-x-", 0.5);
        Parts.Grid(drums, 8, 30, DrumKit.Shaker, "o-x- o-x- o-x- o-x-", 0.6);
        // Hits fall on beats 0, 2 and 2.5. Their onsets also time the bass ducking, whatever their
        // velocity.
        Parts.Grid(drums, 8, 30, DrumKit.Kick, "x... .... x.o. ....");
        Parts.Grid(drums, 8, 16, DrumKit.Rim, ".... x... .... x..o", 0.6);
        Parts.Grid(drums, 16, 24, DrumKit.Clap, ".... x... .... x...", 0.55);
        Parts.Grid(drums, 16, 24, DrumKit.OpenHat, "..o. ..o. ..o. ..o.", 0.35);
        Parts.Grid(drums, 24, 30, DrumKit.Rim, ".... x... .... x...", 0.55);
        Parts.Grid(drums, 30, 32, DrumKit.Shaker, "o... o-.. o... o-..", 0.45);
        drums.Add(8 * 4, 1, DrumKit.Crash, 0.35);
        drums.Add(16 * 4, 1, DrumKit.Crash, 0.45);
        drums.Add(24 * 4, 1, DrumKit.Crash, 0.3);
        // Four hits from beat 63 to 63.75 swell into the crash at 64, on top of the rim grid.
        Parts.Roll(drums, 16 * 4, 1, DrumKit.Rim, 0.2, 0.55);

        var keys = score.AddTrack(new Track("melody", new FmKeysInstrument(rate, ratio: 1, index: 1.3, indexDecay: 0.4, decay: 1.1, release: 0.35))
        { Gain = 0.56, Pan = 0.1, ReverbSend = 0.3, DelaySend = 0.25 });
        var box = score.AddTrack(new Track("musicbox", new FmKeysInstrument(rate, ratio: 3.5, index: 0.9, indexDecay: 0.15, decay: 0.5, release: 0.2, tineLevel: 0))
        { Gain = 0.22, Pan = -0.25, ReverbSend = 0.45, DelaySend = 0.3 });

        var scale = Scale.MajorOf(62);
        var call = new Motif(new[] { (0.0, 1.5), (1.5, 0.5), (2.0, 1.0), (3.0, 1.0), (4.0, 2.0), (6.0, 1.0), (7.0, 1.0) },
            new[] { 0, 1, 1, -2, 2, -1, -1 });
        // The last note ends at beat 7.5; Phrase rounds that up to 8, so call plus answer fills
        // four bars.
        var answer = new Motif(new[] { (0.0, 1.0), (1.0, 1.0), (2.0, 0.5), (2.5, 0.5), (3.0, 1.0), (4.0, 3.5) },
            new[] { 1, 1, -1, -1, -1, -1 });
        var soar = new Motif(new[] { (0.0, 0.5), (0.5, 0.5), (1.0, 1.0), (2.0, 2.0), (4.0, 1.0), (5.0, 1.0), (6.0, 2.0) },
            new[] { 0, 1, 1, 2, -1, -2, 1 });

        var writer = new MelodyWriter(scale, 78, 66, 88);
        Parts.Phrase(keys, writer, p, 8 * 4, 0.6, call, answer);
        Parts.Phrase(keys, writer, p, 12 * 4, 0.6, call.Vary(rnd, 2), answer.Vary(rnd, 1));
        // The writer carries its position from one phrase to the next, so the climax needs this to
        // start around 81 instead of where bar 15 ended.
        writer.Restart(81);
        Parts.Phrase(keys, writer, p, 16 * 4, 0.68, soar, call.Vary(rnd, 2));
        Parts.Phrase(keys, writer, p, 20 * 4, 0.66, soar.Vary(rnd, 2), answer);
        writer.Restart(78);
        Parts.Phrase(keys, writer, p, 24 * 4, 0.5, call.Invert(), answer.Vary(rnd, 2));
        // The music box doubles the climax an octave up, and answers the quiet phrase with an echo of its own.
        foreach (var n in keys.Notes.Where(n => n.Beat >= 16 * 4 && n.Beat < 24 * 4)) box.Add(n.Beat, n.Length, n.Pitch + 12, n.Velocity);
        // Adding 8 beats moves the notes of bars 24 and 25 to bars 26 and 27, over the melody's
        // answer.
        foreach (var n in keys.Notes.Where(n => n.Beat >= 24 * 4 && n.Beat < 26 * 4)) box.Add(n.Beat + 8, n.Length, n.Pitch + 12, n.Velocity * 0.8);

        var sparkle = score.AddTrack(new Track("sparkle", new FmKeysInstrument(rate, ratio: 2, index: 1, indexDecay: 0.1, decay: 0.6, release: 0.3, tineLevel: 0))
        { Gain = 0.2, PanSpread = 0.6, ReverbSend = 0.6, DelaySend = 0.4 });
        foreach (int bar in new[] { 0, 8, 16, 24 })
        {
            // Voicing returns ascending pitches, so this is a rising sixteenth-note run: Dadd9
            // gives 81, 86, 88, 90 at velocities 0.5 to 0.8.
            var tones = p.Bar(bar).Voicing(86, 4);
            for (int k = 0; k < tones.Length; k++) sparkle.Add(bar * 4 + k * 0.25, 0.5, tones[k], 0.5 + 0.1 * k);
        }
        return score;
    }
}
