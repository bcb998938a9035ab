namespace ParkBus.Engine;

/// <summary>
/// Plays clips from its object. The model keeps time itself: a clip that does not loop stops
/// being played when its length (divided by the pitch) has passed in real time, so
/// <see cref="IsPlaying"/> answers the same with or without a sound device. Every change is
/// reported to the world's <see cref="AudioMixer"/>, which the program turns into sound.
/// Switching the source or its object off, or destroying it, stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private bool _playing;
    private double _clipEnds;
    private double _oneShotsEnd;
    private int _id;

    /// <summary>Number that names this source in the mixer's events.</summary>
    public int Id => _id != 0 ? _id : _id = World.Get<AudioMixer>().NewSourceId();

    /// <summary>The clip <see cref="Play"/> starts; changing it does not stop what plays.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set => _clip = value;
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            ReportChange();
        }
    }

    /// <summary>Speed and height of playback, 0.05 to 4; 1 is as recorded.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            float p = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f);
            if (p == _pitch) return;
            if (_playing && !_loop && _clip != null)
            {
                // the rest of the clip now plays at the new speed
                double left = Math.Max(0.0, _clipEnds - Now) * _pitch;
                _clipEnds = Now + left / p;
            }
            _pitch = p;
            ReportChange();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (value == _loop) return;
            _loop = value;
            if (_playing && !value && _clip != null) _clipEnds = Now + _clip.Length / _pitch;
            ReportChange();
        }
    }

    /// <summary>A muted source goes on playing in silence.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (value == _mute) return;
            _mute = value;
            ReportChange();
        }
    }

    /// <summary>True while the clip or a one-shot is still sounding (muted or not).</summary>
    public bool IsPlaying
    {
        get
        {
            if (!_playing) return false;
            double now = Now;
            if ((_loop && _clip != null) || now < _clipEnds || now < _oneShotsEnd) return true;
            _playing = false;
            return false;
        }
    }

    private float HeardVolume => _mute ? 0f : _volume;

    private double Now => GameObjectOrNull?.Scene.World.Clock.UnscaledTime ?? 0.0;

    /// <summary>Plays <see cref="Clip"/> from its start, restarting it if it plays; one-shots go on.</summary>
    public void Play()
    {
        if (_clip == null || !IsActiveAndEnabled) return;
        _playing = true;
        _clipEnds = _loop ? double.MaxValue : Now + _clip.Length / _pitch;
        Post(AudioEventKind.Started, _clip, HeardVolume);
    }

    /// <summary>Plays a clip once over whatever else plays, at <paramref name="volumeScale"/> of this source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        _playing = true;
        _oneShotsEnd = Math.Max(_oneShotsEnd, Now + clip.Length / _pitch);
        Post(AudioEventKind.OneShot, clip, HeardVolume * scale);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        bool was = _playing;
        _playing = false;
        _clipEnds = 0.0;
        _oneShotsEnd = 0.0;
        if (was) Post(AudioEventKind.Stopped, null, 0f);
    }

    public AudioSource SetClip(AudioClip? clip)
    {
        Clip = clip;
        return this;
    }

    public AudioSource SetVolume(float volume)
    {
        Volume = volume;
        return this;
    }

    public AudioSource SetLoop(bool loop)
    {
        Loop = loop;
        return this;
    }

    protected internal override void OnDisable() => Stop();

    private void ReportChange()
    {
        if (_playing && GameObjectOrNull != null) Post(AudioEventKind.Changed, _clip, HeardVolume);
    }

    private void Post(AudioEventKind kind, AudioClip? clip, float volume)
    {
        World.Get<AudioMixer>().Post(new AudioEvent(kind, Id, clip, volume, _pitch, _loop));
    }
}
