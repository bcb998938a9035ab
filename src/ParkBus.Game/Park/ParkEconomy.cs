using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Puts the park economy onto the built park's anchors: an unlock spot on every priced pad (the
/// station's, each later line stage's and each paid helper's), a cash pile on every "CashPile", a
/// serving spot on every "Counter", an upgrade pad on every ride's "UpgradePad" and a free helper pad
/// where a helper costs nothing (shown only once its station stands). Call it inside the build scope of the park (or before the first
/// frame), so that every spot loads its save with the park complete.
/// </summary>
public sealed class ParkEconomy
{
    public List<UnlockProfile> UnlockSpots { get; } = new();
    public List<CashGenerationSystem> CashPiles { get; } = new();
    public List<TriggerHandler> ServingSpots { get; } = new();
    public List<UpgradeProfile> UpgradePads { get; } = new();
    public List<HelperUnlock> HelperPads { get; } = new();

    /// <summary>The unlock spot of the station's own pad, or null when it stands open from the start.</summary>
    public UnlockProfile? SpotOf(StationSite station)
    {
        foreach (UnlockProfile spot in UnlockSpots)
            if (station.UnlockSpot != null && spot.GameObject == station.UnlockSpot) return spot;
        return null;
    }

    public static ParkEconomy Attach(ParkSite site)
    {
        var economy = new ParkEconomy();
        using (site.Root.Scene.BeginBuild())
        {
            foreach (StationSite station in site.Stations) economy.AttachStation(station);
        }
        return economy;
    }

    private void AttachStation(StationSite station)
    {
        StationInfo info = station.Station;
        if (station.UnlockSpot != null && info.Unlock != null)
        {
            string file = ParkLayout.UnlockFileName(info);
            UnlockSpots.Add(Spot(station.UnlockSpot, file, info.Unlock.Price, station.Model, UnlockProfile.DefaultPadSize,
                info.Unlock.OriginalSize, info.Unlock.SizeChange));
        }

        CashPileInfo pile = info.CashPile;
        CashPiles.Add(CashGenerationSystem.AttachTo(station.CashPile, pile.PrefsId, pile.ToOffsetData())
            .SetLayout(pile.UseVertical, pile.KeepSameSize, pile.AmountToGive)
            .SetTutorial(pile.UseForTutorial, pile.CashBase)
            .SetDontSave(pile.DontSave));

        foreach (LineSite line in station.Lines)
        {
            if (line.Counter.Transform.Find("ServeSpot") is { } serve && serve.GameObject.GetComponent<TriggerHandler>() == null)
                ServingSpots.Add(TriggerHandler.AttachTo(serve.GameObject));
            if (line.Index > 0 && line.Info.Price > 0)
                UnlockSpots.Add(Spot(line.Unlocker, ParkLayout.LineUnlockFileName(info, line.Index), line.Info.Price, line.Line, 1.6f, 1f, 1.2f));
        }

        if (station.HelperPad != null && info.HelperPad != null)
        {
            UnlockProfile? padSpot = null;
            if (info.HelperPad.Price > 0)
            {
                // what the paid pad "unlocks" is a token on the pad itself: the counter's reception knows its
                // helper by the pad, and hires and saves its helper when something of the pad is unlocked
                var hired = new GameObject("Hired", station.HelperPad.Transform);
                string file = ParkLayout.HelperFileName(info);
                padSpot = Spot(station.HelperPad, file, info.HelperPad.Price, hired, HelperUnlock.DefaultPadSize, 1f, 1.2f);
                UnlockSpots.Add(padSpot);
            }
            else
            {
                HelperPads.Add(HelperUnlock.AttachTo(station.HelperPad, station.HelperPad.Transform.Find("Visual")?.GameObject));
            }
            // a station behind an unlock spot hires its helper only once it stands
            if (station.UnlockSpot != null && info.Unlock != null)
                station.Root.AddComponent<HelperPadGate>().Set(station.HelperPad, station.Model, padSpot);
        }

        if (station is RideSite { UpgradePad: { } pad, Info: { UpgradePad: { } padInfo } ride })
        {
            string file = ParkLayout.UpgradeFileName(ride);
            UpgradePads.Add(UpgradeProfile.AttachTo(pad, new UpgradeData { name = file, adsCount = padInfo.AdsCount }, file,
                station.Root.GetComponentInChildren<SwingSystemBase>(includeInactive: true)));
        }
    }

    private static UnlockProfile Spot(GameObject anchor, string file, int price, GameObject? item, float padSize, float ring, float ringOn)
    {
        var record = new UnlockData { name = file, price = price, remainingPrice = price };
        Transform? slide = anchor.Transform.Find("SlidePos");
        UnlockProfile spot = UnlockProfile.AttachTo(anchor, record, file, item, padSize, slide, ring, ringOn);
        // the pad's own picture scales and hides with the price ring; the ring drawn on it gives way to the filling one
        if (anchor.Transform.Find("Visual") is { } visual && spot.fillerCanvas != null)
        {
            visual.SetParent(spot.fillerCanvas.Transform, worldPositionStays: true);
            visual.Find("Ring")?.GameObject.SetActive(false);
        }
        return spot;
    }
}
