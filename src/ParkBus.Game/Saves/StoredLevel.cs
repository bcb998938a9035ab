using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The stored level count ("CurLevelCount"), read one way everywhere: 1, the first road, when nothing is stored.</summary>
public static class StoredLevel
{
    /// <summary>The level count of the player's game: how many roads were started, the one being driven included.</summary>
    public static int Count => Prefs.GetInt(StoredKeys.CurLevelCount, StoredKeys.DefaultLevelCount);
}
