using System.Collections;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The park's bus pad: the player stands on it, the pad swells, and after a second the timer fills
/// over <see cref="triggerDuration"/>; full, it starts a bus ride. Stepping off at any time before,
/// or any mode switch, puts the pad back as it was. The level loader shows or hides the pad's object.
/// </summary>
public sealed class BusEntry : Behaviour
{
    /// <summary>Seconds on the pad before the timer starts to fill: walking across it does not start a ride.</summary>
    public const float FillDelay = 1f;

    private const float ScaleSeconds = 0.1f;

    /// <summary>The pad's visual, scaled while the player stands on it.</summary>
    public Transform? targetTransform;

    /// <summary>Fill showing the waiting time.</summary>
    public Image? timerFiller;

    /// <summary>Uniform scale of the visual while the player stands on it.</summary>
    public float changeInSize = 1.15f;

    /// <summary>Seconds the filler takes to fill.</summary>
    public float triggerDuration = 1.5f;

    public Color collisionColor = new(0.3f, 0.9f, 0.4f);
    public Color normalColor = Color.White;

    /// <summary>The visual's scale when created.</summary>
    public Vector3 actualSize = Vector3.One;

    /// <summary>The player stands on the pad.</summary>
    public bool isTriggering;

    private Routine? _filling;
    private Action? _startFilling;

    /// <summary>Makes <paramref name="site"/>'s pad a bus pad with a trigger over it and <paramref name="filler"/> as its timer.</summary>
    public static BusEntry AttachTo(BusPadSite site, Image? filler)
    {
        GameObject pad = site.Root;
        using (pad.Scene.BeginBuild())
        {
            float size = site.Info.Size;
            pad.AddComponent<BoxCollider>().SetSize(new Vector3(size, 1f, size)).SetTrigger(true).SetCenter(new Vector3(0f, 0.5f, 0f));
            BusEntry entry = pad.AddComponent<BusEntry>();
            entry.targetTransform = site.Visual.Transform;
            entry.timerFiller = filler;
            entry.changeInSize = site.Info.ChangeInSize;
            entry.triggerDuration = site.Info.TriggerDuration;
            entry.collisionColor = site.Info.CollisionColor;
            entry.normalColor = site.Info.NormalColor;
            return entry;
        }
    }

    /// <summary>How full the timer is, 0..1.</summary>
    public float Fill => timerFiller?.FillAmount ?? 0f;

    protected override void Awake()
    {
        _startFilling = StartFilling;
        if (targetTransform != null) actualSize = targetTransform.LocalScale;
        if (timerFiller != null)
        {
            timerFiller.FillAmount = 0f;
            timerFiller.Color = normalColor;
        }
    }

    protected override void OnEnable() => EventsManager.OnChangeGameState += ResetTheTrigger;

    protected override void OnDisable()
    {
        EventsManager.OnChangeGameState -= ResetTheTrigger;
        ResetTheTrigger(GameState.ParkState);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponentInParent<PlayerCollisionDetection>() == null) return;
        isTriggering = true;
        if (timerFiller != null) timerFiller.Color = collisionColor;
        if (targetTransform != null)
        {
            targetTransform.DOKill();
            targetTransform.LocalScale = actualSize;
            targetTransform.DOScale(changeInSize, ScaleSeconds).SetEase(Ease.Linear);
        }
        CancelInvoke(_startFilling!);
        Invoke(_startFilling!, FillDelay);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.GetComponentInParent<PlayerCollisionDetection>() == null) return;
        ResetTheTrigger(GameState.ParkState);
    }

    /// <summary>The player left, or the mode changed: the pad goes back to rest.</summary>
    public void ResetTheTrigger(GameState state)
    {
        isTriggering = false;
        CancelInvoke(_startFilling!);
        if (_filling != null)
        {
            StopCoroutine(_filling);
            _filling = null;
        }
        if (timerFiller != null)
        {
            timerFiller.Color = normalColor;
            timerFiller.FillAmount = 0f;
        }
        if (targetTransform != null && !targetTransform.GameObject.IsDestroyed)
        {
            targetTransform.DOKill();
            if (IsActiveAndEnabled) targetTransform.DOScale(actualSize, ScaleSeconds).SetEase(Ease.Linear);
            else targetTransform.LocalScale = actualSize;
        }
    }

    private void StartFilling()
    {
        if (!isTriggering) return;
        if (_filling != null) StopCoroutine(_filling);
        _filling = StartCoroutine(FillTheTimer());
    }

    private IEnumerator FillTheTimer()
    {
        float elapsed = 0f;
        while (elapsed < triggerDuration)
        {
            if (timerFiller != null) timerFiller.FillAmount = elapsed / triggerDuration;
            elapsed += Time.DeltaTime;
            yield return null;
        }
        if (timerFiller != null) timerFiller.FillAmount = 0f;
        _filling = null;
        EventsManager.ChangeGameState(GameState.DrivingState);
    }
}
