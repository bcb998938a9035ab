namespace ParkBus.Engine;

/// <summary>
/// Builds one clip from notes placed in time: <c>ClipFactory.Start("Btn", 0.1f).Tone(...).Build()</c>.
/// <see cref="Build"/> keeps the loudest sample under full scale.
/// </summary>
public sealed class ClipFactory
{
    public const int SampleRate = 22050;
    private const float Headroom = 0.9f;

    private readonly string _name;
    private readonly float[] _buffer;
    private uint _noiseSeed = 0x9E3779B9;

    private ClipFactory(string name, float seconds)
    {
        _name = name;
        _buffer = new float[Math.Max(1, (int)MathF.Round(seconds * SampleRate))];
    }

    public static ClipFactory Start(string name, float seconds) => new(name, seconds);

    /// <summary>A note of <paramref name="length"/> seconds at <paramref name="at"/> seconds, gliding from one frequency to another.</summary>
    public ClipFactory Tone(Waveform wave, float at, float length, float startHz, float endHz, float volume, Envelope envelope, float vibratoHz = 0f, float vibratoDepth = 0f) =>
        Add(at, length, new SynthVoices.Note(wave, startHz, endHz, volume, envelope, vibratoHz, vibratoDepth));

    /// <summary>A note on a MIDI key (60 is middle C).</summary>
    public ClipFactory Key(Waveform wave, float at, float length, int midiNote, float volume, Envelope envelope)
    {
        float hz = SynthVoices.MidiToHz(midiNote);
        return Add(at, length, new SynthVoices.Note(wave, hz, hz, volume, envelope));
    }

    /// <summary>Notes one after the other, each <paramref name="step"/> seconds after the last and <paramref name="noteLength"/> long.</summary>
    public ClipFactory Arpeggio(Waveform wave, float at, float step, float noteLength, float volume, Envelope envelope, params int[] midiNotes)
    {
        for (int i = 0; i < midiNotes.Length; i++) Key(wave, at + i * step, noteLength, midiNotes[i], volume, envelope);
        return this;
    }

    /// <summary>A burst of noise; <paramref name="brightness"/> from 0 (a dull rush) to 1 (a hiss).</summary>
    public ClipFactory Noise(float at, float length, float volume, Envelope envelope, float brightness = 1f) =>
        Add(at, length, new SynthVoices.Note(Waveform.Noise, 0f, 0f, volume, envelope, Brightness: brightness));

    private ClipFactory Add(float at, float length, in SynthVoices.Note note)
    {
        int start = (int)MathF.Round(at * SampleRate);
        int count = (int)MathF.Round(length * SampleRate);
        _noiseSeed = _noiseSeed * 1664525u + 1013904223u;
        SynthVoices.AddNote(_buffer, SampleRate, start, count, note, _noiseSeed);
        return this;
    }

    public AudioClip Build()
    {
        float peak = 0f;
        foreach (float s in _buffer) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > Headroom)
        {
            float k = Headroom / peak;
            for (int i = 0; i < _buffer.Length; i++) _buffer[i] *= k;
        }
        return new AudioClip(_name, _buffer, SampleRate);
    }
}
