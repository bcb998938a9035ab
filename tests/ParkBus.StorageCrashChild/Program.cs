using ParkBus.Engine;
using ParkBus.StorageCrashChild;

// Usage: ParkBus.StorageCrashChild <database file>
// Checks what the last run left, then writes frame after frame until it is killed. After each
// frame it prints "committed N": frame N is in the database by then.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ParkBus.StorageCrashChild <database file>");
    return 64;
}

using var world = new World(1);
world.AttachStorage(StorageDatabase.Open(args[0], world.Logger));
if (world.Logger.WarningCount > 0)
{
    foreach (string line in world.Logger.RecentLines()) Console.WriteLine("problem " + line);
    return 2;
}
string? problem = CrashWorkload.Check(world.Storage, out int frame);
if (problem != null)
{
    Console.WriteLine("problem " + problem);
    return 3;
}

var writer = new GameObject("writer").AddComponent<CrashWriter>();
writer.Frame = frame;
Console.WriteLine("ready " + frame);
while (true)
{
    world.Step(1f / 60f);
    Console.WriteLine("committed " + writer.Frame);
}
