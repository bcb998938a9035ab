using System.Numerics;
using ParkBus.Desktop;

namespace ParkBus.Game.Tests.Desktop;

public class FlatPartsTests
{
    private struct Recorder : FlatParts.IRunDrawer
    {
        public List<(int Slot, float Id)> Drawn;

        public void Draw(int slot, InstanceBatch run)
        {
            for (int i = 0; i < run.Count; i++) Drawn.Add((slot, run.Items[i].M11));
        }
    }

    [Fact]
    public void Flat_parts_go_from_the_highest_band_down_and_inside_a_band_keep_the_slot_then_near_to_far_order()
    {
        var flat = new FlatParts();
        // (top, slot, depth, id): the id rides in the matrix to tell the parts apart
        (float Top, int Slot, float Depth, float Id)[] parts =
        {
            (-0.04f, 15, 30f, 1),   // the ground, lowest: last
            (0.0475f, 24, 1f, 2),   // road pieces, in the band of ...
            (0.0475f, 24, -3f, 3),  // ... (nearer, even behind the eye's plane) ...
            (0.05f, 15, 5f, 4),     // ... a path, a plane, and ...
            (0.0499f, 23, 1f, 5),   // ... a pad in the same plane: slot order, so the plane as ever
            (2.5f, 21, 40f, 6),     // a flat roof, high up: first
        };
        foreach (var p in parts) flat.Add(p.Top, p.Slot, p.Depth) = new Matrix4x4 { M11 = p.Id };
        var recorder = new Recorder { Drawn = new() };
        flat.Draw(ref recorder);
        Assert.Equal(new[] { 6f, 4f, 5f, 3f, 2f, 1f }, recorder.Drawn.ConvertAll(d => d.Id));
        Assert.Equal(new[] { 21, 15, 23, 24, 24, 15 }, recorder.Drawn.ConvertAll(d => d.Slot));
    }

    [Fact]
    public void A_frame_after_another_draws_only_its_own_parts()
    {
        var flat = new FlatParts();
        for (int i = 0; i < 300; i++) flat.Add(i * 0.01f, i % 3, i) = new Matrix4x4 { M11 = i };
        flat.Clear();
        flat.Add(0f, 2, 1f) = new Matrix4x4 { M11 = 7f };
        var recorder = new Recorder { Drawn = new() };
        flat.Draw(ref recorder);
        Assert.Equal((2, 7f), Assert.Single(recorder.Drawn));
    }
}
