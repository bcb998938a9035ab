using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The screens and panels that can be opened by name at start, so each can be looked at without
/// playing to it. Each entry names the mode it belongs to and how to open it in a built game; add
/// a line to <see cref="All"/> for every new panel.
/// </summary>
public static class InterfaceScreens
{
    /// <summary>One screen that can be opened at start.</summary>
    public sealed record Entry(string Name, string Description, GameStartMode Mode, Action<World> Open);

    /// <summary>The name of the loading screen: not a panel of the game scene, it is held instead of handing over to the game.</summary>
    public const string LoadingName = "loading";

    /// <summary>The transition card's multiplier form shows at this level count (a later level than the plain card's).</summary>
    public static int MultiplierLevelCount => TransitionPanel.LastPlainProceedLevel + 1;

    public static readonly IReadOnlyList<Entry> All =
    [
        new(LoadingName, "the loading screen with its 5 s bar, held (the game never takes over)", GameStartMode.Stored, static _ => { }),
        new("park", "the park's interface: the cash bar and the gear", GameStartMode.Park, static _ => { }),
        new("settings", "the settings card with the volume sliders, the switches and \"Reset progress\"", GameStartMode.Park, OpenSettings),
        new("paused", "the notice of a game paused while its window is not in use", GameStartMode.Park, ShowPaused),
        new("resetconfirm", "the settings card asking \"Reset progress?\"", GameStartMode.Park, OpenResetConfirmation),
        new("taptoplay", "the tap-to-play panel before a bus run", GameStartMode.Driving, OpenTapToPlay),
        new("driving", "the bus's interface during a run, tickets flying into the transfer bar", GameStartMode.Driving, OpenDriving),
        new("transition", "the transition panel that ends a bus run, with the bus's counts", GameStartMode.Driving, OpenTransition),
        new("multiplier", "the transition panel of a later level: the multiplier's place, \"No thanks\" after 3 s", GameStartMode.Driving, OpenMultiplierTransition),
        new("revive", "the revive offer after a wreck, its bar draining", GameStartMode.Driving, OpenRevive),
        new("restart", "the restart panel after a second wreck", GameStartMode.Driving, OpenRestart),
        new("skip", "the restart panel of a road failed again and again, with its skip", GameStartMode.Driving, OpenSkip),
        new("giver", "a roadside giver's panel, the bus stopped beside it (with --level 2)", GameStartMode.Driving, OpenGiver),
        new("race", "a race on the next track: the countdown, then the racers (hold Space to drive)", GameStartMode.Driving, RaceScreens.OpenRace),
        new("racelap", "a race's lap under way: the racers round the bus, places and markers", GameStartMode.Driving, RaceScreens.OpenLap),
        new("raceend", "a race's first lap decided at once: the result card with places", GameStartMode.Driving, RaceScreens.OpenLapEnd),
        new("shop", "the shop on its buses tab", GameStartMode.Park, w => OpenShop(w, ShopPanel.BusesTab)),
        new("shopskins", "the shop on its drivers tab", GameStartMode.Park, w => OpenShop(w, ShopPanel.SkinsTab)),
        new("boosts", "the boost column: the profit boost counting down, the speed boost offered", GameStartMode.Park, RewardScreens.OpenBoosts),
        new("investment", "the investment pad's panel with the level's amount", GameStartMode.Park, RewardScreens.OpenInvestment),
        new("addcustomers", "the add-customers pad with the player on it, its ring filling", GameStartMode.Park, RewardScreens.OpenAddCustomers),
        new("hiring", "the hiring panel of a helper upgrade (1 / 3)", GameStartMode.Park, RewardScreens.OpenHiring),
        new("giftmeter", "the end-of-run card with the gift meter filling", GameStartMode.Driving, RewardScreens.OpenGiftMeter),
        new("giftfull", "the gift meter full and its new bus offered", GameStartMode.Driving, RewardScreens.OpenGiftFull),
        new("truck", "the bottle run: the vehicle beside the bottle machine, the pointer at the drinks truck", GameStartMode.Park, TruckScreens.OpenRun),
        new("truckload", "the bottle run loaded at the truck, on its way back to the machine", GameStartMode.Park, TruckScreens.OpenLoad),
        new("vip", "the VIP car stopped at the gate, the player at it with the VIP panel open", GameStartMode.Park, ParkCharacterScreens.OpenVip),
        new("clown", "the clown with a full pile running to the player", GameStartMode.Park, ParkCharacterScreens.OpenClown),
        new("consent", "the consent form of a first start", GameStartMode.Park, ServiceScreens.OpenConsent),
        new("offline", "the offline notice, the network taken away (play goes on under it)", GameStartMode.Park, ServiceScreens.OpenOffline),
        new("rating", "the rate-us card with its five stars", GameStartMode.Park, ServiceScreens.OpenRating),
        new("interstitial", "an interstitial's sponsor break, its countdown and close button", GameStartMode.Park, AdScreens.OpenInterstitial),
        new("rewardedad", "a rewarded ad's sponsor break, closable at once (for no reward)", GameStartMode.Park, AdScreens.OpenRewarded),
        new("appopen", "the app-open ad of a return to the game", GameStartMode.Park, AdScreens.OpenAppOpen),
        new("banner", "the bottom banner over the park", GameStartMode.Park, AdScreens.OpenBanner),
        new("adrect", "the medium-rectangle sponsor box with its close button", GameStartMode.Park, AdScreens.OpenRectangle),
        new("noad", "the no-ad pop-up an offer shows when no ad is there", GameStartMode.Park, AdScreens.OpenNoAd),
        new("restock", "the restock panel of the empty balloon machine, the player on its spot", GameStartMode.Park, HandActionScreens.OpenRestock),
        new("balloons", "the balloon game: one balloon made, the next half blown up", GameStartMode.Park, HandActionScreens.OpenBalloons),
        new("gifts", "the gift game: a box half open on the table", GameStartMode.Park, HandActionScreens.OpenGifts),
    ];

