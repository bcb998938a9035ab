using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The investment pad on the park's floor: from level 5 it lies in the park with a stack of cash
/// over it; the player who steps on it sees the reward panel with the level's amount, paid for a
/// watched ad. After an investment is granted (from any pad or the column's button) every pad goes
/// away for its <see cref="reappearingDelay"/>; so does a pad whose panel the player walked away from.
/// </summary>
public sealed class OnGroundReward : Behaviour
{
    private const float ScaleSeconds = 0.1f;
    private const float PulseSeconds = 0.25f;

    public RewardData? data;

    /// <summary>The pad's ring, coloured while the player stands on it.</summary>
    public MeshRenderer? targetSprite;

    /// <summary>The part that pulses.</summary>
    public Transform? targetTransform;

    /// <summary>The pad's visible object (also the reward's case).</summary>
    public GameObject? gfx;

    public float changeInSize = 1.15f;
    public float reappearingDelay = 60f;
    public Color collisionColor = new(0.3f, 0.9f, 0.4f);
    public Color normalColor = Color.White;
    public Vector3 actualSize = Vector3.One;
    public bool hasTriggered;
    public bool startTimer;
    public float curTimer;

    public RewardPanel? rewardPanel;

    /// <summary>The amount on the pad's badge, rewritten each time the pad comes back (the level may have moved on).</summary>
    public Text? amountText;
    public Collider? myCol;

    private Action? _openThePanel;
    private Action<GameState>? _reappearOnModeChange;
    private Action<RewardedType>? _hide;

    /// <summary>True while the pad lies in the park and takes the player.</summary>
    public bool IsOffered => gfx != null && gfx.ActiveSelf && myCol != null && myCol.Enabled;

    protected override void Awake()
    {
        _openThePanel = OpenThePanel;
        _reappearOnModeChange = _ => Reappear();
        _hide = Hide;
        myCol ??= GetComponent<Collider>();
        if (targetSprite != null) targetSprite.Color = normalColor;
        if (targetTransform != null) actualSize = targetTransform.LocalScale;
        if (myCol != null) myCol.Enabled = false;
        gfx?.SetActive(false);
        curTimer = reappearingDelay;
    }

    protected override void OnEnable()
    {
        EventsManager.OnChangeGameState += _reappearOnModeChange;
        EventsManager.OnReward += _hide;
    }

    protected override void OnDisable()
    {
        EventsManager.OnChangeGameState -= _reappearOnModeChange;
        EventsManager.OnReward -= _hide;
    }

    /// <summary>Back in the park, from level 5 on.</summary>
    public void Reappear()
    {
        if (StoredLevel.Count < RewardedSystem.FirstLevel) return;
        if (myCol != null) myCol.Enabled = true;
        gfx?.SetActive(true);
        ExtensionMethods.SetFloatingPoint(data?.GetRequiredAmount(StoredLevel.Count) ?? 0, amountText);
        if (targetSprite != null) targetSprite.Color = normalColor;
        if (targetTransform != null)
        {
            targetTransform.DOKill();
            targetTransform.DOScale(actualSize, ScaleSeconds).SetEase(Ease.Linear);
        }
        hasTriggered = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponentInParent<PlayerCollisionDetection>() == null) return;
        if (targetSprite != null) targetSprite.Color = collisionColor;
        if (targetTransform != null)
        {
            targetTransform.DOKill();
            targetTransform.LocalScale = actualSize;
            targetTransform.DOScale(actualSize * changeInSize, PulseSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
        CancelInvoke(_openThePanel!);
        Invoke(_openThePanel!, 0f);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.GetComponentInParent<PlayerCollisionDetection>() == null) return;
        CancelInvoke(_openThePanel!);
        if (hasTriggered) Panel()?.CloseThePanel(false);
        if (targetTransform != null)
        {
            targetTransform.DOKill();
            targetTransform.DOScale(actualSize, ScaleSeconds).SetEase(Ease.Linear);
        }
        if (targetSprite != null) targetSprite.Color = normalColor;
        hasTriggered = false;
    }

    // a frame after the step, so the panel opens once however the contacts were reported
    private void OpenThePanel()
    {
        if (hasTriggered) return;
        hasTriggered = true;
        int level = StoredLevel.Count;
        Panel()?.PopulateThePanel(data?.GetRequiredAmount(level) ?? 0, gfx, myCol, this);
    }

    protected override void LateUpdate()
    {
        if (!startTimer) return;
        curTimer -= Time.DeltaTime;
        if (curTimer >= 0.1f) return;
        startTimer = false;
        curTimer = reappearingDelay;
        Reappear();
    }

    /// <summary>Starts the count to <see cref="Reappear"/>.</summary>
    public void StartTheReappearCount()
    {
        curTimer = reappearingDelay;
        startTimer = true;
    }

    /// <summary>An investment was granted: every pad goes away until its delay passes.</summary>
    public void Hide(RewardedType kind)
    {
        if (kind != RewardedType.Investment) return;
        if (targetSprite != null) targetSprite.Color = normalColor;
        if (targetTransform != null)
        {
            targetTransform.DOKill();
            targetTransform.LocalScale = actualSize;
        }
        if (myCol != null) myCol.Enabled = false;
        gfx?.SetActive(false);
        hasTriggered = false;
        StartTheReappearCount();
    }

    private RewardPanel? Panel() => rewardPanel ??= RewardPanel.Instance;
}
