using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Plays every sound of the game by name from one table (<see cref="sounds"/>), keeps the looping
/// music "BG", ducks the music briefly under every effect sound, and stays silent while the sound
/// setting ("Sound" = 1) is off. The music restarts on every mode change and when the sound is
/// turned back on; "Happy" is heard in the park only. A name with no entry is logged once and ignored.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public const string Music = "BG";
    public const string HappySound = "Happy";

    /// <summary>Volume the music drops to under an effect sound.</summary>
    public const float DuckedVolume = 0.25f;

    /// <summary>Volume the music comes back to after a duck.</summary>
    public const float RestoredVolume = 0.35f;

    /// <summary>Real-time seconds the music stays ducked.</summary>
    public const float DuckSeconds = 1f;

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
    private Tween _restoreTween;

    public static AudioManager? Instance => InstanceSlot<AudioManager>.Current;

    public bool IsMuted => _isMuted;

    public bool InPark => _inPark;

    /// <summary>
    /// Fills the table with one entry per name of <see cref="SoundNames"/>, each with its own source
    /// under this object and its clip from the <see cref="ClipLibrary"/>; the music loops.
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
            table[i] = new Sounds
            {
                name = name,
                clip = clip != null ? new[] { clip } : Array.Empty<AudioClip>(),
                source = go.AddComponent<AudioSource>(),
                volume = name == Music ? 0.5f : 1f,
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
        if (s?.source == null) return;
        Apply(s);
        if (!s.useRandomClip && s.clip.Length > 0) s.source.Clip = s.clip[0];
        DuckTheMusic();
        s.source.Play();
    }

    /// <summary>Plays the entry unless its source is still playing; "Happy" only in the park.</summary>
    public void PlayOneShot(string name)
    {
        if (_isMuted) return;
        if (name == HappySound && !_inPark) return;
        Sounds? s = Find(name);
        if (s?.source == null) return;
        Apply(s);
        if (s.clip.Length > 0) s.source.Clip = s.useRandomClip ? s.clip[World.Random.Range(0, s.clip.Length)] : s.clip[0];
        if (s.source.IsPlaying) return;
        DuckTheMusic();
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
        for (int i = 0; i < sounds.Length; i++)
        {
            AudioSource? source = sounds[i]?.source;
            if (source != null) source.Mute = _isMuted;
        }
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

    // the music drops at once and comes back a second later, in real time
    private void DuckTheMusic()
    {
        if (_isMuted) return;
        AudioSource? music = Find(Music)?.source;
        if (music == null) return;
        _restoreTween.Kill(); // a newer effect sound restarts the wait
        music.Volume = DuckedVolume;
        _restoreTween = World.Tweens.To(music, static m => m.Volume, static (m, v) => m.Volume = v, RestoredVolume, RestoreSeconds)
            .SetDelay(DuckSeconds)
            .SetUpdate(true);
    }

    private static void Apply(Sounds s)
    {
        AudioSource source = s.source!;
        source.Loop = s.loop;
        source.Volume = s.volume;
        source.Pitch = s.pitch;
    }
}