    /// <summary>True for the loading screen's entry.</summary>
    public static bool IsLoadingScreen(Entry? entry) => entry != null && entry.Name == LoadingName;

    /// <summary>The entry of that name (any case), or null.</summary>
    public static Entry? Find(string? name)
    {
        if (name == null) return null;
        foreach (Entry e in All)
            if (string.Equals(e.Name, name.Trim(), StringComparison.OrdinalIgnoreCase)) return e;
        return null;
    }

    /// <summary>The names, one a line with what each shows, for the command line's list.</summary>
    public static string Describe()
    {
        var lines = new System.Text.StringBuilder();
        foreach (Entry e in All) lines.Append("  ").Append(e.Name.PadRight(14)).Append(e.Description).Append('\n');
        return lines.ToString();
    }

    /// <summary>Opens <paramref name="entry"/> once the game's first frame has set the mode up (which would hide it again).</summary>
    public static void OpenAtStart(World world, Entry entry)
    {
        using (world.Scene.BeginBuild())
            new GameObject(world.Scene, "ScreenOpener").AddComponent<ScreenOpener>().entry = entry;
    }

    private static void OpenSettings(World world) => UIManager.Instance?.OpenSettings(true);

    private static void ShowPaused(World world) => world.Scene.FindObjectOfType<FocusPause>(includeInactive: true)?.HoldPaused();

    private static void OpenResetConfirmation(World world)
    {
        UIManager.Instance?.OpenSettings(true);
        world.Scene.FindObjectOfType<SettingsPanel>(includeInactive: true)?.AskToResetProgress();
    }

    private static void OpenTapToPlay(World world)
    {
        UIManager? ui = UIManager.Instance;
        if (ui != null) ui.ShowTapToPlayPanel();
        else world.Scene.FindObjectOfType<TapToPlayPanel>(includeInactive: true)?.Show();
    }

