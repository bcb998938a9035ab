/*
 * Checks that flat pieces which continue one another are joined into one larger piece before
 * drawing, and that the others stay apart. Add files a piece in a FlatParts, Drawn merges the runs
 * and collects what is drawn through a Recorder, and the tests compare the count, area and centre
 * of the result. The eye must be the same throughout, because both the order of drawing and the
 * faces chosen for a box depend on it.
 */
using System.Numerics;
using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Desktop;

public class FlatRunMergerTests
{
    /// <summary>
    /// Its z of -20 lies beyond the first road piece, which ends near -23.4, but within the whole
    /// road from -26.6 to -5.3. The first piece and the merged box are therefore seen from
    /// different sides.
    /// </summary>
    private static readonly Vector3 Eye = new(3f, 12f, -20f);
    private static readonly int BoxSlot = ShapeMeshes.Slot(MeshShape.Box, ShapeDetail.Full);
    private static readonly int PlaneSlot = ShapeMeshes.Slot(MeshShape.Plane, ShapeDetail.Full);

    private struct Recorder : FlatParts.IRunDrawer
    {
        /// <summary>
        /// The struct does not create the list itself, so whoever makes a Recorder must set it
        /// before Draw runs.
        /// </summary>
        public List<(int Slot, Matrix4x4 Item)> Drawn;

        public void Draw(int slot, InstanceBatch run)
        {
            for (int i = 0; i < run.Count; i++) Drawn.Add((slot, run.Items[i]));
        }
    }

