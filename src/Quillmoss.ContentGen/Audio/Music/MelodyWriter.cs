namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>
/// Writes melody lines from motifs over a chord progression: the motif gives the shape, the harmony picks the
/// notes. Notes on strong beats and long notes are pulled onto chord tones, the rest move by scale steps,
/// the line stays in its range, and a phrase can end on a chord's root or third.
/// </summary>
public sealed class MelodyWriter
{
    readonly Scale _scale;
    readonly int _low, _high;
    int _degree;
    int _lastPitch = -1;
    Chord _chord = Chord.Major(60, "C");

    public MelodyWriter(Scale scale, int startPitch, int low, int high)
    {
        _scale = scale; _low = low; _high = high;
        _degree = scale.DegreeOf(startPitch);
    }

    public int CurrentPitch => _scale.Pitch(_degree);

    /// <summary>Moves the line's reference note (for a new phrase that starts elsewhere).</summary>
    public void Restart(int pitch) => _degree = _scale.DegreeOf(pitch);

    public IEnumerable<NoteEvent> Write(Motif motif, double startBeat, Func<double, Chord> chordAt, double velocity, bool cadence)
    {
        for (int k = 0; k < motif.Rhythm.Length; k++)
        {
            var (offset, length) = motif.Rhythm[k];
            int step = k < motif.Steps.Length ? motif.Steps[k] : 0;
            double beat = startBeat + offset;
            var chord = chordAt(beat);
            _chord = chord;
            _degree += step;
            // At the edge of the range the line turns back rather than leaping an octave mid-phrase.
            if (_scale.Pitch(_degree) > _high || _scale.Pitch(_degree) < _low) _degree -= 2 * step;
            while (_scale.Pitch(_degree) > _high) _degree -= 7;
            while (_scale.Pitch(_degree) < _low) _degree += 7;
            bool last = k == motif.Rhythm.Length - 1;
            bool strong = Math.Abs(beat % 2) < 1e-6 || length >= 1;
            if (last && cadence) _degree = NearestWhere(_degree, step, p => IsRootOrThird(chord, p));
            else if (strong && !chord.Contains(_scale.Pitch(_degree))) _degree = NearestWhere(_degree, step, chord.Contains);
            int pitch = Alter(_scale.Pitch(_degree), chord);
            double accent = Math.Abs(beat % 1) < 1e-6 ? 0.08 : 0;
            _lastPitch = pitch;
            yield return new NoteEvent(beat, length * 0.92, pitch, Math.Clamp(velocity + accent, 0, 1));
        }
    }

    /// <summary>
    /// Borrowed chords (a flat two, a major dominant in minor) hold notes outside the key: a scale note a
    /// semitone from such a chord note takes the chord's version, so the line never rubs against the harmony.
    /// </summary>
    int Alter(int pitch, Chord chord)
    {
        if (chord.Contains(pitch)) return pitch;
        if (chord.Contains(pitch - 1) && !_scale.Contains(pitch - 1)) return pitch - 1;
        if (chord.Contains(pitch + 1) && !_scale.Contains(pitch + 1)) return pitch + 1;
        return pitch;
    }

    static bool IsRootOrThird(Chord chord, int pitch)
    {
        int pc = ((pitch - chord.Root) % 12 + 12) % 12;
        return pc == 0 || pc == chord.Intervals[1];
    }

    int NearestWhere(int degree, int direction, Func<int, bool> ok)
    {
        int first = direction >= 0 ? 1 : -1;
        for (int d = 0; d <= 4; d++)
            foreach (int sign in new[] { first, -first })
            {
                int candidate = degree + sign * d;
                int pitch = _scale.Pitch(candidate);
                // A moving line should not snap back onto the note it just left.
                if (direction != 0 && pitch == _lastPitch) continue;
                if (pitch >= _low && pitch <= _high && ok(Alter(pitch, _chord))) return candidate;
            }
        return degree;
    }
}
