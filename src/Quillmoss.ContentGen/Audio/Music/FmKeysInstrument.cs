namespace Quillmoss.ContentGen.Audio.Music;

/// <summary>
/// Two-operator FM keys: with a whole-number ratio a soft electric piano or music box, with an inharmonic
/// ratio a bell. The modulation index falls over the note, so the attack shines and the body mellows.
/// </summary>
public sealed class FmKeysInstrument : Instrument
{
    readonly double _ratio, _index, _indexDecay, _decay, _release, _tineLevel;

    public FmKeysInstrument(int rate, double ratio = 1, double index = 1.6, double indexDecay = 0.35, double decay = 1.4,
        double release = 0.3, double tineLevel = 0.12) : base(rate)
    {
        _ratio = ratio; _index = index; _indexDecay = indexDecay; _decay = decay; _release = release; _tineLevel = tineLevel;
    }

    public override float[] Render(NoteEvent note, double secondsPerBeat)
    {
        double length = note.Length * secondsPerBeat;
        var b = NewBuffer(length + _release);
        double f = Synth.MidiToHz(note.Pitch);
        var car = new Oscillator(Rate);
        var mod = new Oscillator(Rate);
        var tine = new Oscillator(Rate);
        double vIndex = _index * (0.6 + 0.6 * note.Velocity);
        for (int i = 0; i < b.Length; i++)
        {
            double t = T(i);
            double gate = t < length ? 1 : Math.Max(0, 1 - (t - length) / _release);
            double env = Synth.Ad(t, 0.003, _decay) * gate;
            double m = mod.Sine(f * _ratio) * vIndex * (0.25 + 0.75 * Synth.ExpDecay(t, _indexDecay));
            double v = car.Sine(f, m / (2 * Math.PI));
            double tineFreq = f * 7;
            if (tineFreq < Rate * 0.45) v += tine.Sine(tineFreq) * _tineLevel * Synth.ExpDecay(t, 0.05);
            b[i] = (float)(v * env * note.Velocity);
        }
        return b;
    }
}
