using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Shakes the driving camera whenever the bus takes damage: hard at once, dying away over <see cref="time"/> seconds.</summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>Noise gain while shaking.</summary>
    public float intensity = 2f;

    /// <summary>Seconds of one shake.</summary>
    public float time = 0.4f;

    public VirtualCamera? drivingCamera;

    public float shakeTimer;

    public CameraShake SetShake(VirtualCamera camera, float gain, float seconds)
    {
        drivingCamera = camera;
        intensity = gain;
        time = seconds;
        return this;
    }

    protected override void Awake() => drivingCamera ??= GetComponent<VirtualCamera>();

    protected override void OnEnable() => EventsManager.OnTakeDamage += ApplyCameraShake;

    protected override void OnDisable() => EventsManager.OnTakeDamage -= ApplyCameraShake;

    /// <summary>The shake's gain <paramref name="left"/> seconds before its end: falls with the square of the time left, so the hit lands hard and settles softly.</summary>
    public float GainAt(float left) => time <= 0f || left <= 0f ? 0f : intensity * MathUtil.Clamp01(left / time) * MathUtil.Clamp01(left / time);

    public void ApplyCameraShake(ObstacleType obstacle)
    {
        if (drivingCamera != null) drivingCamera.NoiseAmplitudeGain = intensity;
        shakeTimer = time;
    }

    protected override void LateUpdate()
    {
        if (shakeTimer > 0f)
        {
            shakeTimer -= Time.DeltaTime;
            if (drivingCamera != null) drivingCamera.NoiseAmplitudeGain = GainAt(shakeTimer);
            return;
        }
        if (drivingCamera != null) drivingCamera.NoiseAmplitudeGain = 0f;
    }
}
