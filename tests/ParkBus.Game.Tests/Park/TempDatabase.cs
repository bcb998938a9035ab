using ParkBus.Engine;

namespace ParkBus.Game.Tests.Park;

/// <summary>A database file in a folder of its own, removed at the end: the player's data folder across "restarts".</summary>
internal sealed class TempDatabase : IDisposable
{
    private readonly string _folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "parkbus-park-" + Guid.NewGuid().ToString("N"));

    public TempDatabase() => Directory.CreateDirectory(_folder);

    public string FilePath => System.IO.Path.Combine(_folder, "progress.db");

    /// <summary>A new world on this database, as the game starts.</summary>
    public World OpenWorld(int seed = 1)
    {
        var world = new World(seed);
        world.AttachStorage(StorageDatabase.Open(FilePath, world.Logger));
        return world;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
