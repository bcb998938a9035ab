/*
 * Tests when StillScenery merges mesh parts into baked groups and when it lets them go again.
 * Fixture plays the renderer's role: each Frame calls BeginFrame, tracks the parts and ends with
 * EndFrame, which hands the groups that need it to the baker. Recorder is that baker and notes
 * what it was given where a real one would build a mesh. The tests change a part between frames,
 * then read the answers of Track and the last bake of each group.
 */
using System.Numerics;
using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Desktop;

public class StillSceneryTests
{
    /// <summary>Keeps what each bake of a group was given.</summary>
    private sealed class Recorder : MergedMeshBaker
    {
        /// <summary>
        /// Holds only the latest bake of each group, as Begin replaces the list. A group baked with
        /// no parts stays here with an empty list.
        /// </summary>
        public readonly Dictionary<StillScenery.Group, List<(Vector3 At, int Vertices, Color Colour)>> Baked = new();
        /// <summary>
        /// The list being filled, set only between Begin and End; an Add outside that pair would
        /// fail on null.
        /// </summary>
        private List<(Vector3, int, Color)>? _current;

        public override void Begin(StillScenery.Group group) => Baked[group] = _current = new();

        /// <summary>
        /// Spheres at different detail have different vertex counts, so the count is enough to tell
        /// which detail was baked.
        /// </summary>
        public override void Add(ShapeMeshData shape, in Matrix4x4 world, Color colour, bool unlit) => _current!.Add((world.Translation, shape.Positions.Count, colour));

        public override void End(StillScenery.Group group) => _current = null;
    }

    private sealed class Fixture
    {
        public readonly World World = new(1);
        public readonly StillScenery Still = new();
        public readonly Recorder Baker = new();
        public readonly List<MeshRenderer> Parts = new();
        /// <summary>
        /// The last answer of Track for each part: true when its group draws it, false when it has
        /// to be drawn alone. A part that is not tracked in a frame keeps its old entry.
        /// </summary>
        public readonly Dictionary<MeshRenderer, bool> Merged = new();

        /// <summary>
        /// The default colour is opaque, so a part can be merged unless a test changes it.
        /// </summary>
        public MeshRenderer Add(Vector3 at, MeshShape shape = MeshShape.Box)
        {
            var go = new GameObject(World.Scene, "Part");
            go.Transform.LocalPosition = at;
            MeshRenderer r = go.AddComponent<MeshRenderer>().SetShape(shape).SetColor(new Color(0.3f, 0.6f, 0.2f));
            Parts.Add(r);
            return r;
        }

        /// <summary>One frame as the renderer runs it, every part in view at <paramref name="detail"/>; the gone ones are not tracked.</summary>
        public void Frame(ShapeDetail detail = ShapeDetail.Full, MeshRenderer? gone = null)
        {
            // The order is fixed: parts are tracked between the two calls, and only EndFrame can
            // tell which were missing and bake without them.
            Still.BeginFrame();
            foreach (MeshRenderer r in Parts)
                if (r != gone) Merged[r] = Still.Track(r, r.Transform.LocalToWorldMatrix, detail, inView: true);
            Still.EndFrame(Baker);
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Frame();
        }

        /// <summary>The frame the parts are first seen in, and as many still ones as merging takes.</summary>
        public void Settle() => Frames(StillScenery.StillFrames + 1);

    }

    [Fact]
    public void A_part_is_merged_only_after_standing_still_and_its_group_is_baked_with_it()
    {
        var f = new Fixture();
        MeshRenderer a = f.Add(new Vector3(1f, 0f, 1f)), b = f.Add(new Vector3(3f, 0f, 2f));
        // The first of these frames only sees the parts, so they have stood still for one frame
        // too few; the single frame that follows completes the count.
        f.Frames(StillScenery.StillFrames);
        Assert.False(f.Merged[a]);
        Assert.Empty(f.Baker.Baked);
        f.Frame();
        Assert.True(f.Merged[a] && f.Merged[b]);
        StillScenery.Group group = Assert.Single(f.Still.Groups);
        Assert.False(group.Stale);
        // The bake lists the parts in the order they were tracked, which is the order they were
        // added.
        Assert.Equal(new[] { new Vector3(1f, 0f, 1f), new Vector3(3f, 0f, 2f) }, f.Baker.Baked[group].ConvertAll(p => p.At));
        Assert.Equal(2, f.Still.MergedCount);
    }

    [Fact]
    public void A_part_that_moves_leaves_its_group_at_once_and_is_merged_again_only_when_it_stands_still_once_more()
    {
        var f = new Fixture();
        MeshRenderer mover = f.Add(new Vector3(1f, 0f, 1f)), stays = f.Add(new Vector3(3f, 0f, 2f));
        f.Settle();
        StillScenery.Group group = Assert.Single(f.Still.Groups);

        mover.Transform.LocalPosition = new Vector3(2f, 0f, 1f);
        f.Frame();
        Assert.False(f.Merged[mover]); // drawn on its own in the very frame it moved
        Assert.True(f.Merged[stays]);
        // The group is baked again without the mover in that same frame, or the part would show
        // twice: once alone and once at its old place.
        Assert.Equal(new[] { new Vector3(3f, 0f, 2f) }, f.Baker.Baked[group].ConvertAll(p => p.At));

        // The frame of the move counts as a new first sight, so it takes StillFrames more frames,
        // one beyond these, before the part is merged again.
        f.Frames(StillScenery.StillFrames - 1);
        Assert.False(f.Merged[mover]);
        f.Frame();
        Assert.True(f.Merged[mover]);
        Assert.Contains(new Vector3(2f, 0f, 1f), f.Baker.Baked[group].ConvertAll(p => p.At));
    }

