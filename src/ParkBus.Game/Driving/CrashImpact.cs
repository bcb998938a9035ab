using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Gives a wreck its weight: the bus's smoke puff and a spray of sparks where it stands, a short
/// hit-stop (scaled time nearly still for a tenth of a real second, held on the world's clock so it
/// ends by itself whatever else happens), and a white flash over the bus. It sits on the driving
/// camera beside <see cref="CameraShake"/> and takes the bus that camera follows. A revive, a replay
/// or a mode change during the hit-stop or the flash ends both at once.
/// </summary>
public sealed class CrashImpact : Behaviour
{
    /// <summary>Real seconds of the hit-stop by default: short enough to read as a jolt, not a freeze.</summary>
    public const float HitStopSeconds = 0.1f;

    /// <summary>Real seconds of the hit-stop.</summary>
    public float hitStopSeconds = HitStopSeconds;

    /// <summary>The speed of scaled time during the hit-stop.</summary>
    public float hitStopScale = 0.05f;

    /// <summary>Real seconds the flash takes to fade from the bus.</summary>
    public float flashSeconds = 0.18f;

    /// <summary>How far the bus's colours go to white at the flash's start (0..1).</summary>
    public float flashStrength = 0.8f;

    public VirtualCamera? drivingCamera;

    private readonly List<MeshRenderer> _flashed = new(64);
    private readonly List<Color> _colors = new(64);
    private float _flashLeft;
    private Action<ObstacleType>? _onDamage;
    private Action? _onRestore;
    private Action<GameState>? _onModeChange;

    public CrashImpact SetCamera(VirtualCamera camera)
    {
        drivingCamera = camera;
        return this;
    }

    protected override void Awake() => drivingCamera ??= GetComponent<VirtualCamera>();

    protected override void OnEnable()
    {
        EventsManager.OnTakeDamage += _onDamage ??= Impact;
        EventsManager.OnRevivePlayer += _onRestore ??= EndAtOnce;
        EventsManager.OnReplayBus += _onRestore;
        EventsManager.OnChangeGameState += _onModeChange ??= _ => EndAtOnce();
    }

    protected override void OnDisable()
    {
        EventsManager.OnTakeDamage -= _onDamage;
        EventsManager.OnRevivePlayer -= _onRestore;
        EventsManager.OnReplayBus -= _onRestore;
        EventsManager.OnChangeGameState -= _onModeChange;
        EndAtOnce();
    }

    /// <summary>The bus was hit: puff, sparks, hit-stop and flash.</summary>
    public void Impact(ObstacleType type)
    {
        if (type != ObstacleType.WholeDamage) return;
        Transform? bus = drivingCamera != null && drivingCamera.Follow.Alive() ? drivingCamera.Follow : null;
        if (bus != null && ParticlesManager.Instance is { } effects)
        {
            // over the roof, where the chase camera sees it, not inside the bus
            effects.PlayDestructionVfxAt(bus.Position + new Vector3(0f, 3f, 0f));
            effects.PlayCrashSparksAt(bus.Position + new Vector3(0f, 2.2f, 0f));
        }
        World.Clock.Hold(hitStopScale, hitStopSeconds);
        if (bus != null) Flash(bus);
    }

    private void Flash(Transform bus)
    {
        RestoreColours();
        bus.GameObject.GetComponentsInChildren(_flashed);
        for (int i = 0; i < _flashed.Count; i++) _colors.Add(_flashed[i].Color);
        _flashLeft = flashSeconds;
        ShowFlash(1f);
    }

    /// <summary>Ends the hit-stop and the flash now.</summary>
    public void EndAtOnce()
    {
        World.Clock.ReleaseHold();
        RestoreColours();
    }

    protected override void Update()
    {
        if (_flashLeft <= 0f) return;
        // real time: the flash plays through the hit-stop
        _flashLeft -= Time.UnscaledDeltaTime;
        if (_flashLeft <= 0f) RestoreColours();
        else ShowFlash(_flashLeft / flashSeconds);
    }

    private void ShowFlash(float share)
    {
        float t = MathUtil.Clamp01(flashStrength * share * share);
        for (int i = 0; i < _flashed.Count; i++)
        {
            if (!_flashed[i].Alive()) continue;
            Color c = _colors[i];
            _flashed[i].Color = new Color(c.R + (1f - c.R) * t, c.G + (1f - c.G) * t, c.B + (1f - c.B) * t, c.A);
        }
    }

    private void RestoreColours()
    {
        for (int i = 0; i < _flashed.Count; i++)
            if (_flashed[i].Alive()) _flashed[i].Color = _colors[i];
        _flashed.Clear();
        _colors.Clear();
        _flashLeft = 0f;
    }
}
