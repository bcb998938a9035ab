using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Desktop;

/// <summary>
/// The bills of the cash piles that the eye cannot see: each has a bill on top of it and one beside
/// it on both sides it shows to the eye, so all three of its faces turned to the eye are covered.
/// A grown park holds thousands of bills, half of the triangles software GL pays for; their insides
/// need not be drawn.
/// </summary>
public sealed class BuriedBills
{
    // the piles are looked up again this often, as spots are bought while playing
    private const int FramesPerLookUp = 60;

    private readonly List<CashGenerationSystem> _piles = new();
    private readonly HashSet<MeshRenderer> _buried = new();
    private int _framesToLookUp;

    /// <summary>Renderers hidden this frame.</summary>
    public int Count => _buried.Count;

    public bool Hides(MeshRenderer renderer) => _buried.Count > 0 && _buried.Contains(renderer);

    public void Clear() => _buried.Clear();

    /// <summary>Finds this frame's buried bills as seen from <paramref name="eye"/>.</summary>
    public void Update(World world, Vector3 eye)
    {
        _buried.Clear();
        if (--_framesToLookUp <= 0)
        {
            _framesToLookUp = FramesPerLookUp;
            world.Scene.FindObjectsOfType(_piles);
        }
        for (int p = 0; p < _piles.Count; p++)
        {
            CashGenerationSystem pile = _piles[p];
            if (pile.IsDestroyed || !pile.GameObject.ActiveInHierarchy || pile.useVertical) continue;
            List<Transform> bills = pile.cashMade;
            int rows = Steps(pile.zOffset, pile.maxZVal), columns = Steps(pile.xOffset, pile.maxXVal);
            if (bills.Count <= rows * columns) continue;
            Transform origin = pile.cashStackPos ?? pile.Transform;
            Vector3 local = origin.InverseTransformPoint(eye);
            for (int i = 0; i < bills.Count; i++)
            {
                Transform bill = bills[i];
                // a bill's side faces the eye when the eye lies beyond that side's face
                Vector3 at = bill.LocalPosition;
                int towardX = local.X > at.X ? 1 : -1, towardZ = local.Z > at.Z ? 1 : -1;
                if (local.Y <= at.Y || !IsBuried(i, bills.Count, rows, columns, towardX, towardZ)) continue;
                // the covering bills must have landed: one still in flight leaves its place open
                int perLayer = rows * columns;
                if (!Rests(bills[i + perLayer], at + new Vector3(0f, pile.yOffset, 0f))) continue;
                if (!Rests(bills[i + towardX * rows], at + new Vector3(towardX * pile.xOffset, 0f, 0f))) continue;
                if (!Rests(bills[i + towardZ], at + new Vector3(0f, 0f, towardZ * pile.zOffset))) continue;
                Bury(bill);
            }
        }
    }

    /// <summary>Places of a pile's grid along one axis: the cursor steps by <paramref name="offset"/> while below <paramref name="max"/>, as the pile adds them.</summary>
    public static int Steps(float offset, float max)
    {
        if (!(offset > 0f)) return 1;
        int n = 0;
        for (float at = 0f; at < max && n < 10000; at += offset) n++;
        return Math.Max(n, 1);
    }

    /// <summary>
    /// Whether the bill placed <paramref name="index"/>-th of <paramref name="count"/> is covered from
    /// an eye above it, on the side <paramref name="towardX"/>, <paramref name="towardZ"/> (each +1 or
    /// -1) of it: bills fill a layer along z first, then x; a layer under a bill is full.
    /// </summary>
    public static bool IsBuried(int index, int count, int rows, int columns, int towardX, int towardZ)
    {
        int perLayer = rows * columns;
        if (index < 0 || index + perLayer >= count) return false; // nothing on top of it
        int z = index % rows, x = index / rows % columns;
        int besideX = x + towardX, besideZ = z + towardZ;
        return besideX >= 0 && besideX < columns && besideZ >= 0 && besideZ < rows;
    }

    // a faded bill (one that covers the player) shows what lies behind it
    private static bool Rests(Transform bill, Vector3 place) =>
        Vector3.DistanceSquared(bill.LocalPosition, place) < 1e-4f && bill.ChildCount > 0 && bill.GetChild(0).GameObject.TryGetComponent(out MeshRenderer note) && note.Color.A >= 0.998f;

    private void Bury(Transform bill)
    {
        for (int c = 0; c < bill.ChildCount; c++)
            if (bill.GetChild(c).GameObject.TryGetComponent(out MeshRenderer renderer)) _buried.Add(renderer);
    }
}
