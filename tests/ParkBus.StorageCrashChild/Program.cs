using ParkBus.Engine;
using ParkBus.StorageCrashChild;

// Usage: ParkBus.StorageCrashChild <database file> [--hold-checkpoints FRAMES]
// Checks what the last run left, then writes frame after frame until it is killed. After each
// frame it prints "committed N": frame N is in the database by then. With --hold-checkpoints it
// writes FRAMES frames with the log never copied back into the file, prints "held N" and waits to
// be killed: everything it wrote is then in the write-ahead log only.
int held = args.Length == 3 && args[1] == "--hold-checkpoints" ? int.Parse(args[2]) : 0;
if (args.Length != 1 && held <= 0)
{
    Console.Error.WriteLine("usage: ParkBus.StorageCrashChild <database file> [--hold-checkpoints FRAMES]");
    return 64;
}

using var world = new World(1);
world.AttachStorage(StorageDatabase.Open(args[0], world.Logger, new StorageFaults { HoldCheckpoints = held > 0 }));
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
if (held > 0)
{
    for (int i = 0; i < held; i++) world.Step(1f / 60f);
    Console.WriteLine("held " + writer.Frame);
    Thread.Sleep(Timeout.Infinite);
}
while (true)
{
    world.Step(1f / 60f);
    Console.WriteLine("committed " + writer.Frame);
}
