using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The park's boost column: from level 5, every <see cref="delayBwShowingBtn"/> seconds one of three
/// round buttons pops up at random (or none): the profit boost ("x130%", rides pay 130 % for
/// <see cref="profitTimer"/> seconds), the speed boost ("2x", customers walk twice as fast) and an
/// instant investment ("$" and the level's amount). Pressing one asks for a rewarded ad; only the
/// dispatcher's grant starts a boost. A running boost keeps its button up with the time left
/// ("01:05") and survives a restart through the stored counters, written once a second.
/// </summary>
public sealed class RewardedSystem : Behaviour
{
    public const string ProfitText = "x130%";
    public const string SpeedText = "2x";

    /// <summary>From this level count on a return to the park starts the column (a fresh start needs one more).</summary>
    public static int FirstLevel => Progression.Rules.RewardedFromLevel;

    /// <summary>Gives the investment amount for the current level.</summary>
    public RewardData? rewardData;

    public RewardButton? pButton, sButton, iButton;

    /// <summary>Seconds of each timed boost.</summary>
    public float profitTimer = 120f, speedTimer = 90f;

    /// <summary>Seconds between two offers of the column.</summary>
    public float delayBwShowingBtn = 30f;

    public float curTimerProfit, curTimerSpeed, curTimerToShowAds;
    public bool startTimerForProfit, startTimerForSpeed;

    /// <summary>The random rhythm of the column is on.</summary>
    public bool showAds;

    // the whole seconds last written, so the counters go to the store once a second
    private int _storedProfitSecond = -1, _storedSpeedSecond = -1;

    private bool _modeSeen;
    private GameState _lastMode;
    private Action<GameState>? _startShowingAdBtn;
    private Action<ActionType>? _hideAllButtons;
    private Action? _showWithPreviousState;
    private Action<RewardedType>? _rewardItems;
    private Action<RewardRequest>? _adEndedWithoutReward;

    public static RewardedSystem? Instance => InstanceSlot<RewardedSystem>.Current;

