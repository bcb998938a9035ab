using ParkBus.Engine;
using ParkBus.Game;
using GameReward = ParkBus.Game.RewardedType;

namespace AdsPlugin.AdsScripts;

/// <summary>
/// Where every watched rewarded ad is granted. An offer hands its own <see cref="RewardRequest"/> to
/// <see cref="Offer"/>; only a request the ad layer accepts becomes the pending one
/// (<see cref="rewardedType"/>, <see cref="PendingRequest"/>), so a refused offer (a second tap, an
/// ad already playing) can never be granted by the ad that does play. The ad layer answers each
/// request once: <see cref="Grant"/> (earned) or <see cref="NoReward"/> (refused, failed, skipped,
/// closed early); a second answer for the same request is ignored, so two networks reporting one ad
/// grant it once. A grant raises the kind's game event or calls the listeners the request carries,
/// and reports the reward to analytics.
/// </summary>
public sealed class Callbacks : Behaviour
{
    /// <summary>Seconds after a request in which a further request is ignored (a double tap asks for one ad).</summary>
    public const float RequestGuardSeconds = 0.5f;

    /// <summary>The kinds of pending rewarded ad.</summary>
    public enum RewardedType
    {
        Vip = 0,
        Helper = 1,
        RewardProfit = 2,
        RewardSpeed = 3,
        RewardInvestmentSideBtn = 4,
        RewardHelper = 5,
        RewardBalloon = 6,
        RewardBottle = 7,
        RewardGift = 8,
        RewardBus = 9,
        RewardCustomers = 10,
        MultiplyTheCash = 11,
        Revive = 12,
        AddBoxes = 13,
        RewardInvestmentSideOnGround = 14,
        GiveFillerGift = 15,
        GetSkin1 = 16,
        GetSkin2 = 17,
        GetSkin3 = 18,
        GetRide1 = 19,
        GetRide2 = 20,
        GetRide3 = 21,
        GetMultipliedCashOnRace = 22,
    }

    public delegate void RewardAHelper();

    public delegate void RewardPackage();

    /// <summary>Called back when a helper-upgrade ad has been watched; users remove themselves before adding, so each is on it once.</summary>
    public static RewardAHelper? RewardedAHelper
    {
        get => State.RewardedAHelper;
        set => State.RewardedAHelper = value;
    }

    /// <summary>Called back when a multiplier-needle ad has been watched (the race keeps the list).</summary>
    public static RaceAds.RewardMultipliedCash? RewardMultipleCash
    {
        get => RaceAds.RewardMultipleCash;
        set => RaceAds.RewardMultipleCash = value;
    }

    /// <summary>Called back when a roadside character's ad has been watched; each character removes itself before adding.</summary>
    public static RewardPackage? RewardAPackage
    {
        get => State.RewardAPackage;
        set => State.RewardAPackage = value;
    }

    /// <summary>
    /// The kind of the last accepted request; starts as <see cref="RewardedType.Vip"/>. Writing it is the
    /// older way to offer (with <see cref="RewardRequest.TakePending"/>); an offer through <see cref="Offer"/>
    /// leaves it alone until its ad is accepted.
    /// </summary>
    public static RewardedType rewardedType
    {
        get => State.Pending;
        set => State.Pending = value;
    }

    /// <summary>The accepted request whose ad has not answered yet, or null.</summary>
    public static RewardRequest? PendingRequest => State.Outstanding.Count > 0 ? State.Outstanding[^1] : null;

