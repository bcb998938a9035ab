/*
 * While enabled, turns a damage event into a burst of camera noise: the handler raises the gain
 * and fills a timer, which LateUpdate runs down before setting the gain back to 0.
 */
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Shakes the driving camera for a moment whenever the bus takes damage.</summary>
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

    public void ApplyCameraShake(ObstacleType obstacle)
    {
        if (drivingCamera != null) drivingCamera.NoiseAmplitudeGain = intensity;
        // Set rather than added, so a second hit during a shake restarts the full time instead of
        // stacking.
        shakeTimer = time;
    }

    protected override void LateUpdate()
    {
        if (shakeTimer > 0f)
        {
            shakeTimer -= Time.DeltaTime;
            return;
        }
        // Reached on every frame without a shake, so a gain set elsewhere on this camera is
        // overwritten with 0.
        if (drivingCamera != null) drivingCamera.NoiseAmplitudeGain = 0f;
    }
}