    protected override void Awake()
    {
        World.Get<InstanceSlot<RewardedSystem>>().Value = this;
        _startShowingAdBtn = StartShowingAdBtn;
        _hideAllButtons = HideAllButtons;
        _showWithPreviousState = ShowButtonsWithPreviousState;
        _rewardItems = RewardItems;
        _adEndedWithoutReward = AdEndedWithoutReward;
        pButton?.HideAtOnce();
        sButton?.HideAtOnce();
        iButton?.HideAtOnce();
        pButton?.NormalizeTheButton(ProfitText);
        sButton?.NormalizeTheButton(SpeedText);
        iButton?.NormalizeTheButton(InvestmentText());
        startTimerForProfit = Prefs.GetInt(StoredKeys.ProfitIncreased, 0) == 1;
        startTimerForSpeed = Prefs.GetInt(StoredKeys.SpeedIncreased, 0) == 1;
        curTimerProfit = RestoredSeconds(StoredKeys.TimerProfit, profitTimer);
        curTimerSpeed = RestoredSeconds(StoredKeys.TimerSpeed, speedTimer);
        if (Level() > FirstLevel)
        {
            curTimerToShowAds = delayBwShowingBtn;
            ShowButtonsWithPreviousState();
        }
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<RewardedSystem>>().Release(this);

    protected override void Start() => ShowButtonsWithPreviousState();

    protected override void OnEnable()
    {
        EventsManager.OnChangeGameState += _startShowingAdBtn;
        EventsManager.OnStartNewAction += _hideAllButtons;
        EventsManager.OnReturnToNormal += _showWithPreviousState;
        EventsManager.OnReward += _rewardItems;
        Callbacks.OnNoReward += _adEndedWithoutReward;
    }

    protected override void OnDisable()
    {
        EventsManager.OnChangeGameState -= _startShowingAdBtn;
        EventsManager.OnStartNewAction -= _hideAllButtons;
        EventsManager.OnReturnToNormal -= _showWithPreviousState;
        EventsManager.OnReward -= _rewardItems;
        Callbacks.OnNoReward -= _adEndedWithoutReward;
    }

    // a stored counter out of its range (a damaged store) starts the boost over rather than running for ever
    private float RestoredSeconds(string key, float full)
    {
        float left = Prefs.GetFloat(key, full);
        if (float.IsNaN(left) || left < 0f || left > full)
        {
            Log.Warn("RewardedSystem: the stored \"" + key + "\" of " + left + " s is out of range; " + full + " s is used.");
            return full;
        }
        return left;
    }

    private static int Level() => StoredLevel.Count;

    /// <summary>What the investment pays now.</summary>
    public int InvestmentAmount() => rewardData?.GetRequiredAmount(Level()) ?? 0;

    private string InvestmentText() => ExtensionMethods.FormatCash(InvestmentAmount());

    /// <summary>Running boosts keep their buttons up without badges; the rhythm goes on from level 5.</summary>
    public void ShowButtonsWithPreviousState()
    {
        iButton?.SetShowingText(InvestmentText());
        if (startTimerForProfit)
        {
            pButton?.ShowPanel(true);
            pButton?.SetAdButton(false);
            pButton?.UpdateTimerText(curTimerProfit);
        }
        if (startTimerForSpeed)
        {
            sButton?.ShowPanel(true);
            sButton?.SetAdButton(false);
            sButton?.UpdateTimerText(curTimerSpeed);
        }
        if (Level() > FirstLevel) showAds = true;
    }

    /// <summary>Every mode change: a return to the park from level 5 restarts the rhythm (the mode a start restores is no return).</summary>
    public void StartShowingAdBtn(GameState state)
    {
        iButton?.SetShowingText(InvestmentText());
        bool returned = _modeSeen && _lastMode == GameState.DrivingState;
        _modeSeen = true;
        _lastMode = state;
        if (state != GameState.ParkState || !returned || Level() < FirstLevel) return;
        showAds = true;
        curTimerToShowAds = delayBwShowingBtn;
    }

    /// <summary>A manual action starts: the column goes away; running boosts keep counting.</summary>
    public void HideAllButtons(ActionType action)
    {
        showAds = false;
        pButton?.ShowPanel(false);
        sButton?.ShowPanel(false);
        iButton?.ShowPanel(false);
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (showAds)
        {
            curTimerToShowAds -= dt;
            if (curTimerToShowAds < 0.1f)
            {
                curTimerToShowAds = delayBwShowingBtn;
                ShowAnyRandomBtn();
            }
        }
        if (startTimerForProfit) CountDownProfit(dt);
        if (startTimerForSpeed) CountDownSpeed(dt);
    }

    private void CountDownProfit(float dt)
    {
        if (curTimerProfit < 0.1f)
        {
            startTimerForProfit = false;
            curTimerProfit = profitTimer;
            showAds = true;
            Prefs.SetInt(StoredKeys.ProfitIncreased, 0);
            Prefs.DeleteKey(StoredKeys.TimerProfit);
            _storedProfitSecond = -1;
            EventsManager.TimeBasedReward(RewardedType.Profit, false);
            pButton?.NormalizeTheButton(ProfitText);
            pButton?.ShowPanel(false);
            return;
        }
        curTimerProfit -= dt;
        pButton?.UpdateTimerText(curTimerProfit);
        _storedProfitSecond = StoreOncePerSecond(StoredKeys.TimerProfit, curTimerProfit, _storedProfitSecond);
    }

    private void CountDownSpeed(float dt)
    {
        if (curTimerSpeed < 0.1f)
        {
            startTimerForSpeed = false;
            curTimerSpeed = speedTimer;
            showAds = true;
            Prefs.SetInt(StoredKeys.SpeedIncreased, 0);
            Prefs.DeleteKey(StoredKeys.TimerSpeed);
            _storedSpeedSecond = -1;
            EventsManager.TimeBasedReward(RewardedType.Speed, false);
            sButton?.NormalizeTheButton(SpeedText);
            sButton?.ShowPanel(false);
            return;
        }
        curTimerSpeed -= dt;
        sButton?.UpdateTimerText(curTimerSpeed);
        _storedSpeedSecond = StoreOncePerSecond(StoredKeys.TimerSpeed, curTimerSpeed, _storedSpeedSecond);
    }

    // the store is written when the whole second changes; a kill leaves at most a second more than was left
    private static int StoreOncePerSecond(string key, float left, int storedSecond)
    {
        int second = (int)MathF.Ceiling(MathF.Max(0f, left));
        if (second == storedSecond) return storedSecond;
        Prefs.SetFloat(key, left);
        return second;
    }

    /// <summary>Shows one button at random (0 profit, 1 speed, 2 investment, 3 none); running boosts stay up.</summary>
    public void ShowAnyRandomBtn()
    {
        int r = World.Random.Range(0, 4);
        if (!startTimerForProfit) pButton?.ShowPanel(false);
        if (!startTimerForSpeed) sButton?.ShowPanel(false);
        iButton?.ShowPanel(false);
        switch (r)
        {
            case 0: pButton?.ShowPanel(true); break;
            case 1: sButton?.ShowPanel(true); break;
            case 2:
                iButton?.SetShowingText(InvestmentText());
                iButton?.ShowPanel(true);
                break;
        }
    }

    /// <summary>The profit button: asks for an ad unless the boost runs.</summary>
    public void RewardProfit()
    {
        if (startTimerForProfit) return;
        Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.RewardProfit));
    }

    /// <summary>The speed button: asks for an ad unless the boost runs.</summary>
    public void RewardSpeed()
    {
        if (startTimerForSpeed) return;
        Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.RewardSpeed));
    }

    /// <summary>The investment button: asks for an ad; the column pauses until the ad ends.</summary>
    public void RewardInvestment()
    {
        if (!Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.RewardInvestmentSideBtn))) return;
        iButton?.ShowPanel(false);
        showAds = false;
    }

    // an investment ad that ended without its reward switches the column on again, or it would stay silent
    private void AdEndedWithoutReward(RewardRequest request)
    {
        if (request.Kind != Callbacks.RewardedType.RewardInvestmentSideBtn) return;
        if (Level() >= FirstLevel) showAds = true;
    }

    /// <summary>A granted boost starts; other kinds are not the column's.</summary>
    public void RewardItems(RewardedType kind)
    {
        switch (kind)
        {
            case RewardedType.Profit: GiveProfit(); break;
            case RewardedType.Speed: GiveSpeed(); break;
            case RewardedType.Investment:
                // the investment button's ad paid: the rhythm goes on
                if (Level() >= FirstLevel) showAds = true;
                break;
        }
    }

    public void GiveProfit()
    {
        pButton?.SetAdButton(false);
        pButton?.ShowPanel(true);
        startTimerForProfit = true;
        curTimerProfit = profitTimer;
        pButton?.UpdateTimerText(curTimerProfit);
        EventsManager.TimeBasedReward(RewardedType.Profit, true);
        Prefs.SetInt(StoredKeys.ProfitIncreased, 1);
        Prefs.SetFloat(StoredKeys.TimerProfit, curTimerProfit);
        _storedProfitSecond = (int)MathF.Ceiling(curTimerProfit);
        showAds = false;
    }

    public void GiveSpeed()
    {
        sButton?.SetAdButton(false);
        sButton?.ShowPanel(true);
        startTimerForSpeed = true;
        curTimerSpeed = speedTimer;
        sButton?.UpdateTimerText(curTimerSpeed);
        EventsManager.TimeBasedReward(RewardedType.Speed, true);
        Prefs.SetInt(StoredKeys.SpeedIncreased, 1);
        Prefs.SetFloat(StoredKeys.TimerSpeed, curTimerSpeed);
        _storedSpeedSecond = (int)MathF.Ceiling(curTimerSpeed);
        showAds = false;
    }
}
