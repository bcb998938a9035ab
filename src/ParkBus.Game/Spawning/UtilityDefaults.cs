/*
 * Supplies built-in templates that the spawner's fields start with, so a spawn of these kinds
 * works before content replaces them. Each template pairs a name with a builder that runs when a
 * copy is needed, not when the class loads. The builders go through three helpers: one for a
 * single box, one for a pile of boxes and one for a particle burst. Solid shapes keep their meshes
 * on child objects, leaving the root unscaled.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Plain stand-in templates for the spawner, so it works before the real models are registered:
/// a green bill, a stack of bills, a parcel stack, a bottle, a ticket and two puffs of particles.
/// The templates hold no state; every world builds its own copies from them.
/// </summary>
public static class UtilityDefaults
{
    private static readonly Color BillGreen = new(0.45f, 0.78f, 0.45f);
    private static readonly Color ParcelBrown = new(0.78f, 0.58f, 0.36f);
    private static readonly Color BottleBlue = new(0.45f, 0.8f, 0.98f);
    private static readonly Color TicketYellow = new(1f, 0.86f, 0.3f);

    public static readonly Prefab CashBill = new("CashBill", () => Block("CashBill", new Vector3(0.5f, 0.05f, 0.25f), BillGreen));

    public static readonly Prefab CashHeap = new("CashHeap", () => Stack("CashHeap", new Vector3(0.5f, 0.05f, 0.25f), BillGreen, 4));

    public static readonly Prefab ParcelHeap = new("ParcelHeap", () => Stack("ParcelHeap", new Vector3(0.45f, 0.3f, 0.45f), ParcelBrown, 2));

    public static readonly Prefab Bottle = new("Bottle", () =>
    {
        GameObject go = Block("Bottle", new Vector3(0.15f, 0.4f, 0.15f), BottleBlue);
        // Block puts its renderer on the child, so the search must include children; it always
        // adds one, which is why the result is not null-checked.
        go.GetComponentInChildren<MeshRenderer>()!.SetShape(MeshShape.Cylinder);
        return go;
    });

    public static readonly Prefab Ticket = new("Ticket", () => Block("Ticket", new Vector3(0.3f, 0.02f, 0.15f), TicketYellow));

    /// <summary>
    /// The end colour has zero alpha, so the particles fade out as they age.
    /// </summary>
    public static readonly Prefab HappyVfx = new("HappyVfx", () => Puff("HappyVfx", new Color(1f, 0.85f, 0.3f), new Color(1f, 0.5f, 0.7f, 0f)));

    public static readonly Prefab SadVfx = new("SadVfx", () => Puff("SadVfx", new Color(0.45f, 0.55f, 0.85f), new Color(0.3f, 0.3f, 0.4f, 0f)));

    private static GameObject Block(string name, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        var model = new GameObject("Model", go.Transform);
        // Raised by half its height so the base rests at the root's origin: a bottle 0.4 tall is
        // centred at 0.2.
        model.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f, 0f);
        model.Transform.LocalScale = size;
        model.AddComponent<MeshRenderer>().SetShape(MeshShape.Box).SetColor(color);
        return go;
    }

    private static GameObject Stack(string name, Vector3 size, Color color, int layers)
    {
        var go = new GameObject(name);
        for (int i = 0; i < layers; i++)
        {
            var layer = new GameObject("Layer_" + i, go.Transform);
            // Layers touch without gaps: four bills 0.05 thick are centred at 0.025, 0.075, 0.125
            // and 0.175, making a heap 0.2 high.
            layer.Transform.LocalPosition = new Vector3(0f, size.Y * (i + 0.5f), 0f);
            layer.Transform.LocalScale = size;
            layer.AddComponent<MeshRenderer>().SetShape(MeshShape.Box).SetColor(color);
        }
        return go;
    }

    private static GameObject Puff(string name, Color start, Color end)
    {
        var go = new GameObject(name);
        ParticleSystem system = go.AddComponent<ParticleSystem>()
            .SetStart(0.8f, 3f, 0.25f)
            .SetShape(ParticleShape.Sphere, 0.3f)
            .SetColors(start, end)
            .AddBurst(0f, 20);
        // Leaves room for the whole burst of 20; a larger burst needs this limit raised too.
        system.MaxParticles = 32;
        system.Duration = 0.5f;
        system.Gravity = new Vector3(0f, -4f, 0f);
        system.Randomness = 0.3f;
        // Added here, so the spawner finds it and does not attach its own.
        go.AddComponent<PooledEffect>();
        return go;
    }
}
