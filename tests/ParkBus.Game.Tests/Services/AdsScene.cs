using ParkBus.Engine;

namespace ParkBus.Game.Tests.Services;

/// <summary>
/// The game scene with only its core and the ad services, on a 540 x 960 screen, stepped at 1/60 s.
/// The fill mode is set before the networks are made; each request handed to <see cref="Show"/>
/// counts its grants in <see cref="Rewards"/>.
/// </summary>
internal sealed class AdsScene
{
    public const float Frame = 1f / 60f;

    public readonly World World;
    public readonly InputScript Input;
    public int Rewards;

    public AdsScene(World world, AdFillMode fill = AdFillMode.Normal, float adDelay = 5f, Action? beforeFirstFrame = null)
    {
        World = world;
        world.MakeCurrent();
        AdSettings.Of(world).Fill = fill;
        GameScene.Build(world, new GameSceneOptions { StartMode = GameStartMode.Park, Modules = [new AdsModule { AdDelayNormal = adDelay }] });
        beforeFirstFrame?.Invoke();
        Input = new InputScript(world).Screen(540, 960);
    }

    public AdsCaller Ads => AdsCaller.Instance!;

    public PrimaryAdsManager Primary => PrimaryAdsManager.Instance!;

    public FallbackAdsManager Fallback => FallbackAdsManager.Instance!;

    public NoAdPanel NoAd => NoAdPanel.Instance!;

    public void Wait(float seconds) => Input.WaitSeconds(seconds);

    /// <summary>Steps until <paramref name="done"/>, failing after <paramref name="seconds"/>.</summary>
    public void WaitUntil(Func<bool> done, float seconds, string what)
    {
        for (int i = 0; i < (int)(seconds / Frame); i++)
        {
            if (done()) return;
            World.Step(Frame);
        }
        Assert.True(done(), what + " within " + seconds + " s");
    }

    /// <summary>Waits until both networks have their interstitial and rewarded ad loaded.</summary>
    public void WaitForAllLoaded() => WaitUntil(
        () => Primary.IsInterstitialReady() && Primary.IsRewardedAdAvailable() && Fallback.CanShowInterstitial() && Fallback.CanShowRewarded(),
        5f, "both networks loaded");

    /// <summary>Sits out the full-screen break on the screen, if any.</summary>
    public void SitOutTheBreak() => WaitUntil(() => !SponsorBreaks.IsFullScreenShowing, 10f, "the break over");

    /// <summary>A rewarded request whose grant adds one to <see cref="Rewards"/>.</summary>
    public RewardRequest Request() => new(Callbacks.RewardedType.RewardHelper, () => Rewards++, null, null);

    public bool Show() => RewardedAds.Show(Request());

    public void Depart() => EventsManager.ChangeGameState(GameState.DrivingState);

    public void Arrive() => EventsManager.ChangeGameState(GameState.ParkState);

    /// <summary>Sets the memory probe: true makes memory critical.</summary>
    public void MemoryCritical(bool critical) => AdMemoryProbe.Of(World).Probe = critical ? static () => true : null;
}