    // a flat piece as the renderer files it: its placement turned over, its colour in the bottom row
    private static void Add(FlatParts flat, Vector3 centre, Vector3 size, float yawDegrees = 0f, float red = 0.4f, MeshShape shape = MeshShape.Box)
    {
        // Row vectors apply these from left to right: size first, then the turn, then the move. In
        // another order the turn would swing the piece round the origin.
        Matrix4x4 world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre);
        int slot = shape == MeshShape.Box ? ShapeMeshes.SlotOfBox(in world, Eye) : PlaneSlot;
        // Filed by the height of its top, its slot and its distance from the eye. Add returns a
        // reference to the stored matrix, so the lines below fill the entry in place.
        ref Matrix4x4 m = ref flat.Add(centre.Y + 0.5f * size.Y, slot, Vector3.Distance(centre, Eye));
        // Turning it over moves the position into M14, M24 and M34 and leaves the bottom row as 0,
        // 0, 0, 1, which holds nothing of the placement and so has room for the colour.
        m = Matrix4x4.Transpose(world);
        m.M41 = red;
        m.M42 = 0.4f;
        m.M43 = 0.45f;
        m.M44 = 1f;
    }

    private static List<(int Slot, Matrix4x4 Item)> Drawn(FlatParts flat)
    {
        // Merging has to come before drawing, since Draw hands out whatever the parts hold at that
        // moment.
        flat.MergeRuns(Eye);
        var recorder = new Recorder { Drawn = new() };
        flat.Draw(ref recorder);
        return recorder.Drawn;
    }

    /// <summary>
    /// In the turned-over matrix, column one is the piece's x axis and column three its z axis,
    /// each as long as the piece is on that side. Their product is the area seen from above,
    /// whatever the yaw.
    /// </summary>
    private static float TopArea(Matrix4x4 item) =>
        new Vector3(item.M11, item.M21, item.M31).Length() * new Vector3(item.M13, item.M23, item.M33).Length();

    [Fact]
    public void A_road_of_touching_and_overlapping_pieces_draws_as_one_box_over_the_same_ground()
    {
        var flat = new FlatParts();
        // road pieces 3.21 long every 2.97, as a straight road lays them, and one that just touches the last;
        // the eye stands beside the road, so the long box turns another end to it than its first piece
        for (int i = 0; i < 6; i++) Add(flat, new Vector3(12f, 0.03f, -25f + i * 2.97f), new Vector3(7f, 0.06f, 3.21f));
        // The sixth piece ends at -10.15 + 1.605 = -8.545, and this one starts at -6.94 - 1.605 =
        // -8.545, so they share an edge with no overlap.
        Add(flat, new Vector3(12f, 0.03f, -25f + 5 * 2.97f + 3.21f), new Vector3(7f, 0.06f, 3.21f));
        (int slot, Matrix4x4 road) = Assert.Single(Drawn(flat));
        // From -26.605 to -5.335 is 21.27 long, so the area is 7 * 21.27 = 148.89. Summing the
        // seven pieces would count the overlaps twice and give more.
        float start = -25f - 1.605f, end = -25f + 5 * 2.97f + 3.21f + 1.605f;
        Assert.Equal(7f * (end - start), TopArea(road), 3);
        Assert.Equal(0.5f * (start + end), road.M34, 3);
        Assert.Equal(12f, road.M14, 4);
        Assert.Equal(0.06f, road.M22, 5);
        Assert.Equal(0.4f, road.M41); // its colour kept
        // the faces it shows are those of the long box as seen from the eye
        Matrix4x4 world = Matrix4x4.Transpose(road) with { M14 = 0f, M24 = 0f, M34 = 0f, M44 = 1f };
        // Turning the matrix back puts the colour in the last column, so that column is reset to
        // 0, 0, 0, 1 before the box's slot is worked out from it.
        Assert.Equal(ShapeMeshes.SlotOfBox(in world, Eye), slot);
    }

    [Fact]
    public void A_grid_of_plaza_tiles_draws_as_one_piece()
    {
        var flat = new FlatParts();
        // Centres run over 0 to 6 in x and 0 to 4 in z, so the tiles cover -1 to 7 by -1 to 5: 8
        // by 6, centred on (3, 2). One piece comes out only if the joining works along both axes.
        for (int x = 0; x < 4; x++)
            for (int z = 0; z < 3; z++) Add(flat, new Vector3(x * 2f, 0f, z * 2f), new Vector3(2f, 1f, 2f), shape: MeshShape.Plane);
        (int slot, Matrix4x4 plaza) = Assert.Single(Drawn(flat));
        Assert.Equal(PlaneSlot, slot);
        Assert.Equal(8f * 6f, TopArea(plaza), 3);
        Assert.Equal(3f, plaza.M14, 4);
        Assert.Equal(2f, plaza.M34, 4);
    }

    /// <summary>
    /// Each row is a second piece: centre, size, yaw, red and shape. The first one ends at z = 1,
    /// so an equal box centred at z = 2 would continue it; each row breaks that in one respect. The
    /// gap row starts at 4.1 - 1 = 3.1, well past the edge.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float, MeshShape> Breakers => new()
    {
        { "a gap", new Vector3(0f, 0f, 4.1f), new Vector3(2f, 0.05f, 2f), 0f, 0.4f, MeshShape.Box },
        { "another colour", new Vector3(0f, 0f, 2f), new Vector3(2f, 0.05f, 2f), 0f, 0.9f, MeshShape.Box },
        { "moved aside", new Vector3(0.3f, 0f, 2f), new Vector3(2f, 0.05f, 2f), 0f, 0.4f, MeshShape.Box },
        { "a step higher", new Vector3(0f, 0.02f, 2f), new Vector3(2f, 0.05f, 2f), 0f, 0.4f, MeshShape.Box },
        { "narrower", new Vector3(0f, 0f, 2f), new Vector3(1.5f, 0.05f, 2f), 0f, 0.4f, MeshShape.Box },
        { "turned", new Vector3(0f, 0f, 2f), new Vector3(2f, 0.05f, 2f), 10f, 0.4f, MeshShape.Box },
        { "a plane, not a box", new Vector3(0f, 0.025f, 2f), new Vector3(2f, 0.05f, 2f), 0f, 0.4f, MeshShape.Plane },
    };

    [Theory]
    [MemberData(nameof(Breakers))]
    public void A_piece_that_does_not_continue_the_line_stays_apart(string why, Vector3 centre, Vector3 size, float yaw, float red, MeshShape shape)
    {
        var flat = new FlatParts();
        Add(flat, Vector3.Zero, new Vector3(2f, 0.05f, 2f));
        Add(flat, centre, size, yaw, red, shape);
        Assert.True(Drawn(flat).Count == 2, why);
    }

    [Fact]
    public void A_piece_that_moves_out_of_the_line_leaves_it_on_the_next_frame()
    {
        var flat = new FlatParts();
        // Refills the same FlatParts as a renderer would each frame, so a join kept over from the
        // frame before would show up in the next result.
        void Frame(float thirdX)
        {
            flat.Clear();
            Add(flat, Vector3.Zero, new Vector3(2f, 0.05f, 2f));
            Add(flat, new Vector3(0f, 0f, 2f), new Vector3(2f, 0.05f, 2f));
            Add(flat, new Vector3(thirdX, 0f, 4f), new Vector3(2f, 0.05f, 2f));
        }
        Frame(0f);
        Assert.Single(Drawn(flat));
        Frame(1.5f);
        List<(int Slot, Matrix4x4 Item)> drawn = Drawn(flat);
        Assert.Equal(2, drawn.Count);
        // the two that still touch join; the moved one keeps its own place and size
        Assert.Contains(drawn, d => MathF.Abs(TopArea(d.Item) - 8f) < 1e-3f && MathF.Abs(d.Item.M34 - 1f) < 1e-4f);
        // The joined pair is 2 by 4, area 8, centred at z = 1; the moved piece keeps its area of 4
        // at x = 1.5.
        Assert.Contains(drawn, d => MathF.Abs(TopArea(d.Item) - 4f) < 1e-3f && MathF.Abs(d.Item.M14 - 1.5f) < 1e-4f);
    }
}
