using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Plays every sound of the game by name from one table (<see cref="sounds"/>), each at its level
/// from the <see cref="SoundMix"/>, keeps the looping music "BG", ducks the music under every effect
/// sound until it has ended, thins quick repeats (dropped when too close, a pitch step up each), and
/// stays silent while the sound setting ("Sound" = 1) is off. The music restarts on every mode change and when the sound is
/// turned back on; "Happy" is heard in the park only. A name with no entry is logged once and ignored.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public const string Music = "BG";
    public const string HappySound = "Happy";

    /// <summary>Share of its own volume the music keeps under an effect sound (0.25 of 0.35).</summary>
    public const float DuckedShare = 0.25f / 0.35f;

    /// <summary>Real-time seconds the music stays ducked at least; a longer effect keeps it down until it ends.</summary>
    public const float DuckSeconds = 1f;

    /// <summary>Repeats closer than this (real seconds) make a run whose pitch climbs.</summary>
    public const float RepeatRunSeconds = 0.6f;

    /// <summary>Steps a run climbs at most (with one-semitone steps, an octave).</summary>
    public const int MaxPitchSteps = 12;

    public const float RestoreSeconds = 0.15f;

    /// <summary>Every sound name the game plays; the default table has one entry each.</summary>
    public static readonly IReadOnlyList<string> SoundNames = new[]
    {
        "BG", "Arrival", "Btn", "Hit", "PopIn", "PopOut", "Cash", "ThrowTicket", "BigDamage",
        "CheckIn", "Serve", "Happy", "Aww", "BlowAir", "GiftOpen", "Win", "Lose",
    };

    public Sounds[] sounds = Array.Empty<Sounds>();

    private readonly HashSet<string> _reportedMissing = new();
    private bool _inPark;
    private bool _isMuted;
    private float _musicVolume = VolumeSettings.Default, _effectsVolume = VolumeSettings.Default;
    private Tween _restoreTween;
    private double _musicBackAt;

    public static AudioManager? Instance => InstanceSlot<AudioManager>.Current;

    public bool IsMuted => _isMuted;

    /// <summary>The player's music and effects volumes (the settings card's sliders), 0 to 1, over each sound's own level.</summary>
    public float MusicVolume => _musicVolume;

    public float EffectsVolume => _effectsVolume;

    /// <summary>
    /// Fills the table with one entry per name of <see cref="SoundNames"/>, each with its own source
    /// under this object, its clip from the <see cref="ClipLibrary"/> and its level from the
    /// <see cref="SoundMix"/>; the music loops.
    /// </summary>
    public AudioManager CreateDefaultTable()
    {
        var table = new Sounds[SoundNames.Count];
        for (int i = 0; i < table.Length; i++)
        {
            string name = SoundNames[i];
            AudioClip? clip = ClipLibrary.Get(name);
            if (clip == null) Log.Warn("AudioManager: no clip for the sound '" + name + "'; it stays silent.");
            var go = new GameObject("Sound_" + name, Transform);
            SoundMix.Level level = SoundMix.Of(name);
            table[i] = new Sounds
            {
                name = name,
                clip = clip != null ? new[] { clip } : Array.Empty<AudioClip>(),
                source = go.AddComponent<AudioSource>(),
                volume = level.Volume,
                minGap = level.MinGapSeconds,
                pitchStep = level.PitchStep,
                loop = name == Music,
            };
        }
        sounds = table;
        return this;
    }

    public AudioManager SetSounds(params Sounds[] table)
    {
        sounds = table;
        return this;
    }

    protected override void Awake()
    {
        World.Get<InstanceSlot<AudioManager>>().Value = this;
        _isMuted = Prefs.GetInt(StoredKeys.Sound, 0) == 1;
        _musicVolume = VolumeSettings.Music;
        _effectsVolume = VolumeSettings.Effects;
    }

    protected override void OnEnable()
    {
        EventsManager.OnChangeGameState += StopAllBgMusic;
        EventsManager.OnSoundAdjusted += AdjustGameAudio;
        EventsManager.OnRideReachedEnd += PlayArrivalSound;
    }

    protected override void OnDisable()
    {
        EventsManager.OnChangeGameState -= StopAllBgMusic;
        EventsManager.OnSoundAdjusted -= AdjustGameAudio;
        EventsManager.OnRideReachedEnd -= PlayArrivalSound;
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<AudioManager>>().Release(this);

    protected override void Start() => PlayBg(Music);

    /// <summary>Plays the entry from its start, restarting it if it plays.</summary>
    public void PlaySound(string name)
    {
        if (_isMuted) return;
        Sounds? s = Find(name);
        if (s?.source == null || TooSoon(s)) return;
        Apply(s);
        if (!s.useRandomClip && s.clip.Length > 0) s.source.Clip = s.clip[0];
        StepThePitch(s);
        DuckTheMusic(s.source);
        s.source.Play();
    }

    /// <summary>Plays the entry unless its source is still playing; "Happy" only in the park.</summary>
    public void PlayOneShot(string name)
    {
        if (_isMuted) return;
        if (name == HappySound && !_inPark) return;
        Sounds? s = Find(name);
        if (s?.source == null || TooSoon(s)) return;
        if (s.clip.Length > 0) s.source.Clip = s.useRandomClip ? s.clip[World.Random.Range(0, s.clip.Length)] : s.clip[0];
        if (s.source.IsPlaying) return; // before the entry's pitch is copied: a stepped-up note keeps its pitch to the end
        Apply(s);
        StepThePitch(s);
        DuckTheMusic(s.source);
        s.source.Play();
    }

    /// <summary>Starts the music from its first clip.</summary>
    public void PlayBg(string name)
    {
        if (_isMuted) return;
        Sounds? s = Find(name);
        if (s?.source == null) return;
        Apply(s);
        if (s.clip.Length > 0) s.source.Clip = s.clip[0];
        s.source.Play();
    }

    /// <summary>Every mode change: note the mode, restart the music, apply the sound setting.</summary>
    public void StopAllBgMusic(GameState state)
    {
        _inPark = state == GameState.ParkState;
        if (_isMuted) return;
        PlayBg(Music);
        AdjustGameAudio();
    }

    /// <summary>
    /// Reads the sound setting and mutes or unmutes every source at once. Sound turned on brings the
    /// music back: a game started muted never played it, and nothing else starts it before the
    /// next mode change.
    /// </summary>
    public void AdjustGameAudio()
    {
        bool wasMuted = _isMuted;
        _isMuted = Prefs.GetInt(StoredKeys.Sound, 0) == 1;
        _musicVolume = VolumeSettings.Music;
        _effectsVolume = VolumeSettings.Effects;
        for (int i = 0; i < sounds.Length; i++)
        {
            AudioSource? source = sounds[i]?.source;
            if (source != null) source.Mute = _isMuted;
        }
        // a slider moved: the music follows at once (unless it is ducked under an effect, which restores to the new level)
        if (Find(Music) is { source: { } music } bg && !_restoreTween.IsActive()) music.Volume = bg.volume * _musicVolume;
        if (wasMuted && !_isMuted && Find(Music)?.source is { IsPlaying: false }) PlayBg(Music);
    }

    public void PlayArrivalSound()
    {
        if (!_isMuted) PlaySound("Arrival");
    }

    /// <summary>The entry of that name (the first in table order), or null after logging the name once.</summary>
    public Sounds? Find(string name)
    {
        for (int i = 0; i < sounds.Length; i++)
            if (sounds[i] != null && sounds[i].name == name) return sounds[i];
        if (_reportedMissing.Add(name)) Log.Warn("AudioManager: no sound named '" + name + "'; it is not played.");
        return null;
    }

    private double Now => World.Clock.UnscaledTime;

    // a quick repeat of a thinned sound is dropped, so paying into a pad does not buzz
    private bool TooSoon(Sounds s) => s.minGap > 0f && Now - s.lastPlayed < s.minGap;

    // each play in a quick run climbs a step; a pause starts the next run at the entry's own pitch
    private void StepThePitch(Sounds s)
    {
        double now = Now;
        s.pitchSteps = now - s.lastPlayed < RepeatRunSeconds ? Math.Min(s.pitchSteps + 1, MaxPitchSteps) : 0;
        s.lastPlayed = now;
        if (s.pitchStep != 0f && s.pitchSteps > 0) s.source!.Pitch = s.pitch * MathF.Pow(2f, s.pitchSteps * s.pitchStep / 12f);
    }

    // the music drops at once and comes back, in real time, a second later or when the effect has ended if that is later
    private void DuckTheMusic(AudioSource effect)
    {
        if (_isMuted) return;
        Sounds? entry = Find(Music);
        AudioSource? music = entry?.source;
        if (music == null) return;
        double now = Now;
        float effectSeconds = effect.Clip != null ? effect.Clip.Length / effect.Pitch : 0f;
        // a newer effect restarts the wait, but never cuts short a longer one still sounding
        _musicBackAt = Math.Max(_musicBackAt, now + Math.Max(DuckSeconds, effectSeconds));
        _restoreTween.Kill();
        music.Volume = entry!.volume * _musicVolume * DuckedShare;
        _restoreTween = World.Tweens.To(music, static m => m.Volume, static (m, v) => m.Volume = v, entry.volume * _musicVolume, RestoreSeconds)
            .SetDelay((float)(_musicBackAt - now))
            .SetUpdate(true);
    }

    private void Apply(Sounds s)
    {
        AudioSource source = s.source!;
        source.Loop = s.loop;
        source.Volume = s.volume * (s.name == Music ? _musicVolume : _effectsVolume);
        source.Pitch = s.pitch;
    }
}
