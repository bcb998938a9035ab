using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class LevelBuilderTests
{
    /// <summary>True when the point lies within the piece's box seen from above.</summary>
    private static bool Covers(Transform piece, Vector3 point)
    {
        Vector3 local = Vector3.Transform(point - piece.Position, Quaternion.Inverse(piece.Rotation));
        return MathF.Abs(local.X) <= piece.LocalScale.X * 0.5f && MathF.Abs(local.Z) <= piece.LocalScale.Z * 0.5f;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(14)]
    [InlineData(19)]
    public void A_built_level_has_its_road_markers_triggers_and_entries_where_the_file_puts_them(int number)
    {
        using var world = new World(1);
        world.MakeCurrent();
        LevelInfo info = LevelInfo.Load(Path.Combine(LevelLibrary.DefaultFolder, LevelInfo.FileName(number)));
        GameObject root = world.Scene.Instantiate(LevelBuilder.Template(info, number));
        Level level = root.GetComponent<Level>()!;

        Spline road = level.roadSpline!;
        Assert.Equal(info.RoadLength, road.Length, 0.5f);
        Assert.Equal(info.StartingDistance, level.GetStartingDistance());
        Assert.False(level.area!.ActiveSelf); // the scenery waits for the loader to show it
        level.ShowLevel();
        Assert.True(level.area.ActiveSelf);

        // the start marker, the end marker and the end trigger sit on the road at their distances
        Assert.True(Vector3.Distance(road.GetPositionAtDistance(info.StartingDistance), level.initialPoint!.Position) < 0.01f);
        Assert.Equal(LevelBuilder.EndPointTag, level.endPoint!.GameObject.Tag);
        Assert.True(Vector3.Distance(road.GetPositionAtDistance(info.EndDistance), level.endPoint.Position) < 0.01f);
        EndProfile end = Assert.Single(root.GetComponentsInChildren<EndProfile>());
        Assert.True(end.GameObject.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(level.endPoint.Position, end.Transform.Position);

        List<GameObject> checkpoints = world.Scene.FindGameObjectsWithTag(LevelBuilder.CheckPointTag);
        Assert.Equal(info.Checkpoints.Count, checkpoints.Count);
        for (int i = 0; i < checkpoints.Count; i++)
        {
            Assert.True(checkpoints[i].GetComponent<BoxCollider>()!.IsTrigger);
            Assert.True(Vector3.Distance(road.GetPositionAtDistance(info.Checkpoints[i]), checkpoints[i].Transform.Position) < 0.01f);
        }

        // every entry went through its builder, under its own group
        Assert.Equal(info.PickPoints.Count, root.Transform.Find("PickPoints")!.ChildCount);
        Assert.Equal(info.CashItems.Count, root.Transform.Find("CashItems")!.ChildCount);
        Assert.Equal(info.Obstacles.Count, root.Transform.Find("Obstacles")!.ChildCount);
        Assert.Same(root.Transform.Find("PickPoints")!.GameObject, level.pickPoints);

        // the asphalt covers the whole road, edges and bends too, with no gap a bus could see
        var asphalt = new List<Transform>();
        foreach (MeshRenderer r in root.GetComponentsInChildren<MeshRenderer>())
            if (r.GameObject.Name == "Asphalt") asphalt.Add(r.Transform);
        float edge = info.RoadWidth * 0.5f - 0.05f;
        for (float d = 0f; d < road.Length; d += 0.5f)
            foreach (float side in new[] { -edge, 0f, edge })
            {
                Vector3 p = RoadPlacement.At(road, d, side, out _);
                Assert.True(asphalt.Exists(a => Covers(a, p)), $"no asphalt at {d} m, {side} m from the middle");
            }
    }
}
