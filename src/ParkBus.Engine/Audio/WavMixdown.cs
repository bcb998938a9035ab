namespace ParkBus.Engine;

/// <summary>
/// Mixes a world's sound without a sound device, for headless runs (<c>--audio-out FILE</c>) and tests:
/// each frame it takes the <see cref="AudioMixer"/>'s events, plays them on its own voices as the
/// program's player would (a voice per source, one-shots over it, looping music, the listener's
/// volume and pause), sums a frame's worth of mono samples through a <see cref="PeakLimiter"/>, and
/// keeps them for <see cref="TryWrite"/> as a 16-bit WAV file. It keeps at most
/// <see cref="MaxSeconds"/>; later frames are mixed and dropped.
/// </summary>
public sealed class WavMixdown
{
    public const int DefaultSampleRate = 22050;

    /// <summary>Most sound kept: half an hour (80 MB of samples).</summary>
    public const float MaxSeconds = 1800f;

    private readonly List<AudioEvent> _events = new(64);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<Voice> _oneShots = new();
    private readonly PeakLimiter _limiter;
    private readonly int _maxSamples;
    private float[] _frame = new float[1024];
    private short[] _samples = new short[1 << 16];
    private int _count;
    private double _owed; // samples of time not yet mixed (a frame is rarely a whole number of samples)
    private bool _paused;

    public WavMixdown(int sampleRate = DefaultSampleRate)
    {
        SampleRate = sampleRate;
        _limiter = new PeakLimiter(sampleRate);
        _maxSamples = (int)(MaxSeconds * sampleRate);
    }

    public int SampleRate { get; }

    /// <summary>The root mean square of the kept sound from <paramref name="fromSeconds"/> for <paramref name="seconds"/> (0 where nothing was kept).</summary>
    public double Rms(double fromSeconds, double seconds)
    {
        int from = Math.Clamp((int)(fromSeconds * SampleRate), 0, _count);
        int to = Math.Clamp((int)((fromSeconds + seconds) * SampleRate), from, _count);
        if (to == from) return 0.0;
        double sum = 0.0;
        for (int i = from; i < to; i++)
        {
            double s = _samples[i] / (double)short.MaxValue;
            sum += s * s;
        }
        return Math.Sqrt(sum / (to - from));
    }

    /// <summary>Seconds of sound kept.</summary>
    public double Seconds => (double)_count / SampleRate;

    /// <summary>Plays the mixer's events since the last call and mixes <paramref name="seconds"/> of sound.</summary>
    public void Mix(AudioMixer mixer, float seconds)
    {
        mixer.Drain(_events);
        if (mixer.Paused != _paused) _paused = mixer.Paused;
        for (int i = 0; i < _events.Count; i++) Apply(_events[i]);
        _owed += Math.Max(0f, seconds) * SampleRate;
        int n = (int)_owed;
        _owed -= n;
        if (n == 0) return;
        if (_frame.Length < n) _frame = new float[n];
        Span<float> frame = _frame.AsSpan(0, n);
        frame.Clear();
        // a paused game is silent and its sounds hold where they are
        if (!_paused)
        {
            foreach (Voice v in _voices.Values) v.MixInto(frame, SampleRate);
            for (int i = _oneShots.Count - 1; i >= 0; i--)
            {
                _oneShots[i].MixInto(frame, SampleRate);
                if (!_oneShots[i].Playing) _oneShots.RemoveAt(i);
            }
            float master = mixer.Volume;
            for (int i = 0; i < n; i++) frame[i] *= master;
            _limiter.Process(frame, 1);
        }
        Keep(frame);
    }

    /// <summary>Writes the sound kept as a mono 16-bit WAV file; false with the reason when it cannot.</summary>
    public bool TryWrite(string path, out string? failure)
    {
        failure = null;
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
            using var w = new BinaryWriter(file);
            int dataBytes = _count * 2;
            w.Write("RIFF"u8);
            w.Write(36 + dataBytes);
            w.Write("WAVEfmt "u8);
            w.Write(16);
            w.Write((short)1); // PCM
            w.Write((short)1); // mono
            w.Write(SampleRate);
            w.Write(SampleRate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(dataBytes);
            w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(_samples.AsSpan(0, _count)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            failure = $"the sound file {path} cannot be written ({e.Message})";
            return false;
        }
    }

    private void Apply(in AudioEvent e)
    {
        switch (e.Kind)
        {
            case AudioEventKind.Started:
                if (e.Clip == null) return;
                if (!_voices.TryGetValue(e.SourceId, out Voice? voice)) _voices[e.SourceId] = voice = new Voice();
                voice.Start(e.Clip, e.Loop, e.Volume, e.Pitch);
                break;
            case AudioEventKind.OneShot:
                // a pop while the game is away is not kept for later, as in the window
                if (e.Clip == null || _paused) return;
                var shot = new Voice { Owner = e.SourceId };
                shot.Start(e.Clip, false, e.Volume, e.Pitch);
                _oneShots.Add(shot);
                break;
            case AudioEventKind.Stopped:
                if (_voices.TryGetValue(e.SourceId, out Voice? stopped)) stopped.Playing = false;
                for (int i = _oneShots.Count - 1; i >= 0; i--)
                    if (_oneShots[i].Owner == e.SourceId) _oneShots.RemoveAt(i);
                break;
            case AudioEventKind.Changed:
                if (_voices.TryGetValue(e.SourceId, out Voice? changed))
                {
                    changed.Volume = e.Volume;
                    changed.Pitch = e.Pitch;
                    changed.Loop = e.Loop;
                }
                break;
        }
    }

    private void Keep(ReadOnlySpan<float> frame)
    {
        int room = Math.Min(frame.Length, _maxSamples - _count);
        if (room <= 0) return;
        if (_count + room > _samples.Length) Array.Resize(ref _samples, Math.Min(_maxSamples, Math.Max(_samples.Length * 2, _count + room)));
        for (int i = 0; i < room; i++) _samples[_count + i] = (short)MathF.Round(Math.Clamp(frame[i], -1f, 1f) * short.MaxValue);
        _count += room;
    }

    /// <summary>One clip playing: where in it, how loud, how fast.</summary>
    private sealed class Voice
    {
        public int Owner;
        public AudioClip? Clip;
        public double Position; // in the clip's samples
        public float Volume;
        public float Pitch = 1f;
        public bool Loop;
        public bool Playing;

        public void Start(AudioClip clip, bool loop, float volume, float pitch)
        {
            Clip = clip;
            Position = 0.0;
            Loop = loop;
            Volume = volume;
            Pitch = pitch;
            Playing = clip.SampleCount > 0;
        }

        public void MixInto(Span<float> into, int sampleRate)
        {
            if (!Playing || Clip == null) return;
            ReadOnlySpan<float> s = Clip.Samples;
            double step = (double)Clip.SampleRate / sampleRate * Pitch;
            int length = s.Length;
            for (int i = 0; i < into.Length; i++)
            {
                if (Position >= length)
                {
                    if (!Loop)
                    {
                        Playing = false;
                        return;
                    }
                    Position %= length;
                }
                int at = (int)Position;
                float frac = (float)(Position - at);
                float a = s[at];
                float b = at + 1 < length ? s[at + 1] : Loop ? s[0] : 0f;
                into[i] += (a + (b - a) * frac) * Volume;
                Position += step;
            }
        }
    }
}