    [Fact]
    public void A_part_whose_parent_moves_or_whose_colour_changes_leaves_too()
    {
        var f = new Fixture();
        var parent = new GameObject(f.World.Scene, "Stand");
        MeshRenderer child = f.Add(new Vector3(1f, 0f, 1f));
        // With false the child keeps its local position, and as the parent stands at the origin
        // the child does not move yet.
        child.Transform.SetParent(parent.Transform, false);
        MeshRenderer painted = f.Add(new Vector3(2f, 0f, 2f));
        f.Settle();
        Assert.True(f.Merged[child] && f.Merged[painted]);

        // The child's own local position stays as it is; only its world matrix shows the move.
        parent.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        painted.Color = new Color(1f, 0f, 0f);
        f.Frame();
        Assert.False(f.Merged[child]);
        Assert.False(f.Merged[painted]);
        // Both parts left, yet the group itself remains and its last bake is empty.
        Assert.Empty(f.Baker.Baked[Assert.Single(f.Still.Groups)]);
    }

    [Fact]
    public void A_part_that_goes_is_dropped_from_its_group_in_the_same_frame()
    {
        var f = new Fixture();
        MeshRenderer gone = f.Add(new Vector3(1f, 0f, 1f)), stays = f.Add(new Vector3(3f, 0f, 2f));
        f.Settle();
        // The object still exists and merely is not tracked, which is all it takes to leave the
        // group.
        f.Frame(gone: gone);
        StillScenery.Group group = Assert.Single(f.Still.Groups);
        Assert.Equal(new[] { new Vector3(3f, 0f, 2f) }, f.Baker.Baked[group].ConvertAll(p => p.At));
        Assert.Equal(1, f.Still.MergedCount);
    }

    [Fact]
    public void A_round_part_is_baked_again_at_the_detail_it_would_be_drawn_at_alone_and_a_box_is_not()
    {
        var f = new Fixture();
        f.Add(new Vector3(1f, 0f, 1f), MeshShape.Sphere);
        f.Add(new Vector3(2f, 0f, 1f));
        f.Settle();
        StillScenery.Group group = Assert.Single(f.Still.Groups);
        int full = ShapeMeshData.Build(MeshShape.Sphere, ShapeDetail.Full).Positions.Count;
        // Index 0 is the sphere and 1 the box, in the order they were added.
        Assert.Equal(full, f.Baker.Baked[group][0].Vertices);
        int version = group.Version;

        // A change of detail bakes the group again in that frame; the part need not stand still
        // anew.
        f.Frame(ShapeDetail.Tiny);
        Assert.True(group.Version > version);
        Assert.Equal(ShapeMeshData.Build(MeshShape.Sphere, ShapeDetail.Tiny).Positions.Count, f.Baker.Baked[group][0].Vertices);
        // A box has the same vertices at every detail, so its count is unchanged after the new
        // bake.
        Assert.Equal(ShapeMeshData.Build(MeshShape.Box).Positions.Count, f.Baker.Baked[group][1].Vertices);

        version = group.Version;
        f.Frame(ShapeDetail.Tiny);
        Assert.Equal(version, group.Version); // nothing changed: no bake
    }

    [Fact]
    public void Parts_far_apart_or_on_other_layers_fall_in_groups_of_their_own()
    {
        var f = new Fixture();
        f.Add(new Vector3(1f, 0f, 1f));
        // One whole CellSize further along x falls in the next cell, whatever the size is set to.
        f.Add(new Vector3(1f + StillScenery.CellSize, 0f, 1f));
        // This place lies between two points that share a group in the tests above, so only the
        // layer sets it apart from the first part.
        f.Add(new Vector3(2f, 0f, 2f)).GameObject.Layer = 3;
        f.Settle();
        Assert.Equal(3, f.Still.Groups.Count);
    }

    /// <summary>
    /// CanMerge is asked directly, with no frames played: an alpha of 0.5 or ShadowOnly rules a
    /// part out however long it stands still.
    /// </summary>
    [Fact]
    public void A_see_through_dithered_or_shadow_only_part_is_never_merged()
    {
        var f = new Fixture();
        f.Add(new Vector3(1f, 0f, 1f)).Color = new Color(1f, 1f, 1f, 0.5f);
        MeshRenderer shadow = f.Add(new Vector3(2f, 0f, 1f));
        shadow.ShadowOnly = true;
        Assert.False(StillScenery.CanMerge(f.Parts[0]));
        Assert.False(StillScenery.CanMerge(shadow));
    }
}
