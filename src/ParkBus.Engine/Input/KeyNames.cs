namespace ParkBus.Engine;

/// <summary>The names of <see cref="Key"/>s in a record file, made once, so writing a key makes no string.</summary>
public static class KeyNames
{
    private static readonly string[] Names = Enum.GetNames<Key>();
    private static readonly Dictionary<string, Key> ByName = BuildByName();

    public static string Of(Key key) => (uint)key < (uint)Names.Length ? Names[(int)key] : "None";

    public static bool TryParse(string name, out Key key) => ByName.TryGetValue(name, out key);

    private static Dictionary<string, Key> BuildByName()
    {
        var map = new Dictionary<string, Key>(StringComparer.Ordinal);
        foreach (Key k in Enum.GetValues<Key>()) map[k.ToString()] = k;
        return map;
    }
}
