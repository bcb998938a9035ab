using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Every save file and save key the game uses, in one place. Records of one spot, pad or machine live
/// in their own file under "GameData/"; the shop's records share one file; the population sits in the
/// store's default file. A record's key is the name of its asset (or, for machines, its object).
/// </summary>
public static class SaveFileNames
{
    /// <summary>Folder of the game's own save files.</summary>
    public const string Folder = "GameData/";

    /// <summary>The ending of every save file.</summary>
    public const string Extension = SaveFileStore.Extension;

    /// <summary>The shop's file: one <see cref="BusData"/> per bus or skin, under the asset's name.</summary>
    public const string PlayerData = Folder + "PlayerData" + Extension;

    /// <summary>The store's default file, which holds the population.</summary>
    public const string DefaultFile = SaveFileStore.DefaultFile;

    /// <summary>Key of the <see cref="PersonsData"/> record in <see cref="DefaultFile"/>.</summary>
    public const string PersonsKey = "Persons";

    /// <summary>One unlock spot's file, keyed by its <see cref="UnlockData"/> asset's name.</summary>
    public static string UnlockFile(string fileName) => GameDataFile(fileName);

    /// <summary>One upgrade pad's file, keyed by its <see cref="UpgradeData"/> asset's name.</summary>
    public static string UpgradeFile(string filename) => GameDataFile(filename);

    /// <summary>One item machine's file, keyed by the machine object's name.</summary>
    public static string MachineFile(string filename) => GameDataFile(filename);

    private static string GameDataFile(string name) => Folder + name + Extension;
}
