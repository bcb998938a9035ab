/*
 * Walks the player onto a serving mark and checks the chain that follows: the mark lights up,
 * serving starts, and after a short stay the player is snapped to the drift position. The nested
 * Spot builds such a mark at z 3 with or without a reception. One test stays on the mark, the
 * other passes over it before the snap is due.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Park;

public class ServingSpotTests
{
    /// <summary>
    /// Counts calls instead of keeping a flag, so a second start during one stay is noticed.
    /// </summary>
    private sealed class CountingReception : Component, IReception
    {
        public int Started, Stopped;

        public void StartServing() => Started++;

        public void StopServing() => Stopped++;
    }

    /// <summary>
    /// A rest scale other than one tells a pulse relative to the rest size apart from one that
    /// works with fixed sizes.
    /// </summary>
    private static readonly Vector3 RestScale = new(1.12f, 1f, 1.12f);

    private sealed class Spot
    {
        public readonly TriggerHandler Handler;
        public readonly Transform Drift;
        public readonly MeshRenderer Floor;

        public Spot(World world, bool withReception)
        {
            var go = new GameObject(world.Scene, "Counter", null);
            go.Transform.Position = new Vector3(0f, 0f, 3f);
            // The handler's references are set inside the same build scope that adds it, so they
            // are filled in by the time the scope closes.
            using (world.Scene.BeginBuild())
            {
                go.AddComponent<BoxCollider>().SetSize(new Vector3(1.5f, 1f, 1.5f)).SetTrigger(true).SetCenter(new Vector3(0f, 0.5f, 0f));
                var floor = new GameObject(world.Scene, "Floor", go.Transform);
                // a serving mark rests larger than one, as the spots of the park are built
                floor.Transform.LocalScale = RestScale;
                Floor = floor.AddComponent<MeshRenderer>();
                var drift = new GameObject(world.Scene, "DriftPos", go.Transform);
                // With the counter at z 3 the drift point lies at (0.4, 0, 3.2) in the world.
                // Turned by 180 degrees it faces -Z, opposite to the way the player walks in.
                drift.Transform.LocalPosition = new Vector3(0.4f, 0f, 0.2f);
                drift.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
                Drift = drift.Transform;
                if (withReception) go.AddComponent<CountingReception>();
                Handler = go.AddComponent<TriggerHandler>();
                Handler.targetSprite = Floor;
                Handler.targetTransform = floor.Transform;
                Handler.playerDriftPos = Drift;
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Standing_on_a_spot_lights_it_starts_serving_and_snaps_the_player_once(bool withReception)
    {
        using var world = new World(1);
        var park = new ParkScene(world, 0);
        var spot = new Spot(world, withReception);

        // The mark covers z 2.25 to 3.75; the walk stops on it, and the 0.8 seconds after that
        // outlast the wait before the snap.
        park.Walk(Key.Up, 0.55f);
        Assert.Equal(spot.Handler.collisionColor, spot.Floor.Color);
        park.Step(0.8f);

        Assert.True(spot.Handler.HasTriggered);
        Assert.Same(spot.Drift, park.Movement.curTriggerTarget);
        Vector3 p = park.Player.Transform.Position;
        Assert.True(MathF.Abs(p.X - spot.Drift.Position.X) < 1e-3f && MathF.Abs(p.Z - spot.Drift.Position.Z) < 1e-3f, $"at {p}");
        Assert.Equal(-1f, park.Player.Transform.Forward.Z, 3);
        if (withReception) Assert.Equal(1, spot.Handler.GetComponent<CountingReception>()!.Started);

        // the mark pulses from its rest size to the pulse's share above it, and back
        Vector3 least = new(float.MaxValue), most = Vector3.Zero;
        // The pulse is sampled over 40 frames, about two thirds of a second, keeping the smallest
        // and largest scale seen on each axis.
        for (int i = 0; i < 40; i++)
        {
            park.Step(ParkScene.Frame);
            least = Vector3.Min(least, spot.Floor.Transform.LocalScale);
            most = Vector3.Max(most, spot.Floor.Transform.LocalScale);
        }
        // changeInSize is a factor on the rest scale, so a factor of 1.1 would put the peak at
        // 1.232 in x and z.
        Vector3 peak = RestScale * spot.Handler.changeInSize;
        Assert.True(Vector3.Distance(peak, most) < 0.02f, $"peak {most}, wanted {peak}");
        Assert.True(Vector3.Distance(RestScale, least) < 0.02f, $"low {least}, wanted {RestScale}");

        park.Walk(Key.Down, 0.15f); // walks off under the stick at once
        Assert.True(park.Player.Transform.Position.Z < p.Z - 0.2f);
    }

    [Fact]
    public void Leaving_within_half_a_second_cancels_the_snap_and_stops_serving()
    {
        using var world = new World(1);
        var park = new ParkScene(world, 0);
        var spot = new Spot(world, withReception: true);

        park.Walk(Key.Up, 1.3f); // through the spot and off the far side
        // The extra second gives a snap that was not cancelled time to happen. It would turn the
        // player to face -Z, which the last check on Forward would catch.
        park.Step(1f);

        CountingReception reception = spot.Handler.GetComponent<CountingReception>()!;
        Assert.Equal((1, 1), (reception.Started, reception.Stopped));
        Assert.False(spot.Handler.HasTriggered);
        Assert.Null(park.Movement.curTriggerTarget);
        Assert.False(park.Movement.isInATrigger);
        Assert.Equal(spot.Handler.normalColor, spot.Floor.Color);
        Assert.True(Vector3.Distance(RestScale, spot.Floor.Transform.LocalScale) < 1e-3f);
        Assert.Equal(1f, park.Player.Transform.Forward.Z, 3);
    }
}
