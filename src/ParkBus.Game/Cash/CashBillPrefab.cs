using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The cash bill template: a bundle of green notes with a paler band, a <see cref="CashItem"/> on its
/// root, resting on its origin. At the piles' half scale it fills one cell of the usual pile grid.
/// </summary>
public static class CashBillPrefab
{
    public static readonly Color Note = new(0.36f, 0.72f, 0.33f);
    public static readonly Color Band = new(0.78f, 0.93f, 0.6f);

    /// <summary>Bills are pooled per template, so every pile and spot shares this one.</summary>
    public static readonly Prefab Template = new("CashBill", Build);

    private static GameObject Build()
    {
        var bill = new GameObject("CashBill");
        bill.AddComponent<CashItem>();
        var note = new GameObject("Note", bill.Transform);
        note.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        note.Transform.LocalScale = new Vector3(1f, 0.2f, 0.55f);
        note.AddComponent<MeshRenderer>().SetShape(MeshShape.Box).SetColor(Note).CastShadows = false;
        var band = new GameObject("Band", bill.Transform);
        band.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        band.Transform.LocalScale = new Vector3(0.26f, 0.21f, 0.56f);
        band.AddComponent<MeshRenderer>().SetShape(MeshShape.Box).SetColor(Band).CastShadows = false;
        return bill;
    }
}
