using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds the park entrance: a striped arch over the gate with flags and balloons, the entry booth
/// (the counter) with its door, the queue outside and the paved waiting area in front.
/// </summary>
public static class EntranceBuilder
{
    public static EntrySite Build(Scene scene, Transform? parent, EntryInfo info)
    {
        using BuildScope scope = scene.BeginBuild();
        Transform root = StationBuilder.Root(scene, parent, info);
        Transform gate = BuildGate(root, info.GateWidth);
        Transform model = Parts.Group(root, "Model");
        StationBuilder.Anchors a = StationBuilder.Build(root, info, ParkPalette.Coral, withKiosk: false);
        GameObject door = BuildBooth(model, a.Counter.Transform);

        Transform area = Parts.Group(root, "WaitingAreaOutside", info.WaitingAreaOutside.Center);
        Vector2 size = info.WaitingAreaOutside.Size;
        Parts.Box(area, ParkPalette.Cream, new Vector3(0f, 0.02f, 0f), new Vector3(size.X, 0.04f, size.Y));
        Parts.Box(area, ParkPalette.Darker(ParkPalette.Cream, 0.9f), new Vector3(0f, 0.015f, 0f), new Vector3(size.X + 0.6f, 0.03f, size.Y + 0.6f));

        return new EntrySite
        {
            Info = info,
            Root = root.GameObject,
            Model = model.GameObject,
            Gate = gate.GameObject,
            Door = door,
            WaitingAreaOutside = area.GameObject,
            UnlockSpot = a.UnlockSpot,
            CashPile = a.CashPile,
            Counter = a.Counter,
            HelperPad = a.HelperPad,
            Lines = a.Lines,
            EntryPoint = a.EntryPoint,
            ExitPoint = a.ExitPoint,
        };
    }

    // The follow camera looks down past the gate from behind the player: a beam lower than about
    // 5.5 m hides someone standing at the booth just inside, one higher than about 7.3 m someone
    // arriving at the start. The slim beam, its bunting and the balloons keep to the band between,
    // and the pillars stand wide, where they hide neither the cash pile nor the helper's pad.
    private const float PillarHeight = 6.7f;
    private const float BeamBottom = 5.8f;

    private static Transform BuildGate(Transform root, float width)
    {
        Transform gate = Parts.Group(root, "Gate");
        float half = width * 0.5f + 2.2f;
        const float stripes = 6;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * half;
            for (int i = 0; i < stripes; i++)
                Parts.Cylinder(gate, i % 2 == 0 ? ParkPalette.Red : ParkPalette.White, new Vector3(x, PillarHeight / stripes * (i + 0.5f), 0f), 1f, PillarHeight / stripes);
            Parts.Cone(gate, ParkPalette.Yellow, new Vector3(x, PillarHeight + 0.7f, 0f), 1.4f, 1.4f);
            Parts.Cylinder(gate, ParkPalette.White, new Vector3(x, PillarHeight + 1.9f, 0f), 0.06f, 1.2f);
            Parts.Box(gate, ParkPalette.Sky, new Vector3(x + 0.35f, PillarHeight + 2.25f, 0f), new Vector3(0.7f, 0.4f, 0.04f));
            // a bunch of balloons tied to each pillar, clear of the walkway below the beam
            for (int b = 0; b < 3; b++)
            {
                var at = new Vector3(x - side * (0.9f + 0.45f * b), PillarHeight + 0.5f + (b % 2) * 0.35f, 0f);
                Parts.Cylinder(gate, ParkPalette.White, new Vector3(x - side * (0.5f + 0.22f * b), at.Y - 0.45f, 0f), 0.03f, 0.6f,
                    MathUtil.Euler(0f, 0f, side * 40f));
                Parts.Shape(gate, MeshShape.Sphere, ParkPalette.Pick(b + (side + 1) * 2), at, new Vector3(0.6f, 0.7f, 0.6f));
            }
        }
        float span = 2f * half;
        float beamHeight = PillarHeight - BeamBottom;
        float beamY = BeamBottom + beamHeight * 0.5f;
        Parts.Box(gate, ParkPalette.Pink, new Vector3(0f, beamY, 0f), new Vector3(span, beamHeight, 0.4f));
        Parts.Box(gate, ParkPalette.Yellow, new Vector3(0f, beamY, -0.22f), new Vector3(span - 1.6f, beamHeight * 0.6f, 0.05f));
        Parts.Box(gate, ParkPalette.Yellow, new Vector3(0f, beamY, 0.22f), new Vector3(span - 1.6f, beamHeight * 0.6f, 0.05f));
        // a row of little pennants hangs from the beam
        const int pennants = 9;
        for (int i = 0; i < pennants; i++)
        {
            float x = -half + 1f + i * (span - 2f) / (pennants - 1);
            Parts.Cone(gate, ParkPalette.Pick(i), new Vector3(x, BeamBottom - 0.2f, 0f), 0.45f, 0.4f, MathUtil.Euler(180f, 0f, 0f));
        }
        return gate;
    }

    /// <summary>The booth: a ticket house behind the counter, its window facing the queue along the counter's +Z.</summary>
    private static GameObject BuildBooth(Transform model, Transform counter)
    {
        Transform booth = Parts.Group(model, "Booth");
        booth.SetParent(counter, worldPositionStays: false);
        Parts.Box(booth, ParkPalette.Cream, new Vector3(0f, 1.2f, -1f), new Vector3(2.2f, 2.4f, 2.2f));
        Parts.Box(booth, ParkPalette.Coral, new Vector3(0f, 0.55f, 0.12f), new Vector3(2.2f, 1.1f, 0.2f));
        Parts.Box(booth, ParkPalette.White, new Vector3(0f, 1.14f, 0.22f), new Vector3(2.3f, 0.08f, 0.5f));
        Parts.Box(booth, ParkPalette.Glass, new Vector3(0f, 1.75f, 0.1f), new Vector3(1.6f, 1f, 0.04f));
        Parts.Cone(booth, ParkPalette.Coral, new Vector3(0f, 3.1f, -1f), 3.4f, 1.4f);
        Parts.Sphere(booth, ParkPalette.Yellow, new Vector3(0f, 3.9f, -1f), 0.4f);
        Transform door = Parts.Group(booth, "Door", new Vector3(1.11f, 0f, -1.2f));
        Parts.Box(door, ParkPalette.Wood, new Vector3(0f, 1f, 0f), new Vector3(0.05f, 2f, 0.9f));
        // the booth belongs to the model, not to the counter anchor: move it back under the model in place
        booth.SetParent(model, worldPositionStays: true);
        return door.GameObject;
    }
}
