using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The pool of rider names and pictures the placers draw from. <see cref="Default"/> is the pool
/// a fresh install ships with.
/// </summary>
public sealed class RiderNameData
{
    /// <summary>The player's own picture: the bus driver's orange shirt and cap.</summary>
    public static readonly RiderLook PlayerLook = new(new Color(1f, 0.82f, 0.66f), new Color(0.95f, 0.45f, 0.2f), new Color(0.95f, 0.55f, 0.25f), RiderHairStyle.Cap, false);

    public RiderData[] riderDatum = Array.Empty<RiderData>();

    /// <summary>Six riders with their own looks; enough that a four-racer field never repeats a face.</summary>
    public static RiderNameData Default() => new()
    {
        riderDatum =
        [
            new RiderData("Maya", new RiderLook(new Color(0.96f, 0.78f, 0.62f), new Color(0.35f, 0.2f, 0.12f), new Color(0.3f, 0.6f, 0.95f), RiderHairStyle.Long, false)),
            new RiderData("Leo", new RiderLook(new Color(0.78f, 0.55f, 0.38f), new Color(0.12f, 0.1f, 0.1f), new Color(0.35f, 0.78f, 0.4f), RiderHairStyle.Short, true)),
            new RiderData("Zara", new RiderLook(new Color(0.55f, 0.36f, 0.24f), new Color(0.9f, 0.3f, 0.55f), new Color(0.98f, 0.8f, 0.25f), RiderHairStyle.Long, false)),
            new RiderData("Otto", new RiderLook(new Color(1f, 0.85f, 0.72f), new Color(0.55f, 0.3f, 0.85f), new Color(0.85f, 0.25f, 0.3f), RiderHairStyle.Cap, false)),
            new RiderData("Kai", new RiderLook(new Color(0.9f, 0.7f, 0.5f), new Color(0.95f, 0.85f, 0.4f), new Color(0.55f, 0.35f, 0.8f), RiderHairStyle.Short, false)),
            new RiderData("Bruno", new RiderLook(new Color(0.68f, 0.46f, 0.3f), new Color(0.2f, 0.2f, 0.2f), new Color(0.2f, 0.7f, 0.7f), RiderHairStyle.Bald, true)),
        ],
    };

    /// <summary>A rider drawn uniformly from the pool, skipping <paramref name="taken"/> names while others are left; null for an empty pool.</summary>
    public RiderData? PickRandom(IReadOnlyList<string>? taken = null)
    {
        if (riderDatum.Length == 0) return null;
        int free = 0;
        for (int i = 0; i < riderDatum.Length; i++)
            if (!IsTaken(riderDatum[i].riderName, taken)) free++;
        if (free == 0) return riderDatum[Rand.Range(0, riderDatum.Length)];
        int pick = Rand.Range(0, free);
        for (int i = 0; i < riderDatum.Length; i++)
        {
            if (IsTaken(riderDatum[i].riderName, taken)) continue;
            if (pick-- == 0) return riderDatum[i];
        }
        return riderDatum[0];
    }

    private static bool IsTaken(string name, IReadOnlyList<string>? taken)
    {
        if (taken == null) return false;
        for (int i = 0; i < taken.Count; i++)
            if (taken[i] == name) return true;
        return false;
    }
}
