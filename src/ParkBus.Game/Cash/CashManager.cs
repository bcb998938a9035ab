using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The player's wallet: one whole number of cash, stored under "TotalCash" on every change and shown
/// in the cash bar. All income goes through <see cref="AddCash"/>, every payment through
/// <see cref="RemoveCash"/>; the wallet never refuses a payment, callers check the balance first.
/// The balance never goes below 0. The cash bar hides while a manual item action runs.
/// </summary>
public sealed class CashManager : Behaviour
{
    private const float PulseScale = 1.25f;
    private const float PulseSeconds = 0.15f;

    /// <summary>The balance; its value before creation is the starting balance of a fresh install.</summary>
    public int totalCash;

    /// <summary>The cash bar shown in the park.</summary>
    public GameObject? cashBar;

    /// <summary>The cash icon that pulses on income.</summary>
    public RectTransform? cashIcon;

    /// <summary>The balance's text in the cash bar.</summary>
    public Text? cashText;

    public static CashManager? Instance => InstanceSlot<CashManager>.Current;

    /// <summary>What the cash text shows (also without a text element).</summary>
    public string CashText { get; private set; } = "";

    public CashManager SetStartingCash(int cash)
    {
        totalCash = cash;
        return this;
    }

    public CashManager SetCashBar(GameObject bar)
    {
        cashBar = bar;
        return this;
    }

    public CashManager SetCashIcon(RectTransform icon)
    {
        cashIcon = icon;
        return this;
    }

    public CashManager SetCashText(Text text)
    {
        cashText = text;
        return this;
    }

    protected override void Awake()
    {
        World.Get<InstanceSlot<CashManager>>().Value = this;
        totalCash = Prefs.GetInt(StoredKeys.TotalCash, totalCash);
        if (totalCash < 0)
        {
            Log.Warn("CashManager: the stored balance " + totalCash + " is below 0; the wallet starts empty.");
            totalCash = 0;
        }
        RefreshText();
    }

    protected override void OnEnable()
    {
        EventsManager.OnStartNewAction += HideCashBar;
        EventsManager.OnReturnToNormal += ShowCashBar;
    }

    protected override void OnDisable()
    {
        EventsManager.OnStartNewAction -= HideCashBar;
        EventsManager.OnReturnToNormal -= ShowCashBar;
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<CashManager>>().Release(this);

    public int GetTotalCash() => totalCash;

    /// <summary>Adds income, stores it, tells the bus and pulses the icon (also for 0).</summary>
    public void AddCash(int amount)
    {
        // a balance past the largest whole number stays there rather than turning negative
        totalCash = (int)Math.Clamp((long)totalCash + amount, 0, int.MaxValue);
        Changed();
        PulseIcon();
    }

    /// <summary>Takes a payment; one larger than the balance empties the wallet.</summary>
    public void RemoveCash(int amount)
    {
        totalCash = (int)Math.Clamp((long)totalCash - amount, 0, int.MaxValue);
        Changed();
    }

    /// <summary>Hides the cash bar for every manual action except fetching a free bottle.</summary>
    public void HideCashBar(ActionType action)
    {
        if (action == ActionType.GettingFreeBottle) return;
        cashBar?.SetActive(false);
    }

    public void ShowCashBar() => cashBar?.SetActive(true);

    private void Changed()
    {
        RefreshText();
        Prefs.SetInt(StoredKeys.TotalCash, totalCash);
        EventsManager.CashUpdatedEvent();
    }

    private void RefreshText()
    {
        // above a thousand most incomes leave the shortened text as it was: then no new string is made
        Span<char> text = stackalloc char[ExtensionMethods.CashTextLength];
        ReadOnlySpan<char> shown = text[..ExtensionMethods.FormatCash(totalCash, text)];
        if (!shown.SequenceEqual(CashText)) CashText = new string(shown);
        if (cashText != null) cashText.Value = CashText;
    }

    /// <summary>Up to 1.25 and back; a new income restarts the pulse from scale 1.</summary>
    private void PulseIcon()
    {
        if (cashIcon == null) return;
        cashIcon.DOKill();
        cashIcon.LocalScale = Vector2.One;
        cashIcon.DOScale(PulseScale, PulseSeconds).SetEase(Ease.InBack).SetLoops(2, LoopType.Yoyo);
    }
}
