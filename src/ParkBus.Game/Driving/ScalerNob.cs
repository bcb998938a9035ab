using System.Globalization;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The multiplier needle shown at the end of every bus level: it swings over a scale of zones
/// (<see cref="ScalerItem"/>); the zone under its tip decides how many extra passengers a watched
/// ad brings: the passengers counted at the level's end plus the zone's value, shown as
/// "GET 13". The tip and the zones meet on the engine's 2D trigger: this component sits on the
/// needle's pivot (the 2D body), so it hears the tip enter and leave each zone. The parts' own
/// transforms mirror their places on the card, measured from the dial's centre.
/// <para>Pressing the button stops the needle where it is and asks for the ad; when the ad has
/// played out, the zone's value plus one passengers join the bus and, half a second later, the
/// transition card closes. An ad that does not start lets the needle swing on.</para>
/// </summary>
public sealed class ScalerNob : Behaviour
{
    /// <summary>Degrees either side of straight up that the needle swings to.</summary>
    public const float SwingDegrees = 56f;

    /// <summary>Seconds of one sweep from one side to the other.</summary>
    public const float SweepSeconds = 0.9f;

    public const float CloseDelay = 0.5f;

    /// <summary>Canvas size of the needle's part as <see cref="Build"/> makes it.</summary>
    public static readonly Vector2 PartSize = new(800f, 540f);

    public Text? cashAfterRewardText, gatheredVisitorText, earnedCashText;

    public Button? getRewardBtn;

    /// <summary>The needle's drawn part (turned with the pivot).</summary>
    public RectTransform? needle;

    /// <summary>The root of the part <see cref="Build"/> made, for the card to place and show.</summary>
    public RectTransform? part;

    private Tween anim;
    private int _gatherPeeps;
    private int _curAmountToUseAfterReward;
    private float _angle;
    private TransitionPanel? _uiManager;
    private ScalerItem? _curItem;

    // the needle swings on behind the closed card: each "GET n" is written once, not at every zone it crosses
    private readonly string?[] _getLabels = new string?[128];
    private readonly Action<int, int> _setEarnedCashAmount;
    private readonly Action<GameState> _resetTheNobe;
    private readonly Action _watchTheAd, _closeTransition;
    private readonly RaceAds.RewardMultipliedCash _getMultipliedCash;
    private readonly Action<float> _swingTo;

    public ScalerNob()
    {
        _setEarnedCashAmount = SetEarnedCashAmount;
        _resetTheNobe = ResetTheNobe;
        _watchTheAd = WatchTheAd;
        _closeTransition = CloseTransition;
        _getMultipliedCash = GetMultipliedCash;
        _swingTo = SwingTo;
    }

    /// <summary>The zone the tip is in, or null.</summary>
    public ScalerItem? CurrentZone => _curItem;

    /// <summary>The needle's angle in degrees (0 straight up, positive to the left).</summary>
    public float Angle => _angle;

    public bool IsSwinging => anim.IsPlaying();

    /// <summary>The card whose closing the reward triggers (found on the first frame when not given).</summary>
    public ScalerNob SetTransitionPanel(TransitionPanel? panel)
    {
        _uiManager = panel;
        return this;
    }

    protected override void Awake()
    {
        anim = World.Tweens.Float(SwingDegrees, -SwingDegrees, SweepSeconds, _swingTo)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetAutoKill(false).SetTarget(this);
        anim.Pause();
        if (getRewardBtn != null)
        {
            getRewardBtn.OnClick.RemoveAllListeners();
            getRewardBtn.OnClick.AddListener(_watchTheAd);
        }
        if (earnedCashText != null) earnedCashText.Value = "";
        if (cashAfterRewardText != null) cashAfterRewardText.Value = "";
    }

    protected override void Start()
    {
        if (!_uiManager.Alive()) _uiManager = UIManager.Instance?.transitionPanel ?? World.Scene.FindObjectOfType<TransitionPanel>(includeInactive: true);
        anim.Play();
    }

    protected override void OnEnable()
    {
        EventsManager.OnCountEarnedCash += _setEarnedCashAmount;
        EventsManager.OnChangeGameState += _resetTheNobe;
    }

    protected override void OnDisable()
    {
        EventsManager.OnCountEarnedCash -= _setEarnedCashAmount;
        EventsManager.OnChangeGameState -= _resetTheNobe;
    }

    protected override void OnDestroy()
    {
        anim.Kill();
        Callbacks.Withdraw(_getMultipliedCash);
    }

