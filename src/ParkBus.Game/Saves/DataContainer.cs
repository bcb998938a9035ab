namespace ParkBus.Game;

/// <summary>The records of one ride area: its main spot, its line spots with their upgrade pads, and its machine.</summary>
public class DataContainer : SaveClass
{
    public UnlockData? mainUnlocker;

    public UnlockData[] lineUnlocks = Array.Empty<UnlockData>();

    /// <summary>Runs parallel to <see cref="lineUnlocks"/>.</summary>
    public UpgradeData[] lineUpgrades = Array.Empty<UpgradeData>();

    public MachineData? machineSaveData;

    public override void ClearData()
    {
        mainUnlocker?.ClearData();
        for (int i = 0; i < lineUnlocks.Length; i++)
        {
            lineUnlocks[i]?.ClearData();
            // a scene with fewer pads than line spots still clears every spot
            if (i < lineUpgrades.Length) lineUpgrades[i]?.ClearData();
        }
        machineSaveData?.ClearData();
    }
}
