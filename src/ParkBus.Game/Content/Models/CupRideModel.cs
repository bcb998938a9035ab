/*
 * Builds a nest of transforms, model to table to plate to cup to seat, so turning one carries
 * everything below it. Build hands the table, plates and cups to one CupMotion, which it returns,
 * and adds the seats to the caller's list in number order.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Teacups for two spinning on three plates on a big turntable, round a teapot dome.</summary>
internal static class CupRideModel
{
    private const int Plates = 3;

    public static RideMotion Build(Transform model, RideInfo info, List<Transform> seats)
    {
        Color p = info.PrimaryColor, s = info.SecondaryColor;
        Parts.Cylinder(model, ParkPalette.Darker(s, 0.85f), new Vector3(0f, 0.15f, 0f), 10f, 0.3f);
        Transform table = Parts.Group(model, "Table", new Vector3(0f, 0.3f, 0f));
        Parts.Cylinder(table, ParkPalette.Cream, new Vector3(0f, 0.1f, 0f), 9.4f, 0.2f);
        Parts.Sphere(table, p, new Vector3(0f, 0.9f, 0f), 2f);
        Parts.Cone(table, s, new Vector3(0f, 2.1f, 0f), 1f, 0.8f);
        Parts.Sphere(table, ParkPalette.White, new Vector3(0f, 2.6f, 0f), 0.35f);

        var motion = model.GameObject.AddComponent(new CupMotion { Table = table });
        // Rounds up, so five seats make three cups and the last cup holds one rider. No seats make
        // no cups, and the cup loop is then skipped.
        int cups = (info.Seats + 1) / 2;
        int perPlate = (cups + Plates - 1) / Plates;
        var plates = new Transform[Plates];
        for (int k = 0; k < Plates; k++)
        {
            // Plates sit 120 degrees apart; 2.85 plus their radius of 1.75 reaches 4.6, just
            // inside the table's 4.7.
            plates[k] = Parts.Group(table, "Plate_" + k, Parts.OnCircle(2.85f, k * 120f, 0.2f));
            Parts.Cylinder(plates[k], k % 2 == 0 ? ParkPalette.Lighter(p, 0.5f) : ParkPalette.Lighter(s, 0.4f), new Vector3(0f, 0.07f, 0f), 3.5f, 0.14f);
            motion.AddPlate(plates[k]);
        }
        int seat = 0;
        for (int c = 0; c < cups; c++)
        {
            // Cups are dealt to the plates in turn, so cup 3 is the second one on plate 0.
            Transform plate = plates[c % Plates];
            int slot = c / Plates;
            // A lone cup sits at the plate's centre; with perPlate 2, slots 0 and 1 land at 0 and
            // 180 degrees.
            Vector3 at = perPlate == 1 ? new Vector3(0f, 0.14f, 0f) : Parts.OnCircle(0.95f, slot * 360f / perPlate, 0.14f);
            Transform cup = Parts.Group(plate, "Cup_" + c, at);
            Color color = ParkPalette.Pick(c + 2);
            Parts.Cylinder(cup, color, new Vector3(0f, 0.4f, 0f), 1.5f, 0.8f);
            Parts.Shape(cup, MeshShape.Torus, ParkPalette.White, new Vector3(0f, 0.8f, 0f), new Vector3(1.6f, 1f, 1.6f));
            Parts.Shape(cup, MeshShape.Torus, color, new Vector3(0.85f, 0.45f, 0f), new Vector3(0.5f, 1f, 0.5f), MathUtil.Euler(90f, 0f, 0f));
            Parts.Cylinder(cup, ParkPalette.Steel, new Vector3(0f, 0.95f, 0f), 0.1f, 0.3f);
            // The seat number carries on from cup to cup, and the second test leaves the last
            // place empty when the count is odd.
            for (int k = 0; k < 2 && seat < info.Seats; k++, seat++)
            {
                float side = k == 0 ? -1f : 1f;
                seats.Add(Parts.Seat(cup, seat, new Vector3(side * 0.35f, 0.2f, 0f), Parts.Yaw(side * -90f)));
            }
            motion.AddCup(cup);
        }
        return motion;
    }
}