    private void SwingTo(float degrees)
    {
        _angle = degrees;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);
        if (needle != null) needle.Rotation = degrees;
    }

    /// <summary>Puts the needle at <paramref name="degrees"/> and holds it there (a set-up or a test).</summary>
    public void HoldAt(float degrees)
    {
        anim.Pause();
        SwingTo(degrees);
    }

    /// <summary>The level's end counted passengers and cash.</summary>
    public void SetEarnedCashAmount(int person, int cash)
    {
        _gatherPeeps = person;
        if (gatheredVisitorText != null) gatheredVisitorText.Value = person.ToString(CultureInfo.InvariantCulture);
        if (earnedCashText != null) earnedCashText.Value = cash.ToString(CultureInfo.InvariantCulture);
        if (_curItem != null) TakeTheZone(_curItem);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        ScalerItem? item = other.GetComponent<ScalerItem>();
        if (item == null) return;
        _curItem = item;
        TakeTheZone(item);
        item.ActiveTheItem(true);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        ScalerItem? item = other.GetComponent<ScalerItem>();
        if (item == null) return;
        if (_curItem == item) _curItem = null;
        item.ActiveTheItem(false);
    }

    private void TakeTheZone(ScalerItem item)
    {
        _curAmountToUseAfterReward = _gatherPeeps + item.multiplierVal;
        if (cashAfterRewardText != null) cashAfterRewardText.Value = GetLabel(_curAmountToUseAfterReward);
    }

    private string GetLabel(int amount)
    {
        if ((uint)amount >= (uint)_getLabels.Length) return "GET " + amount.ToString(CultureInfo.InvariantCulture);
        return _getLabels[amount] ??= "GET " + amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The button: the needle stops on its zone and the ad is asked for.</summary>
    public void WatchTheAd()
    {
        anim.Pause();
        if (!RaceAds.ShowRewardedAd(Callbacks.RewardedType.MultiplyTheCash, _getMultipliedCash)) anim.Play();
    }

    /// <summary>The ad was watched: the zone's value plus one passengers join, then the card closes.</summary>
    public void GetMultipliedCash()
    {
        anim.Pause();
        EventsManager.TransferPassengerEvent(_curAmountToUseAfterReward - _gatherPeeps + 1);
        _curAmountToUseAfterReward = 0;
        _gatherPeeps = 0;
        Invoke(_closeTransition, CloseDelay);
    }

    private void CloseTransition()
    {
        if (!_uiManager.Alive()) _uiManager = UIManager.Instance?.transitionPanel ?? World.Scene.FindObjectOfType<TransitionPanel>(includeInactive: true);
        _uiManager?.CloseTransition();
    }

    /// <summary>Every mode change: the needle swings again from the start.</summary>
    public void ResetTheNobe(GameState state)
    {
        anim.Restart();
        anim.Play();
    }

    /// <summary>
    /// The needle's card part under <paramref name="parent"/>: the counts, the dial of zones with
    /// <paramref name="multipliers"/> from left to right, the needle and the ad button. Place the
    /// returned root (<see cref="PartSize"/>) where it belongs on the card.
    /// </summary>
    public static ScalerNob Build(Transform parent, Color ink, params int[] multipliers)
    {
        if (multipliers.Length == 0) multipliers = [2, 3, 5, 3, 2];
        using BuildScope scope = parent.GameObject.Scene.BeginBuild();
        RectTransform root = UiFactory.CreateRect(parent, "ScalerBar");
        root.SetAnchor(new Vector2(0.5f, 0.5f), PartSize);

        // the dial's centre sits low on the part; every zone and the needle measure from it
        RectTransform dial = UiFactory.CreateRect(root.Transform, "Dial");
        dial.SetAnchor(new Vector2(0.5f, 0f), new Vector2(10f, 10f)).SetPosition(new Vector2(0f, 190f));
        const float radius = 250f;
        Image arc = UiFactory.CreateImage(dial.Transform, "Arc", ink.WithAlpha(0.9f), UiIcons.Circle)
            .SetFill(FillMethod.Radial360, 0.5f, 3).SetRaycastTarget(false);
        arc.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(2f * radius + 150f, 2f * radius + 150f));
        float span = 2f * (SwingDegrees + 6f) / multipliers.Length;
        float chord = 2f * radius * MathF.Sin(span * 0.5f * MathUtil.Deg2Rad);
        var tile = new Vector2(chord - 6f, 100f);
        Color[] zoneColors = [UiPalette.ZoneBlue, UiPalette.ZoneGreen, UiPalette.ZoneGold, UiPalette.ZoneOrange, UiPalette.ZoneRed];
        int best = 0;
        for (int i = 0; i < multipliers.Length; i++) best = Math.Max(best, multipliers[i]);
        for (int i = 0; i < multipliers.Length; i++)
        {
            float theta = SwingDegrees + 6f - span * (i + 0.5f); // degrees from straight up, left zones first
            float rad = (90f + theta) * MathUtil.Deg2Rad;
            var at = new Vector2(MathF.Cos(rad) * radius, MathF.Sin(rad) * radius);
            // the richest zones wear the warmest colours
            int shade = Math.Clamp((int)MathF.Round((zoneColors.Length - 1) * (multipliers[i] / (float)best)), 0, zoneColors.Length - 1);
            Image zone = UiFactory.CreateImage(dial.Transform, "Zone" + i, zoneColors[shade]).SetRounded(16f).SetRaycastTarget(false);
            zone.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), tile).SetPosition(at);
            zone.RectTransform.Rotation = theta;
            zone.Transform.LocalPosition = new Vector3(at, 0f);
            zone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, theta * MathUtil.Deg2Rad);
            zone.GameObject.AddComponent<BoxCollider2D>().SetSize(tile).SetTrigger(true);
            Text label = UiFactory.CreateText(zone.Transform, "Value", "+" + multipliers[i].ToString(CultureInfo.InvariantCulture), 54f);
            label.SetStyle(54f, Color.White).SetOutline(ink, 6f);
            label.Bold = true;
            label.RectTransform.Stretch();
            ScalerItem item = zone.GameObject.AddComponent<ScalerItem>();
            item.multiplierVal = multipliers[i];
            item.valuePivot = label.RectTransform;
        }

        // the pivot is the 2D body; the tip's small area is what enters the zones
        RectTransform pivot = UiFactory.CreateRect(dial.Transform, "NeedlePivot");
        pivot.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(10f, 10f));
        pivot.GameObject.AddComponent<Rigidbody2D>();
        Image needle = UiFactory.CreateImage(dial.Transform, "Needle", Color.White).SetRounded(9f).SetRaycastTarget(false);
        needle.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(20f, radius - 58f)).SetPivot(new Vector2(0.5f, 0f));
        Image hub = UiFactory.CreateImage(dial.Transform, "Hub", UiPalette.Go, UiIcons.Circle).SetRaycastTarget(false);
        hub.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(64f, 64f));
        var tip = new GameObject(parent.GameObject.Scene, "NeedleTip", pivot.Transform);
        tip.Transform.LocalPosition = new Vector3(0f, radius - 30f, 0f); // inside the tiles, under the drawn needle's end
        tip.AddComponent<BoxCollider2D>().SetSize(new Vector2(6f, 40f));

        // the counted passengers, low on the dial left of the hub
        Image person = UiFactory.CreateImage(root.Transform, "PeepsIcon", Color.White, UiIcons.Person).SetRaycastTarget(false);
        person.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(56f, 56f)).SetPosition(new Vector2(-240f, 222f));
        Text counts = UiFactory.CreateText(root.Transform, "GatheredVisitorText", "0", 52f);
        counts.SetStyle(52f, Color.White, TextAlignment.Left);
        counts.Bold = true;
        counts.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(120f, 70f)).SetPivot(new Vector2(0f, 0.5f)).SetPosition(new Vector2(-205f, 222f));
        Text cash = UiFactory.CreateText(root.Transform, "EarnedCashText", "", 48f);
        cash.SetStyle(48f, ink, TextAlignment.Left);
        cash.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(160f, 70f)).SetPivot(new Vector2(0f, 0.5f)).SetPosition(new Vector2(200f, 190f));
        cash.GameObject.SetActive(false); // the card's own row shows the cash; the count is kept for whoever wants it

        Button button = UiFactory.CreateButton(root.Transform, "GetRewardBtn", UiPalette.CashGreen);
        button.GetComponent<Image>()!.SetRounded(60f);
        button.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(540f, 120f)).SetPosition(new Vector2(0f, 62f));
        Image adMark = UiFactory.CreateImage(button.Transform, "AdIcon", ink, UiIcons.Ad).SetRaycastTarget(false);
        adMark.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(86f, 86f)).SetPosition(new Vector2(72f, 0f));
        Text reward = UiFactory.CreateText(button.Transform, "CashAfterRewardText", "", 66f);
        reward.SetStyle(66f, Color.White).SetOutline(ink, 6f);
        reward.Bold = true;
        reward.RectTransform.Stretch(125f, 10f, 95f, 10f);
        Image rewardPerson = UiFactory.CreateImage(button.Transform, "PersonIcon", Color.White, UiIcons.Person).SetRaycastTarget(false);
        rewardPerson.RectTransform.SetAnchor(new Vector2(1f, 0.5f), new Vector2(66f, 66f)).SetPosition(new Vector2(-60f, 0f));

        ScalerNob nob = pivot.GameObject.AddComponent<ScalerNob>();
        nob.needle = needle.RectTransform;
        nob.part = root;
        nob.getRewardBtn = button;
        nob.cashAfterRewardText = reward;
        nob.gatheredVisitorText = counts;
        nob.earnedCashText = cash;
        return nob;
    }
}
