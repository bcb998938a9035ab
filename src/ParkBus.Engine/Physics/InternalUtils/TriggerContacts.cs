using System.Runtime.InteropServices;

namespace ParkBus.Engine;

/// <summary>
/// The set of touching pairs, keyed by the two collider ids (lower id first), and what changed
/// since the last step. Enters and leaves come out sorted by key, so reports have a stable order.
/// </summary>
internal sealed class TriggerContacts
{
    private HashSet<long> _active = new(256);
    private HashSet<long> _found = new(256);
    private readonly List<long> _foundList = new(256);
    private readonly List<long> _scratch = new(16);

    public List<long> Enters { get; } = new(64);

    public List<long> Exits { get; } = new(64);

    public int Count => _active.Count;

    public static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public static int Low(long key) => (int)(key >> 32);

    public static int High(long key) => (int)(uint)key;

    public void BeginStep()
    {
        _found.Clear();
        _foundList.Clear();
    }

    public void Found(int a, int b)
    {
        long key = Key(a, b);
        if (_found.Add(key)) _foundList.Add(key);
    }

    /// <summary>Compares this step's pairs with the last ones and fills <see cref="Enters"/> and <see cref="Exits"/>.</summary>
    public void EndStep()
    {
        Exits.Clear();
        foreach (long key in _active)
            if (!_found.Contains(key)) Exits.Add(key);
        Enters.Clear();
        for (int i = 0; i < _foundList.Count; i++)
            if (!_active.Contains(_foundList[i])) Enters.Add(_foundList[i]);
        (_active, _found) = (_found, _active);
        CollectionsMarshal.AsSpan(Exits).Sort();
        CollectionsMarshal.AsSpan(Enters).Sort();
    }

    public bool IsActive(long key) => _active.Contains(key);

    /// <summary>Forgets every pair of the collider without reporting it (it was switched off).</summary>
    public void ForgetAll(int id)
    {
        if (_active.Count == 0) return;
        _scratch.Clear();
        foreach (long key in _active)
            if (Low(key) == id || High(key) == id) _scratch.Add(key);
        for (int i = 0; i < _scratch.Count; i++) _active.Remove(_scratch[i]);
    }
}
