namespace ParkBus.StorageCrashChild;

/// <summary>A record whose contents follow from its frame, so a reader can tell a whole one from a torn one.</summary>
public sealed class CrashRecord
{
    public int frame;
    public List<int> values = new();

    public static CrashRecord For(int frame, int length)
    {
        var record = new CrashRecord { frame = frame };
        for (int i = 0; i < length; i++) record.values.Add(frame * 31 + i);
        return record;
    }

    public bool Matches(int expectedFrame, int length)
    {
        if (frame != expectedFrame || values.Count != length) return false;
        for (int i = 0; i < length; i++)
            if (values[i] != frame * 31 + i) return false;
        return true;
    }
}