    private static void OpenDriving(World world)
    {
        UIManager.Instance?.HideTapToPlayPanel();
        InputState input = world.Input;
        TransferManager.Instance?.PlayPeepParticleFrom(new System.Numerics.Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.6f), 12);
    }

    private static void OpenTransition(World world) => OpenTransitionAt(world, null);

    private static void OpenMultiplierTransition(World world) => OpenTransitionAt(world, MultiplierLevelCount);

    // the counts of the bus as it stands: what it carries now, none of the end trigger's side effects
    private static void OpenTransitionAt(World world, int? levelCount)
    {
        int passengers = TransferManager.Instance?.GetTotalCustomers() ?? 0;
        CycleStackSystem? load = world.Scene.FindObjectOfType<CycleStackSystem>();
        int cash = load?.CountEarnedCash() ?? 0;
        TransitionPanel? panel = world.Scene.FindObjectOfType<TransitionPanel>(includeInactive: true);
        if (panel == null) return;
        panel.SetTheCounts(passengers, cash);
        UIManager.Instance?.busAreaUI?.HideCanvas();
        UIManager.Instance?.tapToPlayPanel?.HideAtOnce();
        if (levelCount is { } count) panel.ShowTransitionAt(count);
        else panel.ShowTransition();
    }

    // the bus is wrecked where it stands; the offer fades in a second later
    private static void OpenRevive(World world)
    {
        UIManager.Instance?.tapToPlayPanel?.HideAtOnce();
        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
    }

    // a wreck after the offer of this attempt was used
    private static void OpenRestart(World world)
    {
        UIManager.Instance?.tapToPlayPanel?.HideAtOnce();
        if (ReviveSystem.Instance != null) ReviveSystem.Instance.revivePanelShown = true;
        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
    }

    // two failed attempts replayed, and the third ends in the restart panel, which now offers the skip
    private static void OpenSkip(World world)
    {
        UIManager.Instance?.tapToPlayPanel?.HideAtOnce();
        for (int i = 1; i < LevelListInfo.DefaultFailedAttemptsBeforeSkip; i++) EventsManager.ReplayBusEvent();
        // after the replays have put the bus back on its road
        world.Tweens.DelayedCall(0.5f, () => OpenRestart(world));
    }

    // once the bus stands on its road, it is put beside the level's first giver, which then offers its pile
    private static void OpenGiver(World world)
    {
        UIManager.Instance?.tapToPlayPanel?.HideAtOnce();
        world.Tweens.DelayedCall(CycleController.PlaceDelay + 0.2f, () => PutTheBusAtTheGiver(world));
    }

    private static void PutTheBusAtTheGiver(World world)
    {
        CycleController? bus = world.Scene.FindObjectOfType<CycleController>();
        CycleStackSystem? load = bus?.GetComponent<CycleStackSystem>();
        Level? level = AreaAdjuster.Instance?.GetCurLevel();
        RewardedNpcInfo? info = null;
        if (level?.info != null)
            foreach (RewardedNpcInfo npc in level.info.RewardedNpcs)
                if (npc.Giver && info == null) info = npc;
        RewardedNpc? giver = null;
        if (level?.rewardedNpc != null)
            foreach (RewardedNpc npc in level.rewardedNpc.GetComponentsInChildren<RewardedNpc>())
                if (npc.isGiver && giver == null) giver = npc;
        if (bus == null || load == null || giver == null || info == null || bus.roadFollower == null)
        {
            Log.Warn("--show giver: this level has no giver (try --level 2)");
            return;
        }
        bus.StopTheRide();
        bus.roadFollower.Distance = info.Distance - RewardedNpcBuilder.MeetBefore - 3f;
        giver.InteractWithNpc(load);
    }

    private static void OpenShop(World world, int tab) =>
        world.Scene.FindObjectOfType<ShopPanel>(includeInactive: true)?.Open(tab);

    /// <summary>Opens its screen on its first frame (after every start), then goes.</summary>
    private sealed class ScreenOpener : Behaviour
    {
        public Entry? entry;

        protected override void Update()
        {
            entry?.Open(World);
            GameObject.Destroy();
        }
    }
}
