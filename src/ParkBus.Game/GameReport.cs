using System.Text.Json.Nodes;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// What a headless run tells about the game: the mode, the cash, the level count, how often each
/// event went out, the park's unlocked spots and the cash lying on its piles, its people, and the
/// frames in which a seat was shared or the player stood off the park's ground.
/// </summary>
public static class GameReport
{
    /// <summary>Fills the report's "game" object: "state", "cash", "levelCount", "levelIndex", the rides started on bonus templates ("bonusLevelsDriven"), the bus rides' "passengersDelivered",
    /// "busWrecks", "levelsCompleted" and "ticketsThrown", the "revives", the roads skipped ("levelsSkipped") and the parcels traded at roadside characters
    /// ("boxesTraded"), the races' "racesFinished" and "lastRacePlace" (0 before any), the tutorial's "tutorialStep" (its
    /// step's name) and "tutorialCompletedAt" (simulated seconds since the start at which it was completed in this run, or
    /// null), "eventsRaised" (a count per event name), the pacing: "visitorsInsideMean" (visitors inside while the player is in the
    /// park) and "longestGapSeconds" (the longest simulated wait for something new: a spot, a bus, a skin), the cash collected from
    /// the clown's pile ("clownCash") and the VIP customers let in ("vipsServed"), the rewarded ads granted by kind ("rewardsGranted")
    /// with the gift meter's "giftsTaken"; the run's "ads" are told by <see cref="AdsReport"/> and the services' object "services" by
    /// <see cref="ServicesReport"/>.</summary>
    public static void Describe(World world, JsonObject game)
    {
        world.MakeCurrent();
        GameStateHandler? handler = world.Get<InstanceSlot<GameStateHandler>>().Value;
        CashManager? wallet = world.Get<InstanceSlot<CashManager>>().Value;
        game["state"] = handler != null ? handler.curState.ToString() : null;
        game["cash"] = wallet?.GetTotalCash() ?? Prefs.GetInt(StoredKeys.TotalCash, 0);
        game["levelCount"] = StoredLevel.Count;
        game["levelIndex"] = Prefs.GetInt(StoredKeys.LevelIndex, 0);
        game["bonusLevelsDriven"] = world.Get<InstanceSlot<AreaAdjuster>>().Value?.BonusLevelsDriven ?? 0;
        RideTally? rides = world.Get<InstanceSlot<RideTally>>().Value;
        game["passengersDelivered"] = rides?.PassengersDelivered ?? 0;
        game["busWrecks"] = rides?.BusWrecks ?? 0;
        game["levelsCompleted"] = rides?.LevelsCompleted ?? 0;
        RoadsideTally? roadside = world.Get<InstanceSlot<RoadsideTally>>().Value;
        game["revives"] = roadside?.Revives ?? 0;
        game["levelsSkipped"] = roadside?.LevelsSkipped ?? 0;
        game["boxesTraded"] = roadside?.BoxesTraded ?? 0;
        game["ticketsThrown"] = world.Get<InstanceSlot<TicketTally>>().Value?.TicketsThrown ?? 0;
        ShopPanel? shop = world.Scene.FindObjectOfType<ShopPanel>(includeInactive: true);
        game["busesOwned"] = shop?.buses?.OwnedCount ?? 0;
        game["skinsOwned"] = shop?.skins?.OwnedCount ?? 0;
        SelectionSystem? buses = shop?.buses;
        int chosen = buses?.SelectionIndex ?? -1;
        game["selectedBus"] = buses != null && chosen >= 0 && chosen < buses.allShopItems.Length ? buses.allShopItems[chosen].myData.name : null;
        RaceTally? races = world.Get<InstanceSlot<RaceTally>>().Value;
        game["racesFinished"] = races?.RacesFinished ?? 0;
        game["lastRacePlace"] = races?.LastRacePlace ?? 0;

        OnBoardingManager? tutorial = world.Get<InstanceSlot<OnBoardingManager>>().Value;
        game["tutorialStep"] = tutorial != null ? tutorial.curTutState.ToString() : null;
        game["tutorialCompletedAt"] = OnBoardingManager.CompletedAt is { } done ? Math.Round(done, 2) : null;

        GameEvents events = world.Get<GameEvents>();
        var raised = new JsonObject();
        for (int i = 0; i < GameEvents.EventCount; i++) raised[((GameEventId)i).ToString()] = events.RaiseCounts[i];
        game["eventsRaised"] = raised;

        int unlocked = 0;
        foreach (UnlockProfile spot in world.Scene.FindObjectsOfType<UnlockProfile>(includeInactive: true))
            if (spot.IsPurchased()) unlocked++;
        game["unlockedSpots"] = unlocked;
        int onPiles = 0;
        foreach (CashGenerationSystem pile in world.Scene.FindObjectsOfType<CashGenerationSystem>(includeInactive: true))
            onPiles += pile.curCashAmount;
        game["cashOnPiles"] = onPiles;

        CustomerFigures people = CustomerFigures.Of(world);
        game["customersInPark"] = people.CustomersInPark;
        game["customersOutside"] = people.CustomersOutside;
        game["customersServed"] = people.CustomersServed;
        game["ridesOpen"] = people.RidesOpen;

        RewardTally rewards = RewardTally.Of(world);
        var granted = new JsonObject();
        for (int i = 0; i < RewardTally.KindCount; i++) granted[((Callbacks.RewardedType)i).ToString()] = rewards.Granted((Callbacks.RewardedType)i);
        game["rewardsGranted"] = granted;
        game["giftsTaken"] = rewards.GiftsTaken;
        ClownAndVipTally characters = ClownAndVipTally.Of(world);
        game["clownCash"] = characters.ClownCash;
        game["vipsServed"] = characters.VipsServed;
        AdsReport.Describe(world, game);

        ParkWatchCounters watch = ParkWatchCounters.Of(world);
        game["sharedSeatFrames"] = watch.sharedSeatFrames;
        game["playerOutsideFrames"] = watch.playerOutsideFrames;
        game["busOffRoadFrames"] = RoadWatch.OffRoadFrames(world);

        PacingFigures pacing = PacingFigures.Of(world);
        game["visitorsInsideMean"] = Math.Round(pacing.VisitorsInsideMean, 2);
        game["longestGapSeconds"] = Math.Round(pacing.LongestGap, 1);
        ServicesReport.Describe(world, game);

        // balloons filled, gifts opened and bottles brought by hand this run
        game["itemsMadeByHand"] = HandMadeItemTally.Total;
        game["itemsMadeByHandByKind"] = new JsonObject
        {
            ["balloons"] = HandMadeItemTally.Of(ItemType.Balloon),
            ["gifts"] = HandMadeItemTally.Of(ItemType.Gift),
            ["bottles"] = HandMadeItemTally.Of(ItemType.Bottle),
        };
    }
}
