using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Where every watched rewarded ad is granted. An offer writes its kind into the pending slot
/// <see cref="rewardedType"/> (and, for the helper upgrade, adds itself to <see cref="RewardedAHelper"/>),
/// then asks for an ad; when the ad network reports the reward it calls <see cref="RewardedAdWatched"/>,
/// which grants whatever kind was asked for last. The ad break takes the pending offer into its own
/// <see cref="RewardRequest"/> when it is asked for and grants that one (<see cref="Grant"/>). (Stand-in until the rewarded-ad dispatch lands:
/// only the helper upgrade and the shop's items are granted; other kinds are logged.)
/// </summary>
public sealed class Callbacks : Behaviour
{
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

    /// <summary>Called back when a roadside character's ad has been watched; each character removes itself before adding.</summary>
    public static RewardPackage? RewardAPackage
    {
        get => State.RewardAPackage;
        set => State.RewardAPackage = value;
    }

    /// <summary>The kind the next watched ad grants; starts as <see cref="RewardedType.Vip"/> and is not cleared by a grant.</summary>
    public static RewardedType rewardedType
    {
        get => State.Pending;
        set => State.Pending = value;
    }

    /// <summary>An ad network reports that the user earned the reward: grant the pending kind.</summary>
    public static void RewardedAdWatched() => Grant(new RewardRequest(rewardedType, RewardedAHelper, RewardAPackage, RaceAds.RewardMultipleCash));

    /// <summary>Grants one request's own reward, calling only the listeners that request took.</summary>
    public static void Grant(RewardRequest request)
    {
        ItemAdditionPanel.AdAnswered(request.Kind, granted: true);
        switch (request.Kind)
        {
            case RewardedType.Vip: VipReward.Grant(); return;
            case RewardedType.RewardCustomers: ExtraCustomersReward.Grant(); return;
            case RewardedType.Helper:
                return;
            case RewardedType.Revive:
                EventsManager.ReviveThePlayer();
                Report("RewardReceived-RevivePlayer");
                return;
            case RewardedType.AddBoxes:
                request.Package?.Invoke();
                Report("RewardReceived-RewardFromNpc");
                return;

            case RewardedType.RewardBalloon:
                GrantRestock(RewardedType.RewardBalloon, "RewardReceived-GetBalloons");
                return;
            case RewardedType.RewardBottle:
                GrantRestock(RewardedType.RewardBottle, "RewardReceived-GetIceCreams");
                return;
            case RewardedType.RewardGift:
                GrantRestock(RewardedType.RewardGift, "RewardReceived-GetGifts");
                return;
            case RewardedType.RewardHelper:
                request.Helper?.Invoke();
                Report("RewardReceived-GetHelper");
                return;
            // the skins' labels are one behind their kinds, as the reports have always read
            case RewardedType.GetSkin1:
                GrantShopItem(1, true, "RewardReceived-GetSkin2");
                return;
            case RewardedType.GetSkin2:
                GrantShopItem(2, true, "RewardReceived-GetSkin3");
                return;
            case RewardedType.GetSkin3:
                GrantShopItem(3, true, "RewardReceived-GetSkin3");
                return;
            case RewardedType.GetRide1:
                GrantShopItem(1, false, "RewardReceived-GetRide1");
                return;
            case RewardedType.GetRide2:
                GrantShopItem(2, false, "RewardReceived-GetRide2");
                return;
            case RewardedType.GetRide3:
                GrantShopItem(3, false, "RewardReceived-GetRide3");
                return;
            case RewardedType.GetMultipliedCashOnRace:
            case RewardedType.MultiplyTheCash:
                RaceAds.Grant(request.Kind, request.MultipliedCash);
                return;
            default:
                Log.Warn("Callbacks: the reward " + request.Kind + " is not granted yet.");
                return;
        }
    }

    /// <summary>A request's ad was refused, failed or closed before its reward: nothing is granted.</summary>
    public static void NoReward(RewardRequest request)
    {
        Log.Info("Callbacks: no reward for " + request.Kind + ".");
        ItemAdditionPanel.AdAnswered(request.Kind, granted: false);
    }

    // a machine's restock: the machine of that kind adds its stock
    private static void GrantRestock(RewardedType kind, string label)
    {
        EventsManager.RewardEvent(kind switch
        {
            RewardedType.RewardBalloon => Game.RewardedType.Balloon,
            RewardedType.RewardGift => Game.RewardedType.Gift,
            _ => Game.RewardedType.IceCream,
        });
        Report(label);
    }

    private static void GrantShopItem(int position, bool isSkin, string label)
    {
        EventsManager.GetShopItem(position, isSkin);
        Report(label);
    }

    private static void Report(string label) => AdAnalytics.RewardReceived(label);

    private static DispatchState State => World.Current.Get<DispatchState>();

    private sealed class DispatchState
    {
        public RewardAHelper? RewardedAHelper;
        public RewardPackage? RewardAPackage;
        public RewardedType Pending = RewardedType.Vip;
    }
}
