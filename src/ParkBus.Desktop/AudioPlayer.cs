using System.Runtime.InteropServices;
using ParkBus.Engine;
using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>
/// Turns the world's audio events into sound through raylib: each source gets its own voice (an
/// alias of the clip's sound, or a music stream when it loops), one-shots share a few voices per
/// clip. The summed sound goes through a limiter, so a pile-up of effects is turned down instead of
/// clipped. While the mixer is paused every voice holds and nothing new starts to sound. Without an
/// audio device everything here does nothing, and the game runs silently.
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    private const int OneShotVoicesPerClip = 4;

    // the device mixes in stereo floats, at 48 kHz on a sound server (at 44.1 kHz the release is a touch slower); the limiter runs on the device's thread
    private const int DeviceChannels = 2;
    private const int DeviceSampleRate = 48000;
    private static readonly PeakLimiter Limiter = new(DeviceSampleRate);
    private bool _limiting;

    private readonly bool _ready;
    private readonly Logger _logger;
    /// <summary>
    /// Reused from frame to frame. Play applies the whole list each time, so it relies on Drain to
    /// replace the earlier contents.
    /// </summary>
    private readonly List<AudioEvent> _events = new(64);
    private readonly Dictionary<AudioClip, LoadedClip> _clips = new();
    /// <summary>
    /// Keyed by source id. A voice stays here after it stops, so the source's next start can reuse
    /// its alias or stream.
    /// </summary>
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Voices that have been a music stream at some time. They are not removed when the stream is
    /// released, which is why Play tests Streaming before it updates one.
    /// </summary>
    private readonly List<Voice> _streams = new();
    private bool _paused;
    private bool _disposed;

    public AudioPlayer(Logger logger)
    {
        _logger = logger;
        if (MayHaveSound())
        {
            Raylib.InitAudioDevice();
            _ready = Raylib.IsAudioDeviceReady();
        }
        logger.Write(LogLevel.Info, _ready ? "audio device ready" : "no audio device: the game runs silently");
        if (!_ready) return;
        unsafe { Raylib.AttachAudioMixedProcessor(&LimitTheMix); }
        _limiting = true;
        ClipLibrary.CreateAll();
        foreach (string name in ClipLibrary.Names)
            if (ClipLibrary.Get(name) is { } clip) Load(clip);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static unsafe void LimitTheMix(void* buffer, uint frames) =>
        Limiter.Process(new Span<float>(buffer, (int)frames * DeviceChannels), DeviceChannels);

    /// <summary>
    /// Without a sound card or a sound server the sound libraries only fill the console with
    /// complaints, so they are not even asked. A sound server or a user's own ALSA setup counts.
    /// </summary>
    private static bool MayHaveSound()
    {
        // The checks that follow look at Linux paths and variables; other systems go straight to
        // raylib, whose own readiness test then decides.
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd")) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        // Looks for the sockets that PulseAudio and PipeWire place in the user's runtime
        // directory, for machines where a sound server is reachable without a local card.
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")))) return true;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return File.Exists(Path.Combine(home, ".asoundrc"));
    }

    /// <summary>Plays what the world's sources did since the last frame and keeps the music streams fed.</summary>
    public void Play(World world)
    {
        AudioMixer mixer = world.Get<AudioMixer>();
        mixer.Drain(_events);
        if (!_ready) return;
        Raylib.SetMasterVolume(mixer.Volume);
        if (mixer.Paused != _paused) SetPaused(mixer.Paused);
        foreach (AudioEvent e in _events) Apply(e);
        // what started while paused waits with the rest
        if (_paused && _events.Count > 0) SetPaused(true);
        for (int i = 0; i < _streams.Count; i++)
        {
            Voice v = _streams[i];
            if (v.Streaming) Raylib.UpdateMusicStream(v.Music);
        }
    }

    private void Apply(in AudioEvent e)
    {
        switch (e.Kind)
        {
            case AudioEventKind.Started:
                if (e.Clip == null) return;
                Voice voice = VoiceOf(e.SourceId);
                voice.Stop();
                voice.Start(Load(e.Clip), e.Loop, e.Volume, e.Pitch);
                if (voice.Streaming && !_streams.Contains(voice)) _streams.Add(voice);
                break;
            case AudioEventKind.OneShot:
                // a pop while the game is away is not kept for later
                if (e.Clip != null && !_paused) Load(e.Clip).PlayOneShot(e.SourceId, e.Volume, e.Pitch);
                break;
            case AudioEventKind.Stopped:
                if (_voices.TryGetValue(e.SourceId, out Voice? stopped)) stopped.Stop();
                foreach (LoadedClip clip in _clips.Values) clip.StopOneShotsOf(e.SourceId);
                break;
            case AudioEventKind.Changed:
                if (_voices.TryGetValue(e.SourceId, out Voice? changed)) changed.Set(e.Volume, e.Pitch);
                break;
        }
    }

    /// <summary>Silences every voice: the world that played them is gone (the scene started over).</summary>
    public void StopAll()
    {
        if (!_ready) return;
        foreach (Voice v in _voices.Values) v.Dispose();
        foreach (LoadedClip c in _clips.Values) c.StopAllOneShots();
        _voices.Clear();
        _streams.Clear();
    }

    private void SetPaused(bool paused)
    {
        _paused = paused;
        foreach (Voice v in _voices.Values) v.Pause(paused);
        foreach (LoadedClip c in _clips.Values) c.PauseOneShots(paused);
    }

    private Voice VoiceOf(int sourceId)
    {
        if (!_voices.TryGetValue(sourceId, out Voice? voice)) _voices[sourceId] = voice = new Voice();
        return voice;
    }

    /// <summary>
    /// Returns the cached entry or creates it. An invalid clip is cached as well, so the warning
    /// appears once per clip and loading is not tried again.
    /// </summary>
    private LoadedClip Load(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out LoadedClip? loaded))
        {
            _clips[clip] = loaded = new LoadedClip(clip);
            if (!loaded.IsValid) _logger.Write(LogLevel.Warning, $"sound '{clip.Name}' could not be loaded; it stays silent");
        }
        return loaded;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_ready) return;
        if (_limiting) unsafe { Raylib.DetachAudioMixedProcessor(&LimitTheMix); }
        foreach (Voice v in _voices.Values) v.Dispose();
        foreach (LoadedClip c in _clips.Values) c.Dispose();
        Raylib.CloseAudioDevice();
    }

    /// <summary>One clip in the sound device: the sound for single plays, a WAV image for music streams, and the one-shot voices.</summary>
    private sealed unsafe class LoadedClip : IDisposable
    {
        private readonly Sound _sound;
        private readonly Sound[] _oneShots = new Sound[OneShotVoicesPerClip];
        /// <summary>
        /// The source that last used each slot, parallel to _oneShots, so that a stopped source can
        /// find its sounds.
        /// </summary>
        private readonly int[] _oneShotOwners = new int[OneShotVoicesPerClip];
        /// <summary>
        /// Native memory, which the garbage collector does not move or free. Music streams keep
        /// reading from it after NewStream returns, so it lives until Dispose.
        /// </summary>
        private readonly byte* _wav;
        private readonly int _wavBytes;
        private int _nextOneShot;

        public LoadedClip(AudioClip clip)
        {
            Clip = clip;
            ReadOnlySpan<float> samples = clip.Samples;
            // A 44-byte header plus two bytes per 16-bit sample: 1000 samples take 2044 bytes.
            _wavBytes = 44 + samples.Length * 2;
            _wav = (byte*)NativeMemory.Alloc((nuint)_wavBytes);
            WriteWav(new Span<byte>(_wav, _wavBytes), samples, clip.SampleRate);
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length, // frames: the clip is mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = _wav + 44,
            };
            _sound = Raylib.LoadSoundFromWave(wave); // copies the samples
            IsValid = Raylib.IsSoundValid(_sound);
            // The one-shot slots stay empty for an invalid sound, so the methods that use them
            // test IsValid first.
            if (!IsValid) return;
            for (int i = 0; i < _oneShots.Length; i++) _oneShots[i] = Raylib.LoadSoundAlias(_sound);
        }

        public AudioClip Clip { get; }

        public bool IsValid { get; }

        /// <summary>
        /// The caller owns the alias and must unload it before this clip is disposed.
        /// </summary>
        public Sound NewAlias() => IsValid ? Raylib.LoadSoundAlias(_sound) : default;

        /// <summary>A music stream over the clip's WAV image, which this clip keeps alive.</summary>
        public Music NewStream()
        {
            // raylib expects a C string for the file type, hence the zero at the end.
            ReadOnlySpan<byte> type = ".wav\0"u8;
            fixed (byte* t = type) return Raylib.LoadMusicStreamFromMemory((sbyte*)t, _wav, _wavBytes);
        }

        public void PlayOneShot(int owner, float volume, float pitch)
        {
            if (!IsValid) return;
            int slot = _nextOneShot;
            // Slots are taken in turn: 0, 1, 2, 3, then 0 again. A fifth overlapping play
            // therefore takes over the voice of the first.
            _nextOneShot = (_nextOneShot + 1) % _oneShots.Length;
            Sound s = _oneShots[slot];
            _oneShotOwners[slot] = owner;
            Raylib.SetSoundVolume(s, volume);
            Raylib.SetSoundPitch(s, pitch);
            Raylib.PlaySound(s);
        }

        public void PauseOneShots(bool paused)
        {
            if (!IsValid) return;
            for (int i = 0; i < _oneShots.Length; i++)
            {
                if (paused) Raylib.PauseSound(_oneShots[i]);
                else Raylib.ResumeSound(_oneShots[i]);
            }
        }

        public void StopAllOneShots()
        {
            if (!IsValid) return;
            for (int i = 0; i < _oneShots.Length; i++) Raylib.StopSound(_oneShots[i]);
        }

        public void StopOneShotsOf(int owner)
        {
            // A slot that another source has since taken over carries that source's id and plays
            // on.
            for (int i = 0; i < _oneShots.Length; i++)
                if (_oneShotOwners[i] == owner && IsValid) Raylib.StopSound(_oneShots[i]);
        }

        public void Dispose()
        {
            if (IsValid)
            {
                // Aliases share the sound's sample data, so they are unloaded before it.
                foreach (Sound s in _oneShots) Raylib.UnloadSoundAlias(s);
                Raylib.UnloadSound(_sound);
            }
            // Runs for invalid clips too, because the constructor allocates the image before it
            // knows whether the sound loads.
            NativeMemory.Free(_wav);
        }

        private static void WriteWav(Span<byte> into, ReadOnlySpan<float> samples, int rate)
        {
            int dataBytes = samples.Length * 2;
            "RIFF"u8.CopyTo(into);
            // The RIFF size leaves out the first 8 bytes of the image: 1000 samples give 2000 data
            // bytes, 2036 here and 2044 in total.
            BitConverter.TryWriteBytes(into[4..], 36 + dataBytes);
            "WAVEfmt "u8.CopyTo(into[8..]);
            BitConverter.TryWriteBytes(into[16..], 16);
            BitConverter.TryWriteBytes(into[20..], (short)1); // PCM
            BitConverter.TryWriteBytes(into[22..], (short)1); // mono
            BitConverter.TryWriteBytes(into[24..], rate);
            // Bytes per second: one channel of two bytes per sample. The next two fields give the
            // same format as 2 bytes per frame and 16 bits per sample.
            BitConverter.TryWriteBytes(into[28..], rate * 2);
            BitConverter.TryWriteBytes(into[32..], (short)2);
            BitConverter.TryWriteBytes(into[34..], (short)16);
            "data"u8.CopyTo(into[36..]);
            BitConverter.TryWriteBytes(into[40..], dataBytes);
            Span<short> pcm = MemoryMarshal.Cast<byte, short>(into.Slice(44, dataBytes));
            // Maps -1 to 1 onto -32767 to 32767, so samples are expected within that range: 0.5
            // gives 16383.5, which rounds to the even 16384.
            for (int i = 0; i < samples.Length; i++) pcm[i] = (short)MathF.Round(samples[i] * short.MaxValue);
        }
    }

    /// <summary>The voice of one source: an alias of a clip's sound, or a music stream while it loops.</summary>
    private sealed class Voice : IDisposable
    {
        /// <summary>
        /// The clip that the current alias or stream was made from. Start compares it with the new
        /// clip to decide whether to reuse what it has.
        /// </summary>
        private LoadedClip? _clip;
        private Sound _sound;
        private bool _hasSound;

        /// <summary>
        /// Holds a usable stream only while Streaming is true. It is a field because Music is a
        /// struct and Start sets Looping on it in place.
        /// </summary>
        public Music Music;

        public bool Streaming { get; private set; }

        /// <summary>
        /// Leaves the voice with either a stream or an alias, never both: each branch releases the
        /// other kind first. Playing the same clip again in the same mode reuses what is loaded,
        /// while a change of clip or mode loads anew.
        /// </summary>
        public void Start(LoadedClip clip, bool loop, float volume, float pitch)
        {
            if (!clip.IsValid) return;
            if (loop)
            {
                ReleaseSound();
                if (!Streaming || _clip != clip)
                {
                    ReleaseStream();
                    Music = clip.NewStream();
                    Streaming = Raylib.IsMusicValid(Music);
                    // Without a valid stream the voice stays silent, and since Streaming is false
                    // the next looping start tries again.
                    if (!Streaming) return;
                }
                Music.Looping = true;
                _clip = clip;
                // Set acts on whichever kind the voice now holds, so it comes after the stream is
                // in place and before playback, to avoid a moment at the old volume.
                Set(volume, pitch);
                Raylib.PlayMusicStream(Music);
                return;
            }
            ReleaseStream();
            if (!_hasSound || _clip != clip)
            {
                ReleaseSound();
                _sound = clip.NewAlias();
                _hasSound = true;
            }
            _clip = clip;
            Set(volume, pitch);
            Raylib.PlaySound(_sound);
        }

        /// <summary>
        /// Does nothing on a voice that holds neither stream nor alias, as after a failed start.
        /// </summary>
        public void Set(float volume, float pitch)
        {
            if (Streaming)
            {
                Raylib.SetMusicVolume(Music, volume);
                Raylib.SetMusicPitch(Music, pitch);
            }
            else if (_hasSound)
            {
                Raylib.SetSoundVolume(_sound, volume);
                Raylib.SetSoundPitch(_sound, pitch);
            }
        }

        /// <summary>
        /// Stops playback but keeps the alias or stream loaded, so the next Start with the same
        /// clip is cheap.
        /// </summary>
        public void Stop()
        {
            if (Streaming) Raylib.StopMusicStream(Music);
            if (_hasSound) Raylib.StopSound(_sound);
        }

        public void Pause(bool paused)
        {
            if (Streaming)
            {
                if (paused) Raylib.PauseMusicStream(Music);
                else Raylib.ResumeMusicStream(Music);
            }
            if (_hasSound)
            {
                if (paused) Raylib.PauseSound(_sound);
                else Raylib.ResumeSound(_sound);
            }
        }

        private void ReleaseStream()
        {
            if (!Streaming) return;
            Raylib.StopMusicStream(Music);
            Raylib.UnloadMusicStream(Music);
            // Makes a second release harmless and tells Play to skip this voice, which may still
            // be in _streams.
            Streaming = false;
        }

        private void ReleaseSound()
        {
            if (!_hasSound) return;
            Raylib.StopSound(_sound);
            Raylib.UnloadSoundAlias(_sound);
            // Once cleared, Set, Stop and Pause no longer touch the unloaded alias, and the next
            // single play makes a new one.
            _hasSound = false;
        }

        public void Dispose()
        {
            ReleaseStream();
            ReleaseSound();
        }
    }
}