    /// <summary>
    /// Asks the ad layer to show a rewarded ad for <paramref name="request"/>; true when it was accepted.
    /// A request less than <see cref="RequestGuardSeconds"/> after the last one is ignored, as is one while
    /// another request's ad is still playing; a refused request is answered with <see cref="NoReward"/> and
    /// sets nothing.
    /// </summary>
    public static bool Offer(RewardRequest request)
    {
        DispatchState state = State;
        float now = Time.UnscaledTime;
        if (state.LastRequestAt is { } last && now >= last && now - last < RequestGuardSeconds)
        {
            Log.Info("Callbacks: a second request within " + RequestGuardSeconds + " s is ignored (" + request.Kind + ").");
            return false;
        }
        state.LastRequestAt = now;
        RewardRequest ticketed = request with { Ticket = ++state.NextTicket };
        // outstanding before the ad layer is asked: a layer that answers at once finds it
        state.Outstanding.Add(ticketed);
        if (!RewardedAds.Show(ticketed))
        {
            state.Take(ticketed.Ticket);
            return false;
        }
        state.Pending = ticketed.Kind;
        return true;
    }

    /// <summary>An offer taken back while its ad plays (the giver's bus wrecked, the card closed): its listener is not called.</summary>
    public static void Withdraw(Delegate listener)
    {
        List<RewardRequest> outstanding = State.Outstanding;
        for (int i = 0; i < outstanding.Count; i++) outstanding[i] = outstanding[i].Without(listener);
        RewardedAds.Withdraw(listener);
    }

    /// <summary>An ad network reports that the user earned the reward: grants the latest pending request, once.</summary>
    public static void RewardedAdWatched()
    {
        List<RewardRequest> outstanding = State.Outstanding;
        if (outstanding.Count > 0) Grant(outstanding[^1]);
        else Log.Info("Callbacks: a reward arrived with no ad pending; nothing is granted.");
    }

    /// <summary>Grants one request's own reward, calling only the listeners that request took; a request already answered grants nothing.</summary>
    public static void Grant(RewardRequest request)
    {
        if (request.Ticket != 0)
        {
            // what was withdrawn from it since it was asked for stays withdrawn
            if (State.Take(request.Ticket) is not { } outstanding)
            {
                Log.Info("Callbacks: the ad for " + request.Kind + " was answered already; nothing more is granted.");
                return;
            }
            request = outstanding;
        }
        Dispatch(request);
    }

    /// <summary>A request's ad was refused, failed or closed before its reward: nothing is granted and the request is cleared.</summary>
    public static void NoReward(RewardRequest request)
    {
        DispatchState state = State;
        if (request.Ticket != 0 && state.Take(request.Ticket) == null) return;
        Log.Info("Callbacks: no reward for " + request.Kind + ".");
        state.Refused?.Invoke(request);
    }

    /// <summary>Told of every request answered without a reward (an offer that switched itself off switches on again).</summary>
    public static event Action<RewardRequest>? OnNoReward
    {
        add => State.Refused += value;
        remove => State.Refused -= value;
    }

