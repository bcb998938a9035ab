namespace ParkBus.Engine;

/// <summary>
/// The oscillators behind the game's sounds: they add a note into a sample buffer. Noise comes
/// from a fixed sequence so every run makes the very same clips (it is not game chance).
/// </summary>
public static class SynthVoices
{
    /// <summary>A note's tone: frequency glide from start to end, optional vibrato, and for noise how bright it is (0 dull to 1 hiss).</summary>
    public readonly record struct Note(Waveform Wave, float StartHz, float EndHz, float Volume, Envelope Envelope, float VibratoHz = 0f, float VibratoDepth = 0f, float Brightness = 1f);

    public static float MidiToHz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>Adds the note, starting at sample <paramref name="start"/> and lasting <paramref name="length"/> samples, into <paramref name="buffer"/>.</summary>
    public static void AddNote(Span<float> buffer, int sampleRate, int start, int length, in Note note, uint noiseSeed = 1)
    {
        float phase = 0f;
        float seconds = (float)length / sampleRate;
        uint noise = noiseSeed == 0 ? 1u : noiseSeed;
        float filtered = 0f;
        float held = 0f;
        float brightness = Math.Clamp(note.Brightness, 0.01f, 1f);
        for (int i = 0; i < length; i++)
        {
            int at = start + i;
            if (at < 0) continue;
            if (at >= buffer.Length) break;
            float t = (float)i / sampleRate;
            float glide = seconds > 0f ? t / seconds : 0f;
            float hz = note.StartHz + (note.EndHz - note.StartHz) * glide;
            if (note.VibratoDepth > 0f) hz *= 1f + note.VibratoDepth * MathF.Sin(2f * MathF.PI * note.VibratoHz * t);
            float value;
            if (note.Wave == Waveform.Noise)
            {
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                float white = (noise & 0xFFFFFF) / (float)0x800000 - 1f;
                // a one-pole low-pass: dull noise is a soft rush, bright noise a hiss
                filtered += (white - filtered) * brightness;
                value = filtered;
            }
            else
            {
                phase += hz / sampleRate;
                phase -= MathF.Floor(phase);
                value = Oscillate(note.Wave, phase);
                // soften the square's edges a touch so it chirps rather than buzzes
                if (note.Wave == Waveform.Square)
                {
                    held += (value - held) * 0.5f;
                    value = held;
                }
            }
            buffer[at] += value * note.Volume * note.Envelope.LevelAt(t, seconds);
        }
    }

    /// <summary>One period of the wave at <paramref name="phase"/> from 0 to 1.</summary>
    public static float Oscillate(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        Waveform.Saw => 2f * phase - 1f,
        _ => 0f,
    };
}
