using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// An upgrade pad beside a ride, paid with watched ads: stepping on it opens the hiring panel, each
/// watched ad counts one, and when the count is reached the ride is upgraded and the count starts
/// again from 0, so one pad can upgrade its ride several times. The count is saved after every ad.
/// </summary>
public sealed class UpgradeProfile : Behaviour, IPurchase
{
    /// <summary>Names the pad's save file: "GameData/" + the name + the save-file extension.</summary>
    public string filename = "";

    /// <summary>The pad's record; its name is the save key.</summary>
    public UpgradeData upgradeData = new() { adsCount = 1 };

    /// <summary>The ride the pad upgrades.</summary>
    public SwingSystemBase? swingSystemBase;

    private bool _isUpgraded;
    private int _curAdsWatched;
    private bool _playerOnPad;
    private HiringPanel? _hiringPanel;
    private string _fileString = "";

    /// <summary>Ads watched towards the next upgrade.</summary>
    public int CurAdsWatched => _curAdsWatched;

    /// <summary>Side of the square floor pad.</summary>
    public const float DefaultPadSize = 1.7f;

    /// <summary>Makes <paramref name="pad"/> an upgrade pad of <paramref name="ride"/> with a trigger over the pad.</summary>
    public static UpgradeProfile AttachTo(GameObject pad, UpgradeData record, string saveFileName, SwingSystemBase? ride, float padSize = DefaultPadSize)
    {
        using (pad.Scene.BeginBuild())
        {
            pad.AddComponent<BoxCollider>().SetSize(new Vector3(padSize, 1f, padSize)).SetTrigger(true).SetCenter(new Vector3(0f, 0.5f, 0f));
            return pad.AddComponent<UpgradeProfile>().SetRecord(record, saveFileName).SetRide(ride);
        }
    }

    public UpgradeProfile SetRecord(UpgradeData record, string saveFileName)
    {
        upgradeData = record;
        filename = saveFileName;
        return this;
    }

    public UpgradeProfile SetRide(SwingSystemBase? ride)
    {
        swingSystemBase = ride;
        return this;
    }

    protected override void Awake()
    {
        _fileString = SaveFileNames.UpgradeFile(filename);
        SaveFiles.CacheFile(_fileString);
        SavedRecords.LoadInto(upgradeData, upgradeData.name, _fileString);
        if (upgradeData.adsCount < 1)
        {
            Log.Warn("UpgradeProfile: '" + GameObject.Path + "' needs " + upgradeData.adsCount + " ads; 1 is used.");
            upgradeData.adsCount = 1;
        }
        if (upgradeData.curAdsCount < 0)
        {
            Log.Warn("UpgradeProfile: '" + GameObject.Path + "' has " + upgradeData.curAdsCount + " ads watched; it starts from 0.");
            upgradeData.curAdsCount = 0;
        }
        _curAdsWatched = upgradeData.curAdsCount;
    }

    protected override void Start()
    {
        _hiringPanel = HiringPanel.Instance;
        swingSystemBase ??= RideBesideThePad();
    }

    /// <summary>The player stepped on the pad: show the ad progress and bind the ad button.</summary>
    public void StartPurchasing(CashStackingSystem playerStack)
    {
        _playerOnPad = true;
        HiringPanel? panel = Panel();
        if (panel == null) return;
        panel.PopulateThePanel(upgradeData.adsCount, _curAdsWatched);
        panel.adBtn?.OnClick.AddListener(WatchTheAd);
    }

    /// <summary>The player left the pad: the panel closes and the ad button is unbound.</summary>
    public void StopPurchasing()
    {
        _playerOnPad = false;
        Panel()?.CloseThePanel();
    }

    public bool IsPurchased() => _isUpgraded;

    /// <summary>The ad button: ask for a rewarded ad whose reward counts here, registered once however often it is pressed.</summary>
    private Callbacks.RewardAHelper? _rewardHelper;

    public void WatchTheAd()
    {
        // the request carries this pad alone: a refused or unrewarded ad leaves nothing behind to count later
        Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.RewardHelper, Helper: _rewardHelper ??= RewardHelper));
    }

    /// <summary>One ad was watched: count it, upgrade the ride when the count is reached, save.</summary>
    public void RewardHelper()
    {
        _curAdsWatched++;
        // the reward still counts after the player left the pad, but the panel stays closed then
        if (_playerOnPad) Panel()?.PopulateThePanel(upgradeData.adsCount, _curAdsWatched);
        if (_curAdsWatched >= upgradeData.adsCount)
        {
            _curAdsWatched = 0;
            _isUpgraded = true;
            swingSystemBase ??= RideBesideThePad();
            if (swingSystemBase != null) EventsManager.UpgradeRideOf(swingSystemBase);
            else Log.Warn("UpgradeProfile: '" + GameObject.Path + "' has no ride to upgrade.");
            Panel()?.CloseThePanel();
            EventsManager.ItemUnlockedEvent(null);
        }
        SaveTheData();
    }

    public void SaveTheData()
    {
        upgradeData.curAdsCount = _curAdsWatched;
        SaveFiles.Save(upgradeData.name, upgradeData, _fileString);
        SaveFiles.StoreCachedFile(_fileString);
    }

    private HiringPanel? Panel() => _hiringPanel ??= HiringPanel.Instance;

    // the pad stands in its ride's station, so a ride set up after the pad is still found
    private SwingSystemBase? RideBesideThePad() =>
        GameObject.GetComponentInParent<SwingSystemBase>() ?? Transform.Parent?.GameObject.GetComponentInChildren<SwingSystemBase>(includeInactive: true);
}
