using System.Collections;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The add-customers pad: the player who stands on it a second sees its ring fill over
/// <see cref="triggerDuration"/>; a full ring asks for the ad that brings
/// <see cref="PersonsManager.ExtraCustomersForAd"/> customers. Stepping off before it is full asks
/// for nothing. After the customers are granted every such pad goes away for its <see cref="reappearDelay"/>.
/// </summary>
public sealed class AddPersonTrigger : Behaviour
{
    public const float FillDelay = 1f;
    private const float ScaleSeconds = 0.1f;

    public Transform? targetTransform;

    /// <summary>The ring whose fill shows the progress.</summary>
    public Image? timerFiller;

    /// <summary>The visible pad and its ring, hidden while the pad is away.</summary>
    public GameObject? gfx;

    public float changeInSize = 1.15f;
    public float triggerDuration = 1.5f;
    public float reappearDelay = 120f;
    public Color collisionColor = new(0.3f, 0.9f, 0.4f);
    public Color normalColor = Color.White;

    private Vector3 _actualSize = Vector3.One;
    private Collider? _col;
    private bool _isTriggering;
    private bool _away;
    private Routine? _filling;
    private Action? _startFilling;
    private Action? _reappear;
    private Action<GameState>? _resetTheTrigger;
    private Action<RewardedType>? _hide;

    public float Fill => timerFiller?.FillAmount ?? 0f;

    /// <summary>True while the pad lies in the park and takes the player.</summary>
    public bool IsOffered => _col != null && _col.Enabled && (gfx == null || gfx.ActiveSelf);

    protected override void Awake()
    {
        _startFilling = StartFilling;
        _reappear = Reappear;
        _resetTheTrigger = OnModeChange;
        _hide = Hide;
        _col = GetComponent<Collider>();
        _actualSize = targetTransform?.LocalScale ?? Vector3.One;
        if (timerFiller != null)
        {
            timerFiller.FillAmount = 0f;
            timerFiller.Color = normalColor;
        }
        ShowFromTheFifthLevel();
    }

    // like the investment pad, it lies in the park from level 5 on
    private void ShowFromTheFifthLevel()
    {
        if (_away) return;
        bool shown = StoredLevel.Count >= RewardedSystem.FirstLevel;
        if (_col != null) _col.Enabled = shown;
        gfx?.SetActive(shown);
    }

    private void OnModeChange(GameState state)
    {
        ResetTheTrigger(state);
        ShowFromTheFifthLevel();
    }

    protected override void OnEnable()
    {
        EventsManager.OnChangeGameState += _resetTheTrigger;
        EventsManager.OnReward += _hide;
    }

    protected override void OnDisable()
    {
        EventsManager.OnChangeGameState -= _resetTheTrigger;
        EventsManager.OnReward -= _hide;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponentInParent<PlayerCollisionDetection>() == null) return;
        _isTriggering = true;
        if (timerFiller != null) timerFiller.Color = collisionColor;
        if (targetTransform != null)
        {
            targetTransform.DOKill();
            targetTransform.LocalScale = _actualSize;
            targetTransform.DOScale(_actualSize * changeInSize, ScaleSeconds).SetEase(Ease.Linear);
        }
        CancelInvoke(_startFilling!);
        Invoke(_startFilling!, FillDelay);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.GetComponentInParent<PlayerCollisionDetection>() == null) return;
        ResetTheTrigger(GameState.ParkState);
    }

    /// <summary>The player stepped off, or the mode changed: the ring empties and nothing is asked.</summary>
    public void ResetTheTrigger(GameState state)
    {
        _isTriggering = false;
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
            if (IsActiveAndEnabled) targetTransform.DOScale(_actualSize, ScaleSeconds).SetEase(Ease.Linear);
            else targetTransform.LocalScale = _actualSize;
        }
    }

    private void StartFilling()
    {
        if (!_isTriggering) return;
        if (_filling != null) StopCoroutine(_filling);
        _filling = StartCoroutine(FillTheRing());
    }

    private IEnumerator FillTheRing()
    {
        float elapsed = 0f;
        while (elapsed < triggerDuration)
        {
            if (timerFiller != null) timerFiller.FillAmount = elapsed / triggerDuration;
            elapsed += Time.DeltaTime;
            yield return Wait.Frame;
        }
        _filling = null;
        if (timerFiller != null) timerFiller.FillAmount = 0f;
        _isTriggering = false;
        AddExtraCustomers();
    }

    /// <summary>Asks for the ad whose reward brings the customers.</summary>
    public void AddExtraCustomers()
    {
        Log.Info("Get +15 persons");
        ExtraCustomersReward.Offer();
    }

    /// <summary>The customers were granted: the pad goes away and comes back after its delay.</summary>
    public void Hide(RewardedType kind)
    {
        if (kind != RewardedType.Customers) return;
        ResetTheTrigger(GameState.ParkState);
        if (_col != null) _col.Enabled = false;
        gfx?.SetActive(false);
        _away = true;
        CancelInvoke(_reappear!);
        Invoke(_reappear!, reappearDelay);
    }

    public void Reappear()
    {
        _away = false;
        if (timerFiller != null) timerFiller.FillAmount = 0f;
        if (_col != null) _col.Enabled = true;
        gfx?.SetActive(true);
    }
}
