using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// One shadow for a whole vehicle: its parts cast none, and a box of the body's size that is not drawn
/// casts one soft patch under it, instead of a ragged smear of one patch per wheel, lamp and window.
/// </summary>
public static class VehicleShadow
{
    public const string Name = "Shadow";

    /// <summary>How much wider than the body the shadow's box is.</summary>
    public const float Spread = 1.35f;

    /// <summary>Turns off the shadows of every part under <paramref name="vehicle"/> and gives it one of <paramref name="size"/> around <paramref name="centre"/> (local).</summary>
    public static MeshRenderer Give(Transform vehicle, Vector3 centre, Vector3 size)
    {
        foreach (MeshRenderer part in vehicle.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) part.CastShadows = false;
        var go = new GameObject(Name, vehicle);
        go.Transform.LocalPosition = centre;
        // a little wider than the body: the patch is a soft ellipse, and most of it lies under the vehicle
        go.Transform.LocalScale = new Vector3(size.X * Spread, size.Y, size.Z * 1.1f);
        MeshRenderer shadow = go.AddComponent<MeshRenderer>().SetShape(MeshShape.Box).SetColor(ParkPalette.Dark);
        shadow.ShadowOnly = true;
        shadow.CastShadows = true;
        return shadow;
    }
}
