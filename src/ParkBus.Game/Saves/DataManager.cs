using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Resets every resettable record of the park when the game scene goes away, so the in-memory
/// records start from a fresh install's values and each user reloads its saved state from the save
/// files when it is created again. The save files themselves are never touched.
/// </summary>
public sealed class DataManager : Behaviour
{
    /// <summary>Every resettable record of the park, set with the scene.</summary>
    public List<SaveClass> dataHolders = new();

    public DataManager SetDataHolders(params SaveClass[] records)
    {
        dataHolders = new List<SaveClass>(records);
        return this;
    }

    /// <summary>Clears every record in list order.</summary>
    public void ClearAllData()
    {
        for (int i = 0; i < dataHolders.Count; i++) dataHolders[i]?.ClearData();
        Log.Info("data cleared");
    }

    protected override void OnDisable() => ClearAllData();
}
