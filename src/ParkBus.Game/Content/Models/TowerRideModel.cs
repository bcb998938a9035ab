/*
 * Builds the fixed tower, its cap and the platform under the model, and a "Carriage" group round
 * the column that holds the ring and chairs. DropMotion gets the carriage with its lower and upper
 * heights, and the seats ride along as its descendants. Build adds one seat per chair to the
 * caller's list in index order and returns the motion.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A striped drop tower, the park's landmark: a ring of seats climbs slowly and falls.</summary>
internal static class TowerRideModel
{
    private const float Height = 16f;

    public static RideMotion Build(Transform model, RideInfo info, List<Transform> seats)
    {
        Color p = info.PrimaryColor, s = info.SecondaryColor;
        Parts.Cylinder(model, ParkPalette.Lighter(s, 0.4f), new Vector3(0f, 0.15f, 0f), 7f, 0.3f);
        Parts.Cylinder(model, ParkPalette.Steel, new Vector3(0f, 0.45f, 0f), 5f, 0.3f);
        const int stripes = 6;
        for (int i = 0; i < stripes; i++)
        {
            float h = Height / stripes;
            // Each band is 16 / 6 = 2.67 high and centred half a band up, at 1.33, 4, 6.67 and so
            // on, so the six stack without gaps from 0 to Height.
            Parts.Cylinder(model, i % 2 == 0 ? p : ParkPalette.White, new Vector3(0f, h * (i + 0.5f), 0f), 1.3f, h);
        }
        Parts.Cylinder(model, s, new Vector3(0f, Height + 0.3f, 0f), 2.4f, 0.6f);
        Parts.Cone(model, p, new Vector3(0f, Height + 1.3f, 0f), 2f, 1.4f);
        Parts.Light(model, ParkPalette.Red, new Vector3(0f, Height + 2.1f, 0f), 0.4f);

        Transform ring = Parts.Group(model, "Carriage", new Vector3(0f, 1f, 0f));
        Parts.Cylinder(ring, s, new Vector3(0f, 0f, 0f), 3.8f, 0.5f);
        Parts.Shape(ring, MeshShape.Torus, ParkPalette.Gold, new Vector3(0f, 0.25f, 0f), new Vector3(4f, 1f, 4f));
        int n = info.Seats;
        for (int i = 0; i < n; i++)
        {
            float a = i * 360f / n;
            // seats face outwards, legs dangling over the edge
            Transform chair = Parts.Group(ring, "Chair_" + i, Parts.OnCircle(2.1f, a, 0f), Parts.Yaw(a));
            // At radius 2.1 the back, 0.2 inwards, stands on the ring's edge at 1.9, which leaves
            // the seat itself outside it.
            Parts.Box(chair, ParkPalette.Pick(i), new Vector3(0f, 0.55f, -0.2f), new Vector3(0.5f, 1.1f, 0.15f));
            Parts.Box(chair, ParkPalette.Dark, new Vector3(0f, 1.05f, 0.05f), new Vector3(0.45f, 0.1f, 0.4f));
            seats.Add(Parts.Seat(chair, i, new Vector3(0f, -0.3f, 0.15f), Quaternion.Identity));
        }
        // Bottom repeats the height the carriage is built at. Top is 13.5, so the chair backs, 1.1
        // higher, stop at 14.6, below the cap at 16.
        return model.GameObject.AddComponent(new DropMotion { Carriage = ring, Bottom = 1f, Top = Height - 2.5f });
    }
}