    // one row a kind: raise its event or call its listeners, then report it under its label
    private static void Dispatch(RewardRequest request)
    {
        switch (request.Kind)
        {
            case RewardedType.Vip: VipReward.Grant(); return;
            case RewardedType.Helper: return;
            case RewardedType.RewardProfit: Reward(GameReward.Profit, request, "RewardReceived-130%Profit"); return;
            case RewardedType.RewardSpeed: Reward(GameReward.Speed, request, "RewardReceived-2xSpeed"); return;
            case RewardedType.RewardInvestmentSideBtn: Reward(GameReward.Investment, request, "RewardReceived-GetInvestmentSideBtn"); return;
            case RewardedType.RewardHelper: Call(request.Helper, request, "RewardReceived-GetHelper"); return;
            case RewardedType.RewardBalloon: Reward(GameReward.Balloon, request, "RewardReceived-GetBalloons"); return;
            case RewardedType.RewardBottle: Reward(GameReward.IceCream, request, "RewardReceived-GetIceCreams"); return;
            case RewardedType.RewardGift: Reward(GameReward.Gift, request, "RewardReceived-GetGifts"); return;
            case RewardedType.RewardBus: Reward(GameReward.Bus, request, "RewardReceived-GetANewBus"); return;
            case RewardedType.RewardCustomers: ExtraCustomersReward.Grant(); return;
            case RewardedType.MultiplyTheCash: Call(request.MultipliedCash, request, "RewardReceived-GetMultipliedCash"); return;
            case RewardedType.Revive: Raise(EventsManager.ReviveThePlayer, request, "RewardReceived-RevivePlayer"); return;
            case RewardedType.AddBoxes: Call(request.Package, request, "RewardReceived-RewardFromNpc"); return;
            case RewardedType.RewardInvestmentSideOnGround: Reward(GameReward.Investment, request, "RewardReceived-GetInvestmentOnGround"); return;
            case RewardedType.GiveFillerGift: Raise(EventsManager.GetGiftBundle, request, "RewardReceived-GetGiftFromFiller"); return;
            // the skins' labels are one behind their kinds, as the reports have always read
            case RewardedType.GetSkin1: ShopItem(1, true, request, "RewardReceived-GetSkin2"); return;
            case RewardedType.GetSkin2: ShopItem(2, true, request, "RewardReceived-GetSkin3"); return;
            case RewardedType.GetSkin3: ShopItem(3, true, request, "RewardReceived-GetSkin3"); return;
            case RewardedType.GetRide1: ShopItem(1, false, request, "RewardReceived-GetRide1"); return;
            case RewardedType.GetRide2: ShopItem(2, false, request, "RewardReceived-GetRide2"); return;
            case RewardedType.GetRide3: ShopItem(3, false, request, "RewardReceived-GetRide3"); return;
            case RewardedType.GetMultipliedCashOnRace: Reward(GameReward.MultipleCashRace, request, "RewardReceived-GetMultipleCashOnRace"); return;
            default:
                // a stray number from a network's callback must not throw inside it
                Log.Warn("Callbacks: the reward kind " + (int)request.Kind + " is out of range; nothing is granted.");
                return;
        }
    }

    private static void Reward(GameReward reward, RewardRequest request, string label)
    {
        EventsManager.RewardEvent(reward);
        Report(request, label);
    }

    private static void Raise(Action raise, RewardRequest request, string label)
    {
        raise();
        Report(request, label);
    }

    // an empty list is skipped; the report still follows
    private static void Call(Delegate? listeners, RewardRequest request, string label)
    {
        switch (listeners)
        {
            case RewardAHelper helper: helper(); break;
            case RewardPackage package: package(); break;
            case RaceAds.RewardMultipliedCash cash: cash(); break;
        }
        Report(request, label);
    }

    private static void ShopItem(int position, bool isSkin, RewardRequest request, string label)
    {
        EventsManager.GetShopItem(position, isSkin);
        Report(request, label);
    }

    private static void Report(RewardRequest request, string label) => ReportGrant(request.Kind, label);

    /// <summary>A grant of <paramref name="kind"/> was given: counted for the report, and both services hear of it under <paramref name="label"/>.</summary>
    public static void ReportGrant(RewardedType kind, string label)
    {
        RewardTally.Of(World.Current).Count(kind);
        AdAnalytics.RewardReceived(label);
    }

    private static DispatchState State => World.Current.Get<DispatchState>();

    private sealed class DispatchState
    {
        public RewardAHelper? RewardedAHelper;
        public RewardPackage? RewardAPackage;
        public RewardedType Pending = RewardedType.Vip;
        // accepted and not answered yet; one in practice, as a network shows one ad at a time
        public readonly List<RewardRequest> Outstanding = new();
        public long NextTicket;
        public float? LastRequestAt;
        public Action<RewardRequest>? Refused;

        /// <summary>Removes and returns the outstanding request of that ticket; null when it was answered already.</summary>
        public RewardRequest? Take(long ticket)
        {
            for (int i = 0; i < Outstanding.Count; i++)
            {
                if (Outstanding[i].Ticket != ticket) continue;
                RewardRequest found = Outstanding[i];
                Outstanding.RemoveAt(i);
                return found;
            }
            return null;
        }
    }
}
