using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// One built station (ride, machine or the entry booth) and its named anchors. Gameplay attaches its
/// components to these objects; every anchor is also a child of <see cref="Root"/> under the same name.
/// </summary>
public abstract class StationSite
{
    public abstract StationInfo Station { get; }

    /// <summary>The station's root object, named after the station.</summary>
    public required GameObject Root { get; init; }

    /// <summary>"Model": what the station's unlock spot reveals (the ride, the machine or the booth).</summary>
    public required GameObject Model { get; init; }

    /// <summary>"UnlockSpot", or null when the station stands open from the start.</summary>
    public GameObject? UnlockSpot { get; init; }

    /// <summary>"CashPile": the pile's origin; bills become its children.</summary>
    public required GameObject CashPile { get; init; }

    /// <summary>"Counter": the reception at the head of the first line, with "ServeSpot" and "HelperSpot" children.</summary>
    public required GameObject Counter { get; init; }

    /// <summary>"HelperPad", or null when no helper can be hired here.</summary>
    public GameObject? HelperPad { get; init; }

    /// <summary>"Lines" holds "Line_0", "Line_1", …, front stage first.</summary>
    public required IReadOnlyList<LineSite> Lines { get; init; }

    /// <summary>"EntryPoint": where a served customer walks first.</summary>
    public required GameObject EntryPoint { get; init; }

    /// <summary>"ExitPoint": where a customer is put when it is done.</summary>
    public required GameObject ExitPoint { get; init; }

    public string Name => Root.Name;

    /// <summary>The descendant of the root with the name (depth first), or null.</summary>
    public GameObject? Anchor(string name) => FindDeep(Root.Transform, name)?.GameObject;

    internal static Transform? FindDeep(Transform t, string name)
    {
        foreach (Transform c in t.Children)
        {
            if (c.GameObject.Name == name) return c;
            Transform? found = FindDeep(c, name);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
